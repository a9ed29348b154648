using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish;

/// <summary>Runs the game without a window: frames of 1/60 s, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    /// <summary>Game seconds a headless run lasts when the command line gives no limit.</summary>
    public const float DEFAULT_SECONDS = 60f;

    /// <summary>Game seconds between the progress lines of a long run (a soak shows its memory over time; a full collection each time measures the live heap).</summary>
    const int PROGRESS_PERIOD = 300;

    /// <summary>Runs the frames; <paramref name="trace"/>, when given, hears of each one once it is done.</summary>
    public static int Run(float? seconds, int? frames, FrameTrace? trace = null)
    {
        int limit = frames ?? (int)MathF.Ceiling((seconds ?? DEFAULT_SECONDS) / GameHost.FRAME - 1e-4f);
        int progressFrames = (int)MathF.Round(PROGRESS_PERIOD / GameHost.FRAME);
        for (int i = 0; i < limit && !Application.QuitRequested; i++)
        {
            GameLoop.RunFrame(GameHost.FRAME);
            trace?.Write(Time.frameCount);
            if ((i + 1) % progressFrames == 0) LogProgress();
        }
        return Time.frameCount;
    }

    static void LogProgress() =>
        Log.Info($"Headless: {Time.time / 60f:0} min of game time, {Time.frameCount} frames, " +
                 $"memory {System.Environment.WorkingSet / 1048576} MB resident, {GC.GetTotalMemory(forceFullCollection: true) / 1048576} MB live managed");
}
