using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content.Sound;
using Skirmish.Game.Environment;
using Skirmish.Game.Mobile;
using Skirmish.Game.Player;

namespace Skirmish.Game.Content;

/// <summary>
/// The player's soldier: the body capsule with the movement component and the controller on the
/// root (the capsule's centre), the camera pivot at eye height carrying the first-person camera,
/// the view rig and the weapon parent, the third-person camera, the fly-by sound and the
/// soldier's body hanging under it all.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>Eye height above the capsule's centre: 1.6 m above the feet.</summary>
    static readonly Vector3 PivotOffset = new(0f, 0.7f, 0f);
    /// <summary>The soldier's feet, half the standing height below the capsule's centre.</summary>
    static readonly Vector3 BodyOffset = new(0f, -FpsActorController.STAND_HEIGHT / 2f, 0f);
    /// <summary>Low-pass cutoff in Hz of deafened hearing.</summary>
    const float DEAF_LOWPASS_HZ = 600f;
    /// <summary>Look sensitivity per unit of mouse axis: 1 pixel turns 0.15 degrees at the default option 0.5.</summary>
    const float LOOK_SENSITIVITY = 3f;

    public static ObjectTemplate Player { get; } = new("Player", Build);

    static void Build(SceneObject root)
    {
        root.Layer = Layers.Actor;
        CharacterMover capsule = root.AddComponent<CharacterMover>();
        capsule.center = Vector3.Zero;
        capsule.height = FpsActorController.STAND_HEIGHT;
        AudioSource steps = root.AddComponent<AudioSource>();
        steps.spatialBlend = 0f;
        steps.volume = 0.6f;

        SceneObject pivot = root.CreateChild("FpCameraParent", PivotOffset);
        SceneObject view = pivot.CreateChild("FpCamera");
        Camera fpCamera = view.AddComponent<Camera>();
        fpCamera.depth = 5f;
        fpCamera.nearClipPlane = 0.05f;
        fpCamera.Enabled = false;
        view.AddComponent<AudioListener>();
        view.AddComponent<UnderwaterCamera>();
        SceneObject rig = view.CreateChild("FpParent");
        SceneObject weaponParent = rig.CreateChild("WeaponParent");
        PlayerFpParent fpParent = rig.AddComponent<PlayerFpParent>();
        fpParent.fpCamera = fpCamera;

        SceneObject tp = root.CreateChild("TpCamera");
        Camera tpCamera = tp.AddComponent<Camera>();
        tpCamera.depth = 5f;
        tpCamera.Enabled = false;
        tp.AddComponent<UnderwaterCamera>();

        SceneObject flyby = root.CreateChild("BulletFlyby");
        AudioSource flybySource = flyby.AddComponent<AudioSource>();
        flybySource.spatialBlend = 1f;

        SceneObject body = root.CreateChild("Soldier", BodyOffset);
        Actor actor = SoldierTemplate.BuildBody(body);
        actor.autoMoveActor = false;
        body.AddComponent<SwimController>().actor = actor;

        FirstPersonMovement movement = root.AddComponent<FirstPersonMovement>();
        movement.cameraParent = pivot.Transform;
        movement.m_Camera = fpCamera;
        movement.m_MouseLook.XSensitivity = LOOK_SENSITIVITY;
        movement.m_MouseLook.YSensitivity = LOOK_SENSITIVITY;
        movement.m_HeadBob.Bobcurve = new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f), new Keyframe(1.5f, -1f), new Keyframe(2f, 0f));
        movement.m_FovKick.IncreaseCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        movement.m_FootstepSounds = SoundLibrary.Variants("footstep grass");
        movement.m_JumpSound = SoundLibrary.Get("footstep dirt 1");
        movement.m_LandSound = SoundLibrary.Get("footstep dirt 2");

        FpsActorController player = root.AddComponent<FpsActorController>();
        root.AddComponent<CarDetector>();
        player.actor = actor;
        actor.controller = player;
        player.fpCamera = fpCamera;
        player.tpCamera = tpCamera;
        player.fpParent = fpParent;
        player.weaponParent = weaponParent.Transform;
        player.bulletFlybySoundbank = flybySource;
        player.bulletFlybyClips = SoundLibrary.Variants("whiz");
        player.defaultMix = new AudioMixerSnapshot(AudioMixer.Main, "default").Set("lowpass", AudioMixer.OPEN_LOWPASS_HZ);
        player.deafMix = new AudioMixerSnapshot(AudioMixer.Main, "deaf").Set("lowpass", DEAF_LOWPASS_HZ);
    }
}
