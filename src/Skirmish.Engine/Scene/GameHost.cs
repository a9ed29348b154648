using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Scene;

/// <summary>
/// Drives the world without a window: fixed 1/60 s frames with a manual clock, scripted input and
/// a fixed seed. Tests, the headless mode and the benchmarks all run the game through it.
/// </summary>
public sealed class GameHost
{
    public const float FRAME = 1f / 60f;

    public GameHost(int seed = 1, SettingsStore? settings = null, bool logToConsole = false)
    {
        GameLoop.ResetWorld();
        Log.ToConsole = logToConsole;
        Log.Clear(); // a test sees only its own world's lines
        GameRandom.SetSeed(seed);
        Input = new ScriptedInput();
        InputDevices.Input.Source = Input;
        GameSettings.Store = settings ?? new SettingsStore();
    }

    public ScriptedInput Input { get; }

    /// <summary>Runs frames of 1/60 s of real time each (scaled by the time scale for the game clock).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) GameLoop.RunFrame(FRAME);
    }

    /// <summary>Runs as many frames as make up the given real seconds.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FRAME - 1e-4f));

    /// <summary>Steps until the condition holds or the frame limit runs out; answers whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            GameLoop.RunFrame(FRAME);
        }
        return condition();
    }

    /// <summary>Loads a scene and runs the frame that applies the load.</summary>
    public void LoadScene(int buildIndex)
    {
        SceneManager.LoadScene(buildIndex);
        Step();
    }
}
