namespace Skirmish.Engine.Rendering;

/// <summary>Screenshots requested by the game; the window writes them after drawing the frame.</summary>
public static class ScreenCapture
{
    static readonly Queue<(string Path, int SuperSize)> pending = new();

    /// <summary>Asks for the next frame as a picture; a super size above 1 draws the world that many times larger than the screen.</summary>
    public static void CaptureScreenshot(string path, int superSize = 1) => pending.Enqueue((path, System.Math.Max(superSize, 1)));

    public static bool TryTakeRequest(out string path, out int superSize)
    {
        bool any = pending.TryDequeue(out var request);
        (path, superSize) = request;
        return any;
    }

    internal static void Reset() => pending.Clear();
}
