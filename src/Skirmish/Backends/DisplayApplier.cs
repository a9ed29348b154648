using Raylib_cs;
using Skirmish.Engine.Rendering;

namespace Skirmish.Backends;

/// <summary>Puts the window in the display the game asks for: its mode, size, vsync and frame cap.</summary>
public sealed class DisplayApplier
{
    int appliedVersion = -1;

    /// <summary>The flags the window opens with for a display (vsync is a hint that must come before the window).</summary>
    public static ConfigFlags OpeningFlags(DisplaySetup setup) =>
        ConfigFlags.ResizableWindow | (setup.VSync ? ConfigFlags.VSyncHint : 0);

    /// <summary>Applies the latest request if it is new; called at the start of a frame.</summary>
    public void Update()
    {
        if (appliedVersion == Display.Version) return;
        appliedVersion = Display.Version;
        Apply(Display.Requested);
    }

    static void Apply(DisplaySetup setup)
    {
        int monitor = Raylib.GetCurrentMonitor();
        Display.MonitorSize = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        switch (setup.Mode)
        {
            case DisplayMode.Windowed:
                Raylib.SetWindowSize(setup.Width, setup.Height);
                (int w, int h) = Display.MonitorSize.Value;
                Raylib.SetWindowPosition(Math.Max(0, (w - setup.Width) / 2), Math.Max(0, (h - setup.Height) / 2));
                break;
            case DisplayMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case DisplayMode.Fullscreen:
                Raylib.SetWindowSize(setup.Width, setup.Height);
                Raylib.ToggleFullscreen();
                break;
        }
        if (setup.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(setup.FrameCap);
    }
}
