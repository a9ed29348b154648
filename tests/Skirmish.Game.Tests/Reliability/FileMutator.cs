using System.Text;
using System.Text.Json.Nodes;

namespace Skirmish.GameTests.Reliability;

/// <summary>
/// Seeded damage to a data file, the kinds a hand edit, a torn write or a hostile file bring:
/// values swapped for extremes or other kinds, keys dropped, doubled or invented, escaped lone
/// surrogates, and raw byte damage (flips, cuts, invalid UTF-8). The same seed gives the same file.
/// </summary>
public sealed class FileMutator
{
    // Put into the tree as a plain string, then turned into the escape, which a JSON writer would refuse to write.
    const string LONE_SURROGATE_MARK = "LONE-SURROGATE-MARK";

    static readonly JsonNode?[] Extremes =
    {
        1e22, -1e22, 1e40, -1e40, 0, -1, 0.5, 2147483648L, -2147483649L, 1e-45, 65536, true, null, "", " ", "蓝方",
        new JsonArray(), new JsonObject(), new JsonArray(1e22, 1e22), new JsonArray(0, 0, 0, 0),
    };

    readonly Random random;

    public FileMutator(int seed) => random = new Random(seed);

    /// <summary>One damaged copy of a JSON text: mostly structural damage that still parses, sometimes raw byte damage.</summary>
    public byte[] MutateJson(string json)
    {
        if (random.Next(5) == 0) return MutateBytes(Encoding.UTF8.GetBytes(json));
        JsonNode root = JsonNode.Parse(json, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        int edits = 1 + random.Next(3);
        for (int i = 0; i < edits; i++) MutateNode(Pick(root));
        string text = root.ToJsonString().Replace(LONE_SURROGATE_MARK, random.Next(2) == 0 ? "\\ud800" : "\\udfff");
        if (random.Next(6) == 0) text = DoubleAKey(text);
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>A copy with one or two numbers changed to odd but often acceptable values: what passes the checks then has to build.</summary>
    public string MutateNumbers(string json)
    {
        JsonNode root = JsonNode.Parse(json)!;
        var numbers = new List<JsonNode>();
        void Walk(JsonNode? node)
        {
            if (node is JsonObject o) foreach (KeyValuePair<string, JsonNode?> p in o) Walk(p.Value);
            else if (node is JsonArray a) foreach (JsonNode? item in a) Walk(item);
            else if (node is JsonValue v && v.TryGetValue(out double _)) numbers.Add(node);
        }
        Walk(root);
        for (int i = 0, n = 1 + random.Next(2); i < n; i++)
        {
            JsonNode number = numbers[random.Next(numbers.Count)];
            double value = number.GetValue<double>();
            Replace(number, random.Next(4) switch
            {
                0 => 0,
                1 => -value,
                2 => System.Math.Round(value * random.NextDouble() * 10, 2),
                _ => random.Next(-40, 41),
            });
        }
        return root.ToJsonString();
    }

    /// <summary>Raw damage: flipped bits, a cut, bytes that are not UTF-8, or a run of zeros.</summary>
    public byte[] MutateBytes(byte[] bytes)
    {
        byte[] copy = (byte[])bytes.Clone();
        switch (random.Next(4))
        {
            case 0:
                for (int i = 0, n = 1 + random.Next(8); i < n && copy.Length > 0; i++) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                return copy;
            case 1:
                return copy[..random.Next(copy.Length + 1)];
            case 2:
                int at = random.Next(copy.Length + 1);
                return copy[..at].Concat(new byte[] { 0xff, 0xc3, 0x28, 0xed, 0xa0, 0x80 }.Take(1 + random.Next(6))).Concat(copy[at..]).ToArray();
            default:
                int from = random.Next(copy.Length + 1);
                Array.Clear(copy, from, System.Math.Min(copy.Length - from, 1 + random.Next(64)));
                return copy;
        }
    }

    JsonNode Pick(JsonNode root)
    {
        var all = new List<JsonNode>();
        void Walk(JsonNode? node)
        {
            if (node == null) return;
            all.Add(node);
            if (node is JsonObject o) foreach (KeyValuePair<string, JsonNode?> p in o) Walk(p.Value);
            else if (node is JsonArray a) foreach (JsonNode? item in a) Walk(item);
        }
        Walk(root);
        return all[random.Next(all.Count)];
    }

    void MutateNode(JsonNode node)
    {
        JsonNode? parent = node.Parent;
        switch (random.Next(6))
        {
            case 0 when parent is JsonObject o:
                o.Remove(node.GetPropertyName());
                break;
            case 1 when node is JsonObject o:
                o[$"unknown{random.Next(100)}"] = 1;
                break;
            case 2 when node is JsonArray a:
                if (a.Count > 0 && random.Next(2) == 0) a.RemoveAt(random.Next(a.Count));
                else a.Add(Extreme());
                break;
            case 3:
                Replace(node, LONE_SURROGATE_MARK);
                break;
            default:
                Replace(node, Extreme());
                break;
        }
    }

    JsonNode? Extreme() => Extremes[random.Next(Extremes.Length)]?.DeepClone();

    static void Replace(JsonNode node, JsonNode? value)
    {
        switch (node.Parent)
        {
            case JsonObject o:
                o[node.GetPropertyName()] = value;
                break;
            case JsonArray a:
                a[node.GetElementIndex()] = value;
                break;
        }
    }

    // JsonNode cannot hold a key twice, so the double goes into the text: the first key of some object, given again.
    string DoubleAKey(string text)
    {
        var starts = new List<int>();
        for (int i = 0; i + 1 < text.Length; i++)
            if (text[i] == '{' && text[i + 1] == '"') starts.Add(i);
        if (starts.Count == 0) return text;
        int start = starts[random.Next(starts.Count)] + 1;
        int end = text.IndexOf('"', start + 1);
        if (end < 0) return text;
        string key = text[start..(end + 1)];
        return text.Insert(start, $"{key}: 0, ");
    }
}
