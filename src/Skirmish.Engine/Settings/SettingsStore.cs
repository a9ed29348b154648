using System.Text.Json;
using System.Text.Json.Nodes;
using Skirmish.Engine.Data;
using Skirmish.Engine.Diagnostics;

namespace Skirmish.Engine.Settings;

/// <summary>
/// Typed key-value settings kept in one JSON file: {"ints": {...}, "floats": {...}, "strings": {...}}.
/// Saved atomically (a temporary file renamed over the old one). A missing file gives an empty
/// store; a corrupt one (bad JSON, a key given twice, text that is not valid Unicode, too large)
/// gives an empty store too, one log line, and is kept aside beside itself. A number too large
/// for a float reads as the largest float, which the options then clamp into their ranges. The
/// store never takes a value it could not write back: a NaN or a lone surrogate is refused with
/// a log line, an infinite float is clamped to the largest. A device or system file (/dev/null)
/// named as the settings file is read but never moved or written. With no path the store lives in memory only.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Largest settings file read; a real one is a few kilobytes.</summary>
    public const long MAX_FILE_BYTES = 1L << 20;

    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> strings = new();

    public SettingsStore(string? path = null)
    {
        Path = path;
        if (path == null) return;
        ownsFile = !JsonFile.IsSystemPath(path);
        if (!ownsFile) Log.Warning($"Settings: {path} is a system file; it is read but never moved or written, so changed settings last only until the game ends");
        Load(path);
    }

    // False for a device or other system file named as the settings file: it is never moved aside or replaced.
    readonly bool ownsFile;

    public string? Path { get; }

    /// <summary>The default location: the user's config folder.</summary>
    public static string DefaultPath =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "Skirmish", "settings.json");

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    /// <summary>The stored float; an integer stored under the key reads as its float value.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        floats.TryGetValue(key, out float v) ? v : ints.TryGetValue(key, out int i) ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (!Writable(key, "")) return;
        DeleteKey(key);
        ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        if (!Writable(key, "")) return;
        if (float.IsNaN(value))
        {
            Log.Warning($"Settings: \"{key}\" is not a number (NaN); the value is not stored");
            return;
        }
        DeleteKey(key);
        floats[key] = System.Math.Clamp(value, float.MinValue, float.MaxValue);
    }

    public void SetString(string key, string value)
    {
        if (!Writable(key, value)) return;
        DeleteKey(key);
        strings[key] = value;
    }

    static bool Writable(string key, string value)
    {
        if (JsonFile.IsWritable(key) && JsonFile.IsWritable(value)) return true;
        Log.Warning($"Settings: \"{key}\" holds text that is not valid Unicode (a lone surrogate); the value is not stored");
        return false;
    }

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
    }

    /// <summary>Writes the store to its file; a failure is logged and the old file stays as it was.</summary>
    public void Save()
    {
        if (Path == null || !ownsFile) return;
        string temp = Path + ".tmp";
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var root = new JsonObject
            {
                ["ints"] = ToObject(ints, v => JsonValue.Create(v)),
                ["floats"] = ToObject(floats, v => JsonValue.Create(v)),
                ["strings"] = ToObject(strings, v => JsonValue.Create(v)),
            };
            File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings: could not save {Path}: {e.Message}");
        }
    }

    static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> convert)
    {
        var obj = new JsonObject();
        foreach ((string key, T value) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[key] = convert(value);
        return obj;
    }

    void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using JsonDocument document = JsonFile.Read(path, MAX_FILE_BYTES, lenient: false);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new DataFault("$", "the file does not hold a JSON object");
            Read(root, "ints", ReadInt, ints);
            Read(root, "floats", ReadFloat, floats);
            Read(root, "strings", ReadString, strings);
        }
        catch (DataFault e)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            SetAside(path, e.Message);
        }
    }

    void SetAside(string path, string fault)
    {
        if (!ownsFile)
        {
            Log.Warning($"Settings: {path} is unreadable ({fault}); using defaults");
            return;
        }
        string aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"Settings: {path} is unreadable ({fault}); using defaults, the file is kept as {aside}");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings: {path} is unreadable ({fault}); using defaults (could not move it aside: {moveError.Message})");
        }
    }

    delegate bool TryRead<T>(JsonElement value, out T result);

    static bool ReadInt(JsonElement value, out int result)
    {
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result);
    }

    // JSON holds no NaN or infinity, but a number such as 1e40 overflows a float: it reads as the largest float instead.
    static bool ReadFloat(JsonElement value, out float result)
    {
        result = value.ValueKind == JsonValueKind.Number ? (float)System.Math.Clamp(value.GetDouble(), float.MinValue, float.MaxValue) : 0f;
        return value.ValueKind == JsonValueKind.Number;
    }

    static bool ReadString(JsonElement value, out string result)
    {
        result = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        return value.ValueKind == JsonValueKind.String;
    }

    static void Read<T>(JsonElement root, string section, TryRead<T> read, Dictionary<string, T> into)
    {
        if (!root.TryGetProperty(section, out JsonElement values) || values.ValueKind != JsonValueKind.Object) return;
        foreach (JsonProperty property in values.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.Null) continue;
            // One value of the wrong kind loses only itself, not the rest of the file.
            if (read(property.Value, out T value)) into[property.Name] = value;
            else Log.Warning($"Settings: \"{property.Name}\" in {section} has a value that is not a {typeof(T).Name}; it is ignored");
        }
    }
}
