using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Animation;

/// <summary>
/// A tiny skeleton (root, hips, spine, head, right arm) with an animator, and clips that hold the
/// hips at one height and the arm at one yaw, so a pose reads back as two numbers.
/// </summary>
internal sealed class AnimationTestRig
{
    public readonly GameHost Host = new();
    public readonly SceneObject Root;
    public readonly Transform Hips, Spine, Head, Arm;
    public readonly Animator Animator;

    public AnimationTestRig()
    {
        Root = SceneObject.Create("Rig");
        Hips = Root.CreateChild("Hips", new Vector3(0f, 1f, 0f)).Transform;
        Spine = Hips.SceneObject.CreateChild("Spine", new Vector3(0f, 0.3f, 0f)).Transform;
        Head = Spine.SceneObject.CreateChild("Head", new Vector3(0f, 0.4f, 0f)).Transform;
        Arm = Spine.SceneObject.CreateChild("RightArm", new Vector3(0.3f, 0.3f, 0f)).Transform;
        Animator = Root.AddComponent<Animator>();
    }

    public float HipsHeight => Hips.LocalPosition.Y;
    public float ArmYaw => Rotations.ToEuler(Arm.LocalRotation).Y;

    /// <summary>A clip holding the hips at a height and the arm at a yaw for its whole length.</summary>
    public static AnimationClip Pose(string name, float hipsHeight, float armYaw = 0f, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, loop) { length = length };
        clip.Track("Hips").Position(0f, new Vector3(0f, hipsHeight, 0f)).Position(length, new Vector3(0f, hipsHeight, 0f));
        clip.Track("RightArm").Rotation(0f, Rotations.Euler(0f, armYaw, 0f)).Rotation(length, Rotations.Euler(0f, armYaw, 0f));
        return clip;
    }

    /// <summary>A clip that raises the hips from one height to another over its length.</summary>
    public static AnimationClip Rise(string name, float from, float to, float length = 1f)
    {
        var clip = new AnimationClip(name) { length = length };
        clip.Track("Hips").Position(0f, new Vector3(0f, from, 0f)).Position(length, new Vector3(0f, to, 0f));
        return clip;
    }

    public void Play(AnimatorController controller)
    {
        Animator.runtimeAnimatorController = controller;
        Host.Step();
    }
}
