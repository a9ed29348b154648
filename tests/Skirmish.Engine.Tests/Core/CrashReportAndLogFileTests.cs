/*
 * Checks what diagnostics leave on disk: a crash report for failing behaviours, and log files that
 * are rotated from run to run. Each test works in a temporary folder of its own, set up by the
 * field initialisers and the constructor and removed by Dispose. CrashReport, Log and Console are
 * static, so whatever a test changes in them has to be put back, even when an assertion fails.
 */
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Core;

public class CrashReportAndLogFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "skirmish-diagnostics-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the folder as it was
    /// before the constructor redirects it.
    /// </summary>
    readonly string previousCrashFolder = CrashReport.Folder;

    public CrashReportAndLogFileTests()
    {
        CrashReport.Folder = Path.Combine(folder, "crashes");
        // Without the reset, reports counted in an earlier test could keep this one from writing
        // its own.
        CrashReport.ResetForTests();
    }

    public void Dispose()
    {
        CrashReport.Folder = previousCrashFolder;
        // Deleting a missing directory throws, and a test need not have created the folder, hence
        // the check.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ABehaviourFailingEveryFrameWritesOneReportAndTheGameGoesOn()
    {
        var host = new GameHost();
        string? shown = null;
        void Show(string path) => shown = path;
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // outlive this test.
        CrashReport.Written += Show;
        try
        {
            SceneObject.Create("thrower one").AddComponent<Thrower>();
            SceneObject.Create("thrower two").AddComponent<Thrower>();
            var counter = SceneObject.Create("fine").AddComponent<Counter>();
            // Two throwers over five frames fail ten times, which must yield one report, while the
            // counter still receives all five updates.
            host.Step(5);
            Assert.Equal(5, counter.updates);
        }
        finally
        {
            CrashReport.Written -= Show;
        }
        string report = Assert.Single(Directory.GetFiles(CrashReport.Folder, "crash-*.txt"));
        Assert.Equal(report, shown);
        string text = File.ReadAllText(report);
        Assert.Contains("Update of Thrower on 'thrower one'", text);
        Assert.Contains("InvalidOperationException: boom", text);
        Assert.Contains("version: ", text);
        Assert.True(Log.Contains($"Crash report written to {report}"));
    }

    [Fact]
    public void DebugLinesReachTheFileButNotTheConsole()
    {
        var host = new GameHost(logToConsole: true);
        TextWriter console = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            // The using block closes the log before the text is read back further down.
            using (LogFile? file = LogFile.Open(folder))
            {
                Assert.NotNull(file);
                // Characters outside ASCII are used here, so the check on the file also covers its
                // encoding.
                Log.Debug("关闭ragdolled");
                Log.Info("a match began");
            }
        }
        finally
        {
            // The console is restored in the finally block because a failed assertion would
            // otherwise leave later output going to the captured writer.
            Console.SetOut(console);
            Log.ToConsole = false;
        }
        Assert.DoesNotContain("关闭ragdolled", captured.ToString());
        Assert.Contains("a match began", captured.ToString());
        string logged = File.ReadAllText(Path.Combine(folder, LogFile.FILE_NAME));
        Assert.Contains("[debug] 关闭ragdolled", logged);
        Assert.Contains("[info] a match began", logged);
    }

    [Fact]
    public void EachRunStartsAFreshFileAndKeepsTheLastFewRuns()
    {
        // Each pass opens and closes the log once, like one run of the game. The newest run is in
        // skirmish.log and each older one moves up a number, so run 3 ends in skirmish.4.log and
        // runs 1 and 2 are dropped.
        for (int run = 1; run <= 7; run++)
            using (LogFile.Open(folder)) Log.Info($"run {run}");
        Assert.Contains("run 7", File.ReadAllText(Path.Combine(folder, "skirmish.log")));
        Assert.Contains("run 6", File.ReadAllText(Path.Combine(folder, "skirmish.1.log")));
        Assert.Contains("run 3", File.ReadAllText(Path.Combine(folder, "skirmish.4.log")));
        Assert.False(File.Exists(Path.Combine(folder, "skirmish.5.log")));
    }

    class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    class Counter : Behaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }
}
