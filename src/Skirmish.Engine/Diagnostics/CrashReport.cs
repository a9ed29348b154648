using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Diagnostics;

/// <summary>
/// Writes what the game knew when something failed unexpectedly (the error, where it happened, the
/// build, the scene and frame, the last log lines) to a time-stamped file in the crashes folder,
/// and tells the console, the log and whoever shows it on screen where that file is.
/// </summary>
public static class CrashReport
{
    /// <summary>Reports one run writes at most; a fault repeating every frame should not fill the disk.</summary>
    const int MAX_PER_RUN = 16;
    const int LOG_LINES = 200;

    static readonly HashSet<string> reportedKeys = new();
    static int written;

    /// <summary>The folder reports go to: "crashes" in the state folder unless a test points it elsewhere.</summary>
    public static string Folder { get; set; } = Path.Combine(UserFolders.State, "crashes");

    /// <summary>Raised with the path of every report written (the window shows it on screen).</summary>
    public static event Action<string>? Written;

    /// <summary>
    /// Writes a report once per key for a fault the game carries on from (a behaviour's step failing);
    /// answers the path, or null when this key was reported already, the run's limit is reached or the file cannot be written.
    /// </summary>
    public static string? WriteOnce(string key, Exception error, string where)
    {
        lock (reportedKeys)
            if (!reportedKeys.Add(key) || written >= MAX_PER_RUN) return null;
        return Write(error, where);
    }

    /// <summary>Writes a report of the error and answers its path, or null when the file cannot be written (said on the console).</summary>
    public static string? Write(Exception error, string where)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(Folder, $"crash-{stamp}-{Interlocked.Increment(ref written)}.txt");
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllText(path, Compose(error, where), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"skirmish: could not write a crash report in {Folder}: {e.Message}");
            return null;
        }
        Log.Error($"Crash report written to {path}");
        Written?.Invoke(path);
        return path;
    }

    static string Compose(Exception error, string where)
    {
        var text = new StringBuilder();
        text.AppendLine("Skirmish crash report");
        text.AppendLine($"where: {where}");
        text.AppendLine($"version: {BuildVersion.Text}");
        text.AppendLine($"time: {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC");
        text.AppendLine($"system: {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, {RuntimeInformation.FrameworkDescription}");
        text.AppendLine($"scene: {SceneManager.ActiveScene.Name} ({SceneManager.ActiveScene.BuildIndex}), frame {Time.frameCount}, game time {Time.time.ToString("0.00", CultureInfo.InvariantCulture)} s");
        text.AppendLine();
        text.AppendLine(error.ToString());
        text.AppendLine();
        text.AppendLine($"last log lines:");
        foreach ((LogLevel level, string line) in Log.Recent(LOG_LINES))
            text.AppendLine($"[{level.ToString().ToLowerInvariant()}] {line}");
        return text.ToString();
    }

    /// <summary>Forgets which faults were reported, for a test that checks a fresh run.</summary>
    public static void ResetForTests()
    {
        lock (reportedKeys) reportedKeys.Clear();
        written = 0;
    }
}
