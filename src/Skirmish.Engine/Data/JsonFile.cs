using System.Text;
using System.Text.Json;

namespace Skirmish.Engine.Data;

/// <summary>
/// Reads the game's JSON files (content and settings) so that anything it cannot take is one
/// <see cref="DataFault"/>, never a hang, a crash or a silent half-read: a file too large (or
/// endless, like /dev/zero), bytes that are not UTF-8, bad JSON, a key given twice, and text
/// that is not valid Unicode (an escaped lone surrogate such as "\ud800").
/// </summary>
public static class JsonFile
{
    const string NOT_UNICODE = "holds text that is not valid Unicode (a lone surrogate escape such as \\ud800)";

    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads and parses a whole file of at most maxBytes; comments and trailing commas are allowed when lenient.</summary>
    public static JsonDocument Read(string path, long maxBytes, bool lenient)
    {
        string text = ReadText(path, maxBytes);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                AllowDuplicateProperties = false,
                CommentHandling = lenient ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
                AllowTrailingCommas = lenient,
            });
        }
        catch (JsonException e)
        {
            throw new DataFault("", e.LineNumber is long line ? $"not valid JSON (line {line + 1}): {e.Message}" : $"not valid JSON: {e.Message}");
        }
        catch (InvalidOperationException)
        {
            // The check for keys given twice decodes every key, and a key that is not valid Unicode fails it.
            throw new DataFault("", NOT_UNICODE);
        }
        try
        {
            CheckText(document.RootElement, "$");
        }
        catch
        {
            document.Dispose();
            throw;
        }
        return document;
    }

    /// <summary>The file's text, read at most maxBytes + 1 bytes far; a leading byte-order mark is dropped.</summary>
    public static string ReadText(string path, long maxBytes)
    {
        byte[] bytes;
        try
        {
            using FileStream stream = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // A pipe or a terminal would wait for a writer for ever.
            if (!stream.CanSeek) throw new DataFault("", "it is not a regular file (a pipe, socket or terminal)");
            long size = stream.Length;
            using var memory = new MemoryStream();
            byte[] buffer = new byte[1 << 16];
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (memory.Length + read > maxBytes) throw new DataFault("", $"the file is larger than {Size(maxBytes)}");
                if (memory.Length + read > size) throw new DataFault("", "it is not a regular file (it reads longer than its size, like a device)");
                memory.Write(buffer, 0, read);
            }
            bytes = memory.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFault("", $"the file cannot be read: {e.Message}");
        }
        int start = bytes.AsSpan().StartsWith(strictUtf8.Preamble) ? strictUtf8.Preamble.Length : 0;
        try
        {
            return strictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            throw new DataFault("", $"the file is not UTF-8 text (byte {start + System.Math.Max(e.Index, 0)})");
        }
    }

    /// <summary>
    /// True for a path under the system's device and process folders (/dev, /proc, /sys): the game
    /// may read such a file when told to, but never moves, replaces or writes it.
    /// </summary>
    public static bool IsSystemPath(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        string full = Path.GetFullPath(path);
        return full.StartsWith("/dev/", StringComparison.Ordinal) || full.StartsWith("/proc/", StringComparison.Ordinal) || full.StartsWith("/sys/", StringComparison.Ordinal);
    }

    /// <summary>True when the text can be written into a JSON file and read back as it is (no lone surrogate).</summary>
    public static bool IsWritable(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    static void CheckText(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                Decode(element, path);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (JsonElement item in element.EnumerateArray()) CheckText(item, $"{path}[{i++}]");
                break;
            case JsonValueKind.Object:
                foreach (JsonProperty property in ObjectProperties(element, path)) CheckText(property.Value, $"{path}.{property.Name}");
                break;
        }
    }

    static IEnumerable<JsonProperty> ObjectProperties(JsonElement element, string path)
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            try
            {
                _ = property.Name;
            }
            catch (InvalidOperationException)
            {
                throw new DataFault(path, "a key " + NOT_UNICODE);
            }
            yield return property;
        }
    }

    static void Decode(JsonElement element, string path)
    {
        try
        {
            _ = element.GetString();
        }
        catch (InvalidOperationException)
        {
            throw new DataFault(path, NOT_UNICODE);
        }
    }

    static string Size(long bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MB" : $"{bytes >> 10} KB";
}
