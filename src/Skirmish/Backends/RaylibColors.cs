using Skirmish.Engine.Rendering;

namespace Skirmish.Backends;

/// <summary>Conversion of the game's float colours to raylib's bytes.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(
        (byte)System.Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)System.Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)System.Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)System.Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
