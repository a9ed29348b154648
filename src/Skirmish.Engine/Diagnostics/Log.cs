using System.Text;

namespace Skirmish.Engine.Diagnostics;

public enum LogLevel
{
    /// <summary>Detail for whoever chases a fault: kept in the log file, off the console unless asked for.</summary>
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log: lines at or above the console level go to the console in UTF-8 (the game logs
/// Chinese texts too); every line reaches the receivers (the log file) and the most recent ones are
/// kept for tests, the debug overlay and crash reports.
/// </summary>
public static class Log
{
    const int KEEP = 4096;
    static readonly object gate = new();
    static readonly Queue<(LogLevel Level, string Text)> recent = new();
    static readonly HashSet<string> onceKeys = new();

    static Log()
    {
        try
        {
            Console.OutputEncoding = new UTF8Encoding(false);
        }
        catch (IOException)
        {
            // No console to configure (a redirected or closed handle): lines still go to the writer.
        }
    }

    /// <summary>Writes lines to the console; tests and the headless bench switch it off.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Lowest level written to the console; debug lines stay in the log file unless lowered.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Sends every line to standard error, keeping standard output for a machine-read result.</summary>
    public static bool AllToStandardError { get; set; }

    /// <summary>Extra receivers of every line (the in-game console, tests).</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line only the first time this key is seen.</summary>
    public static void Once(string key, LogLevel level, string text)
    {
        lock (gate)
            if (!onceKeys.Add(key)) return;
        Write(level, text);
    }

    public static void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            recent.Enqueue((level, text));
            if (recent.Count > KEEP) recent.Dequeue();
        }
        if (ToConsole && level >= ConsoleLevel)
        {
            TextWriter writer = level == LogLevel.Error || AllToStandardError ? Console.Error : Console.Out;
            writer.WriteLine(level == LogLevel.Info ? text : $"[{level.ToString().ToLowerInvariant()}] {text}");
        }
        LineWritten?.Invoke(level, text);
    }

    public static IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return recent.Select(l => l.Text).ToList();
        }
    }

    /// <summary>The most recent lines with their levels, oldest first (for a crash report).</summary>
    public static IReadOnlyList<(LogLevel Level, string Text)> Recent(int count)
    {
        lock (gate) return recent.Skip(System.Math.Max(0, recent.Count - count)).ToList();
    }

    public static bool Contains(string fragment)
    {
        lock (gate) return recent.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    public static void Clear()
    {
        lock (gate)
        {
            recent.Clear();
            onceKeys.Clear();
        }
    }
}
