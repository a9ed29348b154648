using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Core;

namespace Skirmish.Game.Weapons;

/// <summary>
/// The guided launcher's missile. It is pushed out of the tube softly and coasts for half a
/// second, then lights its motor and climbs towards 200 m while it closes on its target; 50 m
/// short (horizontally) it tips over and dives onto the target's roof. A missile that has dived
/// for a second and passed a moving target stops steering and falls. Struck steeply from above,
/// the target takes the heavier diving damage.
/// </summary>
public class JavelinMissile : Rocket
{
    /// <summary>Degrees per second the missile's nose turns after its flight path.</summary>
    public const float TURN_SPEED = 300f;
    /// <summary>World height, metres, the climb aims for.</summary>
    public const float TARGET_ALTITUDE = 200f;
    /// <summary>Metres per second squared the flight path may change by.</summary>
    public const float ACCELERATION = 110f;
    /// <summary>Horizontal metres from the target where the dive begins.</summary>
    public const float DIVE_DISTANCE = 50f;
    /// <summary>How much of its own heading the diving missile steers against, so it leads a crossing target.</summary>
    public const float VELOCITY_COMPENSATION = 0.3f;
    /// <summary>The climb rises at most this many times as steeply as it goes forward.</summary>
    const float MAX_CLIMB = 3f;
    /// <summary>Down-component of the nose beyond which a hit counts as a steep dive.</summary>
    const float STEEP_DIVE = 0.8f;
    const float SOFT_LAUNCH_CARRY = 0.9f;

    public float ejectSpeed = 10f;
    /// <summary>The point the missile flies at: the designated ground point, or where its target vehicle was last.</summary>
    public Vector3 targetPoint;
    /// <summary>The vehicle it homes on, or none for a designated point.</summary>
    public Transform? target;
    public bool diving, thrustEnabled, missing;
    public readonly Action1 thrustStartAction1 = new(0.5f);
    public readonly Action1 cannotMissDiveAction1 = new(1f);
    public float damage = 800f;
    public float divingDamage = 1500f;
    public AudioClip? flightSound;
    /// <summary>The smoke ribbon, off while the missile coasts.</summary>
    public Trail? smokeTrail;

    protected override void Awake()
    {
        base.Awake();
        smokeTrail = GetComponent<Trail>();
    }

    protected override void Start()
    {
        base.Start();
        velocity = Transform.Forward * ejectSpeed + (SourceActor?.Velocity() ?? Vector3.Zero) * SOFT_LAUNCH_CARRY;
        thrustStartAction1.Start();
        SetMotor(false);
    }

    protected override void Update()
    {
        if (thrustStartAction1.TrueDone()) Steer(Time.deltaTime);
        base.Update();
    }

    void Steer(float dt)
    {
        if (!thrustEnabled)
        {
            thrustEnabled = true;
            SetMotor(true);
            if (flightSound != null) audioSource?.PlayOneShot(flightSound);
        }
        if (target.IsAlive()) targetPoint = target!.Position;
        Vector3 position = Transform.Position;
        Vector3 toAim = targetPoint - position;
        Vector3 desired;
        if (!diving)
        {
            Vector3 horizontal = new(toAim.X, 0f, toAim.Z);
            float up = System.Math.Clamp(TARGET_ALTITUDE - position.Y, 0f, MAX_CLIMB);
            desired = (horizontal.NormalizedOrZero() + new Vector3(0f, up, 0f)).NormalizedOrZero() * configuration.speed;
            if (horizontal.Length() < DIVE_DISTANCE) StartDiving();
        }
        else
        {
            desired = (toAim.NormalizedOrZero() - VELOCITY_COMPENSATION * velocity.NormalizedOrZero()).NormalizedOrZero() * configuration.speed;
            if (target.IsAlive() && cannotMissDiveAction1.TrueDone() && Vector3.Dot(toAim, velocity) < 0f) missing = true;
        }
        if (missing) velocity += Physics.gravity * dt;
        else velocity = Vectors.MoveTowards(velocity, desired, ACCELERATION * dt);
        if (velocity.LengthSquared() > 1e-6f)
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(velocity, UpFor(velocity)), TURN_SPEED * dt);
    }

    public void StartDiving()
    {
        diving = true;
        cannotMissDiveAction1.Start();
    }

    /// <summary>Only a steep dive onto the roof deals the diving damage.</summary>
    public bool DivingSteeply() => diving && Vector3.Dot(Transform.Forward, -Vector3.UnitY) > STEEP_DIVE;

    public override float Damage() => DivingSteeply() ? divingDamage : damage;

    void SetMotor(bool on)
    {
        if (light != null) light.Enabled = on;
        if (smokeTrail != null) smokeTrail.Enabled = on;
        if (on) trailParticles?.Play();
        else trailParticles?.Stop();
    }

    static Vector3 UpFor(Vector3 forward) => MathF.Abs(Vector3.Normalize(forward).Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
}
