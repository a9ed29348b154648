using Skirmish.Engine.Rendering;

namespace Skirmish.Game.Core;

/// <summary>The colours of the teams: blue, red, and grey for nobody.</summary>
public static class ColorScheme
{
    public static readonly Color BLUE = new(0f, 0f, 1f);
    public static readonly Color RED = new(1f, 0f, 0f);
    public static readonly Color NEUTRAL = new(0.75f, 0.75f, 0.75f);

    public static Color TeamColor(int team) => team switch
    {
        0 => BLUE,
        1 => RED,
        _ => NEUTRAL,
    };

    /// <summary>The team colour 20% toward black, opaque: how flags and owner markers wear it, so they read well in sunlight.</summary>
    public static Color MarkerColor(int team)
    {
        Color c = TeamColor(team);
        return new Color(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, 1f);
    }
}
