/*
 * Runs the game from the command line, from parsed arguments to exit code. Top-level statements
 * parse the options, set the global state (log, settings store, random seed, headless flag), load
 * the content and resolve a StartPlan, which needs the loaded level list. The run itself goes
 * through CrashGuard.Run: outputs are opened first, then the plan begins the scene, the headless
 * runner or the window plays frames, and the summary is written last. BakeNavigation is a separate
 * path that loads one level and returns without playing it.
 */
using System.Diagnostics;
using Skirmish;
using Skirmish.Cli;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Timing;
using Skirmish.Game.Content;
using Skirmish.Game.Ai;
using Skirmish.Game.Core;
using Skirmish.Game.Mobile;
using Skirmish.Navigation.Baking;

CommandLineOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (CommandLineError e)
{
    return BadArguments(e);
}
// Help and version are answered before the log file is opened or content loaded, so both work
// without either.
if (options.Help)
{
    Console.WriteLine(CommandLine.USAGE);
    return 0;
}
if (options.Version)
{
    Console.WriteLine($"skirmish {BuildVersion.Text}");
    return 0;
}

CrashGuard.Install();
using LogFile? logFile = LogFile.Open(UserFolders.State);
if (options.Verbose) Log.ConsoleLevel = LogLevel.Debug;

// With the summary on standard output, log lines go to standard error so that they do not mix with
// the JSON.
Log.AllToStandardError = options.Summary == "-";
GameSettings.Store = RunSettings.Open(options, SettingsStore.DefaultPath);
GameRandom.SetSeed(options.Seed);
Application.IsHeadless = options.Headless;
TouchControls.commandLineMode = options.Touch;

try
{
    GameContent.Load();
}
catch (ContentException e)
{
    Console.Error.WriteLine($"skirmish: content error: {e.Message}");
    return 3;
}

if (options.Bake != null) return BakeNavigation(options.Bake);

StartPlan plan;
try
{
    plan = StartPlan.From(options);
}
catch (CommandLineError e)
{
    return BadArguments(e);
}

return CrashGuard.Run(() =>
{
    SummaryOutput? summary;
    StreamWriter? events;
    FrameTrace? trace;
    try
    {
        // The checks come before the opens because CheckWritable leaves an existing file's
        // contents alone, while Open and CreateFile empty it. A bad screenshot path therefore ends
        // the run before an earlier summary is lost.
        if (options.Screenshot != null) SummaryOutput.CheckWritable("--screenshot", options.Screenshot);
        if (options.MinimapPicture != null)
        {
            SummaryOutput.CheckWritable("--minimap-picture", options.MinimapPicture);
            SummaryOutput.CheckWritable("--minimap-picture", options.MinimapPicture + ".json");
        }
        summary = options.Summary == null ? null : SummaryOutput.Open(options.Summary);
        events = options.Events == null ? null : new StreamWriter(SummaryOutput.CreateFile("--events", options.Events), new System.Text.UTF8Encoding(false));
        trace = options.Trace == null ? null : new FrameTrace(new StreamWriter(SummaryOutput.CreateFile("--trace", options.Trace), new System.Text.UTF8Encoding(false)));
    }
    catch (CommandLineError e)
    {
        return BadArguments(e);
    }

    string? buildFault = null;
    // Subscribed before Begin, which loads the scene, so a failure during that load is caught.
    // Only the first message is kept; a headless run also quits, while a window run carries on and
    // reports the fault at its end.
    LevelScene.BuildFailed += message =>
    {
        buildFault ??= message;
        if (options.Headless) Application.Quit();
    };
    using var interruption = new Interruption();
    var wall = Stopwatch.StartNew();
    plan.Begin(options);
    if (events != null) ActorManager.instance!.SceneObject.AddComponent<MatchRecord>().output = events;
    int frames;
    try
    {
        frames = options.Headless
            ? HeadlessRunner.Run(options.Seconds, options.Frames, trace)
            : Skirmish.Backends.RaylibWindow.Run(options.Seconds, options.Frames, options.Screenshot,
                options.MinimapPicture == null ? null : (options.MinimapPicture, plan.SceneName));
    }
    catch (Skirmish.Backends.NoDisplayException e)
    {
        summary?.Dispose();
        events?.Dispose();
        Console.Error.WriteLine($"skirmish: {e.Message}");
        return 1;
    }
    wall.Stop();
    // Closing the writers here flushes their buffered text before any of the exit paths below.
    events?.Dispose();
    trace?.Dispose();

    // Stays true when no summary was asked for, so only a failed write turns the exit code to 1.
    bool written = true;
    using (summary)
    {
        string? json = summary == null ? null
            : MatchSummary.Build(plan.SceneName, options.Seed, Time.time, frames, wall.Elapsed.TotalSeconds, interruption.Interrupted,
                RunSettings.Conditions(GameSettings.Store)).ToJsonString();
        if (json != null) written = summary!.Write(json);
    }
    // The order ranks the outcomes: a build fault (3) hides an interruption, which hides a missing
    // picture or unwritten summary (1). Ctrl+C during a sound run gives 128 + 2 = 130, with the
    // summary already written.
    if (buildFault != null)
    {
        Console.Error.WriteLine($"skirmish: content error: {buildFault}");
        return 3;
    }
    if (interruption.Interrupted) return interruption.ExitCode;
    if (options.MinimapPicture != null && !Skirmish.Backends.MinimapPicture.Saved)
    {
        Console.Error.WriteLine($"skirmish: the minimap picture was not written to {options.MinimapPicture} (the log says why)");
        return 1;
    }
    return written ? 0 : 1;
});

static int BadArguments(CommandLineError error)
{
    Console.Error.WriteLine($"skirmish: {error.Message}");
    Console.Error.WriteLine(CommandLine.USAGE);
    return 2;
}

// Level preparation: builds the level headless, which bakes its navigation afresh and stores it beside the level file.
static int BakeNavigation(string level)
{
    StartPlan bake;
    try
    {
        // With only Level set, From takes its first branch, so a level name or build index works
        // as it does for --level.
        bake = StartPlan.From(new CommandLineOptions { Level = level });
    }
    catch (CommandLineError e)
    {
        return BadArguments(e);
    }
    // Must be set before LoadScene, since the level is built during that call.
    NavigationLevel.RebakeOnLoad = true;
    new GameHost(GameRandom.Seed, GameSettings.Store, logToConsole: true).LoadScene(bake.SceneIndex);
    // A CoverPlacer in the loaded world is the evidence that the level prepares navigation;
    // without one the bake counts as a content error.
    if (World.FindFirst<CoverPlacer>() != null) return 0;
    Console.Error.WriteLine($"skirmish: level {bake.SceneName} prepares no navigation");
    return 3;
}
