using System.Numerics;

namespace Skirmish.Game.Player;

/// <summary>The on-screen stick while a finger pulls it, else the keyboard: at a desktop with the touch panel shown both walk the soldier.</summary>
public sealed class EitherStick(IMovementStick onScreen, IMovementStick keyboard) : IMovementStick
{
    IMovementStick Active => onScreen.Direction != Vector2.Zero ? onScreen : keyboard;

    public Vector2 Direction => Active.Direction;

    public bool IsRunningFromJoystick => Active.IsRunningFromJoystick;
}
