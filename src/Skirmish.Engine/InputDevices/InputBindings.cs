namespace Skirmish.Engine.InputDevices;

/// <summary>
/// A named axis made of keys and actions of the key table (and optionally the mouse): the negative
/// ones pull to −1, the positive to +1.
/// </summary>
public sealed record AxisBinding(string Name, KeyCode[] Negative, KeyCode[] Positive, int MouseAxis = -1, float MouseScale = 0.1f,
    string? NegativeAction = null, string? PositiveAction = null, GamepadAxis? PadAxis = null, float PadScale = 1f);

/// <summary>A named button made of fixed keys, mouse and pad buttons, and the action of the key table it follows.</summary>
public sealed record ButtonBinding(string Name, KeyCode[] Keys, int[] MouseButtons, string? Action = null, GamepadButton? Pad = null);

/// <summary>The game's named axes and buttons on the desktop keyboard and mouse.</summary>
public static class InputBindings
{
    public const int MOUSE_X = 0;
    public const int MOUSE_Y = 1;
    public const int MOUSE_WHEEL = 2;

    static readonly KeyCode[] none = Array.Empty<KeyCode>();

    /// <summary>Movement keys follow the key table; the arrows move too.</summary>
    public static readonly AxisBinding[] Axes =
    {
        new("Horizontal", new[] { KeyCode.LeftArrow }, new[] { KeyCode.RightArrow }, NegativeAction: InputActions.MOVE_LEFT, PositiveAction: InputActions.MOVE_RIGHT, PadAxis: GamepadAxis.LeftX),
        new("Vertical", new[] { KeyCode.DownArrow }, new[] { KeyCode.UpArrow }, NegativeAction: InputActions.MOVE_BACK, PositiveAction: InputActions.MOVE_FORWARD,
            PadAxis: GamepadAxis.LeftY, PadScale: -1f),
        new("Mouse X", none, none, MOUSE_X, PadAxis: GamepadAxis.RightX),
        new("Mouse Y", none, none, MOUSE_Y, PadAxis: GamepadAxis.RightY, PadScale: -1f),
        new("Mouse ScrollWheel", none, none, MOUSE_WHEEL, 1f),
        new("Lean", none, none, NegativeAction: InputActions.LEAN_LEFT, PositiveAction: InputActions.LEAN_RIGHT),
        new("Helicopter Pitch", none, none, NegativeAction: InputActions.MOVE_BACK, PositiveAction: InputActions.MOVE_FORWARD, PadAxis: GamepadAxis.LeftY, PadScale: -1f),
        new("Helicopter Roll", none, none, NegativeAction: InputActions.MOVE_LEFT, PositiveAction: InputActions.MOVE_RIGHT, PadAxis: GamepadAxis.LeftX),
        new("Helicopter Yaw", none, none, NegativeAction: InputActions.LEAN_LEFT, PositiveAction: InputActions.LEAN_RIGHT),
        new("Helicopter Throttle", new[] { KeyCode.LeftControl }, none, PositiveAction: InputActions.JUMP),
    };

    public static readonly ButtonBinding[] Buttons =
    {
        new("Fire1", none, Array.Empty<int>(), InputActions.FIRE),
        new("Fire2", none, Array.Empty<int>(), InputActions.AIM),
        new("Fire3", none, new[] { 2 }),
        new("Jump", none, Array.Empty<int>(), InputActions.JUMP),
        new("Submit", new[] { KeyCode.Return, KeyCode.KeypadEnter }, Array.Empty<int>()),
        new("Cancel", new[] { KeyCode.Escape }, Array.Empty<int>()),
        new("Loadout", none, Array.Empty<int>(), InputActions.LOADOUT),
        new("Slowmotion", none, Array.Empty<int>(), InputActions.SLOW_MOTION),
        new(Gamepad.NEXT_WEAPON, none, Array.Empty<int>(), Pad: GamepadButton.RightBumper),
        new(Gamepad.PREVIOUS_WEAPON, none, Array.Empty<int>(), Pad: GamepadButton.LeftBumper),
    };
}
