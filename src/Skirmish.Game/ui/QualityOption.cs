using Skirmish.Engine.Rendering;
using Skirmish.Engine.Settings;

namespace Skirmish.Game.Ui;

/// <summary>
/// The graphics quality level the player chose on the options screen, kept in the settings store
/// beside the options. It is applied before the options are read, because the quality level picks
/// which vegetation density the options load.
/// </summary>
public static class QualityOption
{
    public const string KEY = "quality level";

    /// <summary>The levels' text ids, lowest first.</summary>
    public static readonly string[] NAMES = { "quality.0", "quality.1", "quality.2", "quality.3", "quality.4", "quality.5" };

    /// <summary>Sets the engine's quality level from the store; without a stored level the engine's stays.</summary>
    public static void ApplyStored()
    {
        if (GameSettings.HasKey(KEY)) QualitySettings.level = GameSettings.GetInt(KEY, QualitySettings.level);
    }

    /// <summary>Applies a level and stores it (the caller saves the store).</summary>
    public static void Store(int level)
    {
        QualitySettings.level = level;
        GameSettings.SetInt(KEY, QualitySettings.level);
    }
}
