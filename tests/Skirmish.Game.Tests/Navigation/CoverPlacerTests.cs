/*
 * Tests how cover points are made along the edge of walkable ground, pruned and restored, and how
 * graph nodes are tagged and priced. The wall tests build boxes for the physics, then hand the
 * placer a small infantry graph through the path service and let it generate; the others call
 * single steps of the placer directly. Colliders, and the water height where it matters, must be
 * set before generating, because the placer works from what it finds at that moment.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Ai;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.GameTests.Navigation;

public class CoverPlacerTests
{
    // The walkable ground ends 0.6 m in front of the wall, which stands from z = 10 to 10.5.
    const float EDGE_Z = 9.4f;

    /// <summary>
    /// Field initialisers run before the constructor's body, so the host exists by the time the
    /// scene objects are created.
    /// </summary>
    readonly GameHost host = new(seed: 3);
    readonly CoverPlacer placer;
    readonly PathService service;

    public CoverPlacerTests()
    {
        SceneObject root = SceneObject.Create("Pathfinding");
        service = root.AddComponent<PathService>();
        placer = root.AddComponent<CoverPlacer>();
    }

    static void Box(Vector3 min, Vector3 max)
    {
        SceneObject box = SceneObject.Create("Box", (min + max) / 2);
        box.AddComponent<BoxCollider>().size = max - min;
    }

    static void Ground() => Box(new Vector3(-20, -1, -20), new Vector3(20, 0, 20));

    /// <summary>
    /// Four corners are split into the triangles 0-1-2 and 0-2-3; otherwise the first three make a
    /// single one. The callers list corners clockwise as seen from above.
    /// </summary>
    void Generate(params Vector3[] corners)
    {
        NavGraphSet graphs = NavGraphSet.CreateStandard(CoverPlacer.GROUND_MASK);
        int[] indices = corners.Length == 4 ? new[] { 0, 1, 2, 0, 2, 3 } : new[] { 0, 1, 2 };
        graphs[NavGraph.INFANTRY].SetTriangles(corners, indices);
        service.Graphs = graphs;
        placer.Generate();
    }

    // A walkable rectangle from x 0 to 4 whose far edge runs along the wall.
    void GenerateBesideWall() => Generate(new Vector3(0, 0, 0), new Vector3(0, 0, EDGE_Z), new Vector3(4, 0, EDGE_Z), new Vector3(4, 0, 0));

    [Fact]
    public void LowWallGivesCrouchPointsEveryMetreAndAHalfOffTheWall()
    {
        Ground();
        Box(new Vector3(-5, 0, 10), new Vector3(9, 1, 10.5f));
        GenerateBesideWall();

        // The ground's edge is 4 m long and the points are 1.05 m apart, at 0, 1.05, 2.1 and 3.15;
        // a fifth at 4.2 would lie past its end.
        Assert.Equal(4, placer.newCoverPoints.Count);
        Assert.All(placer.newCoverPoints, p =>
        {
            Assert.Equal(CoverPoint.Type.Crouch, p.type);
            // Half a metre from the wall's face at z = 10, and so 0.1 m beyond the edge of the
            // walkable ground.
            Assert.Equal(9.5f, p.Transform.Position.Z, 2);
            Assert.True(Vector3.Dot(p.Transform.Forward, Vector3.UnitZ) > 0.99f, "faces the wall");
            Assert.Same(placer.Transform, p.Transform.Parent);
        });
        float[] xs = placer.newCoverPoints.Select(p => p.Transform.Position.X).Order().ToArray();
        Assert.Equal(new[] { 0f, 1.05f, 2.1f, 3.15f }, xs.Select(x => MathF.Round(x, 2)));
    }

    [Theory]
    [InlineData(-5f, 2f, CoverPoint.Type.LeanRight)]  // the wall ends at x = 2 on the right
    [InlineData(2f, 9f, CoverPoint.Type.LeanLeft)]    // the wall starts at x = 2 on the left
    public void HighWallGivesLeanPointsOnlyAtItsOpenEnd(float wallFrom, float wallTo, CoverPoint.Type lean)
    {
        Ground();
        Box(new Vector3(wallFrom, 0, 10), new Vector3(wallTo, 2, 10.5f));
        GenerateBesideWall();

        Assert.NotEmpty(placer.newCoverPoints);
        Assert.All(placer.newCoverPoints, p =>
        {
            Assert.Equal(lean, p.type);
            Assert.InRange(p.Transform.Position.X, 2f - CoverPlacer.LEAN_DISTANCE, 2f + CoverPlacer.LEAN_DISTANCE);
        });
    }

    [Theory]
    [InlineData(-0.2f, 4)]  // the water stands below the ground by the wall
    [InlineData(0.2f, 0)]   // the ground by the wall is a river's bed
    public void NoCoverIsMadeUnderWater(float water, int points)
    {
        Ground();
        Box(new Vector3(-5, 0, 10), new Vector3(9, 1, 10.5f));
        placer.waterHeight = water;
        GenerateBesideWall();
        Assert.Equal(points, placer.newCoverPoints.Count);
    }

    [Fact]
    public void StoredCoverUnderWaterIsLeftOut()
    {
        placer.waterHeight = 0f;
        // With water at 0, the spot at 0.1 stays and the one at -0.5 is dropped. Stored spots need
        // neither a graph nor a wall.
        placer.PlaceStored([new CoverSpot(new Vector3(0, 0.1f, 0), Vector3.UnitZ, 0), new CoverSpot(new Vector3(5, -0.5f, 0), Vector3.UnitZ, 0)]);
        CoverPoint kept = Assert.Single(World.FindAll<CoverPoint>());
        Assert.Equal(0.1f, kept.Transform.Position.Y, 3);
    }

    [Fact]
    public void HighWallWithoutAnEndGivesNoCover()
    {
        Ground();
        // The wall runs from x = -5 to 9, well past the ground's 0 to 4 on both sides, so there is
        // no end to lean round and it is too high to crouch behind.
        Box(new Vector3(-5, 0, 10), new Vector3(9, 2, 10.5f));
        GenerateBesideWall();
        Assert.Empty(placer.newCoverPoints);
    }

    [Theory]
    [InlineData(1f, 1)]   // facing the same way: the first is removed
    [InlineData(-1f, 2)]  // facing opposite ways: both stay
    public void ClosePointsFacingAlikeArePruned(float secondFacing, int remaining)
    {
        // No boxes stand in this scene, so generating adds no points and the list holds just the
        // two made by hand below.
        Generate(new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1));
        placer.GenerateCoverPoint(new Vector3(0, 0, 0), Vector3.UnitZ, CoverPoint.Type.Crouch);
        placer.GenerateCoverPoint(new Vector3(0.7f, 0, 0), Vector3.UnitZ * secondFacing, CoverPoint.Type.Crouch);
        CoverPoint second = placer.newCoverPoints[1];
        placer.PruneCloseCoverPoints();
        Assert.Equal(remaining, placer.newCoverPoints.Count);
        Assert.Contains(second, placer.newCoverPoints);
        // Counted in the scene as well, since a pruned point has to leave the world and not merely
        // the list.
        Assert.Equal(remaining, World.FindAll<CoverPoint>().Count);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, -10f, 1, 0u, 0u)]                 // flat and dry
    [InlineData(-0.3f, 0f, 10f, -0.1f, 1, 100000u, 100010u)]   // one corner under water
    [InlineData(0f, 0.75f, 1f, -10f, 0, 200u, 200u)]           // tilted: normal.y 0.8
    public void NodesAreTaggedAndPricedBySlopeAndWater(float y0, float y1, float size, float water, int tag, uint minPenalty, uint maxPenalty)
    {
        placer.waterHeight = water;
        var graph = new NavGraph(NavGraph.CARS, "cars", 1.5f, 1);
        // In the tilted row the triangle rises 0.75 over 1 m, so normal.y is 1 / sqrt(1 + 0.5625)
        // = 0.8.
        graph.SetTriangles(new[] { new Vector3(0, y0, 0), new Vector3(0, y1, size), new Vector3(size, 0, 0) }, new[] { 0, 1, 2 });
        NavNode node = graph.Nodes[0];
        placer.HandleNodePenalty(node);
        Assert.Equal(tag, node.Tag);
        // The second row takes a range because its slight slope, 0.3 m over 10 m, may add a little
        // to the 100000 for water.
        Assert.InRange(node.Penalty, minPenalty, maxPenalty);
        // One node has been handled, so the counter of flat nodes equals its tag: 1 when flat, 0
        // when not.
        Assert.Equal(tag, placer.nFlat);
        Assert.Equal(minPenalty >= 100000u ? 1 : 0, placer.nUnderWater);
    }
}
