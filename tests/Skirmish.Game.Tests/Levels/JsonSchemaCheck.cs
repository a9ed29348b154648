/*
 * Walks a schema and a JSON value side by side and collects a line of text for each mismatch.
 * Faults starts at the root with the path "$"; Check handles the keywords that decide the shape
 * and passes the rest to Range, Text, Items or Properties by the kind of value. Items and
 * Properties call Check again for what they contain, with a longer path. Faults in the value go
 * into the list, while a schema this class cannot read throws.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Skirmish.GameTests.Levels;

/// <summary>
/// Checks a JSON document against the part of JSON Schema the level schema uses: type, enum,
/// properties, required, additionalProperties false, items, min/maxItems, minimum, maximum,
/// minLength, pattern, oneOf and local $ref. Answers every fault with its JSON path.
/// </summary>
internal sealed class JsonSchemaCheck
{
    /// <summary>
    /// Some of these, such as title and description, are accepted without any check. A keyword
    /// added here also needs code that applies it, or it will be passed over in silence.
    /// </summary>
    static readonly HashSet<string> KNOWN = new(StringComparer.Ordinal)
    {
        "$schema", "$id", "$defs", "$ref", "title", "description", "type", "enum", "properties", "required", "additionalProperties",
        "items", "minItems", "maxItems", "minimum", "maximum", "minLength", "pattern", "oneOf",
    };

    /// <summary>
    /// Kept whole because a $ref deep in the schema is looked up from the top.
    /// </summary>
    readonly JsonElement root;

    public JsonSchemaCheck(JsonElement schema) => root = schema;

    /// <summary>
    /// An empty list means the value fits the schema.
    /// </summary>
    public List<string> Faults(JsonElement value)
    {
        var faults = new List<string>();
        Check(root, value, "$", faults);
        return faults;
    }

    void Check(JsonElement schema, JsonElement value, string path, List<string> faults)
    {
        // An unknown keyword throws, so that a rule is not skipped unnoticed. This happens when a
        // part of the schema is reached, so a part that the value never leads to is not examined.
        foreach (JsonProperty keyword in schema.EnumerateObject())
            if (!KNOWN.Contains(keyword.Name)) throw new NotSupportedException($"the schema uses \"{keyword.Name}\", which this check does not know");
        // The referenced schema is used instead of this one: other keywords beside $ref are not
        // applied.
        if (schema.TryGetProperty("$ref", out JsonElement reference))
        {
            Check(Resolve(reference.GetString()!), value, path, faults);
            return;
        }
        if (schema.TryGetProperty("oneOf", out JsonElement choices))
        {
            // Each choice is tried with a fault list of its own, which is dropped. The report says
            // how many matched, 0 or 2 for example, but not why a choice failed.
            int matching = choices.EnumerateArray().Count(choice => Check(choice, value, path));
            if (matching != 1) faults.Add($"{path}: matches {matching} of the {choices.GetArrayLength()} allowed shapes");
            return;
        }
        // A wrong type ends the check of this value, so a string where an object belongs gives one
        // fault and not one more for each missing property.
        if (schema.TryGetProperty("type", out JsonElement type) && !IsType(value, type.GetString()!))
        {
            faults.Add($"{path}: must be of type {type.GetString()}, is {value.ValueKind}");
            return;
        }
        if (schema.TryGetProperty("enum", out JsonElement options) && !options.EnumerateArray().Any(o => JsonElement.DeepEquals(o, value)))
            faults.Add($"{path}: {value.GetRawText()} is none of {options.GetRawText()}");
        // Chosen by the value's kind, not by the schema's type, so a minimum has no effect on a
        // string when the schema names no type.
        if (value.ValueKind == JsonValueKind.Number) Range(schema, value.GetDouble(), path, faults);
        if (value.ValueKind == JsonValueKind.String) Text(schema, value.GetString()!, path, faults);
        if (value.ValueKind == JsonValueKind.Array) Items(schema, value, path, faults);
        if (value.ValueKind == JsonValueKind.Object) Properties(schema, value, path, faults);
    }

    /// <summary>
    /// Answers yes or no for oneOf, without adding to the caller's faults.
    /// </summary>
    bool Check(JsonElement schema, JsonElement value, string path)
    {
        var faults = new List<string>();
        Check(schema, value, path, faults);
        return faults.Count == 0;
    }

    /// <summary>
    /// Cuts the prefix and looks up the rest as one name: "#/$defs/point" finds "point" under
    /// $defs. A name that is not there throws.
    /// </summary>
    JsonElement Resolve(string reference)
    {
        const string PREFIX = "#/$defs/";
        if (!reference.StartsWith(PREFIX, StringComparison.Ordinal)) throw new NotSupportedException($"only local references, not {reference}");
        return root.GetProperty("$defs").GetProperty(reference[PREFIX.Length..]);
    }

    /// <summary>
    /// For "integer", 3 passes and 3.5 does not, and the number must fit in 64 bits. A type not
    /// listed, such as "null", throws.
    /// </summary>
    static bool IsType(JsonElement value, string type) => type switch
    {
        "object" => value.ValueKind == JsonValueKind.Object,
        "array" => value.ValueKind == JsonValueKind.Array,
        "string" => value.ValueKind == JsonValueKind.String,
        "number" => value.ValueKind == JsonValueKind.Number,
        "integer" => value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out _),
        "boolean" => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
        _ => throw new NotSupportedException($"type {type}"),
    };

    /// <summary>
    /// Both limits are allowed values: with a minimum of 5, 5 passes and 4.9 is a fault.
    /// </summary>
    static void Range(JsonElement schema, double v, string path, List<string> faults)
    {
        if (schema.TryGetProperty("minimum", out JsonElement min) && v < min.GetDouble()) faults.Add($"{path}: {v} is below {min}");
        if (schema.TryGetProperty("maximum", out JsonElement max) && v > max.GetDouble()) faults.Add($"{path}: {v} is above {max}");
    }

    static void Text(JsonElement schema, string s, string path, List<string> faults)
    {
        if (schema.TryGetProperty("minLength", out JsonElement min) && s.Length < min.GetInt32()) faults.Add($"{path}: shorter than {min}");
        // The pattern may match anywhere in the text, so a schema that means the whole string must
        // anchor it with ^ and $.
        if (schema.TryGetProperty("pattern", out JsonElement pattern) && !Regex.IsMatch(s, pattern.GetString()!)) faults.Add($"{path}: \"{s}\" does not match {pattern}");
    }

    void Items(JsonElement schema, JsonElement array, string path, List<string> faults)
    {
        int n = array.GetArrayLength();
        if (schema.TryGetProperty("minItems", out JsonElement min) && n < min.GetInt32()) faults.Add($"{path}: {n} items, fewer than {min}");
        if (schema.TryGetProperty("maxItems", out JsonElement max) && n > max.GetInt32()) faults.Add($"{path}: {n} items, more than {max}");
        // Without items the length alone is checked and the elements may be anything.
        if (!schema.TryGetProperty("items", out JsonElement items)) return;
        int i = 0;
        // The index goes into the path, so the second element of "$.points" is reported as
        // "$.points[1]".
        foreach (JsonElement item in array.EnumerateArray()) Check(items, item, $"{path}[{i++}]", faults);
    }

    void Properties(JsonElement schema, JsonElement obj, string path, List<string> faults)
    {
        // If the keyword is absent, properties stays undefined, and the test of its kind in the
        // loop below keeps it from being read.
        schema.TryGetProperty("properties", out JsonElement properties);
        if (schema.TryGetProperty("required", out JsonElement required))
            foreach (JsonElement key in required.EnumerateArray())
                if (!obj.TryGetProperty(key.GetString()!, out _)) faults.Add($"{path}.{key.GetString()}: missing");
        // Only a literal false closes the object; otherwise a member the schema does not name
        // passes without a fault.
        bool closed = schema.TryGetProperty("additionalProperties", out JsonElement additional) && additional.ValueKind == JsonValueKind.False;
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            // A known member is checked against its own schema, which adds its name to the path;
            // an unknown one is a fault if the object is closed.
            if (properties.ValueKind == JsonValueKind.Object && properties.TryGetProperty(p.Name, out JsonElement sub)) Check(sub, p.Value, $"{path}.{p.Name}", faults);
            else if (closed) faults.Add($"{path}.{p.Name}: not in the schema");
        }
    }
}
