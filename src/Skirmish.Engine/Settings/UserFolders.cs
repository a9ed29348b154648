namespace Skirmish.Engine.Settings;

/// <summary>
/// Where the game keeps what it writes for the player: logs and crash reports in the state folder,
/// screenshots in the pictures folder. On Linux these follow the XDG base and user directories.
/// </summary>
public static class UserFolders
{
    const string GAME = "Skirmish";

    /// <summary>$XDG_STATE_HOME/Skirmish, else ~/.local/state/Skirmish (the local application data folder elsewhere).</summary>
    public static string State
    {
        get
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), GAME);
            string? xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            string root = Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home, ".local", "state");
            return Path.Combine(root, GAME);
        }
    }

    /// <summary>The user's pictures folder (XDG_PICTURES_DIR, from the environment or user-dirs.dirs), else ~/Pictures; screenshots go in its Skirmish folder.</summary>
    public static string Screenshots => Path.Combine(Pictures, GAME);

    static string Pictures
    {
        get
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
                return Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            string? fromEnvironment = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
            if (Path.IsPathRooted(fromEnvironment)) return fromEnvironment;
            return PicturesFromUserDirs() ?? Path.Combine(Home, "Pictures");
        }
    }

    static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>Reads the XDG_PICTURES_DIR="$HOME/..." line that desktop sessions keep in ~/.config/user-dirs.dirs.</summary>
    static string? PicturesFromUserDirs()
    {
        string? configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string file = Path.Combine(Path.IsPathRooted(configHome) ? configHome : Path.Combine(Home, ".config"), "user-dirs.dirs");
        if (!File.Exists(file)) return null;
        foreach (string line in File.ReadLines(file))
        {
            const string KEY = "XDG_PICTURES_DIR=";
            if (!line.StartsWith(KEY, StringComparison.Ordinal)) continue;
            string value = line[KEY.Length..].Trim().Trim('"').Replace("$HOME", Home, StringComparison.Ordinal);
            return Path.IsPathRooted(value) ? value : null;
        }
        return null;
    }
}
