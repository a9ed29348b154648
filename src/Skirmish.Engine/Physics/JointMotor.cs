namespace Skirmish.Engine.Physics;

/// <summary>A hinge's motor.</summary>
#pragma warning disable IDE1006
public struct JointMotor
{
    /// <summary>Target spin in degrees per second.</summary>
    public float targetVelocity;
    /// <summary>Most torque the motor applies, N·m.</summary>
    public float force;
}
