using System.Numerics;
using System.Text.Json;
using Skirmish.Engine.Data;
using Skirmish.Engine.Rendering;

namespace Skirmish.Game.Content.Levels;

/// <summary>
/// A place in a JSON document that knows its file and path, so every fault it reports names
/// both: "levels/x.json: $.capturePoints[2].owner: must be −1, 0 or 1".
/// </summary>
public readonly struct JsonCursor
{
    public JsonCursor(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        Element = element;
    }

    public string File { get; }
    public string Path { get; }
    public JsonElement Element { get; }

    /// <summary>Largest content file read: far above any level's, small enough to refuse a runaway file before it is read.</summary>
    public const long MAX_FILE_BYTES = 16L << 20;

    /// <summary>Parses a whole file; a file that cannot be read as JSON is a content fault naming the line or the JSON path.</summary>
    public static JsonDocument ParseFile(string file)
    {
        if (!System.IO.File.Exists(file)) throw new ContentException(file, "", "the file is missing");
        try
        {
            return JsonFile.Read(file, MAX_FILE_BYTES, lenient: true);
        }
        catch (DataFault e)
        {
            throw new ContentException(file, e.JsonPath, e.Fault);
        }
    }

    public ContentException Fault(string fault) => new(File, Path, fault);

    /// <summary>Checks this is an object whose keys are all among <paramref name="allowed"/>.</summary>
    public JsonCursor Object(params string[] allowed)
    {
        if (Element.ValueKind != JsonValueKind.Object) throw Fault("must be an object");
        foreach (JsonProperty p in Element.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw new ContentException(File, $"{Path}.{p.Name}", $"unknown field (known: {string.Join(", ", allowed)})");
        return this;
    }

    public bool Has(string key) => Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(key, out JsonElement v) && v.ValueKind != JsonValueKind.Null;

    public JsonCursor Required(string key)
    {
        if (!Has(key)) throw new ContentException(File, $"{Path}.{key}", "missing field");
        return new JsonCursor(File, $"{Path}.{key}", Element.GetProperty(key));
    }

    public JsonCursor? Optional(string key) => Has(key) ? Required(key) : null;

    public IEnumerable<JsonCursor> Items()
    {
        if (Element.ValueKind != JsonValueKind.Array) throw Fault("must be an array");
        int i = 0;
        foreach (JsonElement e in Element.EnumerateArray()) yield return new JsonCursor(File, $"{Path}[{i++}]", e);
    }

    /// <summary>The items of an optional array field; none when the field is absent.</summary>
    public IEnumerable<JsonCursor> ItemsOf(string key) => Has(key) ? Required(key).Items() : Array.Empty<JsonCursor>();

    public float Number(float min = float.MinValue, float max = float.MaxValue)
    {
        if (Element.ValueKind != JsonValueKind.Number) throw Fault("must be a number");
        float v = Element.GetSingle();
        if (!float.IsFinite(v) || v < min || v > max) throw Fault($"{v} is outside {min}..{max}");
        return v;
    }

    public int Int(int min = int.MinValue, int max = int.MaxValue)
    {
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetInt32(out int v)) throw Fault("must be a whole number");
        if (v < min || v > max) throw Fault($"{v} is outside {min}..{max}");
        return v;
    }

    public string String()
    {
        if (Element.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(Element.GetString())) throw Fault("must be a non-empty text");
        return Element.GetString()!;
    }

    public bool Bool()
    {
        if (Element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fault("must be true or false");
        return Element.GetBoolean();
    }

    public Color Color()
    {
        if (Element.ValueKind != JsonValueKind.String || !Engine.Rendering.Color.TryParseHex(Element.GetString()!, out Color c))
            throw Fault("must be a colour \"#rrggbb\" or \"#rrggbbaa\"");
        return c;
    }

    public float[] Numbers(int minCount, int maxCount)
    {
        float[] values = Items().Select(i => i.Number()).ToArray();
        if (values.Length < minCount || values.Length > maxCount)
            throw Fault(minCount == maxCount ? $"must hold {minCount} numbers" : $"must hold {minCount} to {maxCount} numbers");
        return values;
    }

    public Vector2 Vector2()
    {
        float[] v = Numbers(2, 2);
        return new Vector2(v[0], v[1]);
    }

    public Vector3 Vector3()
    {
        float[] v = Numbers(3, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>[x, z] on the ground or [x, y, z].</summary>
    public LevelDefinition.Spot Spot()
    {
        float[] v = Numbers(2, 3);
        return v.Length == 2 ? new LevelDefinition.Spot(v[0], v[1], null) : new LevelDefinition.Spot(v[0], v[2], v[1]);
    }

    /// <summary>A yaw in degrees, or [pitch, yaw] or [pitch, yaw, roll].</summary>
    public Vector3 Euler()
    {
        if (Element.ValueKind == JsonValueKind.Number) return new Vector3(0f, Number(), 0f);
        float[] v = Numbers(2, 3);
        return new Vector3(v[0], v[1], v.Length == 3 ? v[2] : 0f);
    }
}
