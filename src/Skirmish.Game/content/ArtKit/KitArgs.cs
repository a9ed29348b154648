using System.Globalization;
using System.Text;
using Skirmish.Engine.Rendering;

namespace Skirmish.Game.Content.ArtKit;

/// <summary>The parameter values one placed piece is built with: the piece's defaults with a level's overrides.</summary>
public sealed class KitArgs
{
    readonly SortedDictionary<string, float> numbers = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, Color> colors = new(StringComparer.Ordinal);

    public KitArgs(IEnumerable<KitParameter> parameters)
    {
        foreach (KitParameter p in parameters)
        {
            if (p.IsColor) colors[p.Name] = p.DefaultColor!.Value;
            else numbers[p.Name] = p.Default;
        }
    }

    public float this[string name] => numbers.TryGetValue(name, out float v) ? v : throw new KeyNotFoundException($"no number parameter '{name}'");

    public int Int(string name) => (int)MathF.Round(this[name]);

    public Color Color(string name) => colors.TryGetValue(name, out Color c) ? c : throw new KeyNotFoundException($"no colour parameter '{name}'");

    public void Set(string name, float value) => numbers[name] = value;

    public void Set(string name, Color value) => colors[name] = value;

    /// <summary>A text that is equal for equal values: pieces built with the same key share one mesh.</summary>
    public string Key()
    {
        var b = new StringBuilder();
        foreach (var pair in numbers) b.Append(pair.Key).Append('=').Append(pair.Value.ToString("R", CultureInfo.InvariantCulture)).Append(';');
        foreach (var pair in colors) b.Append(pair.Key).Append('=').Append(pair.Value).Append(';');
        return b.ToString();
    }
}
