/*
 * Poses the held weapon and the camera in two passes over shared state. Awake finds the camera,
 * the weapon child and the movement component, and Start records the rest pose that later offsets
 * are measured from. Update steps the two springs, writes this object's own transform and the
 * field of view, then feeds the parent's latest motion into the springs. LateUpdate places the
 * camera and the weapon child for lean, kick and pitch. Recoil, snap and shake calls move nothing
 * themselves: they change spring velocities, timers and kick values, which those two passes turn
 * into motion.
 */
using System.Collections;
using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;
using Skirmish.Game.Ui;

namespace Skirmish.Game.Player;

/// <summary>
/// The first-person view rig on the object that carries the player's weapon: it bobs the weapon
/// with the steps, lets it lag behind turning through two damped springs, takes recoil, camera
/// kicks and shakes, leans the head and the weapon, and blends the field of view between the
/// normal and the aim value.
/// </summary>
public sealed class PlayerFpParent : Behaviour
{
    public const float CAMERA_HIP_FOV = 60f;
    public const float CAMERA_AIM_FOV = 45f;
    public const float POSITION_SPRING = 150f;
    public const float POSITION_DRAG = 10f;
    public const float MAX_POSITION_OFFSET = 0.2f;
    public const int POSITION_SPRING_ITERAIONS = 8;
    public const float ROTATION_SPRING = 70f;
    public const float ROTATION_DRAG = 6f;
    public const float MAX_ROTATION_OFFSET = 15f;
    public const float ROTATION_IMPULSE_GAIN = 100f;
    public const int ROTATION_SPRING_ITERAIONS = 8;
    public const float CAMERA_KICK_MULTIPLIER = 0.7f;
    public const float WEAPON_EXTRA_PITCH = 0.1f;
    public const float LEAN_MAX_HEAD_OFFSET = 0.4f;
    public const float LEAN_MAX_WEAPON_OFFSET_LEFT = 0.3f;
    public const float LEAN_MAX_WEAPON_OFFSET_RIGHT = 0.1f;
    public const float LEAN_MAX_CAMERA_ROLL_ANGLE = 3f;
    public const float LEAN_MAX_ROLL_ANGLE = 12f;
    public const float LEAN_HEAD_SPHERECAST_RADIUS = 0.3f;
    public const float SCREENSHAKE_WEAPON_SHAKE = 0.1f;
    public const float SCREENSHAKE_ITERATION_TIME = 0.17f;
    public const float WALK_OFFSET_MAGNITUDE = 0.06f;
    public const float WALK_OFFSET_MAGNITUDE_AIMING = 0.003f;
    /// <summary>
    /// Metres of bob amplitude gained or lost per second, so going from standing still to the full
    /// 0.06 takes one second.
    /// </summary>
    public const float WALK_OFFSET_MAGNITUDE_CHANGE_SPEED = 0.06f;
    /// <summary>The squared speed (m²/s²) at which the weapon bob is at full amplitude.</summary>
    const float FULL_BOB_SPEED_SQUARED = 60f;
    /// <summary>Metres per second at which the weapon follows a lean.</summary>
    const float WEAPON_LEAN_SPEED = 2f;
    /// <summary>The head's lean test meets only the level (layer 0).</summary>
    public const int LEAN_MASK = 1 << Layers.Default;
    /// <summary>Share of the master volume the world plays at around the player.</summary>
    const float LISTENER_VOLUME = 0.3f;

    static readonly WorldValue<PlayerFpParent?> currentPlayerFpParent = new((PlayerFpParent?)null);

    public static PlayerFpParent? instance { get => currentPlayerFpParent.Value; set => currentPlayerFpParent.Value = value; }

    public Camera? fpCamera;
    public Transform? fpCameraParent;
    public FirstPersonMovement? fpsController;
    public Actor? actor;
    /// <summary>
    /// Rest position read in Start. Update rebuilds the position from it every frame, so sway and
    /// bob do not accumulate.
    /// </summary>
    public Vector3 localOrigin;
    public Spring positionSpring = NewPositionSpring();
    public Spring rotationSpring = NewRotationSpring();
    /// <summary>
    /// This object's parent. Its motion is measured instead of this object's own, because the sway
    /// written here would otherwise feed back into the springs.
    /// </summary>
    public Transform? movementProbe;
    public Vector3 lastPosition;
    public Vector3 lastRotation;
    public Transform? weaponParent;
    public Vector3 weaponParentOrigin;
    /// <summary>
    /// Peak angles in degrees of the current camera kick; LateUpdate scales them by a half sine
    /// over the kick timer.
    /// </summary>
    public Vector3 kickEuler;
    public readonly Action1 fpKickAction1 = new(0.2f);
    public readonly Action1 weaponSnapAction1 = new(0.5f);
    public float weaponSnapMagnitude = 0.5f;
    public float weaponSnapFrequency = 5f;
    /// <summary>−1..+1, positive to the left; set by the player's controller every frame.</summary>
    public float lean;
    /// <summary>0 the normal field of view, 1 the aim one.</summary>
    public float fovRatio;
    /// <summary>Rate of <see cref="fovRatio"/> per second.</summary>
    public float fovSpeed = 5f;
    public bool aiming;
    public bool screenshake;
    /// <summary>
    /// Handle of the running shake, kept so that a new shake can stop it first.
    /// </summary>
    public GameTask? screenshakeTask;
    public float verticalFov = CAMERA_HIP_FOV;
    public float normalFov = CAMERA_HIP_FOV;
    public float zoomFov = CAMERA_AIM_FOV;
    public float walkOffsetMagnitude;
    public float extraPitch;

    /// <summary>
    /// Metres the weapon may be driven back toward the eye: with the full sideways offset, sustained
    /// fire pushed the gun, 0.3 m ahead of the eye, into the middle of the view until it filled it.
    /// </summary>
    public const float MAX_RECOIL_BACK = 0.06f;

    /// <summary>
    /// The limits differ only in Z: the weapon may travel 0.2 m forward but 0.06 m back, and 0.2 m
    /// either way sideways and vertically.
    /// </summary>
    static Spring NewPositionSpring() =>
        new(POSITION_SPRING, POSITION_DRAG, new Vector3(-MAX_POSITION_OFFSET, -MAX_POSITION_OFFSET, -MAX_RECOIL_BACK), new Vector3(MAX_POSITION_OFFSET), POSITION_SPRING_ITERAIONS);

    static Spring NewRotationSpring() =>
        new(ROTATION_SPRING, ROTATION_DRAG, new Vector3(-MAX_ROTATION_OFFSET), new Vector3(MAX_ROTATION_OFFSET), ROTATION_SPRING_ITERAIONS);

    protected override void Awake()
    {
        instance = this;
        // A provisional value; SetupVerticalFov at the end of this method replaces it with the one
        // from the options.
        if (fpCamera != null) fpCamera.fieldOfView = CAMERA_HIP_FOV;
        movementProbe = Transform.Parent;
        // The weapon holder is taken by position, so it must stay the first child of this object.
        if (Transform.ChildCount > 0)
        {
            weaponParent = Transform.GetChild(0);
            weaponParentOrigin = weaponParent.LocalPosition;
        }
        fpCameraParent = fpCamera?.Transform.Parent;
        FpsActorController? player = GetComponentInParent<FpsActorController>();
        fpsController = player?.GetComponent<FirstPersonMovement>();
        AudioListener.volume = LISTENER_VOLUME;
        SetupVerticalFov(OptionsUi.GetOptions().fieldOfView);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so a rig that has since registered
        // itself is kept.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        // The controller may find its actor only in its own Awake, so it is read here and not in
        // this Awake.
        actor = GetComponentInParent<FpsActorController>()?.actor;
        localOrigin = Transform.LocalPosition;
        // Seeds the motion tracking; otherwise the first Update would take the whole world
        // position and heading as one frame's movement and jolt the springs.
        if (movementProbe != null)
        {
            lastPosition = movementProbe.Position;
            lastRotation = movementProbe.EulerAngles;
        }
        normalFov = verticalFov;
        zoomFov = CAMERA_AIM_FOV;
    }

    public void Aim() => aiming = true;
    public void StopAim() => aiming = false;

    /// <summary>
    /// Changes the aim value and puts the normal one back to the options' value, which also undoes
    /// the normal value of an earlier SetFov.
    /// </summary>
    public void SetAimFov(float zoom)
    {
        zoomFov = zoom;
        normalFov = verticalFov;
    }

    public void SetFov(float normal, float zoom)
    {
        normalFov = normal;
        zoomFov = zoom;
    }

    /// <summary>Turns a horizontal field of view (the option) into the camera's vertical one for this screen.</summary>
    public void SetupVerticalFov(float hFov)
    {
        float aspect = Screen.width / (float)Screen.height;
        // Half the width's tangent divided by the aspect gives half the height's tangent. For 90
        // degrees on a 16:9 screen: tan 45 = 1, 1 / 1.778 = 0.5625, whose arctangent is 29.4
        // degrees, so the result is about 58.7. The aspect is read at the call, so a changed
        // screen shape needs another call.
        verticalFov = 2f * MathF.Atan(MathF.Tan(hFov * 0.5f * Mathf.Deg2Rad) / aspect) * Mathf.Rad2Deg;
        if (fpCamera != null) fpCamera.fieldOfView = verticalFov;
        normalFov = verticalFov;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float target = 0f;
        // Seated or without an actor the target stays 0, so the bob fades out instead of stopping
        // dead.
        if (actor.IsAlive() && !actor!.IsSeated())
        {
            float amplitude = aiming ? WALK_OFFSET_MAGNITUDE_AIMING : WALK_OFFSET_MAGNITUDE;
            // At 5 m/s the share is 25 / 60, about 0.42, giving 0.025 m from the hip; full
            // amplitude comes at about 7.7 m/s.
            target = amplitude * MathF.Min(actor.Velocity().LengthSquared() / FULL_BOB_SPEED_SQUARED, 1f);
        }
        walkOffsetMagnitude = Mathf.MoveTowards(walkOffsetMagnitude, target, WALK_OFFSET_MAGNITUDE_CHANGE_SPEED * dt);

        float c = fpsController?.StepCycle() ?? 0f;
        // The vertical wave runs at twice the rate of the sideways one, so the weapon traces a
        // figure of eight: one swing across and back for two rises and falls.
        float bobX = MathF.Cos(MathF.PI * c);
        float bobY = MathF.Sin(2f * MathF.PI * c);

        positionSpring.Update(dt);
        rotationSpring.Update(dt);

        float dy = 0f, dPitch = 0f, dYaw = 0f;
        if (movementProbe != null)
        {
            Vector3 moved = movementProbe.Position - lastPosition;
            // Below the threshold the direction is undefined and normalizing could give NaN. Only
            // the direction counts, not the speed: a level rig dropping straight down gives −1
            // whether it falls slowly or fast.
            if (moved.LengthSquared() > 1e-12f) dy = Transform.InverseTransformDirection(Vector3.Normalize(moved)).Y;
            Vector3 euler = movementProbe.EulerAngles;
            // Wrapped so that turning from 359 to 1 degree counts as 2 degrees and not as −358.
            dPitch = WrapAngle(euler.X - lastRotation.X);
            dYaw = WrapAngle(euler.Y - lastRotation.Y);
            lastPosition = movementProbe.Position;
            lastRotation = euler;
        }

        float s = WeaponSnap();
        // The snap lowers the weapon by a tenth of its value in metres and tips the muzzle up by
        // twenty times it in degrees: 0.25 gives 2.5 cm and 5 degrees.
        Transform.LocalPosition = localOrigin + positionSpring.position + new Vector3(0f, -1f, 0f) * s * 0.1f
            + new Vector3(bobX * walkOffsetMagnitude, bobY * walkOffsetMagnitude * 0.7f, 0f);
        Transform.LocalRotation = Rotations.Euler(rotationSpring.position + new Vector3(-1f, 0f, 0f) * s * 20f);

        // The displacement opposes the turn, which makes the weapon lag: a yaw of 10 degrees in
        // one frame pushes it back by 1 degree and 1 mm. The pose is already written, so this
        // shows from the next Update on.
        rotationSpring.Displace(new Vector3(dy * 5f - dPitch * 0.1f, -dYaw * 0.1f, 0f));
        positionSpring.Displace(new Vector3(-dYaw * 0.0001f, dPitch * 0.0001f, 0f));

        // At the default speed of 5 the blend takes 0.2 seconds either way, and a reversed aim
        // continues from the current ratio without a jump.
        fovRatio = Mathf.MoveTowards(fovRatio, aiming ? 1f : 0f, fovSpeed * dt);
        if (fpCamera != null) fpCamera.fieldOfView = normalFov + Mathf.Clamp01(fovRatio) * (zoomFov - normalFov);
    }

    /// <summary>
    /// A swing whose factor 1 − r fades it out, while the sine is 0 at r = 0, so it starts and ends
    /// at rest. With the default values, r = 0.5 gives 0.5 × 0.5 × sin(1.5), about 0.25.
    /// </summary>
    float WeaponSnap()
    {
        if (weaponSnapAction1.TrueDone()) return 0f;
        float r = weaponSnapAction1.Ratio();
        return weaponSnapMagnitude * (1f - r) * MathF.Sin((1.1f - r) * r * weaponSnapFrequency);
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (fpCamera != null)
        {
            var offset = new Vector3(LEAN_MAX_HEAD_OFFSET * lean, 0f, 0f);
            // A zero offset is skipped because it has no direction to cast along.
            if (fpCameraParent != null && offset != Vector3.Zero)
            {
                Vector3 along = fpCameraParent.TransformDirection(offset);
                // The cast starts at the pivot, not at the camera, which may still be displaced by
                // the last frame's lean. A full lean asks for 0.4 m; a wall met after 0.15 m holds
                // the head at 0.15 m.
                if (PhysicsQueries.SphereCast(fpCameraParent.Position, LEAN_HEAD_SPHERECAST_RADIUS, along, out RaycastHit hit, along.Length(), LEAN_MASK))
                    offset = Vector3.Normalize(offset) * hit.Distance;
            }
            fpCamera.Transform.LocalPosition = offset;

            var angles = new Vector3(0f, 0f, -LEAN_MAX_CAMERA_ROLL_ANGLE * lean);
            // The half sine rises to the full kick midway and returns to 0, so the view comes back
            // to where the player aimed. The angles are rebuilt each frame and leave no drift.
            if (!fpKickAction1.Done()) angles += kickEuler * MathF.Sin(fpKickAction1.Ratio() * MathF.PI);
            fpCamera.Transform.LocalRotation = Rotations.Euler(angles);
        }

        if (weaponParent == null) return;
        Vector3 targetPosition = weaponParentOrigin;
        // While aiming the holder returns to its origin, keeping its sideways place in the view;
        // the roll below still applies.
        if (!aiming)
        {
            // The signed lean multiplies the offset, so both sides lower the weapon: lean 1 gives
            // (0.1, −0.1) and lean −1 gives (−0.3, −0.09).
            targetPosition += lean > 0f
                ? new Vector3(LEAN_MAX_WEAPON_OFFSET_RIGHT, -LEAN_MAX_WEAPON_OFFSET_RIGHT, 0f) * lean
                : new Vector3(LEAN_MAX_WEAPON_OFFSET_LEFT, 0.09f, 0f) * lean;
        }
        weaponParent.LocalPosition = MoveTowards(weaponParent.LocalPosition, targetPosition, WEAPON_LEAN_SPEED * dt);
        extraPitch = Mathf.MoveTowards(extraPitch, aiming ? 0f : WEAPON_EXTRA_PITCH, dt);
        // Looking up 10 degrees may read as 350; unwrapped, the tenth added below would be 35
        // degrees instead of −1.
        float pivotPitch = fpCameraParent != null ? WrapAngle(fpCameraParent.LocalEulerAngles.X) : 0f;
        weaponParent.LocalRotation = Rotations.Euler(pivotPitch * extraPitch, 0f, -LEAN_MAX_ROLL_ANGLE * lean);
    }

    public void ApplyRecoil(Vector3 impulse)
    {
        positionSpring.AddVelocity(impulse);
        // The further the weapon is already pushed from rest, the harder the next shot turns it:
        // at rest the gain is 10, at 0.2 m it is 110. Sustained fire therefore climbs more than
        // single shots.
        float m = positionSpring.position.Length() / MAX_POSITION_OFFSET + 0.1f;
        float gain = m * ROTATION_IMPULSE_GAIN;
        rotationSpring.AddVelocity(new Vector3(impulse.Z * gain, impulse.X * gain, -impulse.X * gain));
        // There is one kick slot, so a shot during a shake leaves the camera to the shake and
        // moves only the weapon.
        if (!screenshake) KickCamera(new Vector3(impulse.Z, impulse.X, -impulse.X));
    }

    /// <summary>
    /// Replaces a kick still under way and restarts its timer; kicks do not add up.
    /// </summary>
    public void KickCamera(Vector3 kick)
    {
        fpKickAction1.Start();
        kickEuler = kick * CAMERA_KICK_MULTIPLIER;
    }

    public void ApplyWeaponSnap(float magnitude, float duration, float frequency)
    {
        weaponSnapAction1.StartLifetime(duration);
        weaponSnapMagnitude = magnitude;
        weaponSnapFrequency = frequency;
    }

    public void ApplyScreenshake(float magnitude, int iterations)
    {
        // Two shakes must not overlap, since the first to end would clear the shared flag under
        // the other. A stopped shake leaves the flag set, and the new one clears it when it
        // finishes.
        StopTask(screenshakeTask);
        screenshakeTask = StartTask(Screenshake(magnitude, iterations));
    }

    IEnumerator Screenshake(float magnitude, int iterations)
    {
        screenshake = true;
        for (int i = 0; i < iterations; i++)
        {
            // Strength falls in equal steps: four iterations of magnitude 1 give 1, 0.75, 0.5 and
            // 0.25. With zero iterations the loop is skipped, so nothing is divided by 0.
            float k = (iterations - i) / (float)iterations * magnitude;
            positionSpring.AddVelocity(GameRandom.Cosmetic.InsideUnitSphere * k * SCREENSHAKE_WEAPON_SHAKE);
            KickCamera(GameRandom.Cosmetic.InsideUnitSphere * k);
            yield return Wait.Seconds(SCREENSHAKE_ITERATION_TIME);
        }
        screenshake = false;
    }

    /// <summary>An angle difference in degrees wrapped into (−180, 180].</summary>
    public static float WrapAngle(float d)
    {
        // A tiny negative difference can round up to exactly 360, which the next line turns into
        // 0. Ordinary cases: −358 becomes 2, and 190 becomes −170.
        float wrapped = Mathf.Clamp(d - 360f * MathF.Floor(d / 360f), 0f, 360f);
        return wrapped > 180f ? wrapped - 360f : wrapped;
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 delta = target - current;
        float length = delta.Length();
        // Returning the target itself once it is within reach prevents overshoot, and the zero
        // test avoids dividing by a zero length.
        return length <= maxDelta || length == 0f ? target : current + delta / length * maxDelta;
    }
}
