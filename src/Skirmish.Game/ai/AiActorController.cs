/*
 * Turns the state of one computer-controlled soldier into the aim, walk, lean, crouch and trigger
 * his body asks for. Awake finds his path requester and eyes, SpawnAt clears the last life's
 * target and starts the thinking tasks, and Die stops them and gives up cover, path and squad. In
 * between, Update eases facingDirection towards targetFacingDirection, while the overrides answer
 * from fields such as fire, hasPath, cover and fatigue. SetupParameters has to run before any
 * soldier thinks, because the sway and other tuning come from the tables it fills.
 */
using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;
using Skirmish.Navigation.Requests;

namespace Skirmish.Game.Ai;

/// <summary>
/// The controller of every computer-controlled soldier. Seven slow resumable tasks think (see,
/// track, look around, shoot, follow orders, drive, watch for blockers); the per-frame step only
/// smooths the aim and keeps timers and fatigue current, and the body's questions are answered
/// from the state the tasks keep.
/// </summary>
public sealed partial class AiActorController : ActorController
{
    public const float AI_TICK_PERIOD = 0.2f;
    public const float AI_ORDER_PERIOD = 0.5f;
    public const float AI_VEHICLE_PERIOD = 0.5f;
    public const float SPRINT_DURATION_MIN = 3f;
    public const float SPRINT_DURATION_MAX = 6f;
    public const float SPRINT_COOLDOWN_MIN = 5f;
    public const float SPRINT_COOLDOWN_MAX = 11f;
    public const float NORMAL_WALK_SPEED = 3.2f;
    public const float SPRINT_SPEED = 5.5f;
    public const float HAS_TARGET_WALK_SPEED = 2f;
    public const float FATIGUE_GAIN = 0.04f;
    public const float FATIGUE_DRAIN = 0.4f;
    public const float AIM_SLERP_SPEED = 6f;
    public const float AIM_CONSTANT_SPEED = 5f;
    public const float LEAN_SPEED = 2f;
    public const float HELICOPTER_TARGET_FLIGHT_HEIGHT_MIN = 30f;
    public const float HELICOPTER_TARGET_FLIGHT_HEIGHT_MAX = 60f;
    public const float RAGDOLL_AUTOKILL_TIME = 60f;

    /// <summary>
    /// Shared by all soldiers. Until SetupParameters runs, both tables are zeroed structs, which
    /// would mean no sway and no time needed to acquire a target.
    /// </summary>
    public static AiParameters PARAMETERS_EASY;
    public static AiParameters PARAMETERS_NORMAL;

    /// <summary>The tuning of the stored difficulty, read anew on every use: easy, or normal for normal and hard.</summary>
    public static AiParameters PARAMETERS =>
        GameSettings.GetInt(OptionsUi.Options.DIFFICULTY_KEY, OptionsUi.Options.DIFFICULTY_NORMAL) == 0 ? PARAMETERS_EASY : PARAMETERS_NORMAL;

    /// <summary>Origin of the sight rays.</summary>
    public Transform? eyeTransform;
    /// <summary>
    /// Where he aims now, before sway. Update turns it towards targetFacingDirection, so code that
    /// wants him to look elsewhere sets the target and leaves this one alone; only spawning and
    /// recoil move it at once.
    /// </summary>
    public Quaternion facingDirection = Quaternion.Identity;
    public Quaternion targetFacingDirection = Quaternion.Identity;
    public Actor? target;
    public bool hasPath;
    public bool calculatingPath;
    public PathRequester? seeker;
    public NavPath? path;
    public int waypoint;
    public bool skipNextScan;
    public RadiusModifier? radiusModifier;
    public AlternativePathModifier? alternatePathModifier;
    public bool fire;
    public float randomTimeOffset;
    /// <summary>
    /// Kept between 0 (rested) and 1 (spent); it scales the extra sway in FacingDirection.
    /// </summary>
    public float fatigue;
    public Vector3 acquireTargetOffset;
    public readonly Action1 acquireTargetAction1 = new(1f);
    public CoverPoint? cover;
    public bool inCover;
    public readonly Action1 stayInCoverAction1 = new(3f);
    /// <summary>
    /// Runs from -1 (full left) to 1 (full right), with 0 upright.
    /// </summary>
    public float lean;
    public readonly Action1 takingFireAction1 = new(3f);
    public Vector3 takingFireDirection;
    public Vehicle? targetVehicle;
    public bool forceAntiStuckReverse;
    public bool waitForPlayer;
    public int recentAntiStuckEvents;
    public bool canTurnCarTowardsWaypoint = true;
    public readonly List<Vehicle> avoidedVehicles = new();
    public bool aquatic;
    public bool flying;
    public bool hasFlightTarget;
    public float helicopterTargetFlightHeight;
    public Vector3 flightTargetPosition;
    public readonly Action1 helicopterAttackAction1 = new(4f);
    public readonly Action1 helicopterAttackCooldownAction1 = new(8f);
    public readonly Action1 helicopterTakeoffAction1 = new(2f);
    public readonly Action1 helicopterNewOrderAction1 = new(10f);
    public readonly Action1 sprintAction1 = new(1f);
    public readonly Action1 sprintCooldownAction1 = new(4f);
    public readonly Action1 ragdollAutokillAction1 = new(RAGDOLL_AUTOKILL_TIME);
    public readonly Action1 moveTimeoutAction1 = new(3f);
    public float smoothNoisePhase;
    /// <summary>The squad this soldier belongs to, or null.</summary>
    public Squad? squad;
    public Vector3 lastWaypoint;
    public Vector3 lastGotoPoint;
    public bool blockerAhead;
    public Vector3 blockerPosition;
    /// <summary>
    /// Starts at -1, which matches no frame, so the first call to Velocity computes an answer.
    /// </summary>
    int velocityFrame = -1;
    Vector3 frameVelocity;

    /// <summary>Fills both difficulty tables; called once when the registry is created.</summary>
    public static void SetupParameters()
    {
        PARAMETERS_EASY = new AiParameters
        {
            LEAD_SWAY_MAGNITUDE = 0.3f, LEAD_NOISE_MAGNITUDE = 0.1f, SWAY_MAGNITUDE = 1.5f,
            ACQUIRE_TARGET_OFFSET_PER_METER = 0.2f, ACQUIRE_TARGET_DEPTH_EXTRA_OFFSET_PER_METER = 1f,
            ACQUIRE_TARGET_DURATION_BASE = 2f, ACQUIRE_TARGET_DURATION_PER_METER = 0.02f,
            AIM_BASE_SWAY = 0.01f, AIM_MAX_SWAY = 0.1f, VISIBILITY_MULTIPLIER = 1f,
            AI_FIRE_RECTANGLE_BOUND = 2.5f, TAKING_FIRE_REAction1_TIME = 0.5f,
        };
        // Acquiring a target 100 m away takes 1 + 0.01 * 100 = 2 s here, against 2 + 0.02 * 100 =
        // 4 s on easy.
        PARAMETERS_NORMAL = new AiParameters
        {
            LEAD_SWAY_MAGNITUDE = 0.1f, LEAD_NOISE_MAGNITUDE = 0.05f, SWAY_MAGNITUDE = 0.5f,
            ACQUIRE_TARGET_OFFSET_PER_METER = 0.1f, ACQUIRE_TARGET_DEPTH_EXTRA_OFFSET_PER_METER = 0.5f,
            ACQUIRE_TARGET_DURATION_BASE = 1f, ACQUIRE_TARGET_DURATION_PER_METER = 0.01f,
            AIM_BASE_SWAY = 0.002f, AIM_MAX_SWAY = 0.05f, VISIBILITY_MULTIPLIER = 2f,
            AI_FIRE_RECTANGLE_BOUND = 1f, TAKING_FIRE_REAction1_TIME = 0.15f,
        };
    }

    protected override void Awake()
    {
        actor ??= GetComponent<Actor>();
        seeker = GetComponent<PathRequester>() ?? SceneObject.AddComponent<PathRequester>();
        seeker.graphMask = GRAPH_MASK_ON_FOOT;
        seeker.pathCallback = OnPathComplete;
        // Shifts the clock of the sway in FacingDirection, so that soldiers do not all sway in
        // step.
        randomTimeOffset = GameRandom.Range(0f, 10f);
        radiusModifier = seeker.radius;
        alternatePathModifier = seeker.alternative;
        smoothNoisePhase = GameRandom.Range(0f, 2f * MathF.PI);
        helicopterTargetFlightHeight = GameRandom.Range(HELICOPTER_TARGET_FLIGHT_HEIGHT_MIN, HELICOPTER_TARGET_FLIGHT_HEIGHT_MAX);
        // An eye transform assigned beforehand is kept. Without an actor or a ragdoll it stays
        // null.
        eyeTransform ??= actor?.ragdoll?.HumanBoneTransformAnimated(HumanBone.Head);
        if (actor != null) facingDirection = targetFacingDirection = actor.Transform.Rotation;
    }

    public override void SpawnAt(Vector3 position)
    {
        target = null;
        targetVehicle = null;
        hasFlightTarget = false;
        takingFireAction1.Stop();
        if (radiusModifier != null) radiusModifier.enabled = false;
        recentAntiStuckEvents = 0;
        ragdollAutokillAction1.Start();
        moveTimeoutAction1.Start();
        // Both rotations are set together, otherwise he would begin the new life swinging round
        // from his old aim.
        if (actor != null) facingDirection = targetFacingDirection = actor.Transform.Rotation;
        StartTask(AiBlocked());
        StartTask(AiVehicle());
        StartTask(AiOrders());
        StartTask(AiTarget());
        StartTask(AiWeapon());
        StartTask(AiTrack());
        StartTask(AiScan());
    }

    public override void Die()
    {
        LeaveCover();
        CancelPath();
        // The squad has to be told before the reference is cleared on the next line.
        squad?.DropMember(this);
        squad = null;
        fire = false;
        // SpawnAt starts a full new set of tasks, so any left running here would think twice over
        // after a respawn.
        StopAllTasks();
        CancelInvoke();
    }

    protected override void Update()
    {
        if (actor == null || actor.dead) return;
        float dt = Time.deltaTime;
        if (actor.fallenOver)
        {
            // The timer is restarted in every frame he is on his feet, so only 60 s of unbroken
            // lying counts. It is not restarted here, so the damage repeats each frame until he
            // dies or gets up.
            if (ragdollAutokillAction1.TrueDone()) actor.Damage(100f, 0f, true, actor.Position(), Vector3.Zero, Vector3.Zero);
        }
        else ragdollAutokillAction1.Start();

        // At 2 units a second, going from upright to a full lean takes half a second.
        lean = Mathf.MoveTowards(lean, WantedLean(), LEAN_SPEED * dt);

        if (target != null)
        {
            Weapon? weapon = actor.ActiveWeapon();
            // With a weapon the line runs from the muzzle to the acquired aim point, plus the
            // lead; unarmed he simply faces the target, centre to centre. This overwrites
            // targetFacingDirection every frame, so LookAt and LookDirection have a lasting effect
            // only while he has no target.
            Vector3 aim = weapon != null
                ? GetTargetAcquiredPosition() - weapon.MuzzlePosition() + WeaponLead()
                : target.CenterPosition() - actor.CenterPosition();
            // A vector this short has no usable direction, so the previous wish is kept.
            if (aim.LengthSquared() > 1e-10f) targetFacingDirection = Rotations.LookRotation(aim, Vector3.UnitY);
        }

        // Covers a share of the remaining angle: at 60 frames a second 6 / 60 = 0.1 of it. The
        // clamp makes a frame longer than 1/6 s land on the target instead of overshooting.
        facingDirection = Quaternion.Slerp(facingDirection, targetFacingDirection, Math.Clamp(AIM_SLERP_SPEED * dt, 0f, 1f));
        // The slerp slows down as it closes in, so a constant turn finishes the job. The absolute
        // value is needed because q and -q are the same rotation; the threshold corresponds to
        // about 0.16 degrees.
        if (MathF.Abs(Quaternion.Dot(facingDirection, targetFacingDirection)) < 0.999999f)
            facingDirection = Rotations.RotateTowards(facingDirection, targetFacingDirection, AIM_CONSTANT_SPEED * dt);
        if (fire && target != null) KeepLineOfFireClear();

        // Recovery runs in every living frame, including those in which WantedVelocity adds
        // fatigue.
        fatigue = Math.Clamp(fatigue - FATIGUE_DRAIN * dt, 0f, 1f);
    }

    float WantedLean()
    {
        // He comes back upright behind the cover while he cannot shoot. Crouch cover gives 0
        // below, since Crouch handles it by ducking under the same conditions.
        if (!inCover || cover == null || IsReloading() || CoolingDown()) return 0f;
        return cover.type switch
        {
            CoverPoint.Type.LeanRight => 1f,
            CoverPoint.Type.LeanLeft => -1f,
            _ => 0f,
        };
    }

    public override Vector3 FacingDirection()
    {
        AiParameters p = PARAMETERS;
        float t = Time.time + randomTimeOffset;
        // On normal this is 0.002 when rested and 0.002 + 0.05 = 0.052 when spent. The three
        // unequal frequencies below keep the sway from tracing a simple loop, and the sum is not
        // normalized, so its length is only close to 1.
        float s = p.AIM_BASE_SWAY + p.AIM_MAX_SWAY * fatigue;
        return facingDirection.Rotate(Vector3.UnitZ) + new Vector3(MathF.Sin(3.1f * t), MathF.Cos(5.3f * t), MathF.Cos(3.7f * t)) * s;
    }

    public override bool UseMuzzleDirection() => false;
    public override bool OnGround() => true;
    public override bool Fire() => fire;
    public override bool ProjectToGround() => true;
    public override float Lean() => lean;
    public override bool Aiming() => false;
    public override bool EndCrouch() => true;

    /// <summary>
    /// The walk the soldier wants this frame. Many ask for it (his body, every shot fired past
    /// him, every enemy leading his aim), yet walking tires him and passes route points: that is
    /// worked out once a frame, at the first asking, and the others get the same answer.
    /// </summary>
    public override Vector3 Velocity()
    {
        if (velocityFrame == Time.frameCount) return frameVelocity;
        velocityFrame = Time.frameCount;
        frameVelocity = WantedVelocity();
        return frameVelocity;
    }

    Vector3 WantedVelocity()
    {
        if (!hasPath) return Vector3.Zero;
        // Sprinting wins over having a target; without a sprint, a target slows him from 3.2 to 2.
        float speed = IsSprinting() ? SPRINT_SPEED : target != null ? HAS_TARGET_WALK_SPEED : NORMAL_WALK_SPEED;
        // Tiring follows speed: 5.5 * 0.04 = 0.22 a second in a sprint, 0.128 at a normal walk. It
        // must be added only once a frame, which is why callers go through Velocity.
        fatigue = Math.Clamp(fatigue + speed * FATIGUE_GAIN * Time.deltaTime, 0f, 1f);
        Vector3 delta = GetWaypointDeltaBlockable();
        // Height is dropped so that a waypoint above or below him does not shorten the horizontal
        // heading.
        delta.Y = 0f;
        // Avoidance bends the heading without changing the speed, as the sum is normalized again.
        // A sideways push of length 1 turns him by about 22 degrees; if the two cancel out, he
        // stands still for the frame.
        Vector3 direction = delta.NormalizedOrZero() + 0.4f * LocalAvoidanceVelocity();
        return direction.NormalizedOrZero() * speed;
    }

    public override bool Crouch() =>
        inCover && cover != null && cover.type == CoverPoint.Type.Crouch && (IsReloading() || CoolingDown());

    public override bool Reload()
    {
        Weapon? weapon = actor?.ActiveWeapon();
        return weapon != null && weapon.IsEmpty();
    }

    public override bool IsSprinting() => sprintAction1.end > Time.time;

    public override SpawnPoint? SelectedSpawnPoint()
    {
        if (!actor.IsAlive()) return null;
        // Drawn anew on each call, so two calls in a row can name different spawn points.
        return GameRandom.Value < SELECT_NON_FRONTLINE_SPAWN_CHANCE
            ? ActorManager.RandomSpawnPointForTeam(actor.team)
            : ActorManager.RandomFrontlineSpawnPointForTeam(actor.team);
    }

    public override bool IsGroupedUp() => squad != null && squad.IsGroupedUp();

    public override void ReceivedDamage(float damage, float balanceDamage, Vector3 point, Vector3 direction, Vector3 force)
    {
        // Looks back along the direction the hit came from. A soldier with a target ignores it, as
        // Update would overwrite the wish anyway.
        if (target == null) LookAt(point - direction * 10f);
    }

    public override void EndRagdoll()
    {
        // The fall may have carried him away from his cover or route. Cover comes first: he walks
        // back to its point, and only otherwise is the route worked out again.
        if (inCover && cover != null) Goto(cover.Transform.Position);
        else if (hasPath) RecalculatePath();
    }

    public override void ApplyRecoil(Vector3 impulse)
    {
        // The factor 20 weakens the kick: facing level, an impulse.Z of -2 raises the aim by
        // atan(2 / 20), about 5.7 degrees. The wished direction is untouched, so Update brings the
        // aim back over the next frames. The current sway is part of the result, since it starts
        // from FacingDirection().
        Vector3 kicked = FacingDirection() * 20f + new Vector3(0f, -1f, 0f) * impulse.Z + new Vector3(1f, 0f, 0f) * impulse.X;
        if (kicked.LengthSquared() > 1e-10f) facingDirection = Rotations.LookRotation(kicked, Vector3.UnitY);
    }

    public bool IsReloading()
    {
        Weapon? weapon = actor?.ActiveWeapon();
        return weapon != null && weapon.reloading;
    }

    public bool CoolingDown()
    {
        Weapon? weapon = actor?.ActiveWeapon();
        // Weapons with a cooldown of 0.3 s or less never count, otherwise he would bob in and out
        // of cover between rapid shots.
        return weapon != null && weapon.configuration.cooldown > 0.3f && weapon.CoolingDown();
    }

    public void StartSprint()
    {
        // Both timers start at the same moment, so the cooldown includes the sprint: 4 s of sprint
        // with a 9 s cooldown leaves 5 s between them. StopSprint ends only the sprint and leaves
        // the cooldown running.
        sprintAction1.StartLifetime(GameRandom.Range(SPRINT_DURATION_MIN, SPRINT_DURATION_MAX));
        sprintCooldownAction1.StartLifetime(GameRandom.Range(SPRINT_COOLDOWN_MIN, SPRINT_COOLDOWN_MAX));
    }

    public void StopSprint() => sprintAction1.Stop();

    public void LookAt(Vector3 position)
    {
        if (actor != null) LookDirection(position - actor.Position());
    }

    public void LookDirection(Vector3 direction)
    {
        if (direction.LengthSquared() > 1e-10f) targetFacingDirection = Rotations.LookRotation(direction, Vector3.UnitY);
    }
}
