using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// An implicit spring-damper between two bodies' rotations: it solves the spring for the end of
/// the step, so stiff ragdoll drives stay stable at the fixed step.
/// </summary>
internal static class AngularDrive
{
    /// <summary>How far past its target one step's impulse may turn a limb, as a share of the way there.</summary>
    const float OVERSHOOT = 1.5f;

    /// <summary>
    /// Whether a drive acts on <paramref name="a"/> this step. A sleeping body stays asleep unless
    /// its drive's target moved: a limb lying against the ground never quite reaches its target,
    /// and its pull is held by what it lies on, so a drive that woke it would wake every corpse
    /// again the step after it fell asleep.
    /// </summary>
    public static bool Drives(RigidBody a, bool targetMoved) => a.IsActive || targetMoved;

    /// <summary>
    /// Turns <paramref name="a"/> by <paramref name="error"/> (a world rotation vector) relative to
    /// <paramref name="b"/>, both turning about the joint's world <paramref name="pivot"/>.
    /// </summary>
    public static void Apply(RigidBody a, RigidBody b, Vector3 pivot, Vector3 error, Vector3 relativeSpin, float spring, float damper, float maxTorque, float dt)
    {
        // Solved along body A's own axes, where a limb's inertia is nearly diagonal: a thin limb
        // turns about its length far more easily than across it.
        Quaternion frame = a.Orientation.ToN();
        Vector3 impulse = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            Vector3 axis = Vector3.Transform(i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ, frame);
            float inverseInertia = InverseInertia(a, axis, pivot) + InverseInertia(b, axis, pivot);
            if (inverseInertia <= 0f) continue;
            float inertia = 1f / inverseInertia;
            float e = Vector3.Dot(error, axis), w = Vector3.Dot(relativeSpin, axis);
            float axisImpulse = inertia * (dt * spring * e - (dt * damper + dt * dt * spring) * w) / (inertia + dt * damper + dt * dt * spring);
            // The impulse turns the limb about its own centre, where a small limb (a foot) turns
            // several times more easily than about the pivot the spring was solved for: unchecked,
            // it overshoots its target further every step and trembles for ever. Held to half again
            // the way to its target, each swing past it is smaller than the last.
            float response = InverseInertia(a, axis) + InverseInertia(b, axis);
            float reach = e / dt - w;
            if (MathF.Abs(axisImpulse * response) > OVERSHOOT * MathF.Abs(reach)) axisImpulse = OVERSHOOT * reach / response;
            impulse += axis * axisImpulse;
        }
        float limit = maxTorque * dt;
        if (impulse.LengthSquared() > limit * limit) impulse = Vector3.Normalize(impulse) * limit;
        if (impulse == Vector3.Zero) return;
        JVector j = impulse.ToJ();
        if (a.MotionType == MotionType.Dynamic) a.AngularVelocity += JVector.Transform(j, a.Data.InverseInertiaWorld);
        if (b.MotionType == MotionType.Dynamic) b.AngularVelocity -= JVector.Transform(j, b.Data.InverseInertiaWorld);
        if (!a.IsActive && a.MotionType == MotionType.Dynamic) a.SetActivationState(true);
    }

    /// <summary>The inverse of a body's inertia about an axis through its centre of mass.</summary>
    static float InverseInertia(RigidBody body, Vector3 axis)
    {
        if (body.MotionType != MotionType.Dynamic) return 0f;
        JVector n = axis.ToJ();
        return JVector.Dot(n, JVector.Transform(n, body.Data.InverseInertiaWorld));
    }

    /// <summary>The inverse of a body's inertia about an axis through the pivot (its own inertia plus its mass's lever).</summary>
    static float InverseInertia(RigidBody body, Vector3 axis, Vector3 pivot)
    {
        float inverse = InverseInertia(body, axis);
        if (inverse <= 0f) return 0f;
        Vector3 lever = body.Position.ToN() - pivot;
        float across = lever.LengthSquared() - Vector3.Dot(lever, axis) * Vector3.Dot(lever, axis);
        return 1f / (1f / inverse + body.Mass * MathF.Max(0f, across));
    }
}
