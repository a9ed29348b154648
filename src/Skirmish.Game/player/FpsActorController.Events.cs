using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Game.Ui;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Player;

// What the controller does when the soldier spawns, is hurt, sits down, falls and dies; its cameras and hearing.
public sealed partial class FpsActorController
{
    const float DEAFEN_FADE_IN = 0.7f;
    const float DEAFEN_TIME = 5f;
    const float UNDEAFEN_FADE_OUT = 8f;
    const float THIRD_PERSON_DISTANCE = 3f;
    const float THIRD_PERSON_RADIUS = 0.3f;
    const float THIRD_PERSON_WALL_GAP = 0.15f;
    /// <summary>Metres between a spawn point's ground and the capsule: a capsule that starts touching the ground can sweep through it.</summary>
    const float SPAWN_CLEARANCE = 0.05f;

    public override void SwitchedToWeapon(Weapon weapon)
    {
        // A helicopter's guns leave the wide view of the cockpit as it is.
        if (weapon is MountedWeapon && actor?.seat?.vehicle is Helicopter) return;
        fpParent?.SetAimFov(weapon.configuration.aimFov);
    }

    public override void ApplyRecoil(Vector3 impulse)
    {
        if (fpParent == null) return;
        fpParent.ApplyRecoil(impulse);
        Weapon? inHand = weapons?.activeWeapon;
        if (!inHand.IsAlive()) return;
        Weapon.Configuration c = inHand!.configuration;
        fpParent.ApplyWeaponSnap(c.snapMagnitude, c.snapDuration, c.snapFrequency);
    }

    /// <summary>The player was hurt or pushed from this screen angle (degrees, 0 ahead, counter-clockwise); true for a push that did not hurt.</summary>
    public event Action<float, bool>? DamageDirection;

    public override void ReceivedDamage(float damage, float balanceDamage, Vector3 point, Vector3 direction, Vector3 force)
    {
        if (fpParent != null)
        {
            if (balanceDamage > 5f) fpParent.ApplyScreenshake(balanceDamage / 6f, (int)MathF.Ceiling(balanceDamage / 20f));
            if (damage > 5f)
            {
                RandomStream r = GameRandom.Cosmetic;
                fpParent.KickCamera(new Vector3(r.Range(5f, 10f), r.Range(-10f, 10f), r.Range(-5f, 5f)));
            }
        }
        if (balanceDamage > 50f) Deafen();
        Camera? active = actor != null && actor.fallenOver ? tpCamera : fpCamera;
        if (active == null) return;
        Vector3 d = active.Transform.InverseTransformDirection(-direction);
        float angle = MathF.Atan2(d.Z, d.X) * Mathf.Rad2Deg - 90f;
        DamageDirection?.Invoke(angle, damage < 2f && balanceDamage > damage);
    }

    /// <summary>A blast is felt in the view out to this many times the distance it shoves soldiers.</summary>
    public const float BLAST_FELT_REACH = 3f;
    /// <summary>Shake, in degrees of camera kick, per metre of a blast's shove range, felt at its centre.</summary>
    public const float BLAST_SHAKE_PER_METRE = 0.6f;

    /// <summary>How hard a blast of a given shove range shakes the view at a distance: bigger blasts, harder and farther.</summary>
    public static float BlastShake(float distance, float reach)
    {
        float felt = reach * BLAST_FELT_REACH;
        if (!(distance < felt)) return 0f;
        float t = 1f - distance / felt;
        return BLAST_SHAKE_PER_METRE * reach * t * t;
    }

    /// <summary>Any blast near the player shakes the view, sized by the blast; a blast that hurt him shakes it harder already.</summary>
    void FeelBlast(Vector3 point, float reach)
    {
        if (fpParent == null || fpParent.screenshake || actor == null || actor.dead || fpCamera == null) return;
        float shake = BlastShake(Vector3.Distance(point, fpCamera.Transform.Position), reach);
        if (shake > 0.2f) fpParent.ApplyScreenshake(shake, 2 + (int)(shake / 3f));
    }

    public void Deafen()
    {
        deafMix?.TransitionTo(DEAFEN_FADE_IN);
        CancelInvoke(nameof(Undeafen));
        Invoke(nameof(Undeafen), DEAFEN_TIME);
    }

    public void Undeafen() => defaultMix?.TransitionTo(UNDEAFEN_FADE_OUT);

    /// <summary>Bullets that whizzed past the player this match.</summary>
    public int flybys;

    public void BulletFlyby(Vector3 position, float pitch)
    {
        flybys++;
        if (bulletFlybySoundbank == null || bulletFlybyClips.Length == 0) return;
        bulletFlybySoundbank.Transform.Position = position;
        bulletFlybySoundbank.pitch = pitch;
        bulletFlybySoundbank.PlayOneShot(bulletFlybyClips[GameRandom.Cosmetic.Range(0, bulletFlybyClips.Length)]);
    }

    public override void DisableInput()
    {
        controller?.DisableCharacterController();
        if (controller != null) controller.inputEnabled = false;
        inputEnabled = false;
    }

    public override void EnableInput()
    {
        controller?.EnableCharacterController();
        if (controller != null) controller.inputEnabled = true;
        inputEnabled = true;
    }

    public override void SpawnAt(Vector3 position)
    {
        if (SceneryCamera.instance.IsAlive()) SceneryCamera.instance!.SceneObject.SetActive(false);
        EnableInput();
        float height = characterController?.height ?? STAND_HEIGHT;
        Transform.Position = position + Vector3.UnitY * (height / 2f + SPAWN_CLEARANCE);
        controller?.ResetVelocity();
        hasNotBeenGroundedAction1.Start();
        controller?.SetMouseEnabled(true);
        FirstPersonCamera();
        ForceEndCrouch();
        if (actor != null) MatchEvents.current.RaisePlayerSpawned(actor);
    }

    public override void Die()
    {
        ThirdPersonCamera();
        UpdateThirdPersonCamera(force: true);
        Invoke(nameof(OpenLoadoutWhileDead), DEATH_TO_LOADOUT_TIME);
    }

    public void OpenLoadoutWhileDead()
    {
        if (actor == null || actor.dead) OpenLoadout();
    }

    public void OpenLoadout()
    {
        LoadoutUi.instance?.Show();
        controller?.SetMouseEnabled(false);
    }

    public void CloseLoadout()
    {
        LoadoutUi.instance?.Hide();
        controller?.SetMouseEnabled(true);
    }

    public override void StartRagdoll() => ThirdPersonCamera();
    public override void EndRagdoll() => FirstPersonCamera();

    public override void GettingUp()
    {
        if (actor?.ragdoll == null) return;
        float height = characterController?.height ?? STAND_HEIGHT;
        Transform.Position = actor.ragdoll.Position() + Vector3.UnitY * (height / 2f);
        actor.Transform.LocalPosition = actorLocalOrigin;
    }

    public override void StartCrouch()
    {
        if (characterController != null) characterController.height = CROUCH_HEIGHT;
        crouching = true;
    }

    /// <summary>Stands up unless something lies within 2.1 m above the soldier.</summary>
    public override bool EndCrouch()
    {
        if (PhysicsQueries.SphereCast(Transform.Position, UNCROUCH_SPHERECAST_RADIUS, Vector3.UnitY, out _, UNCROUCH_SPHERECAST_DISTANCE, UNCROUCH_SPHERECAST_MASK))
            return false;
        crouching = false;
        ForceEndCrouch();
        return true;
    }

    /// <summary>Back to standing height; a crouched capsule rises so its feet stay where they were.</summary>
    public void ForceEndCrouch()
    {
        if (characterController != null && characterController.height < STAND_HEIGHT)
        {
            characterController.height = STAND_HEIGHT;
            Transform.Position += Vector3.UnitY * ((STAND_HEIGHT - CROUCH_HEIGHT) / 2f);
        }
        crouching = false;
        crouchInput = false;
    }

    public override void StartSeated(Seat seat)
    {
        isSeat = true;
        controller?.DisableCharacterController();
        bool pilot = seat.type == Seat.Type.Pilot;
        controller?.SetMouseEnabled(!pilot);
        mouseViewLocked = pilot;
        if (fpCameraParent != null)
        {
            fpCameraParent.SetParent(seat.Transform, worldPositionStays: false);
            fpCameraParent.LocalPosition = new Vector3(0f, SEAT_CAMERA_OFFSET_UP, SEAT_CAMERA_OFFSET_FORWARD);
            controller?.LookAlong(Quaternion.Identity);
        }
        EnterVehicle(seat);
        if (seat.CanUseWeapon()) return;
        if (seat.vehicle?.GetType() == typeof(Helicopter)) fpParent?.SetFov(HELICOPTER_FOV, HELICOPTER_ZOOM_FOV);
        else fpParent?.SetAimFov(DEFAULT_ZOOM_FOV);
        weapons?.activeWeapon?.Hide();
    }

    public override void EndSeated(Vector3 exitPosition, Quaternion flatFacing)
    {
        isSeat = false;
        LeaveVehicle();
        FirstPersonCamera();
        controller?.EnableCharacterController();
        controller?.SetMouseEnabled(true);
        mouseViewLocked = false;
        Transform.SetPositionAndRotation(exitPosition + Vector3.UnitY * EXIT_VEHICLE_PAD_UP, flatFacing);
        if (fpCameraParent != null)
        {
            fpCameraParent.SetParent(Transform, worldPositionStays: false);
            fpCameraParent.LocalPosition = fpCameraParentOffset;
            controller?.LookAlong(Quaternion.Identity);
        }
        Weapon? inHand = weapons?.activeWeapon;
        if (!inHand.IsAlive()) return;
        SwitchedToWeapon(inHand!);
        inHand!.Show();
    }

    /// <summary>The first-person view: the player sees its weapon, not its own body.</summary>
    public void FirstPersonCamera()
    {
        if (tpCamera != null) tpCamera.Enabled = false;
        SetBodyVisible(false);
        if (fpCamera != null) fpCamera.Enabled = true;
    }

    /// <summary>The view from behind the body, while it lies on the ground or is dead.</summary>
    public void ThirdPersonCamera()
    {
        if (fpCamera != null) fpCamera.Enabled = false;
        if (tpCamera != null) tpCamera.Enabled = true;
        SetBodyVisible(true);
    }

    public void EnableCameras() => FirstPersonCamera();

    public void DisableCameras()
    {
        if (fpCamera != null) fpCamera.Enabled = false;
        if (tpCamera != null) tpCamera.Enabled = false;
    }

    /// <summary>The grain of light-amplifying goggles over both of the player's views.</summary>
    public void EnableNoise() => SetNoise(NIGHT_VISION_GRAIN);

    public void DisableNoise() => SetNoise(0f);

    void SetNoise(float grain)
    {
        if (fpCamera != null) fpCamera.grain = grain;
        if (tpCamera != null) tpCamera.grain = grain;
    }

    public void DisableAudioListener()
    {
        AudioListener? listener = fpCamera?.GetComponent<AudioListener>();
        if (listener != null) listener.Enabled = false;
    }

    void SetBodyVisible(bool visible)
    {
        foreach (MeshRenderer renderer in thirdpersonRenderers) renderer.Enabled = visible;
    }

    /// <summary>Behind the body along the first-person view, short of any wall; a dead soldier's camera stays where it was put.</summary>
    void UpdateThirdPersonCamera(bool force)
    {
        if (tpCamera == null || fpCamera == null || actor == null) return;
        if (!force && actor.dead) return;
        tpCamera.Transform.Rotation = fpCamera.Transform.Rotation;
        Vector3 origin = actor.CenterPosition() + new Vector3(0f, 0.5f, 0f);
        Vector3 back = -tpCamera.Transform.Forward;
        tpCamera.Transform.Position = PhysicsQueries.SphereCast(origin, THIRD_PERSON_RADIUS, back, out RaycastHit hit, THIRD_PERSON_DISTANCE, CAMERA_LAYER_MASK)
            ? hit.Point + hit.Normal * THIRD_PERSON_WALL_GAP
            : origin + back * THIRD_PERSON_DISTANCE;
    }
}
