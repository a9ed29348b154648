/*
 * Checks where the game keeps its state and its screenshots on Linux, as decided by the XDG
 * environment variables and the session's user-dirs.dirs file; on other systems both tests return
 * early and pass. The variables belong to the whole process, so a test instance saves and clears
 * them before it runs and puts them back in Dispose. xUnit makes a new instance for each test and
 * each data row, so one row's settings do not reach the next.
 */
using Skirmish.Engine.Settings;

namespace Skirmish.EngineTests.Core;

public sealed class UserFoldersTests : IDisposable
{
    static readonly string[] variables = { "XDG_STATE_HOME", "XDG_PICTURES_DIR", "XDG_CONFIG_HOME" };
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the values from before the
    /// clearing.
    /// </summary>
    readonly Dictionary<string, string?> saved = variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
    readonly string home = Path.Combine(Path.GetTempPath(), "skirmish-folders-" + Guid.NewGuid().ToString("N"));

    public UserFoldersTests()
    {
        foreach (string v in variables) Environment.SetEnvironmentVariable(v, null);
    }

    public void Dispose()
    {
        foreach ((string v, string? value) in saved) Environment.SetEnvironmentVariable(v, value);
        // The folder exists only once the screenshot test has written its config into it.
        if (Directory.Exists(home)) Directory.Delete(home, recursive: true);
    }

    [Fact]
    public void TheStateFolderFollowsXdgStateHomeWhenItIsAnAbsolutePath()
    {
        if (!OperatingSystem.IsLinux()) return;
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", "/var/tmp/state");
        Assert.Equal("/var/tmp/state/Skirmish", UserFolders.State);
        // A relative value is not a base directory (the XDG rule) and falls back to ~/.local/state.
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", "relative/state");
        Assert.EndsWith(Path.Combine(".local", "state", "Skirmish"), UserFolders.State);
    }

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "Bilder")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Photos\"", "Photos")]
    [InlineData("XDG_PICTURES_DIR=\"relative\"", "Pictures")]
    [InlineData("", "Pictures")]
    public void ScreenshotsGoToThePicturesFolderTheDesktopSessionNames(string userDirs, string pictures)
    {
        if (!OperatingSystem.IsLinux()) return;
        string config = Path.Combine(home, "config");
        Directory.CreateDirectory(config);
        // The second row puts a comment and another folder's entry first, so the pictures entry
        // must be found by its key.
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
        string userHome = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(userHome, pictures, "Skirmish"), UserFolders.Screenshots);
    }
}
