using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Math;

namespace Skirmish.Game.Content;

/// <summary>
/// The first-person animation of a hand weapon. The base layer plays the hip pose, the shot kick
/// (or the throw, or the swing), the reload, the draw and the lowered empty pose; the override layer (layer 1) lifts the
/// weapon to the eye while aiming and tucks it away while sprinting, and is switched off by the
/// weapon during a reload or a draw so those read clearly.
/// </summary>
public static class WeaponAnimations
{
    /// <summary>The child of the weapon that the clips move: the first-person model.</summary>
    public const string MODEL_BONE = "FirstPerson";

    public static readonly Vector3 HipPosition = new(0.17f, -0.2f, 0.3f);
    static readonly Vector3 AimPosition = new(0f, -0.12f, 0.3f);
    static readonly Vector3 LoweredPosition = new(0.22f, -0.45f, 0.3f);
    static readonly Vector3 ReloadPosition = new(0.12f, -0.25f, 0.3f);
    static readonly Quaternion ReloadTilt = Rotations.Euler(15f, 10f, 40f);
    const float SHELL_TILT_TIME = 0.25f;
    /// <summary>Seconds per shell of a shell-by-shell reload.</summary>
    public const float SHELL_TIME = 0.45f;
    /// <summary>Seconds from the start of a throw to the moment the item leaves the hand.</summary>
    public const float THROW_RELEASE_TIME = 0.35f;
    const float THROW_TIME = 0.55f;
    const float SWING_TIME = 0.4f;

    /// <summary>A controller timed to the weapon's own reload and draw.</summary>
    public static AnimatorController Build(string weaponName, WeaponMotion motion, float reloadTime, float unholsterTime, float kick)
    {
        var controller = new AnimatorController(weaponName);
        controller.AddParameter("tuck", AnimatorParameterType.Bool);
        controller.AddParameter("aim", AnimatorParameterType.Bool);
        controller.AddParameter("no ammo", AnimatorParameterType.Bool);
        controller.AddParameter("reload", AnimatorParameterType.Trigger);
        controller.AddParameter("reloadDone", AnimatorParameterType.Trigger);
        controller.AddParameter("unholster", AnimatorParameterType.Trigger);
        controller.AddParameter("fire", AnimatorParameterType.Trigger);
        controller.AddParameter("throw", AnimatorParameterType.Trigger);

        AnimatorControllerLayer hands = controller.BaseLayer;
        AnimatorState idle = hands.AddState("Idle", Hold("Idle", HipPosition, Quaternion.Identity));
        AnimatorState empty = hands.AddState("Empty", Hold("Empty", LoweredPosition, Rotations.Euler(30f, 0f, 0f)));
        AnimatorState draw = hands.AddState("Unholster", Draw("Unholster", unholsterTime));
        hands.defaultState = idle;
        AddFire(hands, idle, motion, kick);
        AddReload(hands, idle, motion, reloadTime);
        hands.AddAnyStateTransition(draw).When("unholster").WithDuration(0f);
        draw.AddTransition(empty).WithExitTime(1f).When("no ammo").WithDuration(0.1f);
        draw.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        idle.AddTransition(empty).When("no ammo").WithDuration(0.2f);
        empty.AddTransition(idle).When("no ammo", AnimatorConditionMode.IfNot).WithDuration(0.2f);

        AnimatorControllerLayer pose = controller.AddLayer("Pose", 1f);
        AnimatorState free = pose.AddState("Free", new AnimationClip("Free"));
        AnimatorState aim = pose.AddState("Aim", Hold("Aim", AimPosition, Quaternion.Identity));
        AnimatorState tuck = pose.AddState("Tuck", Hold("Tuck", LoweredPosition, Rotations.Euler(20f, -35f, 10f)));
        pose.defaultState = free;
        free.AddTransition(aim).When("aim").WithDuration(0.15f);
        aim.AddTransition(free).When("aim", AnimatorConditionMode.IfNot).WithDuration(0.15f);
        free.AddTransition(tuck).When("tuck").WithDuration(0.2f);
        tuck.AddTransition(free).When("tuck", AnimatorConditionMode.IfNot).WithDuration(0.2f);
        return controller;
    }

    static AnimationClip Hold(string name, Vector3 position, Quaternion rotation)
    {
        var clip = new AnimationClip(name, loop: true);
        clip.Track(MODEL_BONE).Position(0f, position).Rotation(0f, rotation);
        clip.length = 1f;
        return clip;
    }

    static AnimationClip Kick(float kick)
    {
        var clip = new AnimationClip("Fire");
        clip.Track(MODEL_BONE)
            .Position(0f, HipPosition)
            .Position(0.04f, HipPosition - new Vector3(0f, -0.01f, 0.04f) * kick)
            .Position(0.15f, HipPosition)
            .Rotation(0f, Quaternion.Identity)
            .Rotation(0.04f, Rotations.Euler(-4f * kick, 0f, 0f))
            .Rotation(0.15f, Quaternion.Identity);
        return clip.FitLength();
    }

    /// <summary>The shot kick of a gun, the wind-up and release of a throw ("throw" trigger), or the swing of a melee tool.</summary>
    static void AddFire(AnimatorControllerLayer hands, AnimatorState idle, WeaponMotion motion, float kick)
    {
        AnimatorState fire = motion switch
        {
            WeaponMotion.Throw => hands.AddState("Throw", Throw()),
            WeaponMotion.Swing => hands.AddState("Swing", Swing()),
            _ => hands.AddState("Fire", Kick(kick)),
        };
        hands.AddAnyStateTransition(fire).When(motion == WeaponMotion.Throw ? "throw" : "fire").WithDuration(0f);
        fire.AddTransition(idle).WithExitTime(1f).WithDuration(0.05f);
    }

    /// <summary>
    /// A magazine change; for a shell-loaded gun the loop that inserts one shell per "NewShell"
    /// event until "reloadDone", then the pump; for a thrown item the next one raised from below.
    /// </summary>
    static void AddReload(AnimatorControllerLayer hands, AnimatorState idle, WeaponMotion motion, float reloadTime)
    {
        if (motion == WeaponMotion.ShellLoaded)
        {
            AnimatorState open = hands.AddState("Reload", ReloadStart());
            AnimatorState shell = hands.AddState("Shell", Shell());
            AnimatorState pump = hands.AddState("Pump", Pump(reloadTime));
            hands.AddAnyStateTransition(open).When("reload").WithDuration(0.05f);
            open.AddTransition(shell).WithExitTime(1f).WithDuration(0f);
            shell.AddTransition(pump).When("reloadDone").WithDuration(0.08f);
            pump.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
            return;
        }
        AnimatorState reload = hands.AddState("Reload", motion == WeaponMotion.Throw ? Draw("Reload", reloadTime) : Reload(reloadTime));
        hands.AddAnyStateTransition(reload).When("reload").WithDuration(0.05f);
        reload.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
    }

    /// <summary>The gun tilts over to show its loading port.</summary>
    static AnimationClip ReloadStart()
    {
        var clip = new AnimationClip("Reload");
        clip.Track(MODEL_BONE)
            .Position(0f, HipPosition).Position(SHELL_TILT_TIME, ReloadPosition)
            .Rotation(0f, Quaternion.Identity).Rotation(SHELL_TILT_TIME, ReloadTilt);
        return clip.FitLength();
    }

    /// <summary>One shell pushed in: the gun dips and comes back as the shell clicks home.</summary>
    static AnimationClip Shell()
    {
        var clip = new AnimationClip("Shell", loop: true);
        Vector3 pushed = ReloadPosition + new Vector3(0f, -0.03f, 0.02f);
        clip.Track(MODEL_BONE)
            .Position(0f, ReloadPosition).Position(SHELL_TIME * 0.6f, pushed).Position(SHELL_TIME, ReloadPosition)
            .Rotation(0f, ReloadTilt).Rotation(SHELL_TIME * 0.6f, ReloadTilt * Rotations.Euler(-6f, 0f, 0f)).Rotation(SHELL_TIME, ReloadTilt);
        clip.length = SHELL_TIME;
        clip.AddEvent(SHELL_TIME * 0.6f, "NewShell").AddEvent(SHELL_TIME * 0.6f, "MagazineIn");
        return clip;
    }

    /// <summary>Back to the hip with a pump of the fore-end, as long as the weapon's reload time.</summary>
    static AnimationClip Pump(float seconds)
    {
        var clip = new AnimationClip("Pump");
        Vector3 pumped = HipPosition + new Vector3(0f, 0f, -0.06f);
        clip.Track(MODEL_BONE)
            .Position(0f, ReloadPosition).Position(seconds * 0.5f, HipPosition).Position(seconds * 0.7f, pumped).Position(seconds, HipPosition)
            .Rotation(0f, ReloadTilt).Rotation(seconds * 0.5f, Quaternion.Identity).Rotation(seconds, Quaternion.Identity);
        clip.AddEvent(seconds * 0.7f, "Bolt");
        return clip.FitLength();
    }

    /// <summary>The arm draws back over the shoulder and snaps forward; "SpawnThrowable" at the moment the hand lets go.</summary>
    static AnimationClip Throw()
    {
        var clip = new AnimationClip("Throw");
        Vector3 back = HipPosition + new Vector3(0.05f, 0.12f, -0.2f);
        Vector3 release = HipPosition + new Vector3(-0.05f, 0.1f, 0.15f);
        clip.Track(MODEL_BONE)
            .Position(0f, HipPosition).Position(THROW_RELEASE_TIME * 0.6f, back).Position(THROW_RELEASE_TIME, release).Position(THROW_TIME, LoweredPosition)
            .Rotation(0f, Quaternion.Identity).Rotation(THROW_RELEASE_TIME * 0.6f, Rotations.Euler(-40f, 0f, 10f))
            .Rotation(THROW_RELEASE_TIME, Rotations.Euler(30f, 0f, 0f)).Rotation(THROW_TIME, Rotations.Euler(50f, 0f, 0f));
        clip.AddEvent(THROW_RELEASE_TIME, "SpawnThrowable");
        return clip.FitLength();
    }

    /// <summary>A swing from up right down across to the left, striking about 0.15 s in, when the hit is tested.</summary>
    static AnimationClip Swing()
    {
        var clip = new AnimationClip("Swing");
        Vector3 raised = HipPosition + new Vector3(0.08f, 0.12f, -0.05f);
        Vector3 struck = HipPosition + new Vector3(-0.2f, -0.05f, 0.15f);
        clip.Track(MODEL_BONE)
            .Position(0f, HipPosition).Position(0.06f, raised).Position(0.15f, struck).Position(SWING_TIME, HipPosition)
            .Rotation(0f, Quaternion.Identity).Rotation(0.06f, Rotations.Euler(-30f, 10f, -20f))
            .Rotation(0.15f, Rotations.Euler(50f, -30f, 40f)).Rotation(SWING_TIME, Quaternion.Identity);
        return clip.FitLength();
    }

    static AnimationClip Reload(float seconds)
    {
        var clip = new AnimationClip("Reload");
        clip.Track(MODEL_BONE)
            .Position(0f, HipPosition)
            .Position(seconds * 0.25f, ReloadPosition)
            .Position(seconds * 0.75f, ReloadPosition)
            .Position(seconds, HipPosition)
            .Rotation(0f, Quaternion.Identity)
            .Rotation(seconds * 0.25f, ReloadTilt)
            .Rotation(seconds * 0.75f, ReloadTilt)
            .Rotation(seconds, Quaternion.Identity);
        clip.AddEvent(seconds * 0.3f, "MagazineOut").AddEvent(seconds * 0.65f, "MagazineIn").AddEvent(seconds * 0.85f, "Bolt");
        return clip.FitLength();
    }

    /// <summary>Raised from below into the hand: the draw, and the next thrown item taken up.</summary>
    static AnimationClip Draw(string name, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.Track(MODEL_BONE)
            .Position(0f, LoweredPosition - new Vector3(0f, 0.3f, 0f))
            .Position(seconds, HipPosition)
            .Rotation(0f, Rotations.Euler(50f, 0f, 20f))
            .Rotation(seconds, Quaternion.Identity);
        return clip.FitLength();
    }
}
