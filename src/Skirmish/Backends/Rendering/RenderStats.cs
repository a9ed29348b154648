/*
 * Counts build up in private fields between BeginFrame and EndFrame, and EndFrame alone copies
 * them to the public properties, so reading mid-frame gives the last finished totals.
 */
namespace Skirmish.Backends.Rendering;

/// <summary>What the last frame cost the renderer: draw calls and triangles submitted.</summary>
public static class RenderStats
{
    public static int DrawCalls { get; private set; }
    public static int Triangles { get; private set; }
    public static int VisibleRenderers { get; private set; }

    static int drawCalls, triangles, visible;

    internal static void BeginFrame()
    {
        drawCalls = 0;
        triangles = 0;
        visible = 0;
    }

    internal static void EndFrame()
    {
        DrawCalls = drawCalls;
        Triangles = triangles;
        VisibleRenderers = visible;
    }

    /// <summary>
    /// Instances multiply triangles, not calls: 12 triangles at 50 instances add 600 and one call.
    /// </summary>
    internal static void CountDraw(int triangleCount, int instances = 1)
    {
        drawCalls++;
        triangles += triangleCount * instances;
    }

    internal static void CountVisible() => visible++;
}
