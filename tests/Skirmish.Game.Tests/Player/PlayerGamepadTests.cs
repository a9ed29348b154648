/*
 * Feeds gamepad axes and buttons through the scripted input, once to a deployed player and once to
 * the options menu. The player test sets an axis, runs some frames and centres the stick again
 * before the next check, so that one control does not disturb another. The menu test needs no
 * arena, only a host, an event system and the options template.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;
using Skirmish.GameTests.Menus;

namespace Skirmish.GameTests.Player;

public class PlayerGamepadTests
{
    [Fact]
    public void TheLeftStickWalksTheRightStickLooksAndTheRightTriggerFires()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        Vector3 start = arena.Feet;
        float yaw = arena.Yaw;

        // Pushing a stick forward gives a negative Y, so -1 walks ahead and, in the menu test, 0.9
        // moves down.
        arena.Input.SetPadAxis(GamepadAxis.LeftY, -1f);
        arena.host.RunSeconds(1f);
        arena.Input.SetPadAxis(GamepadAxis.LeftY, 0f);
        Vector3 walked = arena.Feet - start;
        // The dot product with the view's forward direction counts only metres walked ahead, not
        // sideways drift.
        Assert.True(Vector3.Dot(walked, arena.player.fpCamera!.Transform.Forward) > 2f, $"walked {walked}");

        arena.Input.SetPadAxis(GamepadAxis.RightX, 1f);
        arena.host.RunSeconds(0.5f);
        arena.Input.SetPadAxis(GamepadAxis.RightX, 0f);
        float turned = PlayerFpParent.WrapAngle(arena.Yaw - yaw);
        Assert.True(turned > 10f, $"turned {turned}°");

        // A stick resting just off centre, as worn ones do, turns nothing.
        arena.Input.SetPadAxis(GamepadAxis.RightX, Gamepad.DEAD_ZONE * 0.9f);
        float before = arena.Yaw;
        arena.host.RunSeconds(0.5f);
        Assert.Equal(before, arena.Yaw, 3);

        Assert.False(arena.player.Fire());
        arena.Input.SetPadAxis(GamepadAxis.RightTrigger, 0.9f);
        arena.host.Step();
        // Fire() is read here as a question, whether the trigger is pulled, and gives false in the
        // check before.
        Assert.True(arena.player.Fire());
        arena.Input.SetPadAxis(GamepadAxis.LeftTrigger, 1f);
        arena.host.Step();
        Assert.True(arena.player.Aiming());

        TapPad(arena.host, GamepadButton.Start);
        Assert.True(IngameMenuUi.IsOpen());
    }

    [Fact]
    public void TheDpadAndTheLeftStickMoveThroughAMenuAndTheSouthButtonPresses()
    {
        var host = new GameHost();
        using var driver = new MenuDriver(host);
        UiFactory.CreateEventSystem();
        Templates.Instantiate(OptionsUiTemplate.Template);
        host.Step();
        OptionsUi.Show();
        host.Step(2);
        MenuNavigator navigator = OptionsUi.instance!.GetComponent<MenuNavigator>()!;
        OptionsPages pages = OptionsUi.instance.pages!;
        Assert.Equal("GeneralTab", navigator.Focused!.SceneObject.Name);

        TapPad(host, GamepadButton.DpadDown);
        Assert.Equal("DisplayTab", navigator.Focused!.SceneObject.Name);
        TapPad(host, GamepadButton.South);
        Assert.Equal(1, pages.Current);

        // The left stick steps once per push, however long it is held over.
        host.Input.SetPadAxis(GamepadAxis.LeftY, 0.9f);
        // Held for half a second, the stick must move the focus one tab only, from DisplayTab to
        // KeysTab.
        host.Step(30);
        host.Input.SetPadAxis(GamepadAxis.LeftY, 0f);
        host.Step();
        Assert.Equal("KeysTab", navigator.Focused!.SceneObject.Name);
    }

    /// <summary>
    /// The frame after the release lets the game see the button up, so that the next tap counts as
    /// a new press.
    /// </summary>
    static void TapPad(GameHost host, GamepadButton button)
    {
        host.Input.HoldPad(button);
        host.Step();
        host.Input.ReleasePad(button);
        host.Step();
    }
}
