namespace Skirmish.Navigation.Baking;

/// <summary>
/// Where baked navigation goes when the game's own folder cannot be written (an installed, read-only
/// game): skirmish/levels in the user's cache folder ($XDG_CACHE_HOME or ~/.cache; the local
/// application data folder on Windows).
/// </summary>
public static class NavCacheFolder
{
    static string? folder;

    /// <summary>The folder; tests point it elsewhere.</summary>
    public static string Path
    {
        get => folder ??= Locate();
        set => folder = value;
    }

    /// <summary>The cached twin of a level's NAME.nav.</summary>
    public static string NavFileOf(string levelFile) => System.IO.Path.Combine(Path, System.IO.Path.GetFileNameWithoutExtension(levelFile) + ".nav");

    static string Locate()
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Skirmish", "cache", "levels");
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string root = string.IsNullOrEmpty(xdg) ? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache") : xdg;
        return System.IO.Path.Combine(root, "skirmish", "levels");
    }
}
