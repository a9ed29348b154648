using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Ui;

namespace Skirmish.Game.Mobile;

/// <summary>
/// Shows or hides the touch panel: always, never, or (automatic) once the device has reported a
/// finger on the screen. The command line's choice overrides the stored option for the session.
/// While the panel shows, the mouse stands in for a finger, so the panel can be played at a desktop.
/// </summary>
public sealed class TouchControls : Behaviour
{
    /// <summary>Set from the command line (<c>--touch</c>); null follows the option.</summary>
    public static int? commandLineMode;

    public Canvas? canvas;

    public static int Mode => commandLineMode ?? OptionsUi.GetOptions().touchControls;

    public static bool Shown()
    {
        return Mode switch
        {
            OptionsUi.Options.TOUCH_CONTROLS_ON => true,
            OptionsUi.Options.TOUCH_CONTROLS_OFF => false,
            _ => Input.touchScreenSeen,
        };
    }

    protected override void Update()
    {
        bool shown = Shown();
        // The loadout screen covers the battle; its buttons are pressed like the panel's.
        bool visible = shown && !(LoadoutUi.instance.IsAlive() && LoadoutUi.instance!.open);
        if (canvas.IsAlive() && canvas!.Enabled != visible) canvas.Enabled = visible;
        Input.mouseActsAsTouch = shown;
    }

    protected override void OnDestroy() => Input.mouseActsAsTouch = false;
}
