using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Physics;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Ai;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Actors;

/// <summary>
/// The body of one soldier, the player's or a computer's: health and balance, damage, falling
/// over as an active ragdoll and getting up, death and respawn, swimming, seats and the
/// animation parameters. It decides nothing itself: its controller supplies every wish.
/// </summary>
public partial class Actor : Hurtable
{
    public enum TargetType { Infantry = 0, InfantryGroup = 1, Unarmored = 2, Armored = 3, Air = 4 }

    public const float MOVEMENT_LERP_SPEED = 5f;
    public const float TURN_MOVEMENT_FORWARD_SLERP = 2f;
    public const float CLAMP_FACING_ANGLE = 50f;
    public const float OFFSET_RETURN_SPEED = 2f;
    public const float PROJECT_TO_GROUND_THRESHOLD = 1.5f;
    public const float PROJECT_TO_GROUND_RADIUS = 0.3f;
    public const float AUTO_MOVE_FALL_PROJECT_DISTANCE = 4f;
    /// <summary>
    /// How far below its start the walking ground probe looks: ground any deeper is a fall all the
    /// same, and a shorter sweep meets fewer triangles and hit zones on its way.
    /// </summary>
    const float GROUND_PROBE_REACH = PROJECT_TO_GROUND_THRESHOLD + AUTO_MOVE_FALL_PROJECT_DISTANCE + 0.05f;
    public const float RAGDOLL_DRIVE_SPRING = 700f;
    public const float RAGDOLL_DRIVE_DAMPING = 3f;
    public const float RAGDOLL_DEAD_DRIVE_SPRING = 50f;
    public const float RAGDOLL_DEAD_DRIVE_DAMPING = 1f;
    /// <summary>The dead grip the ground, so bodies lie where they fell on banks and hillsides up to about 30°.</summary>
    public const float RAGDOLL_DEAD_FRICTION = 0.6f;
    public const float BALANCE_GAIN_PER_SECOND = 10f;
    public const float LQ_CAMERA_DISTANCE = 12000f;
    public const float LQ_UPDATE_RATE = 0.2f;
    public const int AIM_ANIMATION_LAYER = 1;
    public const int CROUCH_ANIMATION_LAYER = 2;
    public const int RAGDOLL_ANIMATION_LAYER = 3;
    public const float SWIM_SPEED = 30f;
    /// <summary>
    /// Deepest water a swimmer may stand up in: shallower than the water of about 1.6 m that
    /// knocks a standing soldier over, so it does not fall straight back in.
    /// </summary>
    public const float MAX_WADE_DEPTH = 1.4f;
    /// <summary>Height above the body from which the ground under a swimmer is looked for.</summary>
    const float WADE_PROBE_HEIGHT = 1f;

    /// <summary>Multiplied into Euler angles to drop pitch.</summary>
    public static readonly Vector3 removePitchEuler = new(0f, 1f, 1f);
    /// <summary>Multiplied into vectors to flatten them.</summary>
    public static readonly Vector3 removeY = new(1f, 0f, 1f);

    public ActorController? controller;
    public ActiveRaggy? ragdoll;
    public Animator? animator;
    /// <summary>The body positions itself instead of being moved by its controller.</summary>
    public bool autoMoveActor;
    public Rigidbody? hipRigidbody;
    public Rigidbody? headRigidbody;
    /// <summary>Game-clock time of death; a future time for soldiers made at match start.</summary>
    public float deathTimestamp;
    public float health = 100f;
    /// <summary>Knocked over below 0; never below −100; regained at 10 per second up to 100.</summary>
    public float balance = 100f;
    public bool dead = true;
    /// <summary>Ragdolled by a fall, until fully back on its feet.</summary>
    public bool fallenOver;
    /// <summary>The hit zones under the animated body.</summary>
    public Collider[] hitboxColliders = Array.Empty<Collider>();
    public ActorIk? ik;
    /// <summary>Smoothed locomotion value for the animation.</summary>
    public Vector2 movement;
    public Vector3 parentOffset;
    public Transform? originalParent;
    /// <summary>Least time down after a fall.</summary>
    public Action1 fallAction1 = new(3f);
    /// <summary>Time the ragdoll must lie still before getting up.</summary>
    public Action1 stopFallAction1 = new(0.5f);
    public Action1 getupAction1 = new(2f);
    public Action1 highlightAction1 = new(4f);
    public Action1 hurtAction1 = new(0.6f);
    public bool wasCrouching;
    /// <summary>The point 0.5 above the centre is in water.</summary>
    public bool inWater;
    /// <summary>The controller's class is exactly the AI controller.</summary>
    public bool aiControlled;
    /// <summary>This soldier's number in his team from 1, given when he joins the match: how the kill feed and the match record name him.</summary>
    public int number;
    public bool needsResupply;
    public Seat? seat;
    /// <summary>Cool-down after leaving a seat.</summary>
    public Action1 cannotEnterVehicleAction1 = new(1f);
    public bool lqUpdate;
    public float lastUpdate;
    public float nextLqUpdateTime;
    /// <summary>Offset in [0, 0.2) of this soldier's low-quality updates.</summary>
    public float lqUpdatePhase;
    /// <summary>The soldier's own kinematic body, carrying the hit zones; moved by sweeping, not jumps.</summary>
    public Rigidbody? rigidbody;
    /// <summary>The five weapon slots, the weapon in hand and the spare ammunition.</summary>
    public ActorWeapons? weapons;

    protected override void Awake()
    {
        if (animator != null) animator.Enabled = false;
        ik = animator?.GetComponent<ActorIk>();
        parentOffset = Transform.LocalPosition;
        originalParent = Transform.Parent;
        aiControlled = controller != null && controller.GetType() == typeof(AiActorController);
        if (controller != null) controller.actor = this;
        dead = true;
        rigidbody = GetComponent<Rigidbody>();
        weapons = GetComponent<ActorWeapons>();
        hitboxColliders = ragdoll?.animatedObject?.GetComponentsInChildren<Collider>(includeInactive: true).ToArray() ?? Array.Empty<Collider>();
    }

    protected override void Start()
    {
        ActorManager.Register(this);
        lastUpdate = Time.time;
    }

    protected override void Update()
    {
        inWater = WaterLevel.InWater(CenterPosition() + new Vector3(0f, 0.5f, 0f));
        if (dead) return;
        if (inWater && !fallenOver)
        {
            if (IsSeated()) LeaveSeat();
            FallOver();
        }
        FlinchLookAt();
        if (!getupAction1.Done()) GettingUpStep();
        LowQualityStep();
        SetBool("seated", IsSeated());
        balance = MathF.Min(balance + BALANCE_GAIN_PER_SECOND * Time.deltaTime, 100f);
    }

    protected override void FixedUpdate()
    {
        if (ragdoll?.ragdollObject == null || !ragdoll.ragdollObject.ActiveSelf) return;
        WatchRagdollLanding();
        Vector3 gravity = PhysicsQueries.gravity;
        if (inWater)
        {
            if (hipRigidbody != null)
            {
                hipRigidbody.AddForce(-3f * gravity, ForceMode.Acceleration);
                hipRigidbody.drag = 8f;
                hipRigidbody.angularDrag = 8f;
            }
            if (!dead && headRigidbody != null)
            {
                headRigidbody.AddForce(-3.5f * gravity, ForceMode.Acceleration);
                headRigidbody.angularDrag = 3f;
                headRigidbody.drag = 10f;
            }
        }
        else
        {
            DryOff(hipRigidbody);
            DryOff(headRigidbody);
        }
        if (!dead && WaterLevel.InWater(CenterPosition()) && controller != null)
        {
            Vector3 s = controller.SwimInput() * SWIM_SPEED;
            hipRigidbody?.AddForce(0.2f * s - 2f * gravity, ForceMode.Acceleration);
            headRigidbody?.AddForce(0.8f * s - 2f * gravity, ForceMode.Acceleration);
        }
    }

    static void DryOff(Rigidbody? body)
    {
        if (body == null) return;
        body.drag = 0f;
        body.angularDrag = 0.05f;
    }

    /// <summary>The hips while ragdolled, else the soldier's own position.</summary>
    public virtual Vector3 Position() => ragdoll != null && ragdoll.IsRagdoll() ? ragdoll.Position() : Transform.Position;

    /// <summary>The spine of whichever body is showing.</summary>
    public virtual Vector3 CenterPosition()
    {
        if (ragdoll == null) return Transform.Position;
        Transform? spine = ragdoll.IsRagdoll() ? ragdoll.HumanBoneTransform(HumanBone.Spine) : ragdoll.HumanBoneTransformAnimated(HumanBone.Spine);
        return spine?.Position ?? Transform.Position;
    }

    public virtual Vector3 Velocity()
    {
        if (IsSeated() && seat!.vehicle.IsAlive()) return seat.vehicle!.Velocity();
        if (ragdoll != null && ragdoll.IsRagdoll()) return ragdoll.Velocity();
        return controller?.Velocity() ?? Vector3.Zero;
    }

    public virtual void ApplyRecoil(Vector3 impulse) => controller?.ApplyRecoil(impulse);

    public virtual TargetType GetTargetType()
    {
        if (IsSeated() && seat!.vehicle.IsAlive()) return seat.vehicle!.GetTargetType();
        return controller != null && controller.IsGroupedUp() ? TargetType.InfantryGroup : TargetType.Infantry;
    }

    public bool StandingStill() => Velocity().LengthSquared() < 0.1f;

    public void SetTeam(int newTeam)
    {
        team = newTeam;
        foreach (TeamTint tint in GetComponentsInChildren<TeamTint>(includeInactive: true)) tint.Apply(newTeam);
    }

    public void Highlight() => highlightAction1.Start();

    public bool IsHighlighted() => !highlightAction1.TrueDone();

    public void EmoteHail() => Emote("hail");
    public void EmoteRegroup() => Emote("regroup");
    public void EmoteMove() => Emote("move");
    public void EmoteHalt() => Emote("halt");

    void Emote(string trigger)
    {
        if (dead || (ragdoll != null && ragdoll.IsRagdoll()) || animator == null || !animator.Enabled) return;
        animator.SetTrigger(trigger);
    }

    /// <summary>The weapon in hand, if any.</summary>
    public Weapon? ActiveWeapon() => weapons != null && weapons.activeWeapon.IsAlive() ? weapons.activeWeapon : null;

    void SetWeaponInHandVisible(bool visible) => ActiveWeapon()?.SceneObject.SetActive(visible);

    void SetBool(string name, bool value) => animator?.SetBool(name, value);
    void SetFloat(string name, float value) => animator?.SetFloat(name, value);
    void SetLayerWeight(int layer, float weight) => animator?.SetLayerWeight(layer, weight);
}
