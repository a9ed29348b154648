/*
 * Checks how a Rigidbody answers to forces, gravity, friction, drag, sleep and changes of its
 * transform. A test builds a GameHost, places bodies with PhysicsScene or SoldierWithArm, steps
 * the host and compares the result with a value worked out by hand. Effects that take time, such
 * as gravity, are read after stepping, while impulses and waking are also checked straight after
 * the call. Raycasts are used where the question is whether the collision shape, and not only the
 * transform, is in the right place.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using PhysicsApi = Skirmish.Engine.Physics.Physics;

namespace Skirmish.EngineTests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The length of one host step; the expected speeds for Force and Acceleration hold only while
    /// the host steps at this rate.
    /// </summary>
    const float DT = 1f / 60f;

    /// <summary>
    /// With 12 units on 2 kg, Force gives 0.1 m/s in one step and Acceleration 0.2, since it leaves
    /// mass out. Impulse gives 6 at once and VelocityChange 12, neither depending on the step
    /// length.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 12f / 2f * DT)]
    [InlineData(ForceMode.Acceleration, 12f * DT)]
    [InlineData(ForceMode.Impulse, 12f / 2f)]
    [InlineData(ForceMode.VelocityChange, 12f)]
    public void EachForceModeChangesVelocityByItsRule(ForceMode mode, float expectedSpeed)
    {
        var host = new GameHost();
        Rigidbody body = PhysicsScene.Crate("crate", new Vector3(0, 10, 0), Vector3.One, mass: 2f);
        // Gravity and drag would both change the speed during the step that is measured.
        body.useGravity = false;
        body.drag = 0f;
        host.Step();
        body.AddForce(new Vector3(12f, 0, 0), mode);
        host.Step();
        Assert.Equal(expectedSpeed, body.velocity.X, 3);
        Assert.Equal(0f, body.velocity.Y, 4);
    }

    [Fact]
    public void RelativeForcesAndTorquesActInTheBodysOwnFrame()
    {
        var host = new GameHost();
        Rigidbody body = PhysicsScene.Crate("crate", new Vector3(0, 10, 0), Vector3.One, mass: 2f);
        body.useGravity = false;
        body.drag = 0f;
        body.angularDrag = 0f;
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // its forward is world +x
        host.Step();
        body.AddRelativeForce(new Vector3(0f, 0f, 4f), ForceMode.VelocityChange);
        body.AddRelativeTorque(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        host.Step();
        // The quarter turn about y carries the body's own z onto world x, so the push must appear
        // in X and leave Z at zero; the torque about its own z likewise becomes a spin about world
        // x.
        Assert.Equal(4f, body.velocity.X, 3);
        Assert.Equal(0f, body.velocity.Z, 3);
        Assert.True(body.angularVelocity.X > 0.5f && MathF.Abs(body.angularVelocity.Z) < 0.05f, $"spins about world x, was {body.angularVelocity}");
    }

    /// <summary>
    /// Friction holds a body while the slope's tangent is no greater than it. For 28° that is 0.53,
    /// under 0.6, and for 45° it is 1, over it; 20° gives 0.36, which the default friction must not
    /// hold.
    /// </summary>
    [Theory]
    [InlineData(20f, Rigidbody.DEFAULT_FRICTION, true)]
    [InlineData(28f, 0.6f, false)]  // a grassy bank: the body stays where it fell
    [InlineData(45f, 0.6f, true)]   // a steep rock face: it slides down all the same
    public void ABodySlidesDownASlopeSteeperThanItsFrictionHolds(float degrees, float friction, bool slides)
    {
        var host = new GameHost();
        float rise = MathF.Tan(degrees * MathF.PI / 180f);
        PhysicsScene.Terrain(40, 1f, (x, _) => x * rise + 20f);
        Rigidbody body = PhysicsScene.Crate("slab", new Vector3(0f, 20.3f, 0f), new Vector3(0.6f, 0.2f, 0.6f), mass: 10f);
        body.friction = friction;
        // Tilts the slab to match the ground, so that it lands on its flat face and not on an
        // edge.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        host.Step(60);
        // The first second lets the slab drop the small gap and settle, so the fall is not counted
        // as sliding.
        Vector3 settled = body.Transform.Position;
        host.Step(120);
        float moved = Vector3.Distance(settled, body.Transform.Position);
        Assert.True(slides ? moved > 1f : moved < 0.05f, $"moved {moved} m in 2 s on a {degrees}° slope");
    }

    [Fact]
    public void AForceAtTheRimSpinsTheBodyAndTorqueTurnsIt()
    {
        var host = new GameHost();
        Rigidbody body = PhysicsScene.Crate("crate", Vector3.Zero, Vector3.One);
        body.useGravity = false;
        host.Step();
        body.AddForceAtPosition(new Vector3(0, 0, 1f), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        Assert.Equal(1f, body.velocity.Z, 3);
        // The push acts 0.5 m from the centre. For a solid cube of 1 kg and 1 m that works out at
        // a spin of about 3 rad/s, on top of the full 1 m/s of linear speed.
        Assert.True(MathF.Abs(body.angularVelocity.Y) > 1f, $"spin {body.angularVelocity}");
        // Cleared so that the next torque alone decides the spin. As a VelocityChange it adds 2
        // rad/s whatever the body's inertia.
        body.angularVelocity = Vector3.Zero;
        body.AddTorque(new Vector3(0, 2f, 0), ForceMode.VelocityChange);
        Assert.Equal(2f, body.angularVelocity.Y, 3);
    }

    [Fact]
    public void ABodyFallsUnderGravityAndComesToRestOnTerrain()
    {
        var host = new GameHost();
        PhysicsScene.Terrain(20, 1f, (x, z) => 0.5f);
        Rigidbody body = PhysicsScene.Crate("crate", new Vector3(0.2f, 3f, 0.3f), Vector3.One);
        host.Step(10);
        Assert.True(body.velocity.Y < -1f, "it falls");
        host.RunSeconds(4f);
        // The ground is at 0.5 and half the crate's height is 0.5, so its centre rests at 1.
        Assert.Equal(1f, body.Transform.Position.Y, 1);
        Assert.True(body.velocity.Length() < 0.05f, $"still moving at {body.velocity}");
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void GravityIsTheDefaultAndAppliesToBodiesThatUseIt()
    {
        var host = new GameHost();
        Assert.Equal(new Vector3(0, -9.81f, 0), PhysicsApi.gravity);
        Rigidbody floating = PhysicsScene.Crate("floating", new Vector3(5, 10, 0), Vector3.One);
        floating.useGravity = false;
        Rigidbody falling = PhysicsScene.Crate("falling", new Vector3(-5, 10, 0), Vector3.One);
        host.RunSeconds(1f);
        Assert.Equal(10f, floating.Transform.Position.Y, 3);
        // Compared in whole metres: adding up the speed step by step does not give quite the same
        // fall as the formula's 4.905 m.
        Assert.Equal(10f - 0.5f * 9.81f, falling.Transform.Position.Y, 0);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicOnes()
    {
        var host = new GameHost();
        Rigidbody pusher = PhysicsScene.Crate("pusher", new Vector3(0, 0.5f, -2f), Vector3.One);
        pusher.isKinematic = true;
        Rigidbody ball = PhysicsScene.Crate("ball", new Vector3(0, 0.5f, 0f), Vector3.One);
        ball.useGravity = false;
        for (int i = 0; i < 60; i++)
        {
            // 60 moves of 0.05 m take the pusher from z -2 to 1. The boxes' faces meet when it
            // reaches -1, so the other box has to be driven ahead of it for the last 2 m.
            pusher.Transform.Position += new Vector3(0, 0, 0.05f);
            host.Step();
        }
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0.5f, -5f), Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(pusher, hit.Rigidbody);
        // The ray meets the pusher's near face, half a metre before its centre, which shows that
        // the shape went along with the transform.
        Assert.Equal(pusher.Transform.Position.Z - 0.5f, hit.Point.Z, 1);
        Assert.True(ball.Transform.Position.Z > 0.5f, $"the pushed box is at {ball.Transform.Position}");
    }

    // Contacts between bodies that cannot react are never kept; one that starts reacting must
    // still meet what it already touches, as a ragdoll let go on the ground or on another soldier.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKinematicBodyMadeDynamicLandsOnWhatItAlreadyTouches(bool onKinematic)
    {
        var host = new GameHost();
        if (onKinematic) PhysicsScene.Crate("floor", new Vector3(0, -0.5f, 0), new Vector3(10f, 1f, 10f)).isKinematic = true;
        else PhysicsScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10f, 1f, 10f));
        // The crate starts 1 cm into the floor, so it is already touching when it becomes dynamic.
        Rigidbody body = PhysicsScene.Crate("crate", new Vector3(0, 0.49f, 0), Vector3.One);
        body.isKinematic = true;
        host.Step(30);
        body.isKinematic = false;
        host.RunSeconds(1f);
        // A crate that missed the contact would have fallen nearly 5 m in this second.
        Assert.InRange(body.Transform.Position.Y, 0.4f, 0.6f);
    }

    /// <summary>A kinematic soldier at 5 m with a small hit zone on an arm 1 m to his right.</summary>
    static (SceneObject Root, Rigidbody Body, SceneObject Arm) SoldierWithArm()
    {
        SceneObject root = SceneObject.Create("soldier", new Vector3(0, 5, 0));
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        // The collider sits on the child and the Rigidbody on the root, so the tests can tell
        // whose body and whose transform a hit reports.
        SceneObject arm = root.CreateChild("arm", new Vector3(1, 0, 0));
        arm.Layer = Layers.HitboxOnFoot;
        arm.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        return (root, body, arm);
    }

    [Fact]
    public void ChildCollidersJoinTheParentBodyAndFollowTheirBones()
    {
        var host = new GameHost();
        (_, Rigidbody body, SceneObject arm) = SoldierWithArm();
        host.Step();

        Assert.True(PhysicsApi.Raycast(new Vector3(1, 10, 0), -Vector3.UnitY, out RaycastHit hit, 20f, Layers.Mask(Layers.HitboxOnFoot)));
        Assert.Same(body, hit.Rigidbody);
        Assert.Same(arm.Transform, hit.Transform);

        // A soldier standing still falls asleep; his animated limbs must still be found where they are.
        host.RunSeconds(3f);
        // Only the child moves here, not the body, so nothing done to the Rigidbody itself tells
        // the simulation to look again.
        arm.Transform.LocalPosition = new Vector3(-1, 0, 0);
        host.Step();
        Assert.False(PhysicsApi.Raycast(new Vector3(1, 10, 0), -Vector3.UnitY, out _, 20f, Layers.Mask(Layers.HitboxOnFoot)));
        Assert.True(PhysicsApi.Raycast(new Vector3(-1, 10, 0), -Vector3.UnitY, out hit, 20f, Layers.Mask(Layers.HitboxOnFoot)));
        // The arm is at height 5 and its box is 0.2 m high, so a ray from above meets it at 5.1.
        Assert.Equal(5.1f, hit.Point.Y, 2);
    }

    /// <summary>
    /// A walking soldier's body is written back by the physics step (moved with MovePosition) or
    /// placed by its transform; either way a limb the animation swings after that, in the same
    /// frame, must be found where it is after the next step, and no longer where it was.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALimbSwungAfterItsBodyMovedIsFoundWhereItIs(bool movedByThePhysicsStep)
    {
        var host = new GameHost();
        (SceneObject root, Rigidbody body, SceneObject arm) = SoldierWithArm();
        int mask = Layers.Mask(Layers.HitboxOnFoot);
        host.Step();

        for (int frame = 1; frame <= 12; frame++)
        {
            var position = new Vector3(frame * 0.05f, 5, 0);
            if (movedByThePhysicsStep) body.MovePosition(position);
            else root.Transform.Position = position;
            host.Step();
            // Worked out from the body alone: reading the arm's pose here would do what the game does not.
            Vector3 at = root.Transform.Position;
            Vector3 before = at + arm.Transform.LocalPosition;
            // The arm changes side in every frame, starting from +1 and going to -1 in frame 1.
            // The two places are 2 m apart and the box only 0.2 m wide, so a ray at one cannot hit
            // the arm at the other.
            arm.Transform.LocalPosition = new Vector3(frame % 2 == 0 ? 1 : -1, 0, 0);
            Vector3 now = at + arm.Transform.LocalPosition;
            host.Step();
            Assert.True(PhysicsApi.Raycast(now + new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit, 20f, mask), $"frame {frame}: the arm is not where it is");
            Assert.Same(arm.Transform, hit.Transform);
            Assert.False(PhysicsApi.Raycast(before + new Vector3(0, 5, 0), -Vector3.UnitY, out _, 20f, mask), $"frame {frame}: the arm is still where it was");
        }
    }

    [Fact]
    public void FrozenRotationKeepsTheBodyUpright()
    {
        var host = new GameHost();
        Rigidbody body = PhysicsScene.Crate("crate", Vector3.Zero, Vector3.One);
        body.useGravity = false;
        body.freezeRotation = true;
        host.Step();
        body.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        host.Step(30);
        // A dot product of 0.9999 allows a turn of about 1.6°. Unfrozen, this spin of some 8.7
        // rad/s would turn the body well over half a circle in 30 steps.
        Assert.True(Quaternion.Dot(body.Transform.Rotation, Quaternion.Identity) > 0.9999f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SameSeedSameSimulationEvenAfterEarlierMatches(bool multithreaded)
    {
        float Run()
        {
            var host = new GameHost(seed: 3);
            // Set after the host is built, because a new host puts static physics settings such as
            // gravity back to their defaults.
            PhysicsApi.multithreadedStepping = multithreaded;
            PhysicsScene.Terrain(40, 1f, (x, z) => MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.25f));
            var bodies = new List<Rigidbody>();
            // The crates pile up on uneven ground, where a small difference in the order of
            // contacts grows into a visible one. Their places come from GameRandom, so the host's
            // seed has to bring back the same numbers for both runs.
            for (int i = 0; i < 150; i++)
                bodies.Add(PhysicsScene.Crate($"c{i}", new Vector3(GameRandom.Range(-6f, 6f), 2f + i * 0.3f, GameRandom.Range(-6f, 6f)), new Vector3(0.7f)));
            host.RunSeconds(3f);
            // The axes get different weights so that equal and opposite changes on two of them do
            // not cancel out in the sum.
            return bodies.Sum(b => b.Transform.Position.X * 3f + b.Transform.Position.Y + b.Transform.Position.Z * 7f);
        }
        float first = Run();
        // Compared exactly, with no tolerance. The second run follows the first in the same
        // process, so state left over from it would show here.
        Assert.Equal(first, Run());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.3716f)]
    [InlineData(5f, 0.0073f)]
    public void DragSlowsABodyByItsFactorEachStep(float drag, float fractionLeftAfterASecond)
    {
        var host = new GameHost();
        Rigidbody body = PhysicsScene.Crate("crate", Vector3.Zero, Vector3.One);
        body.useGravity = false;
        body.drag = drag;
        body.velocity = new Vector3(10f, 0, 0);
        host.Step(60);
        // Rounded to one decimal: a drag of 1 leaves 3.7 m/s of the 10. A drag of 5 leaves 0.073,
        // which rounds to 0.1, so a body stopped dead would fail.
        Assert.Equal(10f * fractionLeftAfterASecond, body.velocity.X, 1);
    }

    [Fact]
    public void ARestingBodyFallsAsleepAndAForceWakesIt()
    {
        var host = new GameHost();
        PhysicsScene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Rigidbody body = PhysicsScene.Crate("crate", new Vector3(0, 0.6f, 0), Vector3.One);
        // The crate drops 0.1 m and then has up to 600 steps, ten seconds, to fall asleep.
        Assert.True(host.StepUntil(() => body.IsSleeping, 600), "it never slept");
        body.AddForce(new Vector3(0, 0, 5f), ForceMode.VelocityChange);
        // Read before the next step: adding the force must wake the body by itself.
        Assert.False(body.IsSleeping);
        host.Step(10);
        Assert.True(body.Transform.Position.Z > 0.3f);
    }
    /// <summary>
    /// A soldier who walked and turned, then stands aiming: his body, left a rounding error short
    /// of where the last step sent it, must still come to rest, and follow at once when he moves on.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-37.51f, 0.7f)]
    [InlineData(101.3f, -1.3f)]
    [InlineData(250f, 0.35f)]
    public void AKinematicBodyThatStopsFallsAsleepAndFollowsWhenMovedAgain(float startYaw, float turnPerFrame)
    {
        var host = new GameHost();
        // Feet at the root, the zone a metre up: the body's centre of mass is off its frame.
        SceneObject root = SceneObject.Create("walker", new Vector3(413.217f, 37.91f, -287.433f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, startYaw * MathF.PI / 180f));
        Rigidbody walker = root.AddComponent<Rigidbody>();
        walker.isKinematic = true;
        walker.useGravity = false;
        root.CreateChild("torso", new Vector3(0.05f, 1.2f, 0.1f)).AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.8f, 0.3f);
        for (int i = 0; i < 45; i++)
        {
            // This far from the origin, neighbouring float values along x are about 0.00003 m
            // apart, so these uneven moves leave rounding errors that a walk near zero would
            // hardly show.
            walker.Transform.Position += new Vector3(0.0371f, 0.0013f, 0.0529f);
            walker.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnPerFrame * MathF.PI / 180f);
            host.Step();
        }
        Assert.False(walker.IsSleeping, "a walking body fell asleep");

        // Nothing moves the walker any more, and it has 180 steps, three seconds, to fall asleep.
        Assert.True(host.StepUntil(() => walker.IsSleeping, 180), "the standing body never fell asleep");

        Vector3 next = walker.Transform.Position + new Vector3(0.5f, 0f, 0f);
        walker.Transform.Position = next;
        host.Step();
        Assert.False(walker.IsSleeping, "moved, the body slept on");
        // The ray starts behind the walker and runs along its own forward through the middle of
        // the torso at the new place, so the shape must have followed the transform within one
        // step.
        Assert.True(PhysicsApi.Raycast(root.Transform.TransformPoint(new Vector3(0.05f, 1.2f, -5f)), walker.Transform.TransformDirection(Vector3.UnitZ), out RaycastHit hit));
        Assert.Same(walker, hit.Rigidbody);
    }
}
