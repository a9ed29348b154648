/*
 * Fills the engine's input frame from raylib's keyboard, mouse, touch points and first gamepad.
 * Poll is the entry: it reads keys, mouse and typed characters itself, then lets PollFingers and
 * PollGamepad write their parts. Two static tables pair the engine's codes with raylib's, and the
 * engine's enum values serve as indexes into the frame's arrays. Between polls the instance keeps
 * only its finger tracker and a reused list.
 */
using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.InputDevices;
using GamepadAxis = Skirmish.Engine.InputDevices.GamepadAxis;
using GamepadButton = Skirmish.Engine.InputDevices.GamepadButton;

namespace Skirmish.Backends;

/// <summary>The window's keyboard, mouse and fingers on a touch screen as the game's input source.</summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Built once for the type. Poll writes only the keys listed here, so a key without a pair
    /// keeps whatever its slot in the frame already held.
    /// </summary>
    static readonly (KeyCode Ours, KeyboardKey Raylib)[] keys = BuildKeyTable();

    /// <summary>
    /// Must live as long as the input source: a finger's phase and movement come from comparing one
    /// poll with the one before.
    /// </summary>
    readonly FingerTracker fingerTracker = new();
    /// <summary>
    /// Scratch list, emptied and refilled on each poll so that polling need not allocate a new one.
    /// </summary>
    readonly List<(int, Vector2)> fingers = new();

    public void Poll(InputFrame frame)
    {
        foreach ((KeyCode ours, KeyboardKey key) in keys) frame.Keys[(int)ours] = Raylib.IsKeyDown(key);
        // The frame's button order is left, right, middle; slot 0 may still be overruled by
        // PollFingers below.
        frame.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        frame.MousePosition = Raylib.GetMousePosition();
        frame.MouseDelta = Raylib.GetMouseDelta();
        frame.Scroll = Raylib.GetMouseWheelMove();
        frame.Typed.Clear();
        // Each call takes one code point off raylib's queue and 0 means it is empty, so several
        // characters typed within one frame all arrive. Code points from 0x10000 up need two
        // UTF-16 units; the cast would cut 0x1F600 down to 0xF600, a different character, so they
        // are dropped.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) frame.Typed.Add((char)c);
        // Has to follow the mouse reads, or the left button it clears would be set again.
        PollFingers(frame);
        PollGamepad(frame);
    }

    /// <summary>
    /// Face buttons are paired by their place on the pad, not by their printed letter. Raylib calls
    /// the bumpers Trigger1 and the triggers Trigger2, so here the triggers also arrive as plain
    /// on/off buttons, beside their analogue axes.
    /// </summary>
    static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Raylib)[] padButtons =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2), (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    };

    /// <summary>The first pad, if one is plugged in; raylib's triggers rest at −1, ours at 0.</summary>
    static void PollGamepad(InputFrame frame)
    {
        const int PAD = 0;
        // Both arrays are cleared before the availability check, so a pad pulled out mid-press
        // leaves no button held and no stick pushed.
        Array.Clear(frame.PadButtons);
        Array.Clear(frame.PadAxes);
        if (!Raylib.IsGamepadAvailable(PAD)) return;
        foreach ((GamepadButton ours, Raylib_cs.GamepadButton button) in padButtons) frame.PadButtons[(int)ours] = Raylib.IsGamepadButtonDown(PAD, button);
        frame.PadAxes[(int)GamepadAxis.LeftX] = Raylib.GetGamepadAxisMovement(PAD, Raylib_cs.GamepadAxis.LeftX);
        frame.PadAxes[(int)GamepadAxis.LeftY] = Raylib.GetGamepadAxisMovement(PAD, Raylib_cs.GamepadAxis.LeftY);
        frame.PadAxes[(int)GamepadAxis.RightX] = Raylib.GetGamepadAxisMovement(PAD, Raylib_cs.GamepadAxis.RightX);
        frame.PadAxes[(int)GamepadAxis.RightY] = Raylib.GetGamepadAxisMovement(PAD, Raylib_cs.GamepadAxis.RightY);
        // Moves raylib's −1 to 1 onto 0 to 1: at rest (−1 + 1) × 0.5 = 0, half pulled (0 + 1) ×
        // 0.5 = 0.5, fully pulled 1. The sticks above keep their −1 to 1 range.
        frame.PadAxes[(int)GamepadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(PAD, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        frame.PadAxes[(int)GamepadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(PAD, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f;
    }

    /// <summary>
    /// Every finger on the screen, with its phase and movement since the last frame. Where fingers
    /// are reported the left mouse button only mirrors the first of them, so it is dropped: the UI
    /// must not see one finger as two pointers. (A desktop window reports no fingers; there the
    /// mouse stays the mouse.)
    /// </summary>
    void PollFingers(InputFrame frame)
    {
        fingers.Clear();
        int count = Raylib.GetTouchPointCount();
        // The id goes along with the position because the index is only the order within this poll
        // and cannot tell one finger from another across frames.
        for (int i = 0; i < count; i++) fingers.Add((Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
        // Runs with an empty list too, since that is how the tracker learns that the last finger
        // has lifted.
        fingerTracker.Track(fingers, frame.Touches);
        if (count > 0) frame.MouseButtons[0] = false;
    }

    static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>();
        // The three loops rely on both enums numbering these keys in unbroken runs: i = 2 pairs C
        // with C, Alpha2 with Two and F3 with F3.
        for (int i = 0; i < 26; i++) table.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) table.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        // Keys outside those runs are paired by hand; a further key the game should see needs a
        // row here.
        table.AddRange(new (KeyCode, KeyboardKey)[]
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
        });
        return table.ToArray();
    }
}
