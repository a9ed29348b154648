using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;

namespace Skirmish.Game.Mobile;

/// <summary>
/// Shows or hides the touch panel: always, never, or (automatic) once the device has reported a
/// finger on the screen. The command line's choice overrides the stored option for the session.
/// While the panel is on screen the mouse stands in for a finger, so it can be played at a desktop;
/// the loadout screen and a watched match hide it and give the mouse back.
/// </summary>
public sealed class TouchControls : Behaviour
{
    /// <summary>Set from the command line (<c>--touch</c>); null follows the option.</summary>
    public static int? commandLineMode;

    static readonly WorldValue<int?> sceneModeValue = new((int?)null, WorldValues.Lifetime.Scene);

    /// <summary>A scene's own choice (the touch demo shows the panel); it ends with the scene, and the command line still wins.</summary>
    public static int? sceneMode { get => sceneModeValue.Value; set => sceneModeValue.Value = value; }

    public Canvas? canvas;

    public static int Mode => commandLineMode ?? sceneMode ?? OptionsUi.GetOptions().touchControls;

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
        // The loadout screen covers the battle (its buttons are pressed like the panel's), and a watched match has nobody to steer.
        bool visible = shown && !(LoadoutUi.instance.IsAlive() && LoadoutUi.instance!.open)
                       && !(GameManager.instance.IsAlive() && GameManager.instance!.spectating);
        if (canvas.IsAlive() && canvas!.Enabled != visible) canvas.Enabled = visible;
        Input.mouseActsAsTouch = visible;
    }

    protected override void OnDestroy() => Input.mouseActsAsTouch = false;
}
