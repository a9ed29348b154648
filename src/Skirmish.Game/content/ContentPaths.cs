/*
 * Finds the content folder on first use and keeps it in a static field, from which the other paths
 * are built.
 */
namespace Skirmish.Game.Content;

/// <summary>Where the game's data lives: the content folder beside the program, or one set with SKIRMISH_CONTENT.</summary>
public static class ContentPaths
{
    static string? root;

    public static string Root
    {
        get => root ??= Locate();
        // Setting this before the first read skips the search.
        set => root = value;
    }

    public static string Levels => Path.Combine(Root, "levels");

    public static string File(params string[] parts) => Path.Combine(new[] { Root }.Concat(parts).ToArray());

    /// <summary>
    /// The environment variable wins without a check that its folder exists. Next comes the
    /// program's own folder, then the nearest parent of the working directory holding
    /// content/levels/index.json. If none fits, the absent folder beside the program is returned.
    /// </summary>
    static string Locate()
    {
        string? fromEnvironment = System.Environment.GetEnvironmentVariable("SKIRMISH_CONTENT");
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (DirectoryInfo? dir = new(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (System.IO.File.Exists(Path.Combine(candidate, "levels", "index.json"))) return candidate;
        }
        return beside;
    }
}
