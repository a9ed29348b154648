using System.Diagnostics;
using Skirmish.Engine.Diagnostics;

namespace Skirmish.Backends.Rendering;

/// <summary>
/// Measures a window run's frame rate once the level has settled (the first frames load it and
/// warm the caches) and logs it at the end with what the renderer submitted per frame, so a
/// <c>--frames</c> run tells how fast the picture was drawn. The processor time counts every
/// thread, a software GL driver's drawing threads too, so it shows how busy the cores were.
/// A run that showed both the loadout screen and play also gets a line for each, counted from
/// a few frames after each switch (deploying builds the player's view).
/// </summary>
internal sealed class FrameRateLog
{
    const int WARMUP_FRAMES = 60;
    const int SETTLE_FRAMES = 30;

    readonly Stopwatch clock = new();
    readonly Tally all = new(), loadout = new(), play = new();
    int warmup, settling;
    bool onLoadout;
    double last, allSince, countingSince;
    Tally? counting;

    /// <summary>Call once per frame after it has been drawn and shown, saying whether it showed the loadout screen.</summary>
    public void FrameShown(bool loadoutScreen)
    {
        if (warmup < WARMUP_FRAMES)
        {
            if (++warmup == WARMUP_FRAMES)
            {
                clock.Restart();
                allSince = ProcessorTime();
                onLoadout = loadoutScreen;
                StartCounting();
            }
            return;
        }
        double elapsed = clock.Elapsed.TotalSeconds, frame = elapsed - last;
        last = elapsed;
        all.Add(frame);
        if (loadoutScreen != onLoadout)
        {
            StopCounting();
            onLoadout = loadoutScreen;
            settling = SETTLE_FRAMES;
            return;
        }
        if (settling > 0)
        {
            if (--settling == 0) StartCounting();
            return;
        }
        counting?.Add(frame);
    }

    void StartCounting()
    {
        counting = onLoadout ? loadout : play;
        countingSince = ProcessorTime();
    }

    void StopCounting()
    {
        counting?.AddProcessor(ProcessorTime() - countingSince);
        counting = null;
    }

    public void Report()
    {
        if (all.Frames == 0) return;
        StopCounting();
        all.AddProcessor(ProcessorTime() - allSince);
        Log.Info("Frame rate: " + all.Describe());
        if (loadout.Frames == 0 || play.Frames == 0) return;
        Log.Info("Frame rate on the loadout screen: " + loadout.Describe());
        Log.Info("Frame rate in play: " + play.Describe());
    }

    static double ProcessorTime()
    {
        using Process self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>Frames counted for one rate, with what they took and what they drew.</summary>
    sealed class Tally
    {
        public int Frames;
        double seconds, slowest, processor;
        long drawCalls, triangles;

        public void Add(double frameSeconds)
        {
            Frames++;
            seconds += frameSeconds;
            slowest = Math.Max(slowest, frameSeconds);
            drawCalls += RenderStats.DrawCalls;
            triangles += RenderStats.Triangles;
        }

        public void AddProcessor(double milliseconds) => processor += milliseconds;

        public string Describe() => FormattableString.Invariant(
            $"{Frames / seconds:0.0} fps over {Frames} frames (slowest {slowest * 1000.0:0} ms), {drawCalls / Frames} draw calls and {triangles / Frames / 1000}k triangles a frame, {processor / Frames:0.0} ms of processor time a frame");
    }
}
