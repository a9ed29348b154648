using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Ui;

/// <summary>The tints a selectable gives its target graphic in each state; they multiply the graphic's own colour.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>Slightly dimmed at rest so a pointer over it can brighten it to full colour.</summary>
    public static readonly ColorBlock Default = new(
        new Color(0.86f, 0.86f, 0.86f),
        Color.White,
        new Color(0.66f, 0.66f, 0.66f),
        new Color(0.62f, 0.62f, 0.62f, 0.6f));
}
