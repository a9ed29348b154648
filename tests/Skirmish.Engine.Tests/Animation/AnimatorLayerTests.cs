/*
 * Checks how an Animator combines layers: blending by weight, bone masks, layer lookup, untouched
 * bones and allocation-free evaluation. Most tests play the two-layer Controller, change the
 * weight of layer 1 and step the host once more, because the pose changes only when a frame is
 * evaluated. Results are read as hip height and arm yaw, which the rig's clips hold constant, so
 * clip time does not affect them.
 */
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

    /// <summary>
    /// Expected values are base + weight × (layer − base): at 0.25 the hips are 1 + 0.25 × 2 = 1.5
    /// and the yaw is 0.25 × 80 = 20.
    /// </summary>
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
        // Unmasked, full weight would lift the hips to 3; the mask leaves them at the base layer's
        // 1.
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
        // Setting the base weight to 0 has no effect, and an index past the last layer reads as 0
        // instead of throwing.
        Assert.Equal(1f, rig.Animator.GetLayerWeight(0));
        Assert.Equal(0f, rig.Animator.GetLayerWeight(7));
    }

    [Fact]
    public void BonesNoClipKeysKeepTheirRestPose()
    {
        var rig = new AnimationTestRig();
        // Taken before Play, so it is the height the rig was built with; the Pose clips have
        // tracks for the hips and right arm only.
        var headRest = rig.Head.LocalPosition;
        rig.Play(Controller());
        rig.Host.Step(5);
        Assert.Equal(headRest, rig.Head.LocalPosition);
    }

    [Fact]
    public void EvaluatingAFrameAllocatesNothing()
    {
        // This controller brings a 2D blend tree, timed cross-fades in both directions, a trigger
        // and a masked layer into the measured loop, so an allocation in any of those paths shows
        // up.
        var c = new AnimatorController("Busy")
            .AddParameter("movement x", AnimatorParameterType.Float)
            .AddParameter("movement y", AnimatorParameterType.Float)
            .AddParameter("fire", AnimatorParameterType.Trigger);
        AnimatorState move = c.BaseLayer.AddState("Move", BlendTree.Freeform2D("movement x", "movement y")
            .Add(AnimationTestRig.Pose("A", 0f), new System.Numerics.Vector2(0f, 0f))
            .Add(AnimationTestRig.Pose("B", 1f), new System.Numerics.Vector2(1f, 1f)));
        AnimatorState fire = c.BaseLayer.AddState("Fire", AnimationTestRig.Pose("F", 2f, loop: false));
        move.AddTransition(fire).When("fire").WithDuration(0.2f);
        fire.AddTransition(move).WithExitTime(1f).WithDuration(0.2f);
        c.AddLayer("Aim", 0.5f, new AvatarMask("RightArm")).AddState("Aim", AnimationTestRig.Pose("Aim", 3f, 80f));
        var rig = new AnimationTestRig();
        rig.Play(c);
        rig.Animator.SetFloat("movement x", 0.3f);
        // Warm-up frames keep one-time allocations out of the measurement.
        for (int i = 0; i < 10; i++) rig.Animator.Evaluate(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Five seconds of frames, with the trigger set at frames 0, 60, 120, 180 and 240 so that
        // transitions run while measuring.
        for (int i = 0; i < 300; i++)
        {
            if (i % 60 == 0) rig.Animator.SetTrigger("fire");
            rig.Animator.Evaluate(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
