/*
 * Checks that joints hold, drive and limit bodies while the host steps the simulation. Leg and
 * Ankle each hang a dynamic limb from a kinematic body, so the upper end stays fixed and only the
 * limb answers to the joint. The hinge tests join a single body with no connected body and read
 * the joint's angle and velocity in degrees. Drives, limits and motors are set first, then the
 * host runs long enough for the limb to settle or reach its limit.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Physics;

public class JointTests
{
    /// <summary>A kinematic pelvis with a thigh hanging from it by a configurable joint at the thigh's top.</summary>
    static (Rigidbody Pelvis, Rigidbody Thigh, ConfigurableJoint Hip) Leg()
    {
        Rigidbody pelvis = PhysicsScene.Crate("pelvis", new Vector3(0, 2f, 0), new Vector3(0.4f, 0.2f, 0.3f));
        pelvis.isKinematic = true;
        Rigidbody thigh = PhysicsScene.Crate("thigh", new Vector3(0, 1.5f, 0), new Vector3(0.15f, 0.6f, 0.15f), mass: 4f);
        var hip = thigh.SceneObject.AddComponent<ConfigurableJoint>();
        hip.connectedBody = pelvis;
        // The thigh's centre is at 1.5, so the joint sits at 1.85 in the world, midway in the gap
        // between the thigh's top at 1.8 and the pelvis's underside at 1.9.
        hip.anchor = new Vector3(0, 0.35f, 0);
        hip.axis = Vector3.UnitY;
        return (pelvis, thigh, hip);
    }

    [Theory]
    [InlineData(40f, 0f, 0f)]
    [InlineData(-30f, 25f, 0f)]
    [InlineData(0f, 0f, 35f)]
    public void ASlerpDriveTurnsTheLimbToItsTargetRotationAgainstGravity(float pitch, float yaw, float roll)
    {
        var host = new GameHost();
        (Rigidbody _, Rigidbody thigh, ConfigurableJoint hip) = Leg();
        hip.slerpDrive = new JointDrive(800f, 60f);
        Quaternion target = Rotations.Euler(pitch, yaw, roll);
        hip.targetRotation = target;

        host.RunSeconds(2f);
        Assert.True(hip.AngleToTarget < 3f, $"{hip.AngleToTarget}° from the target");
        // The pelvis is created without a rotation and does not turn, so the thigh's world
        // rotation can be compared with the target directly, apart from what the joint reports of
        // itself.
        Assert.True(Rotations.Angle(thigh.Transform.Rotation, target) < 3f);
        Vector3 top = thigh.Transform.TransformPoint(hip.anchor);
        Assert.True(Vector3.Distance(top, new Vector3(0, 1.85f, 0)) < 0.03f, $"the hip stays put at {top}");
    }

    /// <summary>A foot: small and light, it turns far more easily about its own centre than about the ankle.</summary>
    static (Rigidbody Shin, Rigidbody Foot, ConfigurableJoint Ankle) Ankle()
    {
        Rigidbody shin = PhysicsScene.Crate("shin", new Vector3(0, 2f, 0), new Vector3(0.13f, 0.4f, 0.13f));
        shin.isKinematic = true;
        Rigidbody foot = PhysicsScene.Crate("foot", new Vector3(0, 1.74f, 0), new Vector3(0.07f, 0.12f, 0.07f), mass: 1.2f);
        var ankle = foot.SceneObject.AddComponent<ConfigurableJoint>();
        ankle.connectedBody = shin;
        // Puts the joint at 1.8, where the foot's top meets the shin's underside.
        ankle.anchor = new Vector3(0, 0.06f, 0);
        ankle.axis = Vector3.UnitY;
        return (shin, foot, ankle);
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(200f, 3f)]
    [InlineData(1000f, 3f)]
    public void AStiffDriveBringsASmallLimbToRestAgainstTheGround(float spring, float damper)
    {
        var host = new GameHost();
        (Rigidbody _, Rigidbody foot, ConfigurableJoint ankle) = Ankle();
        ankle.angularYLimit = ankle.angularZLimit = 35f;
        ankle.lowAngularXLimit = -15f;
        ankle.highAngularXLimit = 15f;
        ankle.slerpDrive = new JointDrive(spring, damper);
        // The ground stops the foot short of its target, as it does a corpse's.
        PhysicsScene.Box("ground", new Vector3(0.1f, 1.6f, 0f), new Vector3(1f, 0.2f, 1f));
        // The target of 60° about z lies beyond the 35° limit, and the ground's top at 1.7 is
        // above the unturned foot's underside at 1.68. Drive, limit and contact therefore work
        // against one another throughout.
        ankle.targetRotation = Rotations.Euler(0f, 0f, 60f);
        host.RunSeconds(3f);
        float fastest = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            // The fastest of 30 steps is kept because a trembling foot can happen to be slow in
            // any single one.
            fastest = MathF.Max(fastest, foot.angularVelocity.Length());
        }
        Assert.True(fastest < 0.3f, $"the foot still turns at {fastest} rad/s");
    }

    [Fact]
    public void ADriveLeavesASleepingLimbAsleepUntilItsTargetMoves()
    {
        var host = new GameHost();
        (Rigidbody _, Rigidbody thigh, ConfigurableJoint hip) = Leg();
        hip.slerpDrive = new JointDrive(800f, 60f);
        hip.targetRotation = Rotations.Euler(30f, 0f, 0f);
        host.RunSeconds(2f);
        thigh.Sleep();
        Assert.True(thigh.IsSleeping);
        host.RunSeconds(1f);
        Assert.True(thigh.IsSleeping, "a steady target woke the limb");

        hip.targetRotation = Rotations.Euler(-30f, 0f, 0f);
        host.RunSeconds(2f);
        Assert.False(thigh.IsSleeping);
        // The new target is 60° from the old one, so a limb that had slept on would fail here by a
        // wide margin.
        Assert.True(hip.AngleToTarget < 3f, $"{hip.AngleToTarget}° from the new target");
    }

    [Fact]
    public void WithoutADriveTheLimbSwingsFreelyAndASwingLimitHoldsIt()
    {
        var host = new GameHost();
        (Rigidbody _, Rigidbody thigh, ConfigurableJoint hip) = Leg();
        // The joint's axis is y, so these two limits bound how far the thigh tilts away from
        // vertical; twist about the axis is left alone.
        hip.angularYLimit = hip.angularZLimit = 20f;
        thigh.angularVelocity = new Vector3(6f, 0, 0);
        float widest = 0f;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            widest = MathF.Max(widest, Rotations.Angle(thigh.Transform.Up, Vector3.UnitY));
        }
        // The lower bound shows that the limb swung, the upper one that the 20° limit held. At 6
        // rad/s a step turns it about 5.7°, so a small overshoot is allowed.
        Assert.InRange(widest, 10f, 25f);
    }

    [Fact]
    public void AHingeMotorSpinsAWheelAtItsTargetSpeed()
    {
        var host = new GameHost();
        Rigidbody wheel = PhysicsScene.Crate("wheel", new Vector3(0, 3, 0), new Vector3(0.2f, 1f, 1f));
        wheel.useGravity = false;
        var hinge = wheel.SceneObject.AddComponent<HingeJoint>();
        hinge.axis = Vector3.UnitX;
        hinge.useMotor = true;
        hinge.motor = new JointMotor { targetVelocity = 90f, force = 50f };
        host.RunSeconds(1f);
        Assert.Equal(90f, hinge.velocity, 0);
        // The hinge works in degrees and the body in radians: 90°/s is about 1.57 rad/s.
        Assert.Equal(90f * MathF.PI / 180f, wheel.angularVelocity.X, 1);
        Assert.True(Vector3.Distance(wheel.Transform.Position, new Vector3(0, 3, 0)) < 0.01f);
    }

    [Fact]
    public void AHingeSpringSettlesAtItsTargetAngleAndLimitsStopAMotor()
    {
        var host = new GameHost();
        Rigidbody door = PhysicsScene.Crate("door", new Vector3(0, 1, 0), new Vector3(1f, 2f, 0.1f));
        door.useGravity = false;
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        hinge.axis = Vector3.UnitY;
        hinge.anchor = new Vector3(-0.5f, 0, 0);
        hinge.useSpring = true;
        hinge.spring = new JointSpring { spring = 50f, damper = 8f, targetPosition = 45f };
        host.RunSeconds(3f);
        Assert.Equal(45f, hinge.angle, 0);

        // The spring has to go first, or it would pull back towards 45° against the motor. From
        // there the 60° limit is 15° away, which 120°/s covers in 0.125 s, so the motor spends
        // most of the run pressing on the limit.
        hinge.useSpring = false;
        hinge.useLimits = true;
        hinge.limits = new JointLimits { min = -10f, max = 60f };
        hinge.useMotor = true;
        hinge.motor = new JointMotor { targetVelocity = 120f, force = 30f };
        host.RunSeconds(2f);
        Assert.InRange(hinge.angle, 57f, 63f);
    }
}
