using System.Numerics;
using Skirmish.Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Skirmish.Engine.Physics;

/// <summary>A hinge about <see cref="axis"/> with optional limits, a spring toward an angle and a motor.</summary>
#pragma warning disable IDE1006 // tunables read as the game's words: hinge.useMotor
public sealed class HingeJoint : Joint
{
    JHinge? hinge;
    (bool UseLimits, float Min, float Max) appliedLimits;
    /// <summary>The spring's target angle in the last step.</summary>
    float drivenTarget;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 axis = Vector3.UnitX;
    public bool useLimits;
    public JointLimits limits = new() { min = -90f, max = 90f };
    public bool useSpring;
    public JointSpring spring;
    public bool useMotor;
    public JointMotor motor;

    /// <summary>The hinge's angle in degrees from where it was made, positive turning right-handed about the axis.</summary>
    public float angle
    {
        get
        {
            Quaternion delta = Quaternion.Normalize(Quaternion.Inverse(StartRelativeRotation) * RelativeRotation());
            Vector3 local = Vector3.Normalize(axis);
            float twist = 2f * MathF.Atan2(Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), local), delta.W);
            if (twist > MathF.PI) twist -= 2f * MathF.PI;
            if (twist < -MathF.PI) twist += 2f * MathF.PI;
            return twist * 180f / MathF.PI;
        }
    }

    /// <summary>The hinge's spin in degrees per second.</summary>
    public float velocity
    {
        get
        {
            Rigidbody? own = GetComponent<Rigidbody>();
            if (own == null) return 0f;
            Vector3 spin = own.angularVelocity - (connectedBody.IsAlive() ? connectedBody.angularVelocity : Vector3.Zero);
            return Vector3.Dot(spin, Vector3.Normalize(Transform.TransformDirection(axis))) * 180f / MathF.PI;
        }
    }

    protected override void Build(JWorld world, RigidBody body1, RigidBody body2, Vector3 worldAnchor)
    {
        Vector3 worldAxis = Vector3.Normalize(Transform.TransformDirection(axis));
        hinge = new JHinge(world, body1, body2, worldAnchor.ToJ(), worldAxis.ToJ(), Limit(), Jitter2.Dynamics.Constraints.JointDrive.Motor);
        appliedLimits = (useLimits, limits.min, limits.max);
    }

    // Jitter measures the angle of body 2 relative to body 1, the mirror of ours.
    AngularLimit Limit() => useLimits ? AngularLimit.FromDegree(-limits.max, -limits.min) : AngularLimit.Full;

    protected override void RemoveConstraints(JWorld world)
    {
        if (hinge != null && hinge.HingeAngle.IsValid) hinge.Remove();
        hinge = null;
    }

    protected override bool IsIntact() => hinge != null && hinge.HingeAngle.IsValid;

    protected override void Drive(float deltaTime, RigidBody body1, RigidBody body2)
    {
        JHinge h = hinge!;
        if (appliedLimits != (useLimits, limits.min, limits.max))
        {
            h.HingeAngle.Limit = Limit();
            appliedLimits = (useLimits, limits.min, limits.max);
        }
        AngularMotor m = h.Motor!;
        // Jitter's motor drives body 2 relative to body 1; ours turns this body (body 1).
        m.TargetVelocity = useMotor ? -motor.targetVelocity * MathF.PI / 180f : 0f;
        m.MaximumTorque = useMotor ? MathF.Max(0f, motor.force) : 0f;
        if (useMotor && !body1.IsActive) body1.SetActivationState(true);
        if (!useSpring || (spring.spring <= 0f && spring.damper <= 0f)) return;
        bool targetMoved = spring.targetPosition != drivenTarget;
        drivenTarget = spring.targetPosition;
        if (!AngularDrive.Drives(body1, targetMoved)) return;
        Vector3 worldAxis = Vector3.Normalize(Vector3.Transform(axis, body1.Orientation.ToN()));
        float error = (spring.targetPosition - angle) * MathF.PI / 180f;
        Vector3 spin = (body1.AngularVelocity - body2.AngularVelocity).ToN();
        AngularDrive.Apply(body1, body2, Transform.TransformPoint(anchor), worldAxis * error, worldAxis * Vector3.Dot(spin, worldAxis), spring.spring, spring.damper, float.MaxValue, deltaTime);
    }
}
