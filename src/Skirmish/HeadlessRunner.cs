using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish;

/// <summary>Runs the game without a window: frames of 1/60 s, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    /// <summary>Game seconds a headless run lasts when the command line gives no limit.</summary>
    public const float DEFAULT_SECONDS = 60f;

    public static int Run(float? seconds, int? frames)
    {
        int limit = frames ?? (int)MathF.Ceiling((seconds ?? DEFAULT_SECONDS) / GameHost.FRAME - 1e-4f);
        for (int i = 0; i < limit && !Application.QuitRequested; i++) GameLoop.RunFrame(GameHost.FRAME);
        return Time.frameCount;
    }
}
