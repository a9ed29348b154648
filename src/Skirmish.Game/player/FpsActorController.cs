using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Game.Mobile;
using Skirmish.Game.Ui;
using Skirmish.Game.Vehicles;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Player;

/// <summary>
/// The controller of the one soldier the player plays: it turns the touch panel, the movement
/// stick, the keyboard and the mouse into the soldier's wishes, and it hears of every event of
/// the soldier's life to move the cameras, hide the first-person body, deafen the hearing and
/// open the loadout screen. It owns the first- and third-person cameras, the movement
/// component and the use ray into vehicle seats.
/// </summary>
public sealed partial class FpsActorController : ActorController
{
    public const float DEATH_TO_LOADOUT_TIME = 2f;
    public const int USE_LAYER_MASK = 1 << Layers.VehicleSeat;
    public const float MAX_USE_DISTANCE = 3f;
    public const float SEAT_CAMERA_OFFSET_UP = 0.85f;
    public const float SEAT_CAMERA_OFFSET_FORWARD = 0.2f;
    public const float EXIT_VEHICLE_PAD_UP = 0.8f;
    public const float HELICOPTER_FOV = 75f;
    public const float HELICOPTER_ZOOM_FOV = 50f;
    public const float DEFAULT_ZOOM_FOV = 45f;
    public const float CAMERA_RETURN_SPEED = 400f;
    /// <summary>Strength of the night-vision goggles' grain over the view, 0 to 1.</summary>
    public const float NIGHT_VISION_GRAIN = 0.35f;
    public const float FINE_AIM_FOV = 30f;
    public const float CROUCH_HEIGHT = 0.5f;
    public const float STAND_HEIGHT = 1.8f;
    public const float UNCROUCH_SPHERECAST_RADIUS = 0.3f;
    public const float UNCROUCH_SPHERECAST_DISTANCE = 2.1f;
    public const int UNCROUCH_SPHERECAST_MASK = 1 << Layers.Default | 1 << Layers.Vehicle;
    public const int CAMERA_LAYER_MASK = 1 << Layers.Default | 1 << Layers.Vehicle;
    public const string SELF_DAMAGE_COOLDOWN_TEXT = "冷却中，无法执行";

    // The desktop's keys beside the named axes and buttons.

    static readonly WorldValue<FpsActorController?> currentFpsActorController = new((FpsActorController?)null);

    public static FpsActorController? instance { get => currentFpsActorController.Value; set => currentFpsActorController.Value = value; }
    static readonly WorldValue<int> teamOfPlayer = new(-1, WorldValues.Lifetime.Scene);

    /// <summary>The player's team; −1 until the controller of this scene exists.</summary>
    public static int playerTeam { get => teamOfPlayer.Value; set => teamOfPlayer.Value = value; }

    public Camera? fpCamera;
    public Transform? fpCameraParent;
    public Camera? tpCamera;
    public PlayerFpParent? fpParent;
    /// <summary>Plays one of <see cref="bulletFlybyClips"/> where a bullet passes close.</summary>
    public AudioSource? bulletFlybySoundbank;
    public AudioClip[] bulletFlybyClips = Array.Empty<AudioClip>();
    public AudioMixer mixer = AudioMixer.Main;
    public AudioMixerSnapshot? defaultMix;
    public AudioMixerSnapshot? deafMix;
    public CharacterMover? characterController;
    public FirstPersonMovement? controller;
    public MeshRenderer[] thirdpersonRenderers = Array.Empty<MeshRenderer>();
    public Vector3 fpCameraParentOffset;
    public Vector3 actorLocalOrigin;
    public bool inputEnabled = true;
    public bool aimToggle;
    public bool crouching;
    /// <summary>In a pilot seat: free look only while aiming.</summary>
    public bool mouseViewLocked;
    public readonly Action1 cannotLeaveAction1 = new(1f);
    public readonly Action1 hasNotBeenGroundedAction1 = new(1.5f);
    public readonly Action1 sprintCannotFireAction1 = new(0.2f);
    public bool crouchInput;
    /// <summary>The movement stick: the touch panel's when there is one, else the keyboard.</summary>
    public IMovementStick joystickScript = new KeyboardStick();
    /// <summary>Least seconds between two self-damage ticks.</summary>
    public float cooldownTime = 1f;
    public float lastExecutionTime = -1f;
    /// <summary>The on-screen stick's object (tag "Joystick").</summary>
    public SceneObject? joystick;
    /// <summary>The parent of the on-screen driving controls (tag "carCtrl").</summary>
    public SceneObject? carCtrl;
    public bool isSeat;
    /// <summary>The touch panel's wishes: those of the scene's panel, or the controller's own (all off) without one.</summary>
    public TouchPanelFlags touch => GamePanel.Instance.IsAlive() ? GamePanel.Instance!.flags : ownTouch;
    readonly TouchPanelFlags ownTouch = new();

    ActorWeapons? weapons;
    int lastTouchWeapon;
    bool lastTouchAiming, lastTouchCrouching;
    /// <summary>The cool-down line has been written during this stay in the water.</summary>
    bool coolingDownInWaterSaid;

    protected override void Awake()
    {
        instance = this;
        actor ??= GetComponentInChildren<Actor>(includeInactive: true);
        playerTeam = actor?.team ?? 0;
        controller = GetComponent<FirstPersonMovement>();
        if (controller != null) controller.Landed += speed => actor?.Land(speed);
        characterController = GetComponent<CharacterMover>();
        if (actor?.ragdoll != null)
            thirdpersonRenderers = actor.ragdoll.AnimatedRenderers().SelectMany(o => o.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToArray();
        fpCameraParent = fpCamera?.Transform.Parent;
        if (fpCameraParent != null) fpCameraParentOffset = fpCameraParent.LocalPosition;
        ForceEndCrouch();
    }

    protected override void OnDestroy()
    {
        MatchEvents.current.Exploded -= FeelBlast;
        if (instance == this) instance = null;
        Input.CursorLocked = false;
    }

    protected override void Start()
    {
        joystick = World.FindWithTag("Joystick");
        carCtrl = World.FindWithTag("carCtrl");
        IMovementStick? onScreen = joystick?.GetComponentInChildren<IMovementStick>();
        if (onScreen != null) joystickScript = new EitherStick(onScreen, joystickScript);
        if (SceneryCamera.instance.IsAlive()) SceneryCamera.instance!.SceneObject.SetActive(true);
        if (actor != null)
        {
            actorLocalOrigin = actor.Transform.LocalPosition;
            weapons = actor.GetComponent<ActorWeapons>();
        }
        if (controller != null) controller.joystick = joystickScript;
        MatchEvents.current.Exploded += FeelBlast;
        DisableInput();
        // The view waits for the first spawn; the mouse moving over the scenery turns nothing.
        controller?.SetMouseEnabled(false);
        defaultMix?.TransitionTo(0f);
    }

    protected override void Update()
    {
        if (actor == null || controller == null) return;
        ShowOnScreenControls();
        controller.sprinting = IsSprinting();
        if (controller.sprinting) sprintCannotFireAction1.Start();
        if (fpParent != null) fpParent.lean = Lean();
        // The panel's aim button is a toggle itself: each press changes its flag, and each change flips the toggle-aim mode's aim once.
        bool aimPressed = touch.isAiming != lastTouchAiming;
        lastTouchAiming = touch.isAiming;
        if (Input.GetButtonDown("Fire2") || aimPressed) aimToggle = !aimToggle;

        bool aiming = weapons != null && weapons.IsAiming();
        Weapons.Weapon? inHand = weapons?.activeWeapon;
        bool fineAim = aiming && inHand.IsAlive() && inHand!.configuration.aimFov < FINE_AIM_FOV;
        OptionsUi.Options options = OptionsUi.GetOptions();
        float sensitivity = options.mouseSensitivity * (fineAim ? options.sniperMultiplier : 1f);
        controller.SetMouseSensitivityMultiplier(sensitivity, options.mouseInvert);
        if (aiming) fpParent?.Aim();
        else fpParent?.StopAim();

        if (mouseViewLocked && fpCameraParent != null)
        {
            controller.SetMouseEnabled(aiming);
            if (!aiming) controller.TurnLookTowards(Quaternion.Identity, CAMERA_RETURN_SPEED * Time.deltaTime);
        }

        if (Input.GetButtonDown("Loadout"))
        {
            if (LoadoutOpen()) CloseLoadout();
            else OpenLoadout();
        }
        SelfDamageStep();
        if (Input.GetKeyDown(KeyCode.O) && ActorManager.instance.IsAlive()) ActorManager.instance!.debug = !ActorManager.instance.debug;
        if (Input.GetButtonDown("Slowmotion") && !IngameMenuUi.IsOpen()) ToggleSlowMotion();
        if (inputEnabled) InputStep();
        ViewToggleStep();
        UseStep();
        // While the match is watched, the observer's camera holds the cursor.
        if (!Watching()) Input.CursorLocked = !actor.dead && !LoadoutOpen() && !IngameMenuUi.IsOpen();
    }

    void ShowOnScreenControls()
    {
        if (!isSeat)
        {
            joystick?.SetActive(true);
            SetChildrenActive(carCtrl, false);
            return;
        }
        joystick?.SetActive(false);
        if (actor!.IsDriver()) SetChildrenActive(carCtrl, true);
    }

    static void SetChildrenActive(SceneObject? parent, bool active)
    {
        if (parent == null) return;
        foreach (Transform child in parent.Transform.Children) child.SceneObject.SetActive(active);
    }

    /// <summary>
    /// The kill key, and water, which drowns the player within a second. While the cool-down holds,
    /// each press of the key says so, but a stay in the water says it once, not every frame.
    /// </summary>
    void SelfDamageStep()
    {
        bool pressed = Input.GetKeyDown(KeyCode.K);
        bool soaking = actor!.inWater && !actor.dead;
        if (!actor.inWater) coolingDownInWaterSaid = false;
        if (!pressed && !soaking) return;
        float now = Time.time;
        if (lastExecutionTime >= 0f && now - lastExecutionTime < cooldownTime)
        {
            if (pressed || !coolingDownInWaterSaid) Log.Debug(SELF_DAMAGE_COOLDOWN_TEXT);
            coolingDownInWaterSaid |= soaking;
            return;
        }
        DamageSource cause = actor!.inWater ? DamageSource.Environment(DamageCause.Water) : new DamageSource(DamageCause.Suicide, actor);
        actor.Damage(new DamageInfo(200f, 200f, true, actor.CenterPosition(), Vector3.UnitZ, Vector3.Zero, cause));
        lastExecutionTime = now;
    }

    /// <summary>Slow motion at a fifth of the speed, or back to normal; the physics step and the sound's pitch follow.</summary>
    void ToggleSlowMotion()
    {
        Time.timeScale = Time.timeScale < 1f ? 1f : 0.2f;
        Time.fixedDeltaTime = Time.timeScale / 60f;
        mixer.SetFloat("pitch", Time.timeScale);
    }

    void InputStep()
    {
        if (weapons != null && touch.isChange != lastTouchWeapon)
        {
            lastTouchWeapon = touch.isChange;
            weapons.SwitchWeapon(touch.isChange);
        }
        for (int slot = 0; slot < ActorWeapons.SLOT_COUNT; slot++)
            if (Input.GetButtonDown(InputActions.WEAPONS[slot])) weapons?.SwitchWeapon(slot);
        for (int seat = 0; seat < 8; seat++)
            if (Input.GetKeyDown(KeyCode.F1 + seat)) actor!.SwitchSeat(seat);
        bool crouchPressed = touch.isCrouching != lastTouchCrouching;
        lastTouchCrouching = touch.isCrouching;
        if (OptionsUi.GetOptions().toggleCrouch && (crouchPressed || Input.GetButtonDown(InputActions.CROUCH))) crouchInput = !crouchInput;
        float scroll = Input.mouseScrollDelta;
        if (scroll < 0f || Input.GetButtonDown(Gamepad.NEXT_WEAPON)) weapons?.NextWeapon();
        else if (scroll > 0f || Input.GetButtonDown(Gamepad.PREVIOUS_WEAPON)) weapons?.PreviousWeapon();
    }

    void UseStep()
    {
        if (!touch.isUse && !Input.GetButtonDown(InputActions.USE)) return;
        if (isSeat)
        {
            if (cannotLeaveAction1.TrueDone()) actor!.LeaveSeat();
        }
        else if (!actor!.dead && actor.CanEnterSeat()) SampleUseRay();
    }

    void SampleUseRay()
    {
        if (fpCamera == null) return;
        Vector3 origin = fpCamera.Transform.Position, direction = fpCamera.Transform.Forward;
        if (actor!.fallenOver && tpCamera != null)
        {
            origin = actor.CenterPosition();
            direction = tpCamera.Transform.Forward + 0.2f * tpCamera.Transform.Up;
        }
        if (!PhysicsQueries.Raycast(origin, direction, out RaycastHit hit, MAX_USE_DISTANCE, USE_LAYER_MASK, QueryTriggers.Collide)) return;
        Seat? seat = hit.Collider.GetComponentInParent<Seat>();
        if (seat == null || !actor.EnterSeat(seat)) return;
        cannotLeaveAction1.Start();
    }

    protected override void FixedUpdate()
    {
        if (actor == null) return;
        bool capsuleOff = characterController == null || !characterController.Enabled;
        if (capsuleOff || (controller != null && controller.OnGround()) || actor.fallenOver || actor.dead || actor.IsSeated())
            hasNotBeenGroundedAction1.Start();
        if (hasNotBeenGroundedAction1.TrueDone() && !actor.fallenOver) actor.FallOver();
    }

    protected override void LateUpdate()
    {
        if (FollowVehicle()) return;
        if (tpCamera != null && tpCamera.Enabled) UpdateThirdPersonCamera(force: false);
    }

    static bool Watching() => GameManager.instance.IsAlive() && GameManager.instance!.spectating;

    bool LoadoutOpen() => LoadoutUi.instance.IsAlive() && LoadoutUi.instance!.open;
}
