using System.Numerics;

namespace Skirmish.Engine.InputDevices;

/// <summary>The raw device state an input source reports for one frame.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)KeyCode.Count];
    public readonly bool[] MouseButtons = new bool[3];
    public readonly List<Touch> Touches = new();

    /// <summary>Pointer position in screen pixels from the top left.</summary>
    public Vector2 MousePosition;

    /// <summary>Pointer movement since the last frame, in pixels (y grows downward).</summary>
    public Vector2 MouseDelta;

    /// <summary>Wheel steps since the last frame; positive away from the user.</summary>
    public float Scroll;

    /// <summary>Characters typed this frame, for text fields.</summary>
    public readonly List<char> Typed = new();

    /// <summary>The first gamepad's buttons and axes (all released without one).</summary>
    public readonly bool[] PadButtons = new bool[(int)GamepadButton.Count];
    public readonly float[] PadAxes = new float[(int)GamepadAxis.Count];

    internal void CopyTo(InputFrame other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
        other.Typed.Clear();
        other.Typed.AddRange(Typed);
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.Scroll = Scroll;
        Array.Copy(PadButtons, other.PadButtons, PadButtons.Length);
        Array.Copy(PadAxes, other.PadAxes, PadAxes.Length);
    }

    internal void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Touches.Clear();
        Typed.Clear();
        MouseDelta = Vector2.Zero;
        Scroll = 0f;
        Array.Clear(PadButtons);
        Array.Clear(PadAxes);
    }
}
