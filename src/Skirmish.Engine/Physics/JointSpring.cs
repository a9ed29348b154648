namespace Skirmish.Engine.Physics;

/// <summary>A hinge's spring toward a target angle.</summary>
#pragma warning disable IDE1006
public struct JointSpring
{
    /// <summary>Torque per radian of error, N·m/rad.</summary>
    public float spring;
    /// <summary>Torque per radian per second, N·m·s/rad.</summary>
    public float damper;
    /// <summary>Target angle in degrees.</summary>
    public float targetPosition;
}
