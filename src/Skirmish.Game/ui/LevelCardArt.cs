using System.Text.Json;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>
/// What a level card paints of its level: the title, the size of the ground, the sky colours
/// of day and night and whether it is fought by night unless the player says otherwise, read from the level file. A file that cannot be read gives a card with the
/// level's file name and a plain sky (with one log line); the level's own loader reports the fault in full.
/// </summary>
public sealed record LevelCardArt(string Title, float Size, Color DaySky, Color DayHorizon, Color NightSky, Color NightHorizon, bool NightByDefault = false)
{
    static readonly Color DAY_SKY = new(0.31f, 0.53f, 0.78f), DAY_HORIZON = new(0.74f, 0.8f, 0.87f);
    static readonly Color NIGHT_SKY = new(0.05f, 0.09f, 0.19f), NIGHT_HORIZON = new(0.14f, 0.2f, 0.3f);

    public static LevelCardArt Read(LevelEntry level)
    {
        var art = new LevelCardArt(level.Name, 0f, DAY_SKY, DAY_HORIZON, NIGHT_SKY, NIGHT_HORIZON);
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(level.FilePath));
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return art;
            if (root.TryGetProperty("title", out JsonElement title) && title.ValueKind == JsonValueKind.String) art = art with { Title = title.GetString()! };
            if (Path(root, "terrain", "size") is { ValueKind: JsonValueKind.Number } size) art = art with { Size = size.GetSingle() };
            return art with
            {
                DaySky = HexAt(root, "day", "tint", art.DaySky),
                DayHorizon = HexAt(root, "day", "horizon", art.DayHorizon),
                NightSky = HexAt(root, "night", "tint", art.NightSky),
                NightHorizon = HexAt(root, "night", "horizon", art.NightHorizon),
                NightByDefault = Path(root, "lighting", "default") is { ValueKind: JsonValueKind.String } time && time.GetString() == "night",
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Log.Warning($"Level card: could not read {level.FilePath} ({e.Message}); the card shows the file name");
            return art;
        }
    }

    static Color HexAt(JsonElement root, string time, string key, Color fallback) =>
        Path(root, "lighting", time, "sky", key) is { ValueKind: JsonValueKind.String } hex && Color.TryParseHex(hex.GetString()!, out Color color)
            ? color
            : fallback;

    static JsonElement? Path(JsonElement element, params string[] keys)
    {
        foreach (string key in keys)
        {
            if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(key, out element)) return null;
        }
        return element;
    }
}
