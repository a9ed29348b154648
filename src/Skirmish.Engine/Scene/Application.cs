namespace Skirmish.Engine.Scene;

/// <summary>The running program: quitting, and whether there is a window at all.</summary>
public static class Application
{
    // Set from a signal handler's thread too (Ctrl+C), read by the loop on the main thread.
    static volatile bool quitRequested;

    /// <summary>True when the game runs without a window (tests, the headless mode, benchmarks).</summary>
    public static bool IsHeadless { get; set; } = true;

    public static bool QuitRequested => quitRequested;

    /// <summary>Ends the program after the current frame.</summary>
    public static void Quit() => quitRequested = true;

    internal static void Reset() => quitRequested = false;
}
