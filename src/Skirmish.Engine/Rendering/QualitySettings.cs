namespace Skirmish.Engine.Rendering;

/// <summary>The graphics quality level, 0 (lowest) to 5 (highest); objects with detail variants read it at creation.</summary>
public static class QualitySettings
{
    public const int MAX_LEVEL = 5;
    static int current = MAX_LEVEL;

    public static int level
    {
        get => current;
        set => current = System.Math.Clamp(value, 0, MAX_LEVEL);
    }
}
