namespace Skirmish.Engine.InputDevices;

/// <summary>A pad's buttons by position (South is A on most pads), the triggers read as buttons too.</summary>
public enum GamepadButton
{
    South, East, West, North,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    /// <summary>The left stick pushed well over one way, read as a button (menus step with it).</summary>
    StickUp, StickDown, StickLeft, StickRight,
    Count,
}

/// <summary>A pad's sticks (−1 to 1, y down) and triggers (0 released to 1).</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}

/// <summary>
/// How the game is played on a pad: the left stick moves, the right stick looks, the right trigger
/// fires and the left aims, the face buttons jump, crouch, reload and use, the bumpers change
/// weapons, Back shows the map, Start pauses. In menus the D-pad moves the focus, A presses and
/// Start leaves, as the arrows, Enter and Escape do.
/// </summary>
public static class Gamepad
{
    /// <summary>Stick travel ignored around the centre, where worn sticks rest.</summary>
    public const float DEAD_ZONE = 0.15f;
    /// <summary>How far a trigger goes down before it counts as pressed.</summary>
    public const float TRIGGER_PRESS = 0.5f;
    /// <summary>How far the left stick goes over before it counts as a menu step, and how far back it must come before the next.</summary>
    public const float STICK_STEP = 0.6f, STICK_RELEASE = 0.4f;
    /// <summary>Look speed of the right stick held fully over, in the mouse axes' units per second at sensitivity 1.</summary>
    public const float LOOK_RATE = 40f;

    public static readonly (string Action, GamepadButton Button)[] ACTIONS =
    {
        (InputActions.JUMP, GamepadButton.South),
        (InputActions.CROUCH, GamepadButton.East),
        (InputActions.RELOAD, GamepadButton.West),
        (InputActions.USE, GamepadButton.North),
        (InputActions.FIRE, GamepadButton.RightTrigger),
        (InputActions.AIM, GamepadButton.LeftTrigger),
        (InputActions.SPRINT, GamepadButton.LeftStick),
        (InputActions.MAP, GamepadButton.Back),
        (InputActions.LOADOUT, GamepadButton.RightStick),
    };

    /// <summary>Buttons that press a key for the menus' sake.</summary>
    public static readonly (GamepadButton Button, KeyCode Key)[] KEYS =
    {
        (GamepadButton.South, KeyCode.Return),
        (GamepadButton.Start, KeyCode.Escape),
        (GamepadButton.DpadUp, KeyCode.UpArrow),
        (GamepadButton.DpadDown, KeyCode.DownArrow),
        (GamepadButton.DpadLeft, KeyCode.LeftArrow),
        (GamepadButton.DpadRight, KeyCode.RightArrow),
    };

    public const string NEXT_WEAPON = "Next weapon", PREVIOUS_WEAPON = "Previous weapon";

    /// <summary>Sets the stick's step buttons from its position, held until it comes back past the release point.</summary>
    public static void StickSteps(bool[] buttons, bool[] before, float x, float y)
    {
        Step(buttons, before, GamepadButton.StickUp, -y);
        Step(buttons, before, GamepadButton.StickDown, y);
        Step(buttons, before, GamepadButton.StickLeft, -x);
        Step(buttons, before, GamepadButton.StickRight, x);
    }

    static void Step(bool[] buttons, bool[] before, GamepadButton button, float push) =>
        buttons[(int)button] |= push > STICK_STEP || before[(int)button] && push > STICK_RELEASE;

    /// <summary>The pad button of an action, if the pad has one for it.</summary>
    public static GamepadButton? ButtonOf(string action)
    {
        foreach ((string a, GamepadButton b) in ACTIONS)
            if (a == action) return b;
        return null;
    }

    /// <summary>A stick's value with the dead zone cut out and the rest stretched back to the full range.</summary>
    public static float Shaped(float value)
    {
        float size = MathF.Abs(value);
        if (size <= DEAD_ZONE) return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (size - DEAD_ZONE) / (1f - DEAD_ZONE));
    }
}
