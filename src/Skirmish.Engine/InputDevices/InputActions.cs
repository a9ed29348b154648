namespace Skirmish.Engine.InputDevices;

/// <summary>An action of the key table: its name (also the button name it is read by) and the control it starts on.</summary>
public sealed record InputAction(string Name, Control Default);

/// <summary>The actions the player can rebind, in the order the options screen lists them.</summary>
public static class InputActions
{
    public const string MOVE_FORWARD = "Move forward", MOVE_BACK = "Move back", MOVE_LEFT = "Move left", MOVE_RIGHT = "Move right";
    public const string JUMP = "Jump", SPRINT = "Sprint", CROUCH = "Crouch", FIRE = "Fire", AIM = "Aim", RELOAD = "Reload";
    public const string LEAN_LEFT = "Lean left", LEAN_RIGHT = "Lean right", USE = "Use";
    public const string LOADOUT = "Loadout", MAP = "Map", SCORE = "Score", HIDE_HUD = "Hide HUD", SLOW_MOTION = "Slow motion";
    public const string SCREENSHOT = "Screenshot", DEBUG_OVERLAY = "Debug overlay";

    public const int WEAPON_SLOTS = 5;

    /// <summary>"Weapon 1" to "Weapon 5": the weapon slots' actions.</summary>
    public static readonly string[] WEAPONS = Enumerable.Range(1, WEAPON_SLOTS).Select(n => $"Weapon {n}").ToArray();

    /// <summary>Keys no action may take: Escape opens the pause menu and leaves the options, F1 to F8 change seats.</summary>
    public static bool IsReserved(Control control) =>
        !control.IsMouse && (control.Key == KeyCode.Escape || control.Key is >= KeyCode.F1 and <= KeyCode.F8);

    public static readonly InputAction[] All = Build();

    static InputAction[] Build()
    {
        var all = new List<InputAction>
        {
            new(MOVE_FORWARD, Control.OfKey(KeyCode.W)),
            new(MOVE_BACK, Control.OfKey(KeyCode.S)),
            new(MOVE_LEFT, Control.OfKey(KeyCode.A)),
            new(MOVE_RIGHT, Control.OfKey(KeyCode.D)),
            new(JUMP, Control.OfKey(KeyCode.Space)),
            new(SPRINT, Control.OfKey(KeyCode.LeftShift)),
            new(CROUCH, Control.OfKey(KeyCode.C)),
            new(FIRE, Control.OfMouse(0)),
            new(AIM, Control.OfMouse(1)),
            new(RELOAD, Control.OfKey(KeyCode.R)),
            new(LEAN_LEFT, Control.OfKey(KeyCode.Q)),
            new(LEAN_RIGHT, Control.OfKey(KeyCode.E)),
            new(USE, Control.OfKey(KeyCode.F)),
        };
        for (int slot = 0; slot < WEAPON_SLOTS; slot++) all.Add(new(WEAPONS[slot], Control.OfKey(KeyCode.Alpha1 + slot)));
        all.AddRange(new InputAction[]
        {
            new(LOADOUT, Control.OfKey(KeyCode.L)),
            new(MAP, Control.OfKey(KeyCode.M)),
            new(SCORE, Control.OfKey(KeyCode.Home)),
            new(HIDE_HUD, Control.OfKey(KeyCode.End)),
            new(SLOW_MOTION, Control.OfKey(KeyCode.T)),
            new(SCREENSHOT, Control.OfKey(KeyCode.F12)),
            new(DEBUG_OVERLAY, Control.OfKey(KeyCode.F10)),
        });
        return all.ToArray();
    }
}
