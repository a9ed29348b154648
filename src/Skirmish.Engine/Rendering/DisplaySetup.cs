namespace Skirmish.Engine.Rendering;

public enum DisplayMode
{
    Windowed,
    /// <summary>A window without borders covering the whole monitor at its own resolution.</summary>
    Borderless,
    /// <summary>The monitor switched to the chosen resolution.</summary>
    Fullscreen,
}

/// <summary>How the window should look: its mode, size in pixels, vsync, and the frame cap (0 for none).</summary>
public readonly record struct DisplaySetup(DisplayMode Mode, int Width, int Height, bool VSync, int FrameCap)
{
    public static readonly DisplaySetup Default = new(DisplayMode.Windowed, 1280, 720, true, 0);
}

/// <summary>
/// The display the game asks for; the window applies each new request at the start of its next
/// frame. Headless there is nothing to apply and requests are only remembered.
/// </summary>
public static class Display
{
    public static DisplaySetup Requested { get; private set; } = DisplaySetup.Default;

    /// <summary>Counts requests, so the window notices a new one.</summary>
    public static int Version { get; private set; }

    /// <summary>The monitor's size in pixels once a window knows it; resolution lists stop there.</summary>
    public static (int Width, int Height)? MonitorSize { get; set; }

    public static void Request(DisplaySetup setup)
    {
        Requested = setup;
        Version++;
    }
}
