namespace Skirmish.Engine.InputDevices;

/// <summary>A named axis made of keys (and optionally the mouse): negative keys pull to −1, positive to +1.</summary>
public sealed record AxisBinding(string Name, KeyCode[] Negative, KeyCode[] Positive, int MouseAxis = -1, float MouseScale = 0.1f);

/// <summary>A named button made of keys and mouse buttons.</summary>
public sealed record ButtonBinding(string Name, KeyCode[] Keys, int[] MouseButtons);

/// <summary>The game's named axes and buttons on the desktop keyboard and mouse.</summary>
public static class InputBindings
{
    public const int MOUSE_X = 0;
    public const int MOUSE_Y = 1;
    public const int MOUSE_WHEEL = 2;

    public static readonly AxisBinding[] Axes =
    {
        new("Horizontal", new[] { KeyCode.A, KeyCode.LeftArrow }, new[] { KeyCode.D, KeyCode.RightArrow }),
        new("Vertical", new[] { KeyCode.S, KeyCode.DownArrow }, new[] { KeyCode.W, KeyCode.UpArrow }),
        new("Mouse X", Array.Empty<KeyCode>(), Array.Empty<KeyCode>(), MOUSE_X),
        new("Mouse Y", Array.Empty<KeyCode>(), Array.Empty<KeyCode>(), MOUSE_Y),
        new("Mouse ScrollWheel", Array.Empty<KeyCode>(), Array.Empty<KeyCode>(), MOUSE_WHEEL, 1f),
        new("Lean", new[] { KeyCode.Q }, new[] { KeyCode.E }),
        new("Helicopter Pitch", new[] { KeyCode.S }, new[] { KeyCode.W }),
        new("Helicopter Roll", new[] { KeyCode.A }, new[] { KeyCode.D }),
        new("Helicopter Yaw", new[] { KeyCode.Q }, new[] { KeyCode.E }),
        new("Helicopter Throttle", new[] { KeyCode.LeftControl }, new[] { KeyCode.Space }),
    };

    public static readonly ButtonBinding[] Buttons =
    {
        new("Fire1", Array.Empty<KeyCode>(), new[] { 0 }),
        new("Fire2", Array.Empty<KeyCode>(), new[] { 1 }),
        new("Fire3", Array.Empty<KeyCode>(), new[] { 2 }),
        new("Jump", new[] { KeyCode.Space }, Array.Empty<int>()),
        new("Submit", new[] { KeyCode.Return, KeyCode.KeypadEnter }, Array.Empty<int>()),
        new("Cancel", new[] { KeyCode.Escape }, Array.Empty<int>()),
        new("Loadout", new[] { KeyCode.L }, Array.Empty<int>()),
        new("Slowmotion", new[] { KeyCode.T }, Array.Empty<int>()),
    };
}
