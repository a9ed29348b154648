/*
 * Carries a display setup into the options widgets and back. Show rebuilds the resolution list
 * around the given setup and selects the matching entries without notifying listeners. Read turns
 * the selected indices back into values through that same list and the frame-cap table, so choices
 * and tables must keep one order.
 */
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>The display page's widgets, shown from and read back into a <see cref="DisplaySetup"/>.</summary>
public sealed class DisplayWidgets
{
    /// <summary>The modes' text ids, in the order of <see cref="DisplayMode"/>.</summary>
    public static readonly string[] MODES = { "display.windowed", "display.borderless", "display.fullscreen" };

    public required ChoiceSelector mode, resolution, frameCap;
    public required Toggle vsync;
    List<(int Width, int Height)> resolutions = new();

    public static string[] FrameCapNames => DisplayOption.FRAME_CAPS.Select(c => c == 0 ? Strings.T("display.nocap") : Strings.T("display.fps", c)).ToArray();

    public void Show(DisplaySetup setup)
    {
        resolutions = DisplayOption.Resolutions(setup);
        resolution.choices = resolutions.Select(r => $"{r.Width} × {r.Height}").ToArray();
        // Resolutions adds the setup's own size when it is missing, so IndexOf finds an entry even
        // for an unusual size.
        resolution.SetValueWithoutNotify(resolutions.IndexOf((setup.Width, setup.Height)));
        mode.SetValueWithoutNotify((int)setup.Mode);
        vsync.SetIsOnWithoutNotify(setup.VSync);
        int cap = Array.IndexOf(DisplayOption.FRAME_CAPS, setup.FrameCap);
        // A cap that is not offered, such as 75, selects entry 0, so the next Read returns no cap.
        frameCap.SetValueWithoutNotify(cap >= 0 ? cap : 0);
    }

    public DisplaySetup Read()
    {
        (int width, int height) = resolutions.Count > 0 ? resolutions[resolution.value] : (DisplaySetup.Default.Width, DisplaySetup.Default.Height);
        return new DisplaySetup((DisplayMode)mode.value, width, height, vsync.isOn, DisplayOption.FRAME_CAPS[frameCap.value]);
    }
}
