using System.Globalization;
using System.Text.Json;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Settings;

namespace Skirmish.Game.Content;

/// <summary>
/// The game's own texts in the player's language, from content/strings/LANGUAGE.json (one flat
/// object of id → text). A text missing from a table falls back to the English one, then to its
/// id, with one log line. The language is stored in the settings; until the player picks one it
/// follows the system's (LC_ALL, LC_MESSAGES, LANG).
/// </summary>
public static class Strings
{
    public const string ENGLISH = "en", CHINESE = "zh";
    public static readonly string[] LANGUAGES = { ENGLISH, CHINESE };
    /// <summary>Each language's name in itself, for the language option.</summary>
    public static readonly string[] LANGUAGE_NAMES = { "English", "中文" };
    public const string LANGUAGE_KEY = "language";

    static readonly Dictionary<string, Dictionary<string, string>> tables = new();
    static string? language;

    /// <summary>The language in use: the stored one, else the system's (stored then, so it stays the player's choice to change).</summary>
    public static string Language
    {
        get
        {
            if (language != null) return language;
            string stored = GameSettings.GetString(LANGUAGE_KEY, "");
            language = LANGUAGES.Contains(stored) ? stored : SystemLanguage();
            if (stored != language) GameSettings.SetString(LANGUAGE_KEY, language);
            return language;
        }
    }

    /// <summary>Switches the language and stores it (the caller saves the store); screens built afterwards speak it.</summary>
    public static void Use(string newLanguage)
    {
        if (!LANGUAGES.Contains(newLanguage)) throw new ArgumentException($"no language \"{newLanguage}\"", nameof(newLanguage));
        language = newLanguage;
        GameSettings.SetString(LANGUAGE_KEY, newLanguage);
    }

    /// <summary>Forgets the language in use, so the next text reads it from the store again (a new settings store, a test).</summary>
    public static void Forget() => language = null;

    /// <summary>Chinese when the system's locale is Chinese, else English.</summary>
    public static string SystemLanguage()
    {
        foreach (string variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = System.Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(value)) continue;
            return value.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? CHINESE : ENGLISH;
        }
        return ENGLISH;
    }

    /// <summary>The text of an id in the language in use.</summary>
    public static string T(string id)
    {
        if (Table(Language).TryGetValue(id, out string? text) || Table(ENGLISH).TryGetValue(id, out text)) return text;
        Log.Once("string:" + id, LogLevel.Warning, $"Strings: no text \"{id}\" in {Language}.json or en.json");
        return id;
    }

    /// <summary>
    /// A catalogue weapon as the player reads it ("weapon." + its name); the name itself stays the
    /// weapon's identifier for the code and the data. A weapon made outside the catalogue has no text and shows its name.
    /// </summary>
    public static string Weapon(string entryName) =>
        Table(Language).TryGetValue("weapon." + entryName, out string? text) || Table(ENGLISH).TryGetValue("weapon." + entryName, out text) ? text : entryName;

    /// <summary>A key or mouse button as the player reads it: the tables name the ones with words ("key." + its stored name), the rest are their letter or number.</summary>
    public static string Key(Control control) =>
        Table(Language).TryGetValue("key." + control.Stored, out string? text) || Table(ENGLISH).TryGetValue("key." + control.Stored, out text) ? text : control.Name;

    /// <summary>The text of an id with its {0}, {1} … filled in.</summary>
    public static string T(string id, params object[] values) => string.Format(CultureInfo.InvariantCulture, T(id), values);

    /// <summary>A language's whole table (loaded once); a file that is not a flat object of texts is a content error naming it.</summary>
    public static IReadOnlyDictionary<string, string> Table(string tableLanguage)
    {
        if (tables.TryGetValue(tableLanguage, out Dictionary<string, string>? table)) return table;
        string path = ContentPaths.File("strings", tableLanguage + ".json");
        try
        {
            table = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))
                    ?? throw new ContentException(path, "", "the table is empty");
        }
        catch (JsonException e)
        {
            throw new ContentException(path, e.Path ?? "", $"not a flat object of texts: {e.Message}");
        }
        catch (IOException e)
        {
            throw new ContentException(path, "", e.Message);
        }
        tables[tableLanguage] = table;
        return table;
    }
}
