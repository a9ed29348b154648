using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Vehicles;

/// <summary>
/// A drivable machine: the component on a vehicle's root, beside its rigid body, engine sound and
/// colliders on <see cref="LAYER"/>. It owns what every vehicle shares: health, heavy damage,
/// smoke, burning and repair, crash damage, ramming soldiers, death, explosion and wreck clean-up,
/// its seats and who sits in them, the AI's seat claims, the owning team and abandonment decay.
/// Cars, tanks, helicopters and boats derive from it and add their movement.
/// </summary>
/// <remarks>
/// Lifecycle: intact → burning (health reached 0; three repairs put the fire out) → dead (burn
/// time ran out, or a crash while burning with <see cref="crashSkipsBurn"/>) → exploded
/// <see cref="EXPLODE_TIME"/> later → removed <see cref="CLEANUP_TIME"/> after death. Independently:
/// new (never entered, no decay) → occupied → abandoned (decays from
/// <see cref="AUTO_DAMAGE_START_TIME"/> after the last occupant left, owner team −1).
/// Subclasses override <see cref="Awake"/> and <see cref="FixedUpdate"/> calling the base, and the
/// virtual steps <see cref="DriverEntered"/>, <see cref="DriverExited"/>, <see cref="StartBurning"/>,
/// <see cref="Die"/>, <see cref="Explode"/>, <see cref="ShouldBeAvoided"/> and <see cref="HeavyDamage"/>.
/// </remarks>
public partial class Vehicle : Hurtable
{
    /// <summary>A single damage amount above this is heavy damage.</summary>
    public const float HEAVY_DAMAGE_THRESHOLD = 900f;
    /// <summary>The ram cast meets soldiers' standing hit zones only.</summary>
    public static readonly int RAM_MASK = Layers.Mask(Hitbox.LAYER);
    /// <summary>Seconds from death to the explosion.</summary>
    public const float EXPLODE_TIME = 0.3f;
    /// <summary>Seconds from death to the removal of the wreck.</summary>
    public const float CLEANUP_TIME = 15f;
    public const int LAYER = Layers.Vehicle;
    /// <summary>Seconds from being abandoned to the first decay tick.</summary>
    public const float AUTO_DAMAGE_START_TIME = 50f;
    /// <summary>Seconds between decay ticks.</summary>
    public const float AUTO_DAMAGE_PERIOD = 2f;
    /// <summary>Decay per tick, as a fraction of <see cref="maxHealth"/>.</summary>
    public const float AUTO_DAMAGE_PERCENT = 0.07f;
    /// <summary>Metres per second below which the vehicle cannot ram.</summary>
    public const float RAM_MIN_SPEED = 3f;
    /// <summary>Slower than this (m/s) the vehicle stands, and soldiers on foot walk around it.</summary>
    public const float STILL_SPEED = 0.2f;
    /// <summary>Seconds an empty vehicle stands still before it is parked: its body sleeps until something moves it or a soldier gets in.</summary>
    public const float PARK_TIME = 2f;
    /// <summary>Radians per second below which a standing vehicle counts as not turning either.</summary>
    const float PARK_SPIN = 0.1f;

    /// <summary>Shared by every ram check of every vehicle: checks run one at a time on the main thread.</summary>
    static readonly RaycastHit[] ramResults = new RaycastHit[16];

    /// <summary>What the vehicle and its occupants count as for weapon choice.</summary>
    public Actor.TargetType targetType = Actor.TargetType.Unarmored;
    /// <summary>Seat 0 is the driver's or pilot's: the driver always means its occupant.</summary>
    public Seat[] seats = Array.Empty<Seat>();
    /// <summary>Team that owns the vehicle now, −1 for none; AI soldiers take only unowned or own vehicles.</summary>
    public int ownerTeam = -1;
    /// <summary>Seats reserved by AI squads on their way.</summary>
    public int seatsClaimedByBots;
    /// <summary>The player sits in the vehicle.</summary>
    public bool claimedByPlayer;
    /// <summary>Set by the AI when it got stuck with the vehicle; never cleared, so the AI does not take it again.</summary>
    public bool stuck;
    /// <summary>Runs while the vehicle counts as under fire.</summary>
    public readonly Action1 takingFireAction1 = new(20f);
    public float maxHealth = 1000f;
    /// <summary>Impact speed in m/s at or below which a collision does no damage.</summary>
    public float crashDamageSpeedThrehshold = 2f;
    /// <summary>Damage per m/s of impact speed above the threshold.</summary>
    public float crashDamageMultiplier = 10f;
    /// <summary>Factor on the AI's chance to spot a soldier seated here.</summary>
    public float spotChanceMultiplier = 3f;
    /// <summary>Seconds the vehicle burns before it dies; counts down while burning and is never reset.</summary>
    public float burnTime = 10f;
    /// <summary>A crash while burning kills the vehicle at once.</summary>
    public bool crashSkipsBurn;
    /// <summary>A guided missile fired at it while it has a driver dives straight at it.</summary>
    public bool directJavelinPath;
    /// <summary>An AI squad riding in it gets out when the squad takes fire.</summary>
    public bool exitWhenTakingFire;
    /// <summary>Current health, 0..<see cref="maxHealth"/>.</summary>
    public float health;
    /// <summary>Destroyed: its seats can no longer be entered.</summary>
    public bool dead;
    public Rigidbody? rigidbody;
    /// <summary>The spawner that made the vehicle; none for one placed in the level.</summary>
    public VehicleSpawner? spawner;
    /// <summary>Smoke shown below half health.</summary>
    public ParticleEmitter? damageParticles;
    /// <summary>Fire shown while burning (optional).</summary>
    public ParticleEmitter? burnParticles;
    /// <summary>The explosion: flash, fire, debris and the wreck's lingering smoke.</summary>
    public ExplosionEffect? deathParticles;
    /// <summary>Alarm the player hears while the vehicle burns (optional).</summary>
    public AudioSource? fireAlarm;
    /// <summary>Box that the AI's blocked test moves ahead of the vehicle (optional).</summary>
    public Transform? blockSensor;
    /// <summary>The engine.</summary>
    public AudioSource? audio;
    public AudioSource? explosionSound;
    public AudioSource? impactAudio;
    public AudioSource? heavyDamageAudio;
    /// <summary>The vehicle's icon on the minimap.</summary>
    public Sprite? blip;
    /// <summary>Half width (x) and half length (y) of the footprint that walking soldiers keep out of.</summary>
    public Vector2 avoidanceSize = new(1f, 1f);
    /// <summary>Clearance the route keeps from other vehicles while this one is driven or walked to.</summary>
    public float pathingRadius;
    /// <summary>Half extents of the ram box.</summary>
    public Vector3 ramSize = Vector3.One;
    /// <summary>Centre of the ram box in the vehicle's local space.</summary>
    public Vector3 ramOffset;
    /// <summary>Radius of the circle around the footprint, for the quick overlap tests.</summary>
    public float avoidanceCoarseRadius;
    /// <summary>The first driver has been reported to the spawner.</summary>
    public bool reportedFirstDriver;
    public Vector3 blockSensorOrigin;
    /// <summary>Restarted while slower than <see cref="RAM_MIN_SPEED"/>: ramming needs half a second at speed.</summary>
    public readonly Action1 cannotRamAction1 = new(0.5f);
    public readonly Action1 crashDamageCooldown = new(0.2f);
    /// <summary>After this, one seat claim that nobody dropped expires.</summary>
    public readonly Action1 drainClaimAction1 = new(10f);
    /// <summary>Restarted while the vehicle cannot be parked; parked once it runs out.</summary>
    public readonly Action1 parkAction1 = new(PARK_TIME);
    /// <summary>The vehicle is one rigid body: a jointed one (the tank's turret) is held by drives that would wake it at once.</summary>
    bool parkable;
    public bool burning;
    /// <summary>Repairs still needed to put the fire out.</summary>
    public int stopBurningRepairs;
    /// <summary>The last hit that had a source: who is credited with the wreck.</summary>
    public DamageSource lastDamageSource;

    /// <summary>Raised when the vehicle's ram hurt a soldier; the player's HUD shows its hit marker.</summary>
    public event Action<Vehicle>? Rammed;

    protected override void Awake()
    {
        KeepHitZonesOffVehicles();
        rigidbody = GetComponent<Rigidbody>();
        audio ??= GetComponent<AudioSource>();
        ActorManager.RegisterVehicle(this);
        health = maxHealth;
        if (blockSensor != null) blockSensorOrigin = blockSensor.LocalPosition;
        cannotRamAction1.Start();
        parkAction1.Start();
        parkable = rigidbody != null && GetComponentsInChildren<Rigidbody>().Count == 1;
        avoidanceCoarseRadius = avoidanceSize.Length();
        team = ownerTeam;
    }

    protected override void OnDestroy() => ActorManager.DropVehicle(this);

    /// <summary>Ram gate and check, burn countdown, claim drain, parking.</summary>
    protected override void FixedUpdate()
    {
        Park();
        if (rigidbody != null && rigidbody.velocity.Length() < RAM_MIN_SPEED) cannotRamAction1.Start();
        if (cannotRamAction1.TrueDone()) Ram();
        if (burning && !dead)
        {
            burnTime -= Time.fixedDeltaTime;
            if (burnTime < 0f) Die();
        }
        if (drainClaimAction1.TrueDone() && seatsClaimedByBots > 0)
        {
            seatsClaimedByBots--;
            drainClaimAction1.Start();
        }
    }

    /// <summary>The body sleeps while the vehicle is parked; asleep, its wheels, floats and rotor wash rest too.</summary>
    public bool IsParked() => rigidbody != null && rigidbody.IsSleeping;

    /// <summary>An empty, intact vehicle that has stood still for <see cref="PARK_TIME"/> is put to sleep.</summary>
    void Park()
    {
        if (!parkable || rigidbody!.IsSleeping) return;
        bool canPark = IsEmpty() && !burning && !dead && IsStill() && rigidbody.angularVelocity.Length() < PARK_SPIN;
        if (!canPark) parkAction1.Start();
        else if (parkAction1.TrueDone()) rigidbody.Sleep();
    }

    /// <summary>Sweeps the ram box along this step's travel; every standing soldier's hit zone in it is struck by the vehicle's mass.</summary>
    void Ram()
    {
        if (rigidbody == null) return;
        Vector3 d = rigidbody.velocity * Time.fixedDeltaTime;
        float distance = d.Length();
        Vector3 direction = distance > 0.00001f ? d / distance : Vector3.Zero;
        int count = Physics.BoxCastAll(Transform.TransformPoint(ramOffset), ramSize, Transform.Rotation, direction, distance, ramResults, RAM_MASK);
        for (int i = 0; i < count; i++)
        {
            Hitbox? hitbox = ramResults[i].Collider.GetComponent<Hitbox>();
            var source = new DamageSource(DamageCause.VehicleRam, Driver(), this);
            if (hitbox == null || !hitbox.RigidbodyHit(rigidbody.velocity, rigidbody.mass, ramResults[i].Point, source)) continue;
            if (DriverIsPlayer()) Rammed?.Invoke(this);
        }
    }

    bool DriverIsPlayer() => Driver() is Actor driver && !driver.aiControlled;

    /// <summary>World velocity of the vehicle's body; zero without one.</summary>
    public virtual Vector3 Velocity() => rigidbody != null ? rigidbody.velocity : Vector3.Zero;

    /// <summary>The velocity in the vehicle's own axes, z forward.</summary>
    public Vector3 LocalVelocity() => Transform.InverseTransformDirection(Velocity());

    public bool IsStill() => Velocity().LengthSquared() < STILL_SPEED * STILL_SPEED;

    /// <summary>Soldiers on foot route around the vehicle while it stands.</summary>
    public virtual bool ShouldBeAvoided() => IsStill();

    public float GetHealthRatio() => health / maxHealth;

    public Actor.TargetType GetTargetType() => targetType;

    public void SetSpawner(VehicleSpawner spawner) => this.spawner = spawner;

    /// <summary>Restarts the 20 s under-fire window; the AI keeps squads out meanwhile.</summary>
    public void MarkTakingFire() => takingFireAction1.Start();

    /// <summary>Each component clamped to [−1, 1], as the driving code bounds its inputs.</summary>
    public static Vector2 Clamp2(Vector2 v) => Vector2.Clamp(v, -Vector2.One, Vector2.One);

    public static Vector4 Clamp4(Vector4 v) => Vector4.Clamp(v, -Vector4.One, Vector4.One);

    /// <summary>The segment origin–target, widened by lineRadius, comes within the footprint's circle.</summary>
    public bool CoarseLineOverlap(Vector3 origin, Vector3 target, float lineRadius) =>
        IsCoarseOverlapping(SMath.LineSegmentVsPointClosest(origin, target, Transform.Position), lineRadius);

    public bool IsCoarseOverlapping(Vector3 point, float lineRadius) =>
        Vector3.DistanceSquared(Transform.Position, point) < Sq(avoidanceCoarseRadius + lineRadius);

    static float Sq(float x) => x * x;

    /// <summary>The box sensor that <see cref="BlockTest"/> moves exists.</summary>
    public bool HasBlockSensor() => blockSensor != null;

    /// <summary>
    /// The colliders on <paramref name="mask"/> in a box ahead of the vehicle as long as its forward
    /// travel in <paramref name="extrapolationTime"/> (at least 0.1 m); the sensor is moved and
    /// stretched to show the tested box. Answers how many were put in outColliders.
    /// </summary>
    public int BlockTest(Collider[] outColliders, float extrapolationTime, int mask)
    {
        if (blockSensor == null) return 0;
        float length = MathF.Max(LocalVelocity().Z * extrapolationTime, 0.1f);
        Vector3 centre = Transform.TransformPoint(blockSensorOrigin + new Vector3(0f, 0f, length / 2f));
        blockSensor.Position = centre;
        Vector3 scale = blockSensor.LocalScale;
        blockSensor.LocalScale = new Vector3(scale.X, scale.Y, length);
        return Physics.OverlapBox(centre, new Vector3(scale.X / 2f, scale.Y / 2f, length / 2f), blockSensor.Rotation, outColliders, mask);
    }

    /// <summary>The vehicle is worth taking for an AI squad now.</summary>
    public bool AiShouldEnter() =>
        !stuck && !IsFull() && !burning && !dead && seatsClaimedByBots < seats.Length && takingFireAction1.TrueDone() && !Stranded();

    /// <summary>Where the vehicle stands it cannot go anywhere: a land vehicle (or a downed helicopter) in the water.</summary>
    public virtual bool Stranded() => Environment.WaterLevel.InWater(Transform.Position);

    /// <summary>
    /// Soldiers and vehicles meet only through the ram: the hit zones of a standing soldier follow
    /// his animation and cannot give way, so touching a parked vehicle would shove it off at
    /// whatever speed undoes the overlap; and seated zones sit inside their vehicle. The movement
    /// capsule and the ragdoll still collide, so nobody walks through a vehicle and the fallen are
    /// pushed aside.
    /// </summary>
    public static void KeepHitZonesOffVehicles()
    {
        Physics.IgnoreLayerCollision(Hitbox.LAYER, LAYER);
        Physics.IgnoreLayerCollision(Hitbox.SEATED_LAYER, LAYER);
    }
}
