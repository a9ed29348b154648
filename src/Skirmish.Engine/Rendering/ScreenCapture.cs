namespace Skirmish.Engine.Rendering;

/// <summary>Screenshots requested by the game; the window writes them after drawing the frame.</summary>
public static class ScreenCapture
{
    static readonly Queue<string> pending = new();

    public static void CaptureScreenshot(string path) => pending.Enqueue(path);

    public static bool TryTakeRequest(out string path) => pending.TryDequeue(out path!);

    internal static void Reset() => pending.Clear();
}
