using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Actors;

/// <summary>
/// One body of a soldier's ragdoll with the joint that ties it to its parent bone. The joint's
/// slerp drive pulls the bone toward its target rotation; the root bone (the hips) carries the
/// momentum. Until the physics world simulates ragdolls, the root moves under gravity, drag and
/// ground friction on the probed ground, and the limbs take their drive targets at once.
/// </summary>
public sealed class RagdollBone : Behaviour
{
    public static readonly Vector3 GRAVITY = new(0f, -9.81f, 0f);
    /// <summary>Deceleration of a body sliding on the ground, m/s².</summary>
    public const float GROUND_FRICTION = 6f;

    /// <summary>The joint's primary axis in the bone's local frame.</summary>
    public Vector3 axis = Vector3.UnitX;
    /// <summary>The joint's secondary axis in the bone's local frame.</summary>
    public Vector3 secondaryAxis = Vector3.UnitY;
    /// <summary>Target of the slerp drive, in the joint's space.</summary>
    public Quaternion targetRotation = Quaternion.Identity;
    /// <summary>The local rotation the drive is pulling the bone to.</summary>
    public Quaternion targetLocalRotation = Quaternion.Identity;
    public float spring;
    public float damper;
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public Vector3 velocity;
    /// <summary>True for the bone without a joint, the hips.</summary>
    public bool isRoot;

    /// <summary>Degrees per second the hips tip over while not yet lying flat.</summary>
    const float TOPPLE_SPEED = 150f;
    /// <summary>How far ahead of the hips the ground is probed to find the slope the body lies on.</summary>
    const float SLOPE_PROBE = 0.5f;

    Vector3 acceleration;
    Vector3 toppleDirection = Vector3.UnitZ;

    /// <summary>An acceleration for the next physics step, independent of mass.</summary>
    public void AddAcceleration(Vector3 a) => acceleration += a;

    public void AddImpulse(Vector3 impulse) => velocity += impulse / mass;

    public void SetDrive(float newSpring, float newDamper)
    {
        spring = newSpring;
        damper = newDamper;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        if (!isRoot)
        {
            Transform.LocalRotation = targetLocalRotation;
            return;
        }
        velocity += (GRAVITY + acceleration) * dt;
        acceleration = Vector3.Zero;
        velocity /= 1f + drag * dt;
        Vector3 position = Transform.Position + velocity * dt;
        Vector3? ground = WorldProbe.CastDown(position + new Vector3(0f, 0.5f, 0f), 0f, 0.5f + RAGDOLL_HIP_HEIGHT);
        if (ground.HasValue && position.Y < ground.Value.Y + RAGDOLL_HIP_HEIGHT + GROUND_SNAP)
        {
            position.Y = ground.Value.Y + RAGDOLL_HIP_HEIGHT;
            if (velocity.Y < 0f) velocity.Y = 0f;
            Vector3 flat = new(velocity.X, 0f, velocity.Z);
            float speed = flat.Length();
            float slowed = MathF.Max(speed - GROUND_FRICTION * dt, 0f);
            if (speed > 0f) velocity = new Vector3(flat.X / speed * slowed, velocity.Y, flat.Z / speed * slowed);
        }
        Transform.Position = position;
        Topple(dt);
    }

    // A body without physics joints cannot fall over by itself: turn the hips away from the push
    // until the spine lies along the ground under them, sloped or flat.
    void Topple(float dt)
    {
        Vector3 flat = new(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() > 0.01f) toppleDirection = Vector3.Normalize(flat);
        Vector3 lying = toppleDirection;
        Vector3 position = Transform.Position;
        Vector3? under = WorldProbe.CastDown(position + Vector3.UnitY, 0f, 3f);
        Vector3? ahead = WorldProbe.CastDown(position + toppleDirection * SLOPE_PROBE + Vector3.UnitY, 0f, 3f);
        if (under.HasValue && ahead.HasValue) lying = Vector3.Normalize(ahead.Value - under.Value);
        Vector3 up = Transform.Up;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(up, lying), -1f, 1f));
        if (angle < 0.05f) return;
        Vector3 axis = Vector3.Cross(up, lying);
        if (axis.LengthSquared() < 1e-8f) return;
        float step = MathF.Min(angle, TOPPLE_SPEED * Mathf.Deg2Rad * dt);
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), step) * Transform.Rotation);
    }

    /// <summary>Height of the hips above the ground of a body lying down.</summary>
    const float RAGDOLL_HIP_HEIGHT = 0.15f;
    /// <summary>A body this close above the ground still touches it, so it slides down slopes instead of hopping.</summary>
    const float GROUND_SNAP = 0.05f;
}
