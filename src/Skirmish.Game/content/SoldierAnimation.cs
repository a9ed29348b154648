/*
 * Builds the whole animator controller in code: parameters first, then four layers, with clips
 * keyed from angles by the small factory methods lower down. Build fills the base layer through
 * BuildBaseLayer, adds the masked Aim and Crouch layers with one state each, and ends with
 * BuildRagdollLayer. States and conditions are tied together by plain strings, so a parameter
 * renamed in Build must also be renamed in the transitions and the blend tree that read it.
 * Nothing is cached: a second call to Build makes new clips and a new controller.
 */
using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Math;

namespace Skirmish.Game.Content;

/// <summary>
/// The soldier's animator controller: locomotion, seats, flinches and emotes on the base layer,
/// then the aiming arms, the crouch and the ragdoll poses (falling, lying, swimming, getting up)
/// on the layers the body weights by name of its constants.
/// </summary>
public static class SoldierAnimation
{
    /// <summary>
    /// Seconds for half a walking cycle; Walk's default period is twice this, 1 s.
    /// </summary>
    const float STEP = 0.5f;

    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Soldier");
        foreach (string name in new[] { "movement x", "movement y", "lean", "hurt x" }) controller.AddParameter(name, AnimatorParameterType.Float);
        foreach (string name in new[] { "moving", "sprinting", "crouched", "dead", "seated", "ragdolled", "falling", "onBack", "swim", "swim forward" })
            controller.AddParameter(name, AnimatorParameterType.Bool);
        controller.AddParameter("seated type", AnimatorParameterType.Int);
        foreach (string name in new[] { "reset", "hurt", "hail", "regroup", "move", "halt" }) controller.AddParameter(name, AnimatorParameterType.Trigger);

        BuildBaseLayer(controller.BaseLayer);
        // C# evaluates the assignment's target first, so the layer exists by the time Layers[1] is
        // read on the right. The fixed indices follow the order of the AddLayer calls, with the
        // base layer at 0: a layer inserted earlier would send these states to the wrong one.
        controller.AddLayer("Aim", 1f, new AvatarMask("Chest", "LeftUpperArm", "LeftLowerArm", "LeftHand", "RightUpperArm", "RightLowerArm", "RightHand"))
            .defaultState = controller.Layers[1].AddState("Aim", Aim());
        // Starts at weight 0, so the crouch has no effect until the weight is raised. The mask
        // keeps it to the hips and legs, leaving the arms to the Aim layer.
        controller.AddLayer("Crouch", 0f, new AvatarMask("Hips", "LeftUpperLeg", "LeftLowerLeg", "LeftFoot", "RightUpperLeg", "RightLowerLeg", "RightFoot"))
            .defaultState = controller.Layers[2].AddState("Crouch", Crouch());
        // Has no mask, unlike the two layers before it, because its poses move both arms and legs.
        BuildRagdollLayer(controller.AddLayer("Ragdoll", 0f));
        return controller;
    }

    /// <summary>
    /// Idle is the hub: stopping, leaving a seat, a reset and the end of a one-shot all lead back
    /// to it, and from there "moving" picks the walk up again.
    /// </summary>
    static void BuildBaseLayer(AnimatorControllerLayer layer)
    {
        AnimatorState idle = layer.AddState("Idle", Idle());
        layer.defaultState = idle;
        // Movement x is the sideways share and movement y the forward share, so (0, 1) is the pure
        // forward walk and (0, 0) stands still; values in between mix the neighbouring clips.
        BlendTree walk = BlendTree.Freeform2D("movement x", "movement y")
            .Add(Idle(), Vector2.Zero)
            .Add(Walk("Walk Forward", 1f, 0f), new Vector2(0f, 1f))
            .Add(Walk("Walk Back", -1f, 0f), new Vector2(0f, -1f))
            .Add(Walk("Walk Left", 0f, -1f), new Vector2(-1f, 0f))
            .Add(Walk("Walk Right", 0f, 1f), new Vector2(1f, 0f));
        AnimatorState locomotion = layer.AddState("Locomotion", walk);
        // Forward 1.6 widens the leg swing from 30 to 48 degrees, and the cycle takes 0.35 s in
        // place of 1 s.
        AnimatorState sprint = layer.AddState("Sprint", Walk("Sprint", 1.6f, 0f, 0.35f));
        idle.AddTransition(locomotion).When("moving").WithDuration(0.15f);
        locomotion.AddTransition(idle).When("moving", AnimatorConditionMode.IfNot).WithDuration(0.2f);
        locomotion.AddTransition(sprint).When("sprinting").WithDuration(0.2f);
        sprint.AddTransition(locomotion).When("sprinting", AnimatorConditionMode.IfNot).WithDuration(0.2f);
        // Without this second way out, a soldier who stops while "sprinting" is still set would
        // keep running on the spot.
        sprint.AddTransition(idle).When("moving", AnimatorConditionMode.IfNot).WithDuration(0.2f);

        AnimatorState chair = layer.AddState("Seated Chair", Seated("Seated Chair", 90f, -90f));
        AnimatorState quad = layer.AddState("Seated Quad", Seated("Seated Quad", 60f, -100f));
        // Both conditions must hold: type 0 takes the chair and type 1 the quad, and another type
        // enters neither pose. Starting from any state lets a soldier sit down in the middle of a
        // walk or a signal.
        layer.AddAnyStateTransition(chair).When("seated").When("seated type", AnimatorConditionMode.Equals, 0f).WithDuration(0.2f);
        layer.AddAnyStateTransition(quad).When("seated").When("seated type", AnimatorConditionMode.Equals, 1f).WithDuration(0.2f);
        chair.AddTransition(idle).When("seated", AnimatorConditionMode.IfNot).WithDuration(0.2f);
        quad.AddTransition(idle).When("seated", AnimatorConditionMode.IfNot).WithDuration(0.2f);

        // Zero duration cuts to Idle at once, with no blend from the old pose.
        layer.AddAnyStateTransition(idle).When("reset").WithDuration(0f);
        OneShot(layer, idle, "hurt", "Hurt", Hurt());
        OneShot(layer, idle, "hail", "Hail", ArmWave("Hail", -160f, 0f));
        OneShot(layer, idle, "regroup", "Regroup", ArmWave("Regroup", -170f, 40f));
        OneShot(layer, idle, "move", "Move", ArmWave("Move", -90f, 0f));
        OneShot(layer, idle, "halt", "Halt", ArmWave("Halt", -120f, -30f));
    }

    /// <summary>
    /// Adds a state that a trigger can start from any other. The way back has an exit time and no
    /// condition, so the clip plays nearly to its end and then blends into the given state by
    /// itself.
    /// </summary>
    static void OneShot(AnimatorControllerLayer layer, AnimatorState back, string trigger, string stateName, AnimationClip clip)
    {
        AnimatorState state = layer.AddState(stateName, clip);
        layer.AddAnyStateTransition(state).When(trigger).WithDuration(0.1f);
        state.AddTransition(back).WithExitTime(0.9f).WithDuration(0.2f);
    }

    /// <summary>
    /// Follows a body from the fall to standing again. "falling" and "onBack" choose the pose while
    /// it is down, and clearing "ragdolled" starts getting up. The get-up states have no exit for
    /// finishing: the layer rests there until the next ragdoll or swim. A layer starting in On
    /// Front with "ragdolled" false therefore moves straight on to Get Up Front.
    /// </summary>
    static void BuildRagdollLayer(AnimatorControllerLayer layer)
    {
        AnimatorState front = layer.AddState("On Front", Lying("On Front", 1f));
        AnimatorState back = layer.AddState("On Back", Lying("On Back", -1f));
        AnimatorState falling = layer.AddState("Falling", Falling());
        AnimatorState swim = layer.AddState("Swim", Swim());
        AnimatorState getUpFront = layer.AddState("Get Up Front", GetUp("Get Up Front", 1f));
        AnimatorState getUpBack = layer.AddState("Get Up Back", GetUp("Get Up Back", -1f));
        layer.defaultState = front;
        // Swimming takes precedence: while "swim" is set, "falling" cannot pull the body out of
        // the swim pose.
        foreach (AnimatorState lying in new[] { front, back, swim })
            lying.AddTransition(falling).When("falling").When("swim", AnimatorConditionMode.IfNot).WithDuration(0.2f);
        falling.AddTransition(back).When("falling", AnimatorConditionMode.IfNot).When("onBack").WithDuration(0.3f);
        falling.AddTransition(front).When("falling", AnimatorConditionMode.IfNot).When("onBack", AnimatorConditionMode.IfNot).WithDuration(0.3f);
        front.AddTransition(back).When("onBack").WithDuration(0.3f);
        back.AddTransition(front).When("onBack", AnimatorConditionMode.IfNot).WithDuration(0.3f);
        layer.AddAnyStateTransition(swim).When("swim").When("ragdolled").WithDuration(0.3f);
        // Leaves to the front pose whatever "onBack" says; if that is set, the front-to-back
        // transition then turns the body over.
        swim.AddTransition(front).When("swim", AnimatorConditionMode.IfNot).WithDuration(0.3f);
        front.AddTransition(getUpFront).When("ragdolled", AnimatorConditionMode.IfNot).WithDuration(0.1f);
        back.AddTransition(getUpBack).When("ragdolled", AnimatorConditionMode.IfNot).WithDuration(0.1f);
        falling.AddTransition(getUpFront).When("ragdolled", AnimatorConditionMode.IfNot).WithDuration(0.1f);
        // A body knocked down again goes through Falling, which then sorts it by the flags. With
        // "falling" false and "onBack" true, the path is Get Up Back, Falling, On Back.
        getUpFront.AddTransition(falling).When("ragdolled").WithDuration(0.1f);
        getUpBack.AddTransition(falling).When("ragdolled").WithDuration(0.1f);
    }

    /// <summary>
    /// Negative pitch swings a hanging limb forward, as the seated thighs show; positive pitch
    /// folds a shin back.
    /// </summary>
    static Quaternion Pitch(float degrees) => Rotations.Euler(degrees, 0f, 0f);
    static Quaternion Roll(float degrees) => Rotations.Euler(0f, 0f, degrees);

    /// <summary>A clip that holds each given bone at one rotation for its whole length.</summary>
    static AnimationClip Hold(string name, bool loop, float length, params (string bone, Quaternion rotation)[] pose)
    {
        var clip = new AnimationClip(name, loop) { length = length };
        // Equal keys at both ends keep the pose constant in between and let a looping clip wrap
        // without a jump.
        foreach ((string bone, Quaternion rotation) in pose) clip.Track(bone).Rotation(0f, rotation).Rotation(length, rotation);
        return clip;
    }

    static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", loop: true) { length = 3f };
        clip.Track("Chest").Rotation(0f, Pitch(0f)).Rotation(1.5f, Pitch(-2f)).Rotation(3f, Pitch(0f));
        // Keys straight legs on the same four bones that Walk swings, so the blend tree has a
        // standing value to mix with at its centre.
        foreach (string leg in new[] { "LeftUpperLeg", "RightUpperLeg", "LeftLowerLeg", "RightLowerLeg" }) clip.Track(leg).Rotation(0f, Quaternion.Identity).Rotation(3f, Quaternion.Identity);
        return clip;
    }

    /// <summary>A stride: legs swing along the walking direction (forward and side shares), arms counter-swing.</summary>
    static AnimationClip Walk(string name, float forward, float side, float period = 2f * STEP)
    {
        var clip = new AnimationClip(name, loop: true) { length = period };
        // The larger share sets the swing in degrees, so a full step in any of the four directions
        // gives 30.
        float swing = 30f * MathF.Max(MathF.Abs(forward), MathF.Abs(side));
        float sign = forward < 0f || side < 0f ? -1f : 1f;
        bool sideways = MathF.Abs(side) > MathF.Abs(forward);
        // Sideways steps roll the leg by half the swing, 15 degrees at full share; forward and
        // backward steps pitch it, with the sign reversing the direction for backward.
        Quaternion Leg(float amount) => sideways ? Roll(amount * swing * 0.5f) : Pitch(-amount * swing * sign);
        // Five keys at quarter periods give phases 1, 0, −1, 0, 1, so the last key equals the
        // first and the loop closes. In the forward walk the left thigh goes −30, 0, 30, 0, −30
        // degrees and the right one mirrors it.
        for (int k = 0; k <= 4; k++)
        {
            float t = period * k / 4f;
            float phase = MathF.Cos(MathF.PI * 2f * k / 4f);
            clip.Track("LeftUpperLeg").Rotation(t, Leg(phase));
            clip.Track("RightUpperLeg").Rotation(t, Leg(-phase));
            // Max keeps the knee from bending the wrong way: each shin folds only during its own
            // half of the cycle, the left at phase −1 and the right at phase 1.
            clip.Track("LeftLowerLeg").Rotation(t, Pitch(MathF.Max(0f, -phase) * swing));
            clip.Track("RightLowerLeg").Rotation(t, Pitch(MathF.Max(0f, phase) * swing));
            clip.Track("LeftUpperArm").Rotation(t, Pitch(phase * swing * 0.6f));
            clip.Track("RightUpperArm").Rotation(t, Pitch(-phase * swing * 0.6f));
        }
        return clip;
    }

    static AnimationClip Aim() => Hold("Aim", true, 1f,
        ("RightUpperArm", Pitch(-80f)), ("RightLowerArm", Pitch(-10f)),
        ("LeftUpperArm", Rotations.Euler(-70f, 30f, 0f)), ("LeftLowerArm", Pitch(-40f)));

    /// <summary>
    /// An uneven kneel: the left thigh is raised far forward with the shin folded 90 degrees, while
    /// the right thigh is raised less and its shin folded further, to 110.
    /// </summary>
    static AnimationClip Crouch() => Hold("Crouch", true, 1f,
        ("LeftUpperLeg", Pitch(-80f)), ("RightUpperLeg", Pitch(-40f)),
        ("LeftLowerLeg", Pitch(90f)), ("RightLowerLeg", Pitch(110f)), ("RightFoot", Pitch(-30f)));

    /// <summary>Sitting on the seat the soldier's feet are placed on: the hips drop to just above it and the legs fold forward.</summary>
    static AnimationClip Seated(string name, float hip, float knee)
    {
        // The knee angle comes in negative and is flipped here: the chair's 90 and −90 give thighs
        // at −90 and shins at 90, which cancel so the shins hang straight. The quad's 60 and −100
        // leave the shins tucked 40 degrees back.
        AnimationClip clip = Hold(name, true, 1f,
            ("LeftUpperLeg", Pitch(-hip)), ("RightUpperLeg", Pitch(-hip)),
            ("LeftLowerLeg", Pitch(-knee)), ("RightLowerLeg", Pitch(-knee)));
        clip.Track("Hips").Position(0f, SeatedHips).Position(clip.length, SeatedHips);
        return clip;
    }

    /// <summary>
    /// The only position keyed in these clips; the others only rotate bones.
    /// </summary>
    static readonly Vector3 SeatedHips = new(0f, 0.1f, 0f);

    static AnimationClip Hurt()
    {
        // The flinch peaks at 0.15 s and eases off over the remaining 0.45 s, ending at the
        // rotation it began with.
        var clip = new AnimationClip("Hurt") { length = 0.6f };
        clip.Track("Chest").Rotation(0f, Quaternion.Identity).Rotation(0.15f, Pitch(-15f)).Rotation(0.6f, Quaternion.Identity);
        clip.Track("Head").Rotation(0f, Quaternion.Identity).Rotation(0.15f, Pitch(-20f)).Rotation(0.6f, Quaternion.Identity);
        return clip;
    }

    /// <summary>A left-arm signal to the squad: raised to a height, optionally swept sideways.</summary>
    static AnimationClip ArmWave(string name, float raise, float sweep)
    {
        // Raised by 0.3 s, swept at 0.6 s, back at 0.9 s and lowered by 1.2 s. With a sweep of 0
        // the three middle keys are equal and the arm is simply held up.
        var clip = new AnimationClip(name) { length = 1.2f };
        clip.Track("LeftUpperArm")
            .Rotation(0f, Quaternion.Identity)
            .Rotation(0.3f, Rotations.Euler(raise, 0f, 0f))
            .Rotation(0.6f, Rotations.Euler(raise, sweep, 0f))
            .Rotation(0.9f, Rotations.Euler(raise, 0f, 0f))
            .Rotation(1.2f, Quaternion.Identity);
        return clip;
    }

    /// <summary>Limbs of a body lying face down (1) or on its back (−1): arms out, legs slightly bent.</summary>
    static AnimationClip Lying(string name, float face) => Hold(name, true, 1f,
        ("LeftUpperArm", Roll(-70f)), ("RightUpperArm", Roll(70f)),
        ("LeftLowerArm", Pitch(-20f * face)), ("RightLowerArm", Pitch(-20f * face)),
        ("LeftUpperLeg", Roll(-10f)), ("RightUpperLeg", Roll(10f)),
        ("LeftLowerLeg", Pitch(15f)), ("RightLowerLeg", Pitch(25f)));

    static AnimationClip Falling() => Hold("Falling", true, 1f,
        ("LeftUpperArm", Rotations.Euler(-60f, 0f, -60f)), ("RightUpperArm", Rotations.Euler(-60f, 0f, 60f)),
        ("LeftUpperLeg", Pitch(-30f)), ("RightLowerLeg", Pitch(50f)));

    /// <summary>
    /// Left and right limbs are half a cycle apart, and the keys at 0 and 1.2 s match so the stroke
    /// loops.
    /// </summary>
    static AnimationClip Swim()
    {
        var clip = new AnimationClip("Swim", loop: true) { length = 1.2f };
        clip.Track("LeftUpperArm").Rotation(0f, Pitch(-170f)).Rotation(0.6f, Pitch(-10f)).Rotation(1.2f, Pitch(-170f));
        clip.Track("RightUpperArm").Rotation(0f, Pitch(-10f)).Rotation(0.6f, Pitch(-170f)).Rotation(1.2f, Pitch(-10f));
        clip.Track("LeftUpperLeg").Rotation(0f, Pitch(-15f)).Rotation(0.6f, Pitch(15f)).Rotation(1.2f, Pitch(-15f));
        clip.Track("RightUpperLeg").Rotation(0f, Pitch(15f)).Rotation(0.6f, Pitch(-15f)).Rotation(1.2f, Pitch(15f));
        return clip;
    }

    /// <summary>Pushing up from the ground: knees pulled in, then straightened over the two seconds of getting up.</summary>
    static AnimationClip GetUp(string name, float face)
    {
        var clip = new AnimationClip(name) { length = 2f };
        // Face matters only in the first key: thighs start at −90 degrees from the front and 90
        // from the back. From 1 s on both versions are the same, and the tracks end at identity,
        // the upright pose.
        clip.Track("LeftUpperLeg").Rotation(0f, Pitch(-90f * face)).Rotation(1f, Pitch(-60f)).Rotation(2f, Quaternion.Identity);
        clip.Track("RightUpperLeg").Rotation(0f, Pitch(-90f * face)).Rotation(1f, Pitch(-30f)).Rotation(2f, Quaternion.Identity);
        clip.Track("LeftLowerLeg").Rotation(0f, Pitch(120f)).Rotation(1f, Pitch(90f)).Rotation(2f, Quaternion.Identity);
        clip.Track("RightLowerLeg").Rotation(0f, Pitch(120f)).Rotation(1f, Pitch(60f)).Rotation(2f, Quaternion.Identity);
        clip.Track("LeftUpperArm").Rotation(0f, Pitch(-90f)).Rotation(1f, Pitch(-30f)).Rotation(2f, Quaternion.Identity);
        clip.Track("RightUpperArm").Rotation(0f, Pitch(-90f)).Rotation(1f, Pitch(-30f)).Rotation(2f, Quaternion.Identity);
        return clip;
    }
}
