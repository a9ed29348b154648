using System.Diagnostics;
using Skirmish.Engine.Diagnostics;

namespace Skirmish.Backends.Rendering;

/// <summary>
/// Measures a window run's frame rate once the level has settled (the first frames load it and
/// warm the caches) and logs it at the end with what the renderer submitted per frame, so a
/// <c>--frames</c> run tells how fast the picture was drawn. The processor time counts every
/// thread, a software GL driver's drawing threads too, so it shows how busy the cores were.
/// </summary>
internal sealed class FrameRateLog
{
    const int WARMUP_FRAMES = 60;

    readonly Stopwatch clock = new();
    int frames, warmup;
    long drawCalls, triangles;
    double last, slowest, processorAtStart;

    /// <summary>Call once per frame after it has been drawn and shown.</summary>
    public void FrameShown()
    {
        if (warmup < WARMUP_FRAMES)
        {
            if (++warmup == WARMUP_FRAMES)
            {
                clock.Restart();
                processorAtStart = ProcessorTime();
            }
            return;
        }
        double elapsed = clock.Elapsed.TotalSeconds;
        slowest = Math.Max(slowest, elapsed - last);
        last = elapsed;
        frames++;
        drawCalls += RenderStats.DrawCalls;
        triangles += RenderStats.Triangles;
    }

    public void Report()
    {
        if (frames == 0) return;
        double processor = (ProcessorTime() - processorAtStart) / frames;
        Log.Info(FormattableString.Invariant(
            $"Frame rate: {frames / last:0.0} fps over {frames} frames (slowest {slowest * 1000.0:0} ms), {drawCalls / frames} draw calls and {triangles / frames / 1000}k triangles a frame, {processor:0.0} ms of processor time a frame"));
    }

    static double ProcessorTime()
    {
        using Process self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }
}
