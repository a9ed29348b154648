using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Diagnostics;

/// <summary>A line in the world, kept until its end time.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, float Until);

/// <summary>A text on screen, in pixels of the 1280×720 reference screen from the top left.</summary>
public readonly record struct DebugText(Vector2 Position, string Text, Color Color, int Size);

/// <summary>
/// Immediate-mode debug drawing: world lines and screen texts collected during a frame and drawn
/// by the window over the scene. Headless it only collects.
/// </summary>
public static class DebugDraw
{
    static readonly List<DebugLine> lines = new();
    static readonly List<DebugText> texts = new();

    public static IReadOnlyList<DebugLine> Lines => lines;
    public static IReadOnlyList<DebugText> Texts => texts;

    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0f) =>
        lines.Add(new DebugLine(from, to, color, Timing.Time.time + duration));

    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) =>
        Line(origin, origin + direction, color, duration);

    public static void Text(Vector2 position, string text, Color color, int size = 20) =>
        texts.Add(new DebugText(position, text, color, size));

    /// <summary>Drops what the last frame drew, keeping lines whose duration lasts.</summary>
    internal static void BeginFrame()
    {
        float now = Timing.Time.time;
        lines.RemoveAll(l => l.Until < now);
        texts.Clear();
    }

    internal static void Reset()
    {
        lines.Clear();
        texts.Clear();
    }
}
