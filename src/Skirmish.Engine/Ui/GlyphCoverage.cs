using System.Text;
using Skirmish.Engine.Diagnostics;

namespace Skirmish.Engine.Ui;

/// <summary>
/// The characters the UI font holds. A text that needs another one gets a warning, once per
/// missing character, naming the character and the text, so a new label is noticed before a
/// player sees empty boxes.
/// </summary>
public sealed class GlyphCoverage
{
    readonly HashSet<int> codepoints;

    public GlyphCoverage(string characters)
    {
        codepoints = new HashSet<int>();
        foreach (Rune rune in characters.EnumerateRunes()) codepoints.Add(rune.Value);
    }

    public IReadOnlyCollection<int> Codepoints => codepoints;

    public bool Covers(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Warns about each character of the text the font lacks (spaces and control characters need none); answers whether all are there.</summary>
    public bool Check(string text)
    {
        bool complete = true;
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || Rune.IsWhiteSpace(rune) || codepoints.Contains(rune.Value)) continue;
            complete = false;
            Log.Once($"ui-glyph:{rune.Value}", LogLevel.Warning,
                $"UI font has no glyph for '{rune}' (U+{rune.Value:X4}), needed by the text \"{text}\"; add the text to tools/ui-texts.txt and run tools/make-ui-font.sh");
        }
        return complete;
    }
}
