/*
 * Covers rotations, the lazily updated transform hierarchy and the seeded random numbers.
 * Hierarchy tests build small trees of scene objects, change a node, and compare world poses with
 * hand-worked positions or with FromLocals, which walks the parent chain and uses no cached pose.
 * Which poses were read before a change matters, because a change is passed down according to what
 * has been read. GameRandom is static, so its test sets the seed before drawing.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.EngineTests.Core;

public class TransformAndRandomTests
{
    /// <summary>
    /// Rotations leave small float errors, so positions count as equal within a distance of 1e-4.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void YawTurnsForwardTowardRightAndPitchLooksDown()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90, 0, 0)));
        // The arguments are pitch, yaw and roll in degrees, and ToEuler gives them back in the
        // same order.
        Vector3 euler = Rotations.ToEuler(Rotations.Euler(30, 120, 10));
        Near(new Vector3(30, 120, 10), euler);
    }

    [Fact]
    public void ChildWorldPoseFollowsParentAndSurvivesReparenting()
    {
        var host = new GameHost();
        SceneObject parent = SceneObject.Create("p", new Vector3(10, 0, 0), Rotations.Euler(0, 90, 0));
        SceneObject child = parent.CreateChild("c", new Vector3(0, 0, 2));
        // The parent's yaw of 90 turns the child's local +Z offset of 2 into +X, so 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        // Leaving the parent keeps the world pose by default. Without a parent, local and world
        // are the same, so LocalPosition becomes (2, 5, 0) too.
        child.Transform.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        Near(new Vector3(2, 5, 0), child.Transform.LocalPosition);
        Near(parent.Transform.Position, parent.Transform.TransformPoint(parent.Transform.InverseTransformPoint(parent.Transform.Position)));
    }

    [Fact]
    public void EveryChangeAboveABoneReachesItsPoseAndVersionWhileItWaitsToBeRead()
    {
        var host = new GameHost();
        SceneObject root = SceneObject.Create("root", Vector3.Zero);
        SceneObject arm = root.CreateChild("arm", new Vector3(0, 1, 0));
        SceneObject hand = arm.CreateChild("hand", new Vector3(0, 1, 0));
        // The physics keeps the version of a hit zone it has just written without reading its pose.
        root.Transform.Position = new Vector3(5, 0, 0);
        // Only the version is read here, not the pose. A change higher up must still alter it, or
        // a holder of the old number would miss the move.
        int seen = hand.Transform.Version;
        arm.Transform.LocalPosition = new Vector3(0, 2, 0);
        Assert.NotEqual(seen, hand.Transform.Version);
        seen = hand.Transform.Version;
        arm.Transform.LocalPosition = new Vector3(0, 2, 0); // already there: nothing moved
        Assert.Equal(seen, hand.Transform.Version);
        root.Transform.Position = new Vector3(5, 0, 1);
        arm.Transform.LocalRotation = Rotations.Euler(0, 0, 90);
        // The arm stands at (5, 2, 1), and its roll of 90 turns the hand's local +Y into -X, which
        // gives (4, 2, 1).
        Near(new Vector3(4, 2, 1), hand.Transform.Position);
        Assert.NotEqual(seen, hand.Transform.Version);
    }

    /// <summary>
    /// Crosses six changes with five choices of what is read beforehand, 30 cases in all.
    /// </summary>
    public static TheoryData<string, string> ChangesAndReads()
    {
        var data = new TheoryData<string, string>();
        foreach (string change in new[] { "move root", "turn arm", "move other", "hand under other", "other first", "tip leaves" })
            foreach (string read in new[] { "", "hand", "arm", "tip", "all" })
                data.Add(change, read);
        return data;
    }

    /// <summary>
    /// Poses are brought up to date lazily and a change walks down only into the children read
    /// since; whatever was read before, every pose read after a change (and after a second one)
    /// must be what its chain of local poses gives.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesAndReads))]
    public void APoseReadAfterAChangeAnywhereAboveIsRight(string change, string read)
    {
        var host = new GameHost();
        SceneObject root = SceneObject.Create("root", new Vector3(1, 0, 0), Rotations.Euler(0, 30, 0));
        SceneObject arm = root.CreateChild("arm", new Vector3(0, 1, 0));
        SceneObject hand = arm.CreateChild("hand", new Vector3(0, 1, 0), Rotations.Euler(10, 0, 0));
        SceneObject part = hand.CreateChild("part", new Vector3(0, 0, 0.5f));
        SceneObject other = root.CreateChild("other", new Vector3(2, 0, 0));
        SceneObject tip = other.CreateChild("tip", new Vector3(0, 0, 1));
        SceneObject[] all = { root, arm, hand, part, other, tip };
        // Reading Position is what brings a pose up to date, so this decides which parts of the
        // tree are fresh when the change arrives.
        foreach (SceneObject o in all)
            if (read == "all" || o.Name == read) _ = o.Transform.Position;

        Apply(change, root, arm, hand, other, tip);
        // This loop checks the first change and also reads every pose, so the second change below
        // meets a fully read tree.
        foreach (SceneObject o in all) Near(FromLocals(o.Transform), o.Transform.Position);
        root.Transform.Position = new Vector3(-3, 2, 0);
        arm.Transform.LocalRotation = Rotations.Euler(0, 0, 45);
        foreach (SceneObject o in all) Near(FromLocals(o.Transform), o.Transform.Position);
    }

    /// <summary>
    /// Passing false to SetParent keeps the local pose, so the world pose jumps with the new
    /// parent. Moving a sibling to the front alters the order of children but no pose. An unknown
    /// name throws, so a misspelt row cannot pass as a change that did nothing.
    /// </summary>
    static void Apply(string change, SceneObject root, SceneObject arm, SceneObject hand, SceneObject other, SceneObject tip)
    {
        switch (change)
        {
            case "move root": root.Transform.Position = new Vector3(5, 0, 2); break;
            case "turn arm": arm.Transform.LocalRotation = Rotations.Euler(0, 0, 90); break;
            case "move other": other.Transform.LocalPosition = new Vector3(0, 0, -2); break;
            case "hand under other": hand.Transform.SetParent(other.Transform, false); break;
            case "other first": other.Transform.SetAsFirstSibling(); break;
            case "tip leaves": tip.Transform.SetParent(null, false); break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>The world position its chain of local poses gives, worked out without the cache.</summary>
    static Vector3 FromLocals(Transform t)
    {
        Vector3 position = t.LocalPosition;
        // Each parent scales, then rotates, then shifts the point. For tip, local (0, 0, 1)
        // becomes (2, 0, 1) under other, and root's yaw of 30 and offset of 1 turn that into about
        // (3.23, 0, -0.13).
        for (Transform? p = t.Parent; p != null; p = p.Parent)
            position = p.LocalPosition + Vector3.Transform(position * p.LocalScale, p.LocalRotation);
        return position;
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var host = new GameHost();
        SceneObject obj = SceneObject.Create("o", new Vector3(1, 1, 1));
        obj.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, obj.Transform.Forward);
        // The target lies 10 units along -X at the same height, so forward turns that way and up
        // stays vertical.
        obj.Transform.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, obj.Transform.Forward);
        Near(Vector3.UnitY, obj.Transform.Up);
    }

    [Fact]
    public void SameSeedSameNumbersAndCosmeticStreamIsSeparate()
    {
        GameRandom.SetSeed(42);
        float[] first = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0f, 10f)).ToArray();
        GameRandom.SetSeed(42);
        // Drawing from the cosmetic stream between seeding and reading must not shift the main
        // sequence; the exact comparison below would show it.
        _ = GameRandom.Cosmetic.Value; // looks never disturb the match's numbers
        float[] second = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0f, 10f)).ToArray();
        Assert.Equal(first, second);
        for (int i = 0; i < 1000; i++)
        {
            // The integer range leaves out its upper bound, so 2 to 5 gives 2, 3 or 4. Equal
            // bounds, tested last, give that number back.
            int n = GameRandom.Range(2, 5);
            Assert.InRange(n, 2, 4);
            Assert.InRange(GameRandom.InsideUnitSphere.Length(), 0f, 1f);
        }
        Assert.Equal(3, GameRandom.Range(3, 3));
    }
}
