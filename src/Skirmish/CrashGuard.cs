using Skirmish.Engine.Diagnostics;

namespace Skirmish;

/// <summary>
/// The last line of defence around a run: an error nothing else caught becomes a crash report, a
/// message naming its file and a failing exit code; a window library that cannot be loaded becomes
/// a message saying what is missing.
/// </summary>
public static class CrashGuard
{
    /// <summary>Exit code when the window's native library (raylib, with OpenGL and X11 beneath it) cannot be loaded.</summary>
    public const int EXIT_NO_WINDOW_LIBRARY = 4;

    /// <summary>Exit code after an unexpected error; the crash report's path is on standard error.</summary>
    public const int EXIT_CRASH = 70;

    /// <summary>Reports errors that end the process from any thread, before it goes.</summary>
    public static void Install() =>
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            if (e.ExceptionObject is Exception error) CrashReport.Write(error, "a background thread");
        };

    public static int Run(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (DllNotFoundException e)
        {
            Console.Error.WriteLine($"skirmish: the window library could not be loaded: {e.Message}");
            Console.Error.WriteLine("skirmish: the window needs OpenGL and X11 (on Debian or Ubuntu: apt-get install libgl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6); --headless runs without one");
            return EXIT_NO_WINDOW_LIBRARY;
        }
        catch (GameCrashedException e)
        {
            Stopped(e.InnerException!, e.ReportPath);
            return EXIT_CRASH;
        }
        catch (Exception e)
        {
            Stopped(e, CrashReport.Write(e, "the main loop"));
            return EXIT_CRASH;
        }
    }

    static void Stopped(Exception error, string? reportPath)
    {
        Console.Error.WriteLine($"skirmish: the game stopped on an unexpected error: {error.GetType().Name}: {error.Message}");
        Console.Error.WriteLine(reportPath != null ? $"skirmish: crash report: {reportPath}" : "skirmish: no crash report could be written");
    }
}

/// <summary>The window already wrote the crash report and showed it on screen; the guard only tells the console.</summary>
public sealed class GameCrashedException(string? reportPath, Exception error) : Exception("the game crashed", error)
{
    public string? ReportPath { get; } = reportPath;
}
