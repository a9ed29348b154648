using System.Numerics;

namespace Skirmish.Engine.InputDevices;

/// <summary>
/// Input for tests and demos, fed through the same layer as the keyboard: hold and release keys,
/// tap for one frame, move the mouse, touch. Actions can also be scheduled at frame numbers.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly InputFrame state = new();
    readonly HashSet<KeyCode> tapKeys = new();
    readonly HashSet<int> tapButtons = new();
    readonly SortedDictionary<int, List<Action<ScriptedInput>>> schedule = new();
    readonly Dictionary<int, Touch> touches = new();
    Vector2 pendingDelta;
    float pendingScroll;
    int polls;

    public void Hold(KeyCode key) => state.Keys[(int)key] = true;
    public void Release(KeyCode key) => state.Keys[(int)key] = false;

    /// <summary>Holds a key for exactly the next frame.</summary>
    public void Tap(KeyCode key)
    {
        Hold(key);
        tapKeys.Add(key);
    }

    public void HoldMouse(int button) => state.MouseButtons[button] = true;
    public void ReleaseMouse(int button) => state.MouseButtons[button] = false;

    public void ClickMouse(int button)
    {
        HoldMouse(button);
        tapButtons.Add(button);
    }

    public void MoveMouseTo(Vector2 position)
    {
        pendingDelta += position - state.MousePosition;
        state.MousePosition = position;
    }

    /// <summary>Mouse movement reported on the next frame, in pixels.</summary>
    public void MoveMouseBy(Vector2 delta)
    {
        pendingDelta += delta;
        state.MousePosition += delta;
    }

    public void Scroll(float steps) => pendingScroll += steps;

    public void HoldPad(GamepadButton button) => state.PadButtons[(int)button] = true;
    public void ReleasePad(GamepadButton button) => state.PadButtons[(int)button] = false;

    /// <summary>Sets a pad stick or trigger until set again (sticks −1 to 1 with y down, triggers 0 to 1).</summary>
    public void SetPadAxis(GamepadAxis axis, float value) => state.PadAxes[(int)axis] = value;

    public void Type(string text) => state.Typed.AddRange(text);

    public void TouchDown(int fingerId, Vector2 position) => touches[fingerId] = new Touch(fingerId, position, Vector2.Zero, TouchPhase.Began);

    public void TouchMove(int fingerId, Vector2 position)
    {
        if (touches.TryGetValue(fingerId, out Touch t))
            touches[fingerId] = new Touch(fingerId, position, position - t.Position, TouchPhase.Moved);
    }

    public void TouchUp(int fingerId)
    {
        if (touches.TryGetValue(fingerId, out Touch t))
            touches[fingerId] = t with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Ended };
    }

    /// <summary>Runs an action just before the given frame's input is read (frames count polls from 1).</summary>
    public void At(int frame, Action<ScriptedInput> action)
    {
        if (!schedule.TryGetValue(frame, out List<Action<ScriptedInput>>? list)) schedule[frame] = list = new();
        list.Add(action);
    }

    public void Poll(InputFrame frame)
    {
        polls++;
        if (schedule.Remove(polls, out List<Action<ScriptedInput>>? actions))
            foreach (Action<ScriptedInput> action in actions) action(this);

        state.MouseDelta = pendingDelta;
        state.Scroll = pendingScroll;
        state.Touches.Clear();
        state.Touches.AddRange(touches.Values.OrderBy(t => t.FingerId));
        state.CopyTo(frame);

        pendingDelta = Vector2.Zero;
        pendingScroll = 0f;
        state.Typed.Clear();
        foreach (KeyCode k in tapKeys) state.Keys[(int)k] = false;
        tapKeys.Clear();
        foreach (int b in tapButtons) state.MouseButtons[b] = false;
        tapButtons.Clear();
        foreach (int id in touches.Keys.ToArray())
        {
            Touch t = touches[id];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) touches.Remove(id);
            else touches[id] = t with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Stationary };
        }
    }
}
