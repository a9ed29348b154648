/*
 * Checks how a CharacterMover capsule moves against terrain and boxes. A test builds a GameHost,
 * then the ground, then a soldier from Spawn, and calls Move directly or through Walk. The host is
 * not stepped, because Move places the capsule at once and returns the sides it touched. The
 * asserts read the transform's position, which is the point at the feet, along with isGrounded and
 * the returned flags.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Physics;

public class CharacterMoverTests
{
    const float STEP = 1f / 60f;

    /// <summary>
    /// The expected numbers in the tests follow from these dimensions: a wall stops the feet 0.4 m
    /// short, steps up to 0.35 m and slopes up to 45° are climbed.
    /// </summary>
    static CharacterMover Spawn(Vector3 foot)
    {
        var mover = SceneObject.Create("soldier", foot).AddComponent<CharacterMover>();
        mover.radius = 0.4f;
        mover.height = 1.8f;
        mover.stepOffset = 0.35f;
        mover.slopeLimit = 45f;
        return mover;
    }

    /// <summary>Walks at a speed for some seconds with a little gravity, like a soldier's move code does.</summary>
    static void Walk(CharacterMover mover, Vector3 velocity, float seconds)
    {
        // The 2 m/s downward adds about 0.033 m a step and presses the capsule to the ground. The
        // cast drops the fraction, so rounding can leave the count one short of seconds times 60.
        for (int i = 0; i < (int)(seconds / STEP); i++) mover.Move((velocity + new Vector3(0, -2f, 0)) * STEP);
    }

    [Fact]
    public void StandsOnFlatGroundAndIsGrounded()
    {
        _ = new GameHost();
        PhysicsScene.Terrain(20);
        CharacterMover mover = Spawn(new Vector3(0.1f, 0.5f, 0.1f));
        Walk(mover, Vector3.Zero, 1f);
        Assert.True(mover.isGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void SlidesAlongAWallItWalksIntoAtAnAngle()
    {
        _ = new GameHost();
        PhysicsScene.Terrain(30);
        PhysicsScene.Box("wall", new Vector3(0, 1.5f, 3f), new Vector3(20, 3, 1));
        CharacterMover mover = Spawn(new Vector3(0.1f, 0f, 0f));
        var diagonal = Vector3.Normalize(new Vector3(1, 0, 1)) * 3f;

        CollisionFlags sawSides = CollisionFlags.None;
        for (int i = 0; i < 120; i++) sawSides |= mover.Move((diagonal + new Vector3(0, -2f, 0)) * STEP);

        Vector3 p = mover.Transform.Position;
        Assert.True(sawSides.HasFlag(CollisionFlags.Sides));
        // The wall's near face is at 3 - 0.5 = 2.5, so the feet stop near 2.1. The 2.12 m/s left
        // along x carries them about 4.2 m in two seconds.
        Assert.InRange(p.Z, 2.5f - 0.4f - 0.1f, 2.5f - 0.4f + 0.001f);
        Assert.True(p.X > 3.5f, $"it slid along the wall to x {p.X}");
        Assert.True(mover.isGrounded);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void ClimbsAStepNoTallerThanItsStepOffset(float stepHeight, bool climbs)
    {
        _ = new GameHost();
        PhysicsScene.Terrain(30);
        // Centred at half its height, the box stands on the ground with its top at stepHeight. It
        // spans z 3 to 7, so a walk of about 6 m ends on top of it.
        PhysicsScene.Box("step", new Vector3(0, stepHeight / 2f, 5f), new Vector3(6, stepHeight, 4));
        CharacterMover mover = Spawn(new Vector3(0.1f, 0f, 0f));
        Walk(mover, new Vector3(0, 0, 3f), 2f);

        Vector3 p = mover.Transform.Position;
        if (climbs)
        {
            Assert.InRange(p.Y, stepHeight, stepHeight + 0.05f);
            Assert.True(p.Z > 4f, $"on the step at {p}");
        }
        else
        {
            Assert.InRange(p.Z, 3f - 0.4f - 0.1f, 3f - 0.4f + 0.001f);
            Assert.Equal(0f, p.Y, 1);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void WalksUpGentleSlopesAndStopsAtSteepOnes(float slopeDegrees, bool climbs)
    {
        _ = new GameHost();
        float tan = MathF.Tan(slopeDegrees * MathF.PI / 180f);
        // Flat up to z 2, then rising at the given angle.
        PhysicsScene.Terrain(40, 0.5f, (x, z) => MathF.Max(0f, z - 2f) * tan);
        CharacterMover mover = Spawn(new Vector3(0.1f, 0f, 0f));
        Walk(mover, new Vector3(0, 0, 3f), 2f);

        Vector3 p = mover.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Y > 1.5f, $"climbed to {p}");
            Assert.True(mover.isGrounded);
        }
        else
        {
            Assert.True(p.Y < 0.4f, $"it should not climb the {slopeDegrees}° slope, at {p}");
            Assert.True(p.Z < 2.8f, $"stopped at the slope foot, at {p}");
        }
    }

    [Fact]
    public void AJumpIntoACeilingStopsAbove()
    {
        _ = new GameHost();
        PhysicsScene.Terrain(20);
        PhysicsScene.Box("ceiling", new Vector3(0, 2.5f, 0), new Vector3(6, 0.2f, 6));
        CharacterMover mover = Spawn(new Vector3(0.1f, 0f, 0.1f));
        // The ceiling's underside is at 2.4, so a 1.8 m capsule can rise only 0.6 m of the 1 m
        // asked.
        CollisionFlags flags = mover.Move(new Vector3(0, 1f, 0));
        Assert.True(flags.HasFlag(CollisionFlags.Above));
        Assert.InRange(mover.Transform.Position.Y + 1.8f, 2.3f, 2.4f);
    }

    /// <summary>
    /// Walking up a slope the capsule used to end each step a hair above the ground instead of a
    /// skin; the next sweep, starting in touch, did not see the ground and the soldier sank through it.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(5f, 20f)]
    [InlineData(12f, 33f)]
    [InlineData(4f, 70f)]
    public void WalkingUpAGentleSlopeKeepsTheFeetOnTheGround(float slopeDegrees, float headingDegrees)
    {
        _ = new GameHost();
        float tan = MathF.Tan(slopeDegrees * MathF.PI / 180f);
        TerrainCollider terrain = PhysicsScene.Terrain(60, 2f, (x, z) => z * tan + 0.3f * MathF.Sin(x * 0.7f));
        var start = new Vector3(-20.3f, 0f, -50.7f);
        start.Y = terrain.SampleHeight(start) + 0.05f;
        CharacterMover mover = Spawn(start);
        float heading = headingDegrees * MathF.PI / 180f;
        var walk = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * 4f;
        float deepest = 0f;
        for (int i = 0; i < 60 * 20; i++)
        {
            // As the player's movement does: along the ground, pressed onto it at 10 m/s.
            Vector3 along = walk - mover.groundNormal * Vector3.Dot(walk, mover.groundNormal);
            mover.Move((along + new Vector3(0f, -10f, 0f)) * STEP);
            Vector3 foot = mover.Transform.Position;
            // The terrain ends 60 m from its centre, so the walk stops before SampleHeight is
            // asked about the edge.
            if (MathF.Abs(foot.X) > 55f || MathF.Abs(foot.Z) > 55f) break;
            // Positive only when the foot is below the ground; starting from zero, a foot held
            // above it counts as no depth.
            deepest = MathF.Max(deepest, terrain.SampleHeight(foot) - foot.Y);
        }
        Assert.True(deepest < 0.05f, $"the feet sank {deepest:0.00} m into the ground");
        Assert.True(mover.isGrounded);
    }
}
