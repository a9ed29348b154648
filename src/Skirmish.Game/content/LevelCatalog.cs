/*
 * Load reads the index file and checks its entries in file order, turning each name into a
 * LevelEntry whose build index follows from its place in the list. The first fault throws a
 * ContentException that names the file and the JSON path, so callers get a complete list or none.
 * Only the existence of each level file is checked here; its contents are left to the level
 * loader.
 */
using System.Text.Json;

namespace Skirmish.Game.Content;

/// <summary>One playable level of content/levels/index.json: its file name (without .json) and build index.</summary>
public sealed record LevelEntry(string Name, int BuildIndex)
{
    public string FilePath => Path.Combine(ContentPaths.Levels, Name + ".json");
}

/// <summary>
/// The playable levels in build order, from content/levels/index.json ({"levels": ["name", …]}).
/// Build indices 0 and 1 are the intro and the menu, so the first level is build index 2.
/// </summary>
public static class LevelCatalog
{
    public const int FIRST_LEVEL_INDEX = 2;

    public static IReadOnlyList<LevelEntry> Load()
    {
        string file = Path.Combine(ContentPaths.Levels, "index.json");
        JsonDocument document = Levels.JsonCursor.ParseFile(file);
        // The entries keep only strings and numbers, so they stay usable after the document is
        // disposed.
        using (document)
        {
            // The kind is tested first because TryGetProperty throws on an element that isn't an
            // object.
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("levels", out JsonElement levels))
                throw new ContentException(file, "$", "needs an object with a \"levels\" array");
            if (levels.ValueKind != JsonValueKind.Array) throw new ContentException(file, "$.levels", "must be an array of level names");
            var entries = new List<LevelEntry>();
            int i = 0;
            foreach (JsonElement level in levels.EnumerateArray())
            {
                string path = $"$.levels[{i++}]";
                if (level.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(level.GetString()))
                    throw new ContentException(file, path, "must be a level name");
                string name = level.GetString()!;
                // The name becomes part of a path, so directory separators are refused, and so is
                // ".." anywhere in it, even in "a..b".
                if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains(".."))
                    throw new ContentException(file, path, $"\"{name}\" is not a plain file name");
                if (entries.Any(e => e.Name == name)) throw new ContentException(file, path, $"\"{name}\" is listed twice");
                if (!File.Exists(Path.Combine(ContentPaths.Levels, name + ".json")))
                    throw new ContentException(file, path, $"there is no level file {name}.json");
                // Entries.Count is read before the add: the first level gets 2 + 0 = 2, the third
                // 2 + 2 = 4.
                entries.Add(new LevelEntry(name, FIRST_LEVEL_INDEX + entries.Count));
            }
            if (entries.Count == 0) throw new ContentException(file, "$.levels", "lists no level");
            return entries;
        }
    }
}
