using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Skirmish.Engine.Physics;

/// <summary>
/// A ball-and-socket joint with twist and swing limits and a slerp drive that turns this body
/// toward <see cref="targetRotation"/>: what an active ragdoll's limbs use to follow the animation.
/// </summary>
#pragma warning disable IDE1006 // tunables read as the game's words: joint.slerpDrive
public sealed class ConfigurableJoint : Joint
{
    BallSocket? socket;
    ConeLimit? swing;
    TwistAngle? twist;
    (float Low, float High, float Swing) applied;
    bool stale;

    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 axis = Vector3.UnitX;
    /// <summary>Twist limits about <see cref="axis"/> in degrees from the starting pose (−180 and 180: free).</summary>
    public float lowAngularXLimit = -180f;
    public float highAngularXLimit = 180f;
    /// <summary>Swing limits away from <see cref="axis"/> in degrees (180: free); the cone takes the larger.</summary>
    public float angularYLimit = 180f;
    public float angularZLimit = 180f;
    /// <summary>Spring and damper that turn this body toward <see cref="targetRotation"/>.</summary>
    public JointDrive slerpDrive;
    /// <summary>
    /// The rotation the drive pulls toward, as a change from the starting pose in this object's own
    /// axes: identity holds the pose the joint was made in.
    /// </summary>
    public Quaternion targetRotation = Quaternion.Identity;
    /// <summary>The target the drive pulled toward in the last step.</summary>
    Quaternion drivenTarget = Quaternion.Identity;

    /// <summary>
    /// Sets the target as a rotation relative to the connected body (what an animated bone's local
    /// rotation is when the connected body is its parent bone).
    /// </summary>
    public void SetTargetLocalRotation(Quaternion localRotation) =>
        targetRotation = Quaternion.Normalize(Quaternion.Inverse(StartRelativeRotation) * localRotation);

    /// <summary>How far, in degrees, the body is from its drive's target.</summary>
    public float AngleToTarget => Math.Rotations.Angle(RelativeRotation(), DesiredRelative());

    Quaternion DesiredRelative() => Quaternion.Normalize(StartRelativeRotation * targetRotation);

    protected override void Build(JWorld world, RigidBody body1, RigidBody body2, Vector3 worldAnchor)
    {
        socket = world.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(worldAnchor.ToJ());
        Vector3 worldAxis = Vector3.Normalize(Transform.TransformDirection(axis));
        float swingLimit = MathF.Max(angularYLimit, angularZLimit);
        if (swingLimit < 180f)
        {
            swing = world.CreateConstraint<ConeLimit>(body1, body2);
            swing.Initialize(worldAxis.ToJ(), AngularLimit.FromDegree(0f, MathF.Max(swingLimit, 0.5f)));
        }
        if (lowAngularXLimit > -180f || highAngularXLimit < 180f)
        {
            twist = world.CreateConstraint<TwistAngle>(body1, body2);
            twist.Initialize(worldAxis.ToJ(), worldAxis.ToJ(), AngularLimit.FromDegree(lowAngularXLimit, highAngularXLimit));
        }
        applied = (lowAngularXLimit, highAngularXLimit, swingLimit);
        stale = false;
    }

    protected override void RemoveConstraints(JWorld world)
    {
        foreach (Constraint? c in new Constraint?[] { socket, swing, twist })
            if (c != null && c.IsValid) world.Remove(c);
        socket = null;
        swing = null;
        twist = null;
    }

    protected override bool IsIntact() => !stale && socket != null && socket.IsValid;

    protected override void Drive(float deltaTime, RigidBody body1, RigidBody body2)
    {
        float swingLimit = MathF.Max(angularYLimit, angularZLimit);
        if (applied != (lowAngularXLimit, highAngularXLimit, swingLimit))
        {
            // Limits turned on or off need other constraints: make the joint again next step.
            if (swing == null != (swingLimit >= 180f) || twist == null != (lowAngularXLimit <= -180f && highAngularXLimit >= 180f))
            {
                stale = true;
                return;
            }
            if (swing != null) swing.Limit = AngularLimit.FromDegree(0f, MathF.Max(swingLimit, 0.5f));
            if (twist != null) twist.Limit = AngularLimit.FromDegree(lowAngularXLimit, highAngularXLimit);
            applied = (lowAngularXLimit, highAngularXLimit, swingLimit);
        }
        if (!slerpDrive.IsActive) return;
        bool targetMoved = targetRotation != drivenTarget;
        drivenTarget = targetRotation;
        if (!AngularDrive.Drives(body1, targetMoved)) return;
        Quaternion current = body1.Orientation.ToN();
        Quaternion desired = Quaternion.Normalize(body2.Orientation.ToN() * DesiredRelative());
        Vector3 error = JitterMath.RotationVector(current, desired);
        Vector3 spin = (body1.AngularVelocity - body2.AngularVelocity).ToN();
        AngularDrive.Apply(body1, body2, Transform.TransformPoint(anchor), error, spin, slerpDrive.positionSpring, slerpDrive.positionDamper, slerpDrive.maximumForce, deltaTime);
    }
}
