using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Ui;

/// <summary>Spins the rotor of the helicopter that crosses the intro's sky.</summary>
public sealed class SplashRotor : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public const float ROTOR_SPEED = 1000f;

    protected override void LateUpdate() => Transform.LocalEulerAngles = new Vector3(0f, 0f, ROTOR_SPEED * Time.time);
}
