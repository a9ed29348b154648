/*
 * Turns the JSON weapon list into checked entries and hands out copies of them. Load() parses the
 * file through Load(string), which sends each array element to ReadEntry, and stores the result in
 * Entries only when every check has passed. AddWeaponManager then gives a manager its own copied
 * list, so Load() must run before it or the manager starts with no weapons. The first problem
 * found stops the load with a ContentException that names the file and the JSON path.
 */
using System.Text.Json;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.Sound;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>
/// Reads the weapon catalogue, content/weapons.json: {"weapons": [{"name", "image", "template",
/// "slot", "hidden"?}, …]}, checked when loaded. Each match's WeaponManager gets its own copy, so
/// revealing hidden entries lasts only as long as that manager.
/// </summary>
public static class WeaponCatalog
{
    public const string FILE_NAME = "weapons.json";

    /// <summary>
    /// Keys allowed in a weapon entry, matched with exact case. A new field has to be listed here
    /// as well as read in ReadEntry, or files that use it are refused.
    /// </summary>
    static readonly HashSet<string> EntryKeys = new() { "name", "image", "template", "slot", "hidden" };

    /// <summary>The catalogue as loaded, in stored order.</summary>
    public static IReadOnlyList<WeaponManager.WeaponEntry> Entries { get; private set; } = Array.Empty<WeaponManager.WeaponEntry>();

    /// <summary>Loads content/weapons.json; the weapon templates must be registered first.</summary>
    public static void Load() => Entries = Load(ContentPaths.File(FILE_NAME));

    /// <summary>The catalogue's manager on the managers object, with the sound of a reveal.</summary>
    public static WeaponManager AddWeaponManager(SceneObject managers)
    {
        WeaponManager manager = managers.AddComponent<WeaponManager>();
        manager.weapons = CopyEntries();
        manager.revealAudio = managers.AddComponent<AudioSource>();
        manager.revealAudio.clip = SoundLibrary.Get("bolt");
        return manager;
    }

    /// <summary>
    /// Copies field by field, so a field added to WeaponEntry must be added here too or the copies
    /// lose it. The template reference is shared between copies.
    /// </summary>
    public static List<WeaponManager.WeaponEntry> CopyEntries() => Entries.Select(e => new WeaponManager.WeaponEntry
    {
        name = e.name, image = e.image, weaponTemplate = e.weaponTemplate, slot = e.slot, hidden = e.hidden,
    }).ToList();

    public static List<WeaponManager.WeaponEntry> Load(string file)
    {
        // The elements can be read only until the document is disposed. The entries outlive it
        // because they hold strings, a template, a slot and a bool, and no JsonElement.
        using (JsonDocument document = Levels.JsonCursor.ParseFile(file))
        {
            JsonElement root = document.RootElement;
            // The kind is tested first because TryGetProperty throws its own exception on anything
            // but an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("weapons", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
                throw new ContentException(file, "$", "needs an object with a \"weapons\" array");
            // Notes are allowed under "_comment" at the root only; ReadEntry refuses that key
            // inside an entry.
            foreach (JsonProperty property in root.EnumerateObject())
                if (property.Name is not ("weapons" or "_comment")) throw new ContentException(file, "$." + property.Name, "is not a field of the catalogue");
            var entries = new List<WeaponManager.WeaponEntry>();
            int i = 0;
            foreach (JsonElement element in list.EnumerateArray())
            {
                // The path takes the index before i moves on, hence i - 1 below: the second
                // element is read as $.weapons[1], i becomes 2, and a duplicate is reported at
                // $.weapons[1].name.
                WeaponManager.WeaponEntry entry = ReadEntry(file, $"$.weapons[{i++}]", element);
                // Names compare by exact case, so "Rifle" and "rifle" count as two weapons.
                if (entries.Any(e => e.name == entry.name)) throw new ContentException(file, $"$.weapons[{i - 1}].name", $"\"{entry.name}\" is listed twice");
                entries.Add(entry);
            }
            if (entries.Count == 0) throw new ContentException(file, "$.weapons", "lists no weapon");
            return entries;
        }
    }

    static WeaponManager.WeaponEntry ReadEntry(string file, string path, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "must be an object");
        foreach (JsonProperty property in element.EnumerateObject())
            if (!EntryKeys.Contains(property.Name)) throw new ContentException(file, $"{path}.{property.Name}", "is not a field of a weapon entry");
        string name = RequiredString(file, path, element, "name");
        string templateName = RequiredString(file, path, element, "template");
        string slotName = RequiredString(file, path, element, "slot");
        // Takes the first registered template whose name matches exactly.
        ObjectTemplate? template = WeaponTemplates.All.FirstOrDefault(t => t.Name == templateName);
        if (template == null) throw new ContentException(file, $"{path}.template", $"\"{name}\": there is no weapon template \"{templateName}\"");
        // TryParse also accepts numbers as text, so "0" could give a defined slot; the digit test
        // refuses it. Reading slotName[0] relies on RequiredString having turned down empty text.
        if (!Enum.TryParse(slotName, ignoreCase: false, out WeaponManager.WeaponSlot slot) || !Enum.IsDefined(slot) || char.IsDigit(slotName[0]))
            throw new ContentException(file, $"{path}.slot", $"\"{name}\": there is no slot \"{slotName}\" (Primary, Secondary, Gear or LargeGear)");
        // A missing image falls back to the weapon's name, but one that is present and blank is an
        // error.
        return new WeaponManager.WeaponEntry
        {
            name = name,
            image = element.TryGetProperty("image", out _) ? RequiredString(file, path, element, "image") : name,
            weaponTemplate = template,
            slot = slot,
            hidden = OptionalBool(file, path, element, "hidden"),
        };
    }

    /// <summary>
    /// A missing key is reported at the entry's path, a bad value at the key's own path. JSON null
    /// and text of only spaces are refused; accepted text is returned untrimmed.
    /// </summary>
    static string RequiredString(string file, string path, JsonElement element, string key)
    {
        if (!element.TryGetProperty(key, out JsonElement value)) throw new ContentException(file, path, $"needs \"{key}\"");
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw new ContentException(file, $"{path}.{key}", "must be a non-empty string");
        return value.GetString()!;
    }

    /// <summary>
    /// Only an absent key means false; null, 0 or the text "true" raises an error.
    /// </summary>
    static bool OptionalBool(string file, string path, JsonElement element, string key)
    {
        if (!element.TryGetProperty(key, out JsonElement value)) return false;
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new ContentException(file, $"{path}.{key}", "must be true or false");
        return value.GetBoolean();
    }
}
