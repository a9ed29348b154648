using System.Numerics;
using Skirmish.Engine.Ui;
using Color = Skirmish.Engine.Rendering.Color;

namespace Skirmish.Backends.Ui;

/// <summary>
/// Everything that decides what one graphic puts on the screen in a frame: where, how big, in which
/// colour, turned how, shadowed and clipped how, and what it shows (a sprite, a text, a texture at
/// some version). Two equal states draw the same pixels, so the interface's cached picture can keep
/// a graphic whose state has not changed.
/// </summary>
/// <param name="Content">The sprite, text or texture shown; a text compares by its characters.</param>
/// <param name="ContentVersion">A texture's version (drawn frames of a render target), a text's caret.</param>
/// <param name="Amount">An image's fill amount.</param>
/// <param name="Size">A text's font size.</param>
/// <param name="Spacing">A text's line spacing.</param>
/// <param name="Options">The graphic's drawing options (fill kind and direction, alignment and overflow), packed.</param>
/// <param name="Uv">The part of a raw image's texture shown.</param>
public readonly record struct UiDrawState(
    ScreenRect Rect, float Scale, Color Tint, float Degrees, Vector2 Pivot,
    Color ShadowTint, Vector2 ShadowOffset, bool Clipped, ScreenRect Clip,
    object? Content, int ContentVersion, float Amount, float Size, float Spacing, int Options, Vector4 Uv);
