/*
 * Checks the handover between the animated skeleton and its physics twin inside ActiveRaggy.
 * Ragdoll or FallOver copies the animated pose to the rigidbodies and lets physics run; Animate
 * starts the way back, through PreInterpolate and Interpolate to Animate. The host must step for
 * those later states to follow. Position() changes its source along the way, from the ragdoll's
 * hips to the animated ones.
 */
using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;

namespace Skirmish.GameTests.Actors;

public class RagdollTests
{
    [Fact]
    public void RagdollingTwiceKeepsTheFirstPoseAndVelocityAndAnimatingWhileAnimatedDoesNothing()
    {
        var arena = new ActorArena();
        ActiveRaggy ragdoll = arena.Soldier(0, Vector3.Zero).ragdoll!;
        ragdoll.Animate();
        Assert.Equal(ActiveRaggy.State.Animate, ragdoll.state);

        ragdoll.Ragdoll(new Vector3(0f, 0f, 2f));
        Vector3 hips = ragdoll.HumanBoneTransform(HumanBone.Hips)!.Position;
        // A second call must be ignored: the bodies keep speed 2 along Z and don't take 5 along X.
        ragdoll.Ragdoll(new Vector3(5f, 0f, 0f));
        Assert.Equal(hips, ragdoll.HumanBoneTransform(HumanBone.Hips)!.Position);
        Assert.All(ragdoll.rigidbodies, b => Assert.Equal(new Vector3(0f, 0f, 2f), b.velocity));
        // The two lookups are inverse to each other, each leading to the same bone in the other
        // skeleton.
        Assert.Same(ragdoll.HumanBoneTransform(HumanBone.Hips), ragdoll.AnimatedToRagdoll(ragdoll.HumanBoneTransformAnimated(HumanBone.Hips)!));
        Assert.Same(ragdoll.HumanBoneTransformAnimated(HumanBone.Head), ragdoll.RagdollToAnimated(ragdoll.HumanBoneTransform(HumanBone.Head)!));
    }

    [Fact]
    public void TheRagdollCopiesTheAnimatedPoseAndItsJointsFollowTheAnimationWithTheDriveTheSoldierSets()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        ActiveRaggy ragdoll = soldier.ragdoll!;
        Assert.Equal(ragdoll.animatedTransforms.Count, ragdoll.ragdollTransforms.Count);
        Assert.Equal(17, ragdoll.rigidbodies.Length);
        // One joint fewer than bodies: the limbs form a tree whose root has no joint.
        Assert.Equal(16, ragdoll.joints.Length);
        Assert.All(ragdoll.joints, j => Assert.Equal(Actor.RAGDOLL_DRIVE_SPRING * ragdoll.driveScale, j.slerpDrive.positionSpring));
        soldier.FallOver();
        // Compared before any step, since physics would already have moved the limbs away from the
        // copied pose.
        for (int i = 0; i < ragdoll.ragdollTransforms.Count; i++)
            Assert.True(Vector3.Distance(ragdoll.ragdollTransforms[i].Position, ragdoll.animatedTransforms[i].Position) < 1e-4f);
        // The animated hitboxes go off while the ragdoll's own, on a separate layer, stand in for
        // them.
        Assert.All(soldier.hitboxColliders, c => Assert.False(c.Enabled));
        Assert.All(ragdoll.ragdollObject!.GetComponentsInChildren<Hitbox>(), h => Assert.Equal(Hitbox.RAGDOLL_LAYER, h.SceneObject.Layer));
    }

    [Fact]
    public void PositionFollowsTheRagdollsHipsUntilTheBlendStartsAndTheAnimationTakesOverHalfASecondAfterTheStepThatFollowsGettingUp()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        ActiveRaggy ragdoll = soldier.ragdoll!;
        soldier.KnockOver(new Vector3(0f, 0f, 200f));
        arena.Host.RunSeconds(1f);
        Assert.Equal(ragdoll.HumanBoneTransform(HumanBone.Hips)!.Position, soldier.Position());
        Assert.True(soldier.Position().Z > 0.3f, $"the body went along the push to {soldier.Position()}");

        // Called on the ragdoll directly after one second, without waiting for the soldier's
        // three-second fall timer.
        ragdoll.Animate();
        Vector3 lyingHips = ragdoll.HumanBoneTransform(HumanBone.Hips)!.Position;
        // Until the next step the position must still be that of the lying body, or the soldier
        // would jump.
        Assert.Equal(lyingHips, ragdoll.Position());
        arena.Host.Step();
        Assert.Equal(ActiveRaggy.State.Interpolate, ragdoll.state);
        float blendStart = ragdoll.interpolateStartTime;
        // The step also puts the soldier's root back on the ground, ready for the animated hips to
        // take over.
        Assert.Equal(0f, soldier.Transform.Position.Y, 1);
        Assert.Equal(ragdoll.HumanBoneTransformAnimated(HumanBone.Hips)!.Position, ragdoll.Position());
        arena.Host.StepUntil(() => ragdoll.state == ActiveRaggy.State.Animate, 120);
        Assert.Equal(0.5f, Time.time - blendStart, 1);
    }

    [Fact]
    public void ABodyHighAboveTheGroundGetsUpWhereItsHipsAre()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        ActiveRaggy ragdoll = soldier.ragdoll!;
        soldier.FallOver();
        Rigidbody hips = ragdoll.MainRigidbody()!;
        arena.Host.Step();
        // Lifts the hips five units, so the ground is too far below to stand on.
        hips.Transform.Position += new Vector3(0f, 5f, 0f);
        ragdoll.Animate();
        Vector3 high = hips.Transform.Position;
        arena.Host.Step();
        // With no ground near, the root takes the height of the hips rather than dropping to 0.
        Assert.Equal(high.Y, soldier.Transform.Position.Y, 2);
    }
}
