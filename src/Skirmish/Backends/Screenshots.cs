using System.Globalization;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Settings;

namespace Skirmish.Backends;

/// <summary>Names the screenshot key's pictures: skirmish-YYYY-MM-DD_HH-MM-SS.png in the pictures folder, never overwriting one.</summary>
public static class Screenshots
{
    /// <summary>The next free path, or null (with a log line) when the folder cannot be made.</summary>
    public static string? NextPath()
    {
        string folder = UserFolders.Screenshots;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot: cannot make the folder {folder}: {e.Message}");
            return null;
        }
        string stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"skirmish-{stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"skirmish-{stamp}-{n}.png");
        return path;
    }
}
