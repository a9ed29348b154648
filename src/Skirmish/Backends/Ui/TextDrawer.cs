using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Ui;

namespace Skirmish.Backends.Ui;

/// <summary>Draws texts from their cached layouts, and an input field's caret.</summary>
public sealed class TextDrawer
{
    readonly UiFont fonts;

    public TextDrawer(UiFont fonts) => this.fonts = fonts;

    public void Draw(Text text, ScreenRect rect, float scale, Raylib_cs.Color tint)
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
