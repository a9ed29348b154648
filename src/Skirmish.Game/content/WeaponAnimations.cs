using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Math;

namespace Skirmish.Game.Content;

/// <summary>
/// The first-person animation of a hand weapon. The base layer plays the hip pose, the shot kick,
/// the reload dip, the draw and the lowered empty pose; the override layer (layer 1) lifts the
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

    /// <summary>A controller timed to the weapon's own reload and draw.</summary>
    public static AnimatorController Build(string weaponName, float reloadTime, float unholsterTime, float kick)
    {
        var controller = new AnimatorController(weaponName);
        controller.AddParameter("tuck", AnimatorParameterType.Bool);
        controller.AddParameter("aim", AnimatorParameterType.Bool);
        controller.AddParameter("no ammo", AnimatorParameterType.Bool);
        controller.AddParameter("reload", AnimatorParameterType.Trigger);
        controller.AddParameter("unholster", AnimatorParameterType.Trigger);
        controller.AddParameter("fire", AnimatorParameterType.Trigger);

        AnimatorControllerLayer hands = controller.BaseLayer;
        AnimatorState idle = hands.AddState("Idle", Hold("Idle", HipPosition, Quaternion.Identity));
        AnimatorState empty = hands.AddState("Empty", Hold("Empty", LoweredPosition, Rotations.Euler(30f, 0f, 0f)));
        AnimatorState fire = hands.AddState("Fire", Kick(kick));
        AnimatorState reload = hands.AddState("Reload", Reload(reloadTime));
        AnimatorState draw = hands.AddState("Unholster", Draw(unholsterTime));
        hands.defaultState = idle;
        hands.AddAnyStateTransition(fire).When("fire").WithDuration(0f);
        hands.AddAnyStateTransition(reload).When("reload").WithDuration(0.05f);
        hands.AddAnyStateTransition(draw).When("unholster").WithDuration(0f);
        fire.AddTransition(idle).WithExitTime(1f).WithDuration(0.05f);
        reload.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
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

    static AnimationClip Draw(float seconds)
    {
        var clip = new AnimationClip("Unholster");
        clip.Track(MODEL_BONE)
            .Position(0f, LoweredPosition - new Vector3(0f, 0.3f, 0f))
            .Position(seconds, HipPosition)
            .Rotation(0f, Rotations.Euler(50f, 0f, 20f))
            .Rotation(seconds, Quaternion.Identity);
        return clip.FitLength();
    }
}
