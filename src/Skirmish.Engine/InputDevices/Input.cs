using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.InputDevices;

/// <summary>
/// The game's view of the player's devices for this frame: keys, mouse, touches and the named
/// axes and buttons. Polled once at the start of every frame from the current source.
/// </summary>
public static class Input
{
    const float AXIS_SPEED = 3f;
    static InputFrame current = new();
    static InputFrame previous = new();
    static readonly Dictionary<string, AxisBinding> axes = InputBindings.Axes.ToDictionary(a => a.Name);
    static readonly Dictionary<string, ButtonBinding> buttons = InputBindings.Buttons.ToDictionary(b => b.Name);
    static readonly Dictionary<string, float> smoothed = new();
    static KeyMap? bindings;
    static bool cursorLocked;
    static bool mouseFingerDown;
    static Vector2 mouseFingerPosition;

    public static IInputSource Source { get; set; } = new NullInput();

    /// <summary>
    /// Whether the game wants the cursor locked and hidden (while playing); the window applies it.
    /// Never while the mouse stands in for a finger: a locked cursor could not press the screen's buttons.
    /// </summary>
    public static bool CursorLocked
    {
        get => cursorLocked && !mouseActsAsTouch;
        set => cursorLocked = value;
    }

    /// <summary>The finger id the mouse gets while it stands in for a finger.</summary>
    public const int MOUSE_FINGER_ID = 0;

    /// <summary>
    /// While set and no real finger is on the screen, the left mouse button is reported as one finger
    /// (pressed, dragged, lifted), and the mouse's left button and movement are taken from the mouse:
    /// on-screen controls can then be worked and seen on a desktop.
    /// </summary>
    public static bool mouseActsAsTouch { get; set; }

    /// <summary>The device has reported a real finger on the screen since the game started: it has a touch screen.</summary>
    public static bool touchScreenSeen { get; private set; }

    public static Vector2 mousePosition => current.MousePosition;
    public static Vector2 mouseDelta => current.MouseDelta;
    public static float mouseScrollDelta => current.Scroll;
    public static int touchCount => current.Touches.Count;
    public static Touch GetTouch(int index) => current.Touches[index];
    public static IReadOnlyList<Touch> touches => current.Touches;
    public static IReadOnlyList<char> typedCharacters => current.Typed;

    public static bool GetKey(KeyCode key) => current.Keys[(int)key];
    public static bool GetKeyDown(KeyCode key) => current.Keys[(int)key] && !previous.Keys[(int)key];
    public static bool GetKeyUp(KeyCode key) => !current.Keys[(int)key] && previous.Keys[(int)key];

    public static bool GetMouseButton(int button) => current.MouseButtons[button];
    public static bool GetMouseButtonDown(int button) => current.MouseButtons[button] && !previous.MouseButtons[button];
    public static bool GetMouseButtonUp(int button) => !current.MouseButtons[button] && previous.MouseButtons[button];

    /// <summary>True while any key or mouse button is held.</summary>
    public static bool anyKey => current.Keys.Contains(true) || current.MouseButtons.Contains(true);

    /// <summary>True on the frame a key or mouse button went down, or a touch began.</summary>
    public static bool anyKeyDown
    {
        get
        {
            for (int i = 0; i < current.Keys.Length; i++) if (current.Keys[i] && !previous.Keys[i]) return true;
            for (int i = 0; i < current.MouseButtons.Length; i++) if (current.MouseButtons[i] && !previous.MouseButtons[i]) return true;
            foreach (Touch t in current.Touches) if (t.Phase == TouchPhase.Began) return true;
            return false;
        }
    }

    /// <summary>The player's key bindings, loaded from the settings store on first use; the options screen sets new ones.</summary>
    public static KeyMap Bindings
    {
        get => bindings ??= KeyMap.Load(GameSettings.Store);
        set => bindings = value;
    }

    /// <summary>The key or mouse button bound to an action of the key table.</summary>
    public static Control ControlOf(string action) => Bindings[action];

    public static bool GetControl(Control c) => c.IsMouse ? GetMouseButton(c.MouseButton) : c.Key != KeyCode.None && GetKey(c.Key);
    public static bool GetControlDown(Control c) => c.IsMouse ? GetMouseButtonDown(c.MouseButton) : c.Key != KeyCode.None && GetKeyDown(c.Key);
    public static bool GetControlUp(Control c) => c.IsMouse ? GetMouseButtonUp(c.MouseButton) : c.Key != KeyCode.None && GetKeyUp(c.Key);

    public static bool GetPadButton(GamepadButton b) => current.PadButtons[(int)b];
    public static bool GetPadButtonDown(GamepadButton b) => current.PadButtons[(int)b] && !previous.PadButtons[(int)b];
    public static bool GetPadButtonUp(GamepadButton b) => !current.PadButtons[(int)b] && previous.PadButtons[(int)b];

    /// <summary>A pad axis as the pad reports it (sticks −1 to 1 with y down, triggers 0 to 1).</summary>
    public static float GetPadAxis(GamepadAxis axis) => current.PadAxes[(int)axis];

    /// <summary>Turns of the right stick in the mouse axes' units per second at sensitivity 1 are multiplied by this (the options' pad look sensitivity).</summary>
    public static float PadLookSensitivity { get; set; } = 1f;

    /// <summary>A named button, or an action of the key table by its name; each also answers to its pad button.</summary>
    public static bool GetButton(string name) => Button(name, GetKey, GetMouseButton, GetControl, GetPadButton);
    public static bool GetButtonDown(string name) => Button(name, GetKeyDown, GetMouseButtonDown, GetControlDown, GetPadButtonDown);
    public static bool GetButtonUp(string name) => Button(name, GetKeyUp, GetMouseButtonUp, GetControlUp, GetPadButtonUp);

    static bool Button(string name, Func<KeyCode, bool> key, Func<int, bool> mouse, Func<Control, bool> control, Func<GamepadButton, bool> pad)
    {
        if (buttons.TryGetValue(name, out ButtonBinding? binding))
        {
            foreach (KeyCode k in binding.Keys) if (key(k)) return true;
            foreach (int m in binding.MouseButtons) if (mouse(m)) return true;
            if (binding.Pad is { } own && pad(own)) return true;
            return binding.Action != null && ActionHeld(binding.Action, control, pad);
        }
        if (Bindings.Has(name)) return ActionHeld(name, control, pad);
        Log.Once("button:" + name, LogLevel.Warning, $"Input: no button named \"{name}\"");
        return false;
    }

    /// <summary>The axis in [−1, 1] without smoothing (mouse axes: the movement this frame, scaled).</summary>
    public static float GetAxisRaw(string name)
    {
        if (!axes.TryGetValue(name, out AxisBinding? binding))
        {
            Log.Once("axis:" + name, LogLevel.Warning, $"Input: no axis named \"{name}\"");
            return 0f;
        }
        return Raw(binding);
    }

    /// <summary>The axis eased toward its raw value at 3 units per second (mouse axes are never eased).</summary>
    public static float GetAxis(string name)
    {
        if (!axes.TryGetValue(name, out AxisBinding? binding))
        {
            Log.Once("axis:" + name, LogLevel.Warning, $"Input: no axis named \"{name}\"");
            return 0f;
        }
        if (binding.MouseAxis >= 0) return Raw(binding);
        return smoothed.TryGetValue(name, out float value) ? value : 0f;
    }

    static float Raw(AxisBinding binding)
    {
        float pad = binding.PadAxis is { } padAxis ? Gamepad.Shaped(current.PadAxes[(int)padAxis]) * binding.PadScale : 0f;
        switch (binding.MouseAxis)
        {
            // The right stick turns the view as a mouse would, at a speed squared for fine aim near the centre.
            case InputBindings.MOUSE_X: return current.MouseDelta.X * binding.MouseScale + PadLook(pad);
            case InputBindings.MOUSE_Y: return -current.MouseDelta.Y * binding.MouseScale + PadLook(pad);
            case InputBindings.MOUSE_WHEEL: return current.Scroll * binding.MouseScale;
        }
        float value = 0f;
        if (AnyHeld(binding.Negative) || binding.NegativeAction != null && GetControl(Bindings[binding.NegativeAction])) value -= 1f;
        if (AnyHeld(binding.Positive) || binding.PositiveAction != null && GetControl(Bindings[binding.PositiveAction])) value += 1f;
        return System.Math.Clamp(value + pad, -1f, 1f);
    }

    static bool ActionHeld(string action, Func<Control, bool> control, Func<GamepadButton, bool> pad) =>
        control(Bindings[action]) || Gamepad.ButtonOf(action) is { } b && pad(b);

    static float PadLook(float stick) => stick * MathF.Abs(stick) * Gamepad.LOOK_RATE * PadLookSensitivity * Time.unscaledDeltaTime;

    static bool AnyHeld(KeyCode[] keys)
    {
        foreach (KeyCode k in keys) if (GetKey(k)) return true;
        return false;
    }

    /// <summary>Reads the devices for a new frame; called first thing in every frame.</summary>
    internal static void Poll(float unscaledDeltaTime)
    {
        (previous, current) = (current, previous);
        Source.Poll(current);
        current.PadButtons[(int)GamepadButton.LeftTrigger] |= current.PadAxes[(int)GamepadAxis.LeftTrigger] > Gamepad.TRIGGER_PRESS;
        current.PadButtons[(int)GamepadButton.RightTrigger] |= current.PadAxes[(int)GamepadAxis.RightTrigger] > Gamepad.TRIGGER_PRESS;
        Gamepad.StickSteps(current.PadButtons, previous.PadButtons, current.PadAxes[(int)GamepadAxis.LeftX], current.PadAxes[(int)GamepadAxis.LeftY]);
        foreach ((GamepadButton button, KeyCode key) in Gamepad.KEYS) current.Keys[(int)key] |= current.PadButtons[(int)button];
        if (current.Touches.Count > 0) touchScreenSeen = true;
        if (mouseActsAsTouch) MouseAsFinger();
        else mouseFingerDown = false;
        foreach (AxisBinding binding in InputBindings.Axes)
        {
            if (binding.MouseAxis >= 0) continue;
            float raw = Raw(binding);
            smoothed.TryGetValue(binding.Name, out float value);
            // Reversing direction snaps through zero, as a stick would.
            if (raw != 0f && MathF.Sign(raw) != MathF.Sign(value)) value = 0f;
            float step = AXIS_SPEED * unscaledDeltaTime;
            value = value < raw ? MathF.Min(value + step, raw) : MathF.Max(value - step, raw);
            smoothed[binding.Name] = value;
        }
    }

    /// <summary>Turns the left mouse button into finger <see cref="MOUSE_FINGER_ID"/> for this frame.</summary>
    static void MouseAsFinger()
    {
        bool held = current.MouseButtons[0] && current.Touches.Count == 0;
        Vector2 at = current.MousePosition;
        if (held)
        {
            TouchPhase phase = !mouseFingerDown ? TouchPhase.Began : at != mouseFingerPosition ? TouchPhase.Moved : TouchPhase.Stationary;
            current.Touches.Add(new Touch(MOUSE_FINGER_ID, at, mouseFingerDown ? at - mouseFingerPosition : Vector2.Zero, phase));
        }
        else if (mouseFingerDown && current.Touches.Count == 0)
        {
            current.Touches.Add(new Touch(MOUSE_FINGER_ID, at, Vector2.Zero, TouchPhase.Ended));
        }
        mouseFingerDown = held;
        mouseFingerPosition = at;
        current.MouseButtons[0] = false;
        current.MouseDelta = Vector2.Zero;
    }

    internal static void Reset()
    {
        current = new InputFrame();
        previous = new InputFrame();
        smoothed.Clear();
        bindings = null;
        PadLookSensitivity = 1f;
        Source = new NullInput();
        CursorLocked = false;
        mouseActsAsTouch = false;
        mouseFingerDown = false;
        touchScreenSeen = false;
    }
}
