namespace Skirmish.Engine.Timing;

/// <summary>
/// The game clock. <see cref="time"/> is scaled game time in seconds since the game started and
/// stands still while <see cref="timeScale"/> is 0; inside a physics step <see cref="deltaTime"/>
/// is the fixed step.
/// </summary>
#pragma warning disable IDE1006 // the clock's members read as the game's own words: Time.time, Time.deltaTime
public static class Time
{
    internal static double gameTime;
    internal static double realTime;
    internal static double fixedGameTime;
    internal static float frameDelta;
    internal static float unscaledFrameDelta;
    internal static bool inFixedStep;
    static float scale = 1f;

    public static float time => (float)(inFixedStep ? fixedGameTime : gameTime);
    public static double timeAsDouble => inFixedStep ? fixedGameTime : gameTime;
    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public static float unscaledTime => (float)realTime;
    public static float unscaledDeltaTime => unscaledFrameDelta;
    public static float fixedTime => (float)fixedGameTime;

    /// <summary>Length of one physics step in game seconds.</summary>
    public static float fixedDeltaTime { get; set; } = 1f / 60f;

    public static int frameCount { get; internal set; }

    /// <summary>Game seconds per real second; 0 pauses the game clock.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }

    public static bool inFixedTimeStep => inFixedStep;

    internal static void Reset()
    {
        gameTime = realTime = fixedGameTime = 0;
        frameDelta = unscaledFrameDelta = 0f;
        inFixedStep = false;
        scale = 1f;
        fixedDeltaTime = 1f / 60f;
        frameCount = 0;
    }
}
#pragma warning restore IDE1006
