/*
 * CrashGuard.Run turns an exception into an exit code, a message on the error stream and, for a
 * real crash, a report file. Both the report folder and Console.Error are process-wide, so the
 * constructor redirects them for each test and Dispose puts them back.
 */
using Skirmish.Engine.Diagnostics;

namespace Skirmish.GameTests.Cli;

public class CrashGuardTests : IDisposable
{
    /// <summary>
    /// The name is unique to each test and the folder is not created here, so its existence later
    /// shows that a report was written.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "skirmish-crashguard-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the console below hold the
    /// values from before the redirect.
    /// </summary>
    readonly string previousCrashFolder = CrashReport.Folder;
    readonly TextWriter console = Console.Error;
    readonly StringWriter captured = new();

    public CrashGuardTests()
    {
        CrashReport.Folder = folder;
        Console.SetError(captured);
    }

    public void Dispose()
    {
        Console.SetError(console);
        CrashReport.Folder = previousCrashFolder;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AnErrorOutsideTheBehavioursWritesAReportAndFailsWithItsPath()
    {
        int code = CrashGuard.Run(() => throw new InvalidOperationException("the physics world came apart"));
        Assert.Equal(CrashGuard.EXIT_CRASH, code);
        string report = Assert.Single(Directory.GetFiles(folder));
        Assert.Contains("the physics world came apart", File.ReadAllText(report));
        Assert.Contains($"crash report: {report}", captured.ToString());
    }

    /// <summary>
    /// A missing library is a matter of setup and not a crash: it gets its own exit code and a hint
    /// at --headless, and no report folder appears.
    /// </summary>
    [Fact]
    public void AMissingWindowLibrarySaysWhatIsMissingInsteadOfCrashing()
    {
        int code = CrashGuard.Run(() => throw new DllNotFoundException("Unable to load shared library 'raylib'"));
        Assert.Equal(CrashGuard.EXIT_NO_WINDOW_LIBRARY, code);
        Assert.Contains("window library could not be loaded: Unable to load shared library 'raylib'", captured.ToString());
        Assert.Contains("--headless", captured.ToString());
        Assert.False(Directory.Exists(folder));
    }
}
