using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Ui;

namespace Skirmish.Backends.Ui;

/// <summary>
/// A text broken into lines and placed in its rectangle: glyph positions relative to the rectangle's
/// top-left, in whole pixels so glyphs stay sharp. Kept on the Text and rebuilt only when the text,
/// its size, its rectangle's size or its settings change. Lines break at spaces and around Chinese
/// characters; a word longer than the line breaks where it must.
/// </summary>
public sealed class TextLayout
{
    readonly List<(int Start, int End, float Width)> lines = new();
    string? text;
    float pixelSize, width, height, lineSpacing;
    TextAnchor alignment;
    HorizontalWrapMode wrap;
    VerticalWrapMode vertical;

    public readonly List<(int Codepoint, Vector2 Position)> Glyphs = new();

    /// <summary>The caret's top-left for each character index of the text and one past the end.</summary>
    public readonly List<Vector2> CaretStops = new();

    public Font Font { get; private set; }
    public float PixelSize => pixelSize;

    /// <summary>
    /// Where the glyphs may put pixels, relative to the rectangle's top-left: every glyph's place
    /// with room around it for the glyph drawn there; empty for a text with no glyphs.
    /// </summary>
    public ScreenRect Ink { get; private set; }

    public bool Matches(Text t, ScreenRect rect, float scale) =>
        ReferenceEquals(text, t.text) && pixelSize == t.fontSize * scale && width == rect.Width && height == rect.Height
        && alignment == t.alignment && wrap == t.horizontalOverflow && vertical == t.verticalOverflow && lineSpacing == t.lineSpacing;

    public void Build(Text t, ScreenRect rect, float scale, UiFont fonts)
    {
        text = t.text ?? "";
        pixelSize = t.fontSize * scale;
        width = rect.Width;
        height = rect.Height;
        alignment = t.alignment;
        wrap = t.horizontalOverflow;
        vertical = t.verticalOverflow;
        lineSpacing = t.lineSpacing;
        fonts.CheckCoverage(text);
        Font = fonts.At((int)MathF.Round(pixelSize));
        float glyphScale = pixelSize / Font.BaseSize;

        BreakLines(glyphScale);
        float lineHeight = pixelSize * lineSpacing;
        int shown = lines.Count;
        if (vertical == VerticalWrapMode.Truncate)
            while (shown > 1 && shown * lineHeight > height + 0.5f) shown--;
        float blockHeight = shown * lineHeight;
        float top = Row(alignment) switch { 0 => 0f, 1 => (height - blockHeight) * 0.5f, _ => height - blockHeight };
        top += (lineHeight - pixelSize) * 0.5f;

        Glyphs.Clear();
        CaretStops.Clear();
        var unset = new Vector2(float.NaN);
        for (int i = 0; i <= text.Length; i++) CaretStops.Add(unset);
        for (int l = 0; l < shown; l++)
        {
            (int start, int end, float lineWidth) = lines[l];
            float x = Column(alignment) switch { 0 => 0f, 1 => (width - lineWidth) * 0.5f, _ => width - lineWidth };
            float y = MathF.Round(top + l * lineHeight);
            for (int i = start; i < end;)
            {
                int cp = CodepointAt(text, i, out int length);
                var at = new Vector2(MathF.Round(x), y);
                CaretStops[i] = at;
                if (cp != ' ') Glyphs.Add((cp, at));
                x += Advance(cp, glyphScale);
                i += length;
            }
            CaretStops[end] = new Vector2(MathF.Round(x), y);
        }
        // Spaces swallowed at line breaks, and hidden lines, put the caret where the text goes on.
        for (int i = 1; i < CaretStops.Count; i++)
            if (float.IsNaN(CaretStops[i].X)) CaretStops[i] = CaretStops[i - 1];
        if (float.IsNaN(CaretStops[0].X)) CaretStops[0] = Vector2.Zero;
        Ink = GlyphInk();
    }

    /// <summary>A glyph is drawn within about its size from its place; half a size more on every side leaves room for any font's overhang.</summary>
    ScreenRect GlyphInk()
    {
        if (Glyphs.Count == 0) return default;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach ((_, Vector2 at) in Glyphs)
        {
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        return Around(min, max);
    }

    /// <summary>Room for a glyph or the caret at every place from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public ScreenRect Around(Vector2 min, Vector2 max)
    {
        float room = pixelSize * 0.5f;
        return new ScreenRect(min.X - room, min.Y - room, max.X - min.X + pixelSize + 2f * room, max.Y - min.Y + pixelSize + 2f * room);
    }

    void BreakLines(float glyphScale)
    {
        lines.Clear();
        string s = text!;
        int paragraphStart = 0;
        while (paragraphStart <= s.Length)
        {
            int paragraphEnd = s.IndexOf('\n', paragraphStart);
            if (paragraphEnd < 0) paragraphEnd = s.Length;
            BreakParagraph(s, paragraphStart, paragraphEnd, glyphScale);
            paragraphStart = paragraphEnd + 1;
        }
    }

    void BreakParagraph(string s, int start, int end, float glyphScale)
    {
        int lineStart = start;
        float x = 0f;
        int breakAt = -1;
        float widthAtBreak = 0f;
        bool previousWide = false;
        for (int i = start; i < end;)
        {
            int cp = CodepointAt(s, i, out int length);
            float advance = Advance(cp, glyphScale);
            if (wrap == HorizontalWrapMode.Wrap && x + advance > width + 0.5f && i > lineStart && cp != ' ')
            {
                bool atBreak = breakAt > lineStart;
                int cut = atBreak ? breakAt : i;
                lines.Add((lineStart, cut, atBreak ? widthAtBreak : x));
                lineStart = cut;
                while (lineStart < end && s[lineStart] == ' ') lineStart++;
                x = 0f;
                for (int j = lineStart; j < i;)
                {
                    x += Advance(CodepointAt(s, j, out int l), glyphScale);
                    j += l;
                }
                breakAt = -1;
                previousWide = false;
                continue;
            }
            // Chinese text may break before or after any character, except before closing punctuation.
            bool wide = IsWide(cp);
            if (i > lineStart && cp != ' ' && (wide || previousWide) && ClosingPunctuation.IndexOf((char)cp) < 0)
            {
                breakAt = i;
                widthAtBreak = x;
            }
            if (cp == ' ')
            {
                breakAt = i + 1;
                widthAtBreak = x;
            }
            x += advance;
            i += length;
            previousWide = wide;
        }
        lines.Add((lineStart, end, x));
    }

    float Advance(int codepoint, float glyphScale)
    {
        GlyphInfo glyph = Raylib.GetGlyphInfo(Font, codepoint);
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(Font, codepoint).Width;
        return advance * glyphScale;
    }

    static int CodepointAt(string s, int i, out int length)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        length = 1;
        return s[i];
    }

    /// <summary>Marks that never begin a line: the break goes before the character in front of them.</summary>
    const string ClosingPunctuation = "，。、；：！？）」』】";

    static bool IsWide(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    static int Row(TextAnchor a) => (int)a / 3;
    static int Column(TextAnchor a) => (int)a % 3;
}
