using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Ui;
using Skirmish.Game.Mobile;
using Skirmish.Game.Ui;
using Skirmish.GameTests.Player;

namespace Skirmish.GameTests.Mobile;

/// <summary>The player's arena with the touch panel forced on, pressed by scripted fingers at the buttons' places on the screen.</summary>
public sealed class TouchPanelArena
{
    public readonly PlayerArena arena = new();
    public readonly GamePanel panel;
    public readonly GameCtrl ctrl;
    public readonly TouchStick stick;

    public TouchPanelArena()
    {
        GameSettings.SetInt(OptionsUi.Options.TOUCH_CONTROLS_KEY, OptionsUi.Options.TOUCH_CONTROLS_ON);
        OptionsUi.options = null;
        panel = GamePanel.Instance!;
        ctrl = panel.GetComponent<GameCtrl>()!;
        stick = World.FindWithTag(TouchStick.TAG)!.GetComponentInChildren<TouchStick>()!;
        arena.host.Step();
    }

    public static Vector2 Centre(Component widget) => widget.GetComponent<RectTransform>()!.Rect.Center;

    public void Down(int finger, Vector2 at) => arena.Input.TouchDown(finger, at);
    public void Move(int finger, Vector2 to) => arena.Input.TouchMove(finger, to);
    public void Up(int finger) => arena.Input.TouchUp(finger);

    /// <summary>A finger down on a widget for one frame, then lifted.</summary>
    public void Tap(Component widget, int finger = 5)
    {
        Down(finger, Centre(widget));
        arena.host.Step();
        Up(finger);
        arena.host.Step();
    }

    /// <summary>The stick's pull for a direction (x right, y forward, length up to 1), in screen pixels.</summary>
    public Vector2 StickPoint(Vector2 direction)
    {
        ScreenRect rect = stick.GetComponent<RectTransform>()!.Rect;
        return rect.Center + new Vector2(direction.X, -direction.Y) * rect.Width * 0.5f;
    }
}
