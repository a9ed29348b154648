using Skirmish.Engine.Animation;

namespace Skirmish.EngineTests.Animation;

public class AnimatorLayerTests
{
    /// <summary>Base layer: hips 1, arm yaw 0. Layer 1 "Aim": hips 3, arm yaw 80, optionally masked to the arm.</summary>
    static AnimatorController Controller(AvatarMask? mask = null)
    {
        var c = new AnimatorController("Layered");
        c.BaseLayer.AddState("Idle", AnimationTestRig.Pose("Idle", 1f, 0f));
        c.AddLayer("Aim", 0f, mask).AddState("Aim", AnimationTestRig.Pose("Aim", 3f, 80f));
        return c;
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 1.5f, 20f)]
    [InlineData(0.5f, 2f, 40f)]
    [InlineData(1f, 3f, 80f)]
    public void LayerWeightBlendsItsPoseOverTheBase(float weight, float hips, float armYaw)
    {
        var rig = new AnimationTestRig();
        rig.Play(Controller());
        rig.Animator.SetLayerWeight(1, weight);
        rig.Host.Step();
        Assert.Equal(weight, rig.Animator.GetLayerWeight(1));
        Assert.Equal(hips, rig.HipsHeight, 3);
        Assert.Equal(armYaw, rig.ArmYaw, 1);
    }

    [Fact]
    public void MaskedLayerMovesOnlyItsBones()
    {
        var rig = new AnimationTestRig();
        rig.Play(Controller(new AvatarMask("RightArm")));
        rig.Animator.SetLayerWeight(1, 1f);
        rig.Host.Step();
        Assert.Equal(1f, rig.HipsHeight, 4);
        Assert.Equal(80f, rig.ArmYaw, 1);
    }

    [Fact]
    public void LayersAreFoundByNameAndTheBaseAlwaysCountsFully()
    {
        var rig = new AnimationTestRig();
        rig.Play(Controller());
        Assert.Equal(2, rig.Animator.layerCount);
        Assert.Equal(1, rig.Animator.GetLayerIndex("Aim"));
        rig.Animator.SetLayerWeight(0, 0f);
        Assert.Equal(1f, rig.Animator.GetLayerWeight(0));
        Assert.Equal(0f, rig.Animator.GetLayerWeight(7));
    }

    [Fact]
    public void BonesNoClipKeysKeepTheirRestPose()
    {
        var rig = new AnimationTestRig();
        var headRest = rig.Head.LocalPosition;
        rig.Play(Controller());
        rig.Host.Step(5);
        Assert.Equal(headRest, rig.Head.LocalPosition);
    }
}
