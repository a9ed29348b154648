using Skirmish.Engine.Animation;

namespace Skirmish.EngineTests.Animation;

public class HumanBoneTests
{
    [Fact]
    public void BonesAreFoundThroughTheAvatarMap()
    {
        var rig = new AnimationTestRig();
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
}
