/*
 * Command lines are parsed into an options record, and a StartPlan made from it picks the scene
 * and passes the match settings to the managers. Parse rejects bad values and combinations by
 * throwing a CommandLineError, and so does StartPlan.From for a level that does not exist. Tests
 * that reach levels or managers create a GameTestHost first, as those live in static state.
 */
using Skirmish.Cli;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// Options are compared as whole records, so a flag that also changed some other option would
    /// fail too. The value -5 shows that a leading minus does not make a seed look like a flag.
    /// </summary>
    [Fact]
    public void EveryFlagIsRead()
    {
        CommandLineOptions o = CommandLine.Parse(new[]
        {
            "--level", "2", "--blue", "8", "--red", "12", "--seed", "-5", "--headless", "--seconds", "2.5",
            "--summary", "-", "--settings", "s.json", "--events", "e.jsonl", "--trace", "t.txt",
        });
        Assert.Equal(new CommandLineOptions
        {
            Level = "2", Blue = 8, Red = 12, Seed = -5, Headless = true, Seconds = 2.5f, Summary = "-", SettingsFile = "s.json", Events = "e.jsonl",
            Trace = "t.txt",
        }, o);
        // Frames and a screenshot need a line of their own, since frames exclude seconds and a
        // screenshot excludes a headless run.
        Assert.Equal(300, CommandLine.Parse(new[] { "--frames", "300", "--screenshot", "a.png" }).Frames);
        Assert.Equal(new CommandLineOptions
        {
            Level = "valley", VictoryLead = 100000, RespawnTime = 4, Assault = true, Reverse = true, Night = true, NoVehicles = true,
            Then = GameManager.AfterVictory.Quit,
        }, CommandLine.Parse(new[] { "--level", "valley", "--victory-lead", "100000", "--respawn-time", "4", "--assault", "--reverse", "--night", "--no-vehicles", "--then", "exit" }));
    }

    /// <summary>
    /// Follows the options through Parse, From and Begin into the live managers. Modes that were
    /// not asked for must stay off.
    /// </summary>
    [Fact]
    public void MatchOptionsReachTheManagersAndAHeadlessRunEndsWithTheMatch()
    {
        GameTestHost.Create();
        CommandLineOptions options = CommandLine.Parse(new[] { "--level", "2", "--headless", "--victory-lead", "7", "--respawn-time", "3", "--night", "--no-vehicles" });
        StartPlan.From(options).Begin(options);
        GameManager game = GameManager.instance!;
        Assert.Equal((7, true, true, false, false), (game.victoryPoints, game.nightMode, game.noVehicles, game.assaultMode, game.reverseMode));
        Assert.Equal(3f, ActorManager.instance!.spawnTime);
        // No --then was given: being headless is enough to make the run end with the match.
        Assert.Equal(GameManager.AfterVictory.QuitAtOnce, game.afterVictory);
    }

    /// <summary>
    /// The upper-case OFF shows that the value is read without regard to case.
    /// </summary>
    [Theory]
    [InlineData("on", OptionsUi.Options.TOUCH_CONTROLS_ON)]
    [InlineData("OFF", OptionsUi.Options.TOUCH_CONTROLS_OFF)]
    [InlineData("auto", OptionsUi.Options.TOUCH_CONTROLS_AUTO)]
    public void TheTouchFlagForcesThePanelOnOffOrLeavesItToTheScreen(string value, int mode) =>
        Assert.Equal(mode, CommandLine.Parse(new[] { "--touch", value }).Touch);

    /// <summary>
    /// The first string is a fragment the error must contain, the rest are the arguments. Each line
    /// breaks one rule: a flag is not taken as another flag's value, so --level --headless lacks
    /// one, and NaN fails as a number before any range is looked at. The largest frame count,
    /// 5184000, is the 86400 s limit at 60 frames a second.
    /// </summary>
    [Theory]
    [InlineData("unknown argument \"--bogus\"", "--bogus")]
    [InlineData("--blue needs a value", "--blue")]
    [InlineData("--blue wants a whole number", "--blue", "many")]
    [InlineData("--red must be between 0 and 256", "--red", "999")]
    [InlineData("--seconds must be above 0", "--seconds", "0")]
    [InlineData("--seconds wants a number", "--seconds", "NaN")]
    [InlineData("--frames must be between 1", "--frames", "0")]
    [InlineData("not both", "--seconds", "1", "--frames", "5")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "x.png")]
    [InlineData("--minimap-picture needs a window", "--headless", "--level", "2", "--minimap-picture", "map.png")]
    [InlineData("--minimap-picture needs a level", "--minimap-picture", "map.png")]
    [InlineData("--trace is for headless runs", "--level", "2", "--trace", "t.txt")]
    [InlineData("--level needs a value", "--level", "--headless")]
    [InlineData("--seconds must be above 0 and at most 86400", "--seconds", "1e9")]
    [InlineData("--frames must be between 1 and 5184000", "--frames", "2147483647")]
    [InlineData("--victory-lead must be between 1", "--level", "2", "--victory-lead", "0")]
    [InlineData("--then wants menu or exit", "--level", "2", "--then", "later")]
    [InlineData("--then is for window runs", "--headless", "--then", "exit")]
    [InlineData("match options need a match", "--victory-lead", "50")]
    [InlineData("match options need a match", "--night")]
    [InlineData("--summary is given twice", "--summary", "-", "--summary", "x.json")]
    [InlineData("--touch wants on, off or auto, not \"yes\"", "--touch", "yes")]
    public void BadCommandLinesSayWhatIsWrong(string message, params string[] args)
    {
        var error = Assert.Throws<CommandLineError>(() => CommandLine.Parse(args));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// A level can be given by name in any case, as the upper-cased first level shows by leading to
    /// scene 2. With no level the run begins at scene 0.
    /// </summary>
    [Fact]
    public void UnknownLevelIsNamed()
    {
        GameTestHost.Create();
        var error = Assert.Throws<CommandLineError>(() => StartPlan.From(new CommandLineOptions { Level = "99" }));
        Assert.Contains("no level \"99\"", error.Message);
        var byName = StartPlan.From(new CommandLineOptions { Level = Skirmish.Game.Content.GameContent.Levels[0].Name.ToUpperInvariant() });
        Assert.Equal(2, byName.SceneIndex);
        Assert.Equal(0, StartPlan.From(new CommandLineOptions()).SceneIndex);
    }

    [Fact]
    public void ALevelStartedFromTheCommandLineIsFoughtAtItsOwnTimeOfDay()
    {
        GameTestHost.Create();
        IReadOnlyList<LevelEntry> levels = GameContent.Levels;
        // At least one level must be a night level, or the loop below would only compare false
        // with false.
        Assert.Contains(levels, l => LevelCardArt.Read(l).NightByDefault);
        foreach (LevelEntry level in levels)
        {
            // A new host for each level keeps the night mode of one from carrying over into the
            // next.
            GameTestHost.Create();
            var options = new CommandLineOptions { Level = level.Name, Headless = true };
            StartPlan.From(options).Begin(options);
            Assert.Equal(LevelCardArt.Read(level).NightByDefault, GameManager.instance!.nightMode);
        }
    }
}
