namespace Skirmish.Engine.Physics;

/// <summary>A spring-damper that turns a joint toward its target.</summary>
#pragma warning disable IDE1006
public struct JointDrive
{
    /// <summary>Torque per radian of error, N·m/rad.</summary>
    public float positionSpring;
    /// <summary>Torque per radian per second of relative spin, N·m·s/rad.</summary>
    public float positionDamper;
    /// <summary>Most torque the drive applies, N·m.</summary>
    public float maximumForce;

    public JointDrive(float spring, float damper, float maximumForce = float.MaxValue)
    {
        positionSpring = spring;
        positionDamper = damper;
        this.maximumForce = maximumForce;
    }

    internal readonly bool IsActive => positionSpring > 0f || positionDamper > 0f;
}
