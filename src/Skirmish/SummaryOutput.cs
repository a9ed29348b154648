using Skirmish.Cli;

namespace Skirmish;

/// <summary>
/// Where the match summary goes: standard output ("-") or a file opened before the match, so a
/// path that cannot be written is found before anything has been played.
/// </summary>
public sealed class SummaryOutput : IDisposable
{
    readonly string target;
    readonly FileStream? file;

    SummaryOutput(string target, FileStream? file)
    {
        this.target = target;
        this.file = file;
    }

    /// <summary>Opens the target for writing; a path that cannot be written is a command-line error naming it.</summary>
    public static SummaryOutput Open(string target)
    {
        if (target == "-") return new SummaryOutput(target, null);
        return new SummaryOutput(target, CreateFile("--summary", target));
    }

    /// <summary>Creates (or empties) a file a flag names; one that cannot be written is a command-line error naming both.</summary>
    public static FileStream CreateFile(string flag, string path)
    {
        try
        {
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineError($"{flag}: cannot write \"{path}\": {e.Message}");
        }
    }

    /// <summary>Checks before the run that a file the run will write at its end (the screenshot) can be created there.</summary>
    public static void CheckWritable(string flag, string path)
    {
        bool existed = File.Exists(path);
        try
        {
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineError($"{flag}: cannot write \"{path}\": {e.Message}");
        }
    }

    /// <summary>Writes the summary line; answers false (with a message on standard error) when the file cannot take it.</summary>
    public bool Write(string json)
    {
        if (file == null)
        {
            Console.WriteLine(json);
            return true;
        }
        try
        {
            using var writer = new StreamWriter(file, new System.Text.UTF8Encoding(false), leaveOpen: true);
            writer.WriteLine(json);
            writer.Flush();
            file.Flush(flushToDisk: true);
            return true;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"skirmish: could not write the summary to \"{target}\": {e.Message}");
            return false;
        }
    }

    public void Dispose() => file?.Dispose();
}
