namespace Skirmish.Engine.Scene;

/// <summary>The running program: quitting, and whether there is a window at all.</summary>
public static class Application
{
    /// <summary>True when the game runs without a window (tests, the headless mode, benchmarks).</summary>
    public static bool IsHeadless { get; set; } = true;

    public static bool QuitRequested { get; private set; }

    /// <summary>Ends the program after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    internal static void Reset() => QuitRequested = false;
}
