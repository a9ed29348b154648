using System.Numerics;
using Color = Skirmish.Engine.Rendering.Color;

namespace Skirmish.Backends.Rendering;

/// <summary>
/// A veil the interface lays over the whole screen's world: its colour, and the parts of the
/// screen that panels over it hide as good as wholly, as viewport rectangles (x0, y0, x1, y1 from
/// 0 to 1, from the bottom left). Filled anew each frame.
/// </summary>
public sealed class ScreenVeil
{
    public Color Colour;
    public readonly List<Vector4> Hidden = new();
}
