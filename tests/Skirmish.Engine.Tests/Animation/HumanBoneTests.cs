/*
 * Checks how an animator reaches the bones of its rig, both through an avatar that maps human
 * bones to child names and through the clips it plays. A lookup answers null, and does not throw,
 * when there is no avatar, no mapping or no child of the mapped name. The last test covers the
 * order of construction, where the controller is assigned before the bones exist.
 */
using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Animation;

public class HumanBoneTests
{
    [Fact]
    public void BonesAreFoundThroughTheAvatarMap()
    {
        var rig = new AnimationTestRig();
        // The map goes by child name, so RightUpperArm may point to a child called "RightArm".
        // LeftFoot is mapped to a name the rig lacks, to tell a missing child from a missing
        // mapping.
        rig.Animator.avatar = new Avatar("Rig").Map(HumanBone.Hips, "Hips").Map(HumanBone.Head, "Head")
            .Map(HumanBone.RightUpperArm, "RightArm").Map(HumanBone.LeftFoot, "LeftFoot");
        Assert.True(rig.Animator.isHuman);
        Assert.Same(rig.Hips, rig.Animator.GetBoneTransform(HumanBone.Hips));
        Assert.Same(rig.Head, rig.Animator.GetBoneTransform(HumanBone.Head));
        Assert.Same(rig.Arm, rig.Animator.GetBoneTransform(HumanBone.RightUpperArm));
        Assert.Null(rig.Animator.GetBoneTransform(HumanBone.LeftFoot)); // mapped, but the rig has no such child
        Assert.Null(rig.Animator.GetBoneTransform(HumanBone.Chest));    // not mapped
    }

    [Fact]
    public void WithoutAnAvatarThereAreNoHumanBones()
    {
        var rig = new AnimationTestRig();
        Assert.False(rig.Animator.isHuman);
        Assert.Null(rig.Animator.GetBoneTransform(HumanBone.Hips));
    }

    [Fact]
    public void ATemplateMayGiveTheControllerBeforeItBuildsTheBones()
    {
        var host = new GameHost();
        var controller = new AnimatorController("Late bones");
        controller.BaseLayer.AddState("Up", AnimationTestRig.Pose("Up", 2.5f));
        var template = new ObjectTemplate("Late bones", root =>
        {
            // At this point the object has no children, so clip targets cannot be found yet.
            // Binding them once and for all on assignment would leave the hips unmoved.
            root.AddComponent<Animator>().runtimeAnimatorController = controller;
            root.CreateChild("Hips").CreateChild("Spine").CreateChild("RightArm");
        });
        SceneObject obj = Templates.Instantiate(template, default, Quaternion.Identity);
        host.Step();
        // Reaching the clip's height after a single step shows that the late bones were found by
        // the first frame.
        Assert.Equal(2.5f, obj.Transform.FindDeep("Hips")!.LocalPosition.Y, 4);
    }
}
