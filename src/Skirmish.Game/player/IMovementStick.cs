using System.Numerics;

namespace Skirmish.Game.Player;

/// <summary>Where the player wants to walk: the on-screen stick on a phone, the keyboard on the desktop.</summary>
public interface IMovementStick
{
    /// <summary>x right, y forward, each in [−1, 1].</summary>
    Vector2 Direction { get; }
    /// <summary>The player asks to run.</summary>
    bool IsRunningFromJoystick { get; }
}
