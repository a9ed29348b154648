using System.Text.Json;
using System.Text.Json.Nodes;
using Skirmish.Engine.Diagnostics;

namespace Skirmish.Engine.Settings;

/// <summary>
/// Typed key-value settings kept in one JSON file: {"ints": {...}, "floats": {...}, "strings": {...}}.
/// Saved atomically (a temporary file renamed over the old one). A missing file gives an empty
/// store; a corrupt one gives an empty store too, one log line, and is kept aside beside itself.
/// With no path the store lives in memory only.
/// </summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> strings = new();

    public SettingsStore(string? path = null)
    {
        Path = path;
        if (path != null) Load(path);
    }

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
        DeleteKey(key);
        ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        DeleteKey(key);
        floats[key] = value;
    }

    public void SetString(string key, string value)
    {
        DeleteKey(key);
        strings[key] = value;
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
        if (Path == null) return;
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
            JsonNode? root = JsonNode.Parse(File.ReadAllText(path));
            if (root is not JsonObject obj) throw new FormatException("the file does not hold a JSON object");
            Read(obj, "ints", n => n.GetValue<int>(), ints);
            Read(obj, "floats", n => n.GetValue<float>(), floats);
            Read(obj, "strings", n => n.GetValue<string>(), strings);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            string aside = path + ".corrupt";
            try
            {
                File.Move(path, aside, overwrite: true);
                Log.Warning($"Settings: {path} is unreadable ({e.Message}); using defaults, the file is kept as {aside}");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Settings: {path} is unreadable ({e.Message}); using defaults (could not move it aside: {moveError.Message})");
            }
        }
    }

    static void Read<T>(JsonObject root, string section, Func<JsonNode, T> read, Dictionary<string, T> into)
    {
        if (root[section] is not JsonObject values) return;
        foreach ((string key, JsonNode? node) in values)
        {
            if (node == null) continue;
            try
            {
                into[key] = read(node);
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                // One value of the wrong kind loses only itself, not the rest of the file.
                Log.Warning($"Settings: \"{key}\" in {section} has a value that is not a {typeof(T).Name}; it is ignored");
            }
        }
    }
}
