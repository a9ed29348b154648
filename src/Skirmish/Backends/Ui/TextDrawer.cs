using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Ui;

namespace Skirmish.Backends.Ui;

/// <summary>Draws texts from their cached layouts, and an input field's caret.</summary>
public sealed class TextDrawer
{
    readonly UiFont fonts;

    public TextDrawer(UiFont fonts) => this.fonts = fonts;

    /// <summary>The text's layout in this rectangle at this scale, built anew only when something it depends on changed.</summary>
    public TextLayout Layout(Text text, ScreenRect rect, float scale)
    {
        if (text.BackendData is not TextLayout layout)
        {
            layout = new TextLayout();
            text.BackendData = layout;
            layout.Build(text, rect, scale, fonts);
        }
        else if (!layout.Matches(text, rect, scale))
        {
            layout.Build(text, rect, scale, fonts);
        }
        return layout;
    }

    /// <summary>Where the text puts pixels on the screen, drawn in this rectangle: its glyphs' ink and its caret, placed as <see cref="Draw"/> places them.</summary>
    public ScreenRect Bounds(Text text, ScreenRect rect, float scale)
    {
        TextLayout layout = Layout(text, rect, scale);
        ScreenRect ink = layout.Ink;
        int caret = text.caretIndex;
        if (caret >= 0 && caret < layout.CaretStops.Count)
        {
            ScreenRect at = layout.Around(layout.CaretStops[caret], layout.CaretStops[caret]);
            ink = ink.Width <= 0f ? at : ink.Union(at);
        }
        if (ink.Width <= 0f) return ink;
        return new ScreenRect(MathF.Round(rect.X) + ink.X, MathF.Round(rect.Y) + ink.Y, ink.Width, ink.Height);
    }

    public void Draw(Text text, ScreenRect rect, float scale, Raylib_cs.Color tint)
    {
        TextLayout layout = Layout(text, rect, scale);
        var origin = new Vector2(MathF.Round(rect.X), MathF.Round(rect.Y));
        Font font = layout.Font;
        foreach ((int codepoint, Vector2 position) in layout.Glyphs)
            Raylib.DrawTextCodepoint(font, codepoint, origin + position, layout.PixelSize, tint);
        int caret = text.caretIndex;
        if (caret >= 0 && caret < layout.CaretStops.Count)
        {
            Vector2 at = origin + layout.CaretStops[caret];
            float width = MathF.Max(1f, MathF.Round(2f * scale));
            Raylib.DrawRectangleRec(new Rectangle(at.X, at.Y, width, layout.PixelSize), tint);
        }
    }
}
