using System.Globalization;
using System.Text;

namespace Skirmish.Engine.Diagnostics;

/// <summary>
/// Keeps every log line, debug ones included, in skirmish.log in a folder, with the time of day.
/// Each run starts a fresh file; the last runs' files are kept as skirmish.1.log (newest) to
/// skirmish.4.log, and a file that grows past its limit is rotated the same way mid-run.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FILE_NAME = "skirmish.log";
    const int KEEP_OLD = 4;
    const long MAX_BYTES = 8L * 1024 * 1024;

    readonly object gate = new();
    readonly string folder;
    StreamWriter? writer;

    LogFile(string folder)
    {
        this.folder = folder;
        writer = OpenFresh();
        Log.LineWritten += Write;
    }

    public string Path => System.IO.Path.Combine(folder, FILE_NAME);

    /// <summary>Starts the log file in the folder; a folder that cannot be written gives a warning on the console and no file.</summary>
    public static LogFile? Open(string folder)
    {
        try
        {
            return new LogFile(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Log file: cannot write in {folder} ({e.Message}); lines go to the console only");
            return null;
        }
    }

    void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                writer.WriteLine($"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level.ToString().ToLowerInvariant()}] {text}");
                if (writer.BaseStream.Length < MAX_BYTES) return;
                writer.Dispose();
                writer = OpenFresh();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk or a vanished folder must not break the game that is logging; the console still has the lines.
                writer.Dispose();
                writer = null;
                Console.Error.WriteLine($"skirmish: the log file {Path} stopped: {e.Message}");
            }
        }
    }

    StreamWriter OpenFresh()
    {
        Directory.CreateDirectory(folder);
        for (int i = KEEP_OLD; i >= 1; i--)
        {
            string older = Numbered(i);
            string newer = i == 1 ? Path : Numbered(i - 1);
            if (!File.Exists(newer)) continue;
            File.Move(newer, older, overwrite: true);
        }
        return new StreamWriter(Path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
    }

    string Numbered(int i) => System.IO.Path.Combine(folder, $"skirmish.{i}.log");

    public void Dispose()
    {
        Log.LineWritten -= Write;
        lock (gate) writer?.Dispose();
    }
}
