using System.Collections;
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Core;

namespace Skirmish.Game.Vehicles;

/// <summary>
/// A tracked vehicle steered by skidding: the driver's throttle and steering split into a torque
/// for the left wheels and one for the right, so full steering with no throttle turns it on the
/// spot. While driven its wheels grip harder; parked it holds with a light brake. The tracks ride
/// on the first two wheels of each side and their texture scrolls with the wheels; the turret sits
/// on its own body, held by a joint that the explosion breaks.
/// </summary>
public sealed class Tank : Vehicle
{
    /// <summary>Height of a track wheel's centre in the hull's frame at rest, metres.</summary>
    public const float DEFAULT_WHEEL_HEIGHT = 0.743f;
    /// <summary>Height of a track's origin above its wheels' resting height, metres.</summary>
    public const float DEFAULT_TRACK_HEIGHT = 0.7f;
    /// <summary>Distance between the two wheels that carry a track, metres.</summary>
    public const float WHEEL_DISTANCE = 4.13f;
    /// <summary>Newton-metres a parked or unmanned tank holds with; a wreck holds with <see cref="DEAD_BRAKE_TORQUE"/>.</summary>
    public const float IDLE_BRAKE_TORQUE = 3f;
    public const float DEAD_BRAKE_TORQUE = 100f;
    /// <summary>Engine pitch of a manned tank at rest.</summary>
    public const float IDLE_PITCH = 0.7f;

    /// <summary>Wheels of each side, at least two; the first two carry the track (front, then back).</summary>
    public WheelCollider[] wheelCollidersLeft = Array.Empty<WheelCollider>();
    public WheelCollider[] wheelCollidersRight = Array.Empty<WheelCollider>();
    /// <summary>Parts removed when the tank dies.</summary>
    public Transform[] autoDestroyOnKill = Array.Empty<Transform>();
    public Transform? tracksLeft, tracksRight;
    /// <summary>Holds the turret on the hull; destroyed when the tank explodes.</summary>
    public Joint? towerJoint;
    /// <summary>Newton-metres per wheel at full input.</summary>
    public float maxTorque = 7000f;
    /// <summary>Forward-friction stiffness of every wheel while driven.</summary>
    public float driveStiffness = 3f;
    /// <summary>Metres by which the centre of mass is lowered at creation.</summary>
    public float extraStability = 1f;
    public UvOffset? trackOffsetLeft, trackOffsetRight;
    /// <summary>Texture repeats the track scrolls per wheel rpm-metre per second.</summary>
    public float trackUvSpeedMultiplier = 1f;
    public Rigidbody? towerRigidbody;
    /// <summary>Wears the driver's team colour.</summary>
    public OwnerIndicator? ownerIndicator;
    /// <summary>Current pitch of the engine sound.</summary>
    public float enginePitch;

    protected override void Awake()
    {
        base.Awake();
        if (rigidbody != null) rigidbody.centerOfMass += Transform.InverseTransformDirection(-Vector3.UnitY * extraStability);
        if (audio == null) return;
        audio.pitch = 0f;
        audio.Play();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!dead) UpdateMovement();
    }

    /// <summary>The driver's (steering, throttle), unclamped; none while there is no driver or the tank burns.</summary>
    public Vector2 DriverInput() => HasDriver() && !burning && Driver()!.controller is { } controller ? controller.CarInput() : Vector2.Zero;

    /// <summary>Skid steering: each side's torque from throttle plus or minus steering; the engine pitch follows.</summary>
    public void UpdateMovement()
    {
        if (wheelCollidersLeft.Length == 0) return;
        WheelFrictionCurve friction = wheelCollidersLeft[0].forwardFriction;
        friction.stiffness = 1f;
        float brake = IDLE_BRAKE_TORQUE, left = 0f, right = 0f, targetPitch = 0f;
        if (HasDriver() && !burning)
        {
            Vector2 input = DriverInput();
            if (input.LengthSquared() >= 1e-10f)
            {
                friction.stiffness = driveStiffness;
                brake = 0f;
                left = Math.Clamp((input.Y + input.X) * maxTorque, -maxTorque, maxTorque);
                right = Math.Clamp((input.Y - input.X) * maxTorque, -maxTorque, maxTorque);
            }
            targetPitch = MathF.Min(MathF.Abs(input.X) + IDLE_PITCH + MathF.Abs(input.Y), 1f);
        }
        enginePitch = Mathf.MoveTowards(enginePitch, targetPitch, 0.4f * Time.fixedDeltaTime);
        if (audio != null) audio.pitch = enginePitch;
        SetWheels(wheelCollidersLeft, left, brake);
        SetWheels(wheelCollidersRight, right, brake);
        foreach (WheelCollider wheel in wheelCollidersLeft) wheel.forwardFriction = friction;
        foreach (WheelCollider wheel in wheelCollidersRight) wheel.forwardFriction = friction;
    }

    static void SetWheels(WheelCollider[] wheels, float torque, float brake)
    {
        foreach (WheelCollider wheel in wheels)
        {
            wheel.motorTorque = torque;
            wheel.brakeTorque = brake;
        }
    }

    protected override void Update()
    {
        UpdateTrack(tracksLeft, wheelCollidersLeft, trackOffsetLeft);
        UpdateTrack(tracksRight, wheelCollidersRight, trackOffsetRight);
    }

    /// <summary>The track rides at the height of its two wheels, tilts with them, and its texture runs with their roll.</summary>
    public void UpdateTrack(Transform? track, WheelCollider[] wheels, UvOffset? offset)
    {
        if (track == null || wheels.Length < 2) return;
        wheels[0].GetWorldPose(out Vector3 front, out _);
        wheels[1].GetWorldPose(out Vector3 back, out _);
        float h0 = Transform.InverseTransformPoint(front).Y - DEFAULT_WHEEL_HEIGHT;
        float h1 = Transform.InverseTransformPoint(back).Y - DEFAULT_WHEEL_HEIGHT;
        Vector3 position = track.LocalPosition;
        track.LocalPosition = new Vector3(position.X, (h0 + h1) / 2f + DEFAULT_TRACK_HEIGHT, position.Z);
        track.LocalEulerAngles = new Vector3(MathF.Atan2(h0 - h1, WHEEL_DISTANCE) * (-180f / MathF.PI), 0f, 0f);
        float speed = (wheels[0].rpm * wheels[0].radius + wheels[1].rpm * wheels[1].radius) / 2f;
        offset?.IncrementOffset(new Vector2(speed * trackUvSpeedMultiplier * Time.deltaTime, 0f));
    }

    public override void DriverEntered()
    {
        base.DriverEntered();
        ownerIndicator?.SetOwner(Driver()?.team ?? -1);
    }

    public override void DriverExited()
    {
        base.DriverExited();
        ownerIndicator?.SetOwner(-1);
    }

    /// <summary>The wreck loses its loose parts and holds on its brakes.</summary>
    public override void Die()
    {
        base.Die();
        foreach (Transform part in autoDestroyOnKill)
            if (part.IsAlive()) SceneObject.Destroy(part.SceneObject);
        SetWheels(wheelCollidersRight, 0f, DEAD_BRAKE_TORQUE);
        SetWheels(wheelCollidersLeft, 0f, DEAD_BRAKE_TORQUE);
    }

    /// <summary>The blast breaks the turret loose and, one physics step later, throws it high and the hull a little.</summary>
    public override void Explode()
    {
        base.Explode();
        if (towerJoint.IsAlive()) Component.Destroy(towerJoint);
        StartTask(ApplyExplosionForce());
    }

    public IEnumerator ApplyExplosionForce()
    {
        yield return Wait.NextPhysicsStep;
        rigidbody?.AddForce(Vector3.UnitY * 3f + GameRandom.InsideUnitSphere * 2f, ForceMode.VelocityChange);
        if (!towerRigidbody.IsAlive()) yield break;
        towerRigidbody!.AddForce(Vector3.UnitY * 25f + GameRandom.InsideUnitSphere * 6f, ForceMode.VelocityChange);
        towerRigidbody.AddTorque(GameRandom.InsideUnitSphere * 10f, ForceMode.VelocityChange);
    }
}
