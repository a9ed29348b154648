using Skirmish.Engine.Rendering;
using Skirmish.Engine.Settings;

namespace Skirmish.Game.Ui;

/// <summary>
/// The display the player chose on the options screen (window mode, resolution, vsync, frame
/// cap), kept in the settings store beside the options and applied to the window when stored.
/// </summary>
public static class DisplayOption
{
    public const string MODE_KEY = "display mode";
    public const string WIDTH_KEY = "resolution width";
    public const string HEIGHT_KEY = "resolution height";
    public const string VSYNC_KEY = "vsync";
    public const string FRAME_CAP_KEY = "frame cap";

    public const int MIN_WIDTH = 640, MIN_HEIGHT = 360;

    public static readonly (int Width, int Height)[] RESOLUTIONS =
    {
        (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    };

    /// <summary>Frame caps offered; 0 is none.</summary>
    public static readonly int[] FRAME_CAPS = { 0, 30, 60, 120, 144, 240 };

    /// <summary>The stored display; absent or unusable values give the default's.</summary>
    public static DisplaySetup Load()
    {
        DisplaySetup d = DisplaySetup.Default;
        int mode = GameSettings.GetInt(MODE_KEY, (int)d.Mode);
        int width = GameSettings.GetInt(WIDTH_KEY, d.Width), height = GameSettings.GetInt(HEIGHT_KEY, d.Height);
        int cap = GameSettings.GetInt(FRAME_CAP_KEY, d.FrameCap);
        bool sizeUsable = width >= MIN_WIDTH && height >= MIN_HEIGHT;
        return new DisplaySetup(
            Enum.IsDefined((DisplayMode)mode) ? (DisplayMode)mode : d.Mode,
            sizeUsable ? width : d.Width,
            sizeUsable ? height : d.Height,
            GameSettings.GetBool(VSYNC_KEY, d.VSync),
            cap >= 0 ? cap : d.FrameCap);
    }

    /// <summary>Stores the display (the caller saves the store) and asks the window for it.</summary>
    public static void Store(DisplaySetup setup)
    {
        GameSettings.SetInt(MODE_KEY, (int)setup.Mode);
        GameSettings.SetInt(WIDTH_KEY, setup.Width);
        GameSettings.SetInt(HEIGHT_KEY, setup.Height);
        GameSettings.SetInt(VSYNC_KEY, setup.VSync ? 1 : 0);
        GameSettings.SetInt(FRAME_CAP_KEY, setup.FrameCap);
        if (setup != Display.Requested) Display.Request(setup);
    }

    /// <summary>The resolutions to offer: the standard ones that fit the monitor, and the stored one if it is not among them.</summary>
    public static List<(int Width, int Height)> Resolutions(DisplaySetup current)
    {
        var list = RESOLUTIONS.Where(r => Display.MonitorSize is not { } monitor || r.Width <= monitor.Width && r.Height <= monitor.Height).ToList();
        if (Display.MonitorSize is { } size && !list.Contains(size)) list.Add(size);
        if (!list.Contains((current.Width, current.Height))) list.Add((current.Width, current.Height));
        list.Sort();
        return list;
    }
}
