/*
 * RunSettings.Open chooses which settings a run uses, and Conditions reports their source and the
 * difficulty they give. Headless runs leave the user's file aside unless one is named, so that
 * results do not depend on the machine.
 */
using Skirmish.Cli;
using Skirmish.Engine.Settings;
using Skirmish.Game.Core;

namespace Skirmish.GameTests.Cli;

public class RunSettingsTests
{
    /// <summary>
    /// Writes a small settings file and returns its path; the caller deletes it. With three dollar
    /// signs only triple braces insert a value, so JSON's own braces stay as text.
    /// </summary>
    static string SettingsWithDifficulty(int difficulty)
    {
        string path = Path.Combine(Path.GetTempPath(), $"skirmish-settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, $$$"""{"ints": {"difficulty": {{{difficulty}}} } }""");
        return path;
    }

    [Fact]
    public void HeadlessRunsPlayOnTheDefaultsWhateverTheUsersSettingsSayUnlessGivenAFile()
    {
        string easy = SettingsWithDifficulty(0), hard = SettingsWithDifficulty(2);
        try
        {
            var headless = new CommandLineOptions { Level = "2", Headless = true, Seed = 7 };
            RunConditions onEasyMachine = RunSettings.Conditions(RunSettings.Open(headless, easy));
            RunConditions onHardMachine = RunSettings.Conditions(RunSettings.Open(headless, hard));
            Assert.Equal(onEasyMachine, onHardMachine);
            Assert.Equal((RunSettings.DEFAULTS, "normal"), (onEasyMachine.settings, onEasyMachine.difficulty));

            // The named file says hard and the user's says easy, so the answer shows which of them
            // wins.
            RunConditions given = RunSettings.Conditions(RunSettings.Open(headless with { SettingsFile = hard }, easy));
            Assert.Equal((hard, "hard"), (given.settings, given.difficulty));
            SettingsStore window = RunSettings.Open(new CommandLineOptions { Level = "2" }, easy);
            Assert.Equal("easy", RunSettings.Conditions(window).difficulty);
        }
        finally
        {
            // Deleted in the finally block so that a failed assertion leaves no files behind.
            File.Delete(easy);
            File.Delete(hard);
        }
    }
}
