using System.Numerics;
using Skirmish.Engine.InputDevices;

namespace Skirmish.Game.Player;

/// <summary>The desktop's movement stick: W A S D (or the arrows) to walk, left Shift held while moving forward to run.</summary>
public sealed class KeyboardStick : IMovementStick
{
    public Vector2 Direction => new(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));

    public bool IsRunningFromJoystick => Input.GetButton(InputActions.SPRINT) && Input.GetAxisRaw("Vertical") > 0f;
}
