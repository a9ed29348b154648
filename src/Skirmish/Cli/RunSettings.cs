using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;

namespace Skirmish.Cli;

/// <summary>
/// The settings a run plays under. A window run is the player's game and reads his settings file;
/// a headless run is a measurement and plays on the defaults unless --settings names a file, so
/// the same seed gives the same match on every machine whatever its owner chose in the options.
/// </summary>
public static class RunSettings
{
    /// <summary>What the summary says when no settings file was read.</summary>
    public const string DEFAULTS = "default";

    public static SettingsStore Open(CommandLineOptions options, string userSettingsPath) =>
        new(options.SettingsFile ?? (options.Headless ? null : userSettingsPath));

    /// <summary>The version, the settings file (or "default") and the difficulty of the store in use.</summary>
    public static RunConditions Conditions(SettingsStore store) => new(
        BuildVersion.Text,
        store.Path ?? DEFAULTS,
        store.GetInt(OptionsUi.Options.DIFFICULTY_KEY, OptionsUi.Options.DIFFICULTY_NORMAL) switch
        {
            OptionsUi.Options.DIFFICULTY_EASY => "easy",
            OptionsUi.Options.DIFFICULTY_HARD => "hard",
            _ => "normal",
        });
}
