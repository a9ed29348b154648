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
            impulse += axis * (inertia * (dt * spring * e - (dt * damper + dt * dt * spring) * w) / (inertia + dt * damper + dt * dt * spring));
        }
        float limit = maxTorque * dt;
        if (impulse.LengthSquared() > limit * limit) impulse = Vector3.Normalize(impulse) * limit;
        if (impulse == Vector3.Zero) return;
        JVector j = impulse.ToJ();
        if (a.MotionType == MotionType.Dynamic) a.AngularVelocity += JVector.Transform(j, a.Data.InverseInertiaWorld);
        if (b.MotionType == MotionType.Dynamic) b.AngularVelocity -= JVector.Transform(j, b.Data.InverseInertiaWorld);
        if (!a.IsActive && a.MotionType == MotionType.Dynamic) a.SetActivationState(true);
    }

    /// <summary>The inverse of a body's inertia about an axis through the pivot (its own inertia plus its mass's lever).</summary>
    static float InverseInertia(RigidBody body, Vector3 axis, Vector3 pivot)
    {
        if (body.MotionType != MotionType.Dynamic) return 0f;
        JVector n = axis.ToJ();
        float inverse = JVector.Dot(n, JVector.Transform(n, body.Data.InverseInertiaWorld));
        if (inverse <= 0f) return 0f;
        Vector3 lever = body.Position.ToN() - pivot;
        float across = lever.LengthSquared() - Vector3.Dot(lever, axis) * Vector3.Dot(lever, axis);
        return 1f / (1f / inverse + body.Mass * MathF.Max(0f, across));
    }
}
