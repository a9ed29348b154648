/*
 * Bakes navigation graphs from small box worlds and checks where infantry, cars and boats can go
 * on them. Bake creates an empty NavGraph, lets NavBaker.BakeGraph fill it from a BoxWorld under
 * the given settings and returns it. The tests then inspect its vertices and areas or solve a
 * route on it with PathPlanner. Nodes with the same Area are connected, so the area count tells
 * whether a wall, slope or bridge cuts the ground apart.
 */
using System.Numerics;
using Skirmish.Navigation.Baking;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.NavigationTests.Navigation;

public class BakerTests
{
    static readonly BakeArea area = new(new Vector3(0, -5, 0), new Vector3(40, 10, 40));

    /// <summary>
    /// The default water level of -100 lies far below the area's floor at -5, so tests on dry land
    /// have no water to deal with.
    /// </summary>
    static NavGraph Bake(BoxWorld world, GraphBakeSettings settings, float water = -100f, int index = NavGraph.INFANTRY)
    {
        var graph = new NavGraph(index, "baked", settings.Radius, 1);
        NavBaker.BakeGraph(graph, world, area, settings, water);
        return graph;
    }

    // A wall across the middle at z 20..20.5 with a 2 m door at x 10..12.
    static BoxWorld WallWithDoor() => new BoxWorld()
        .Box(new Vector3(0, 0, 20), new Vector3(10, 2.5f, 20.5f))
        .Box(new Vector3(12, 0, 20), new Vector3(40, 2.5f, 20.5f));

    [Fact]
    public void OpenGroundBecomesAFewLargeTriangles()
    {
        NavGraph graph = Bake(new BoxWorld(), GraphBakeSettings.Infantry);
        Assert.InRange(graph.NodeCount, 2, 8 * 4);
        Assert.Equal(1, graph.AreaCount);
        // Two points are just the start and the end: crossing from one triangle to the next must
        // not leave corners on a straight route.
        Assert.Equal(2, new PathPlanner().Solve(NavPath.Create(new Vector3(1, 0, 1), new Vector3(38, 0, 37)), new NavGraphSet(graph)).points.Count);
    }

    [Fact]
    public void BakedGroundKeepsTheRadiusFromWallsAndLeadsThroughTheDoor()
    {
        BoxWorld world = WallWithDoor();
        NavGraph graph = Bake(world, GraphBakeSettings.Infantry);
        foreach (Vector3 corner in graph.Vertices)
            foreach ((Vector3 min, Vector3 max) in world.Boxes)
            {
                // Walls stand from 0 to 2.5 m, so lifting the corner to 1 m puts it level with
                // them and the distance becomes purely horizontal.
                Vector3 flat = new(corner.X, 1f, corner.Z);
                Assert.True(Vector3.Distance(Vector3.Clamp(flat, min, max), flat) >= GraphBakeSettings.Infantry.Radius - 1e-3f, $"{corner} is too close to a wall");
            }

        NavPath path = new PathPlanner().Solve(NavPath.Create(new Vector3(3, 0, 5), new Vector3(3, 0, 35)), new NavGraphSet(graph));
        Assert.False(path.error);
        // Both ends lie at x 3, where the wall blocks the straight line, so the route has to bend
        // and leave a point in the door.
        Assert.Contains(path.points, p => p.Z > 19f && p.Z < 21.5f && p.X > 10f && p.X < 12f);
    }

    [Fact]
    public void SoldiersGroundLeavesOutRoofsAndClosedYards()
    {
        // A 4 m block with a flat roof, and a closed square of walls around a yard.
        BoxWorld world = new BoxWorld()
            .Box(new Vector3(4, 0, 4), new Vector3(12, 4, 12))
            .Box(new Vector3(20, 0, 20), new Vector3(34, 2.5f, 21))
            .Box(new Vector3(20, 0, 33), new Vector3(34, 2.5f, 34))
            .Box(new Vector3(20, 0, 21), new Vector3(21, 2.5f, 33))
            .Box(new Vector3(33, 0, 21), new Vector3(34, 2.5f, 33));
        NavGraph soldiers = Bake(world, GraphBakeSettings.Infantry);
        // The roof and the yard are each cut off from the open ground and would show up as further
        // areas.
        Assert.Equal(1, soldiers.AreaCount);
        soldiers.GetNodes(n => Assert.True(n.Centre.Y < 1f, $"{n} at {n.Centre} is off the ground"));
        soldiers.NearestNode(new Vector3(27, 0, 27), out Vector3 onYard);
        // The yard reaches from 21 to 33, so its centre is 6 m from the inner walls and 7 m from
        // their outer faces. A nearest point more than 5 m away means that nothing around the
        // centre was kept.
        Assert.True(Vector3.Distance(onYard, new Vector3(27, 0, 27)) > 5f, "the closed yard is left out");
        // The other graphs keep their separate pieces: a car or boat on one cannot leave it, but may be there.
        Assert.True(Bake(world, GraphBakeSettings.Cars, index: NavGraph.CARS).AreaCount > 1);
    }

    [Fact]
    public void DoorNarrowerThanACarKeepsCarsOut()
    {
        NavGraph cars = Bake(WallWithDoor(), GraphBakeSettings.Cars, index: NavGraph.CARS);
        // The car's radius is taken off both sides of the 2 m door, which closes it and leaves the
        // ground before and behind the wall as two areas.
        Assert.Equal(2, cars.AreaCount);
    }

    [Theory]
    [InlineData(30f, true, true)]
    [InlineData(40f, true, false)]
    [InlineData(50f, false, false)]
    public void SlopesAreWalkableUpToEachGraphsLimit(float degrees, bool infantry, bool cars)
    {
        // Flat ground, a ramp from x 10 to x 20, flat ground on top.
        float rise = MathF.Tan(degrees * MathF.PI / 180f);
        // The height is 0 up to x 10, grows by rise per metre and stays at 10 * rise from x 20. At
        // 30 degrees the top is 5.8 m up, at 50 degrees 11.9 m.
        var world = new BoxWorld((x, _) => Math.Clamp(x - 10f, 0f, 10f) * rise);
        // The usual ceiling of 10 m would lie below the top of the 50 degree ramp, so this area
        // reaches up to 15.
        var tall = area with { Max = new Vector3(40, 15, 40) };
        bool Connected(GraphBakeSettings settings)
        {
            var graph = new NavGraph(0, "baked", settings.Radius, 1);
            NavBaker.BakeGraph(graph, world, tall, settings, -100f);
            // The limit of 0.5 m makes a lookup return null when no ground was baked at that spot,
            // instead of a node from further off.
            NavNode? low = graph.NearestNode(new Vector3(5, 0, 20), 0.5f), high = graph.NearestNode(new Vector3(30, 10 * rise, 20), 0.5f);
            return low != null && high != null && low.Area == high.Area;
        }
        Assert.Equal(infantry, Connected(GraphBakeSettings.Infantry));
        Assert.Equal(cars, Connected(GraphBakeSettings.Cars));
    }

    [Fact]
    public void BoatsFloatOnDeepWaterOnlyAndPassUnderBridges()
    {
        // A lake, its bed 3 m deep between x 10 and 30, rising to dry land at the shores, with a
        // bridge deck 5 m up across it.
        var world = new BoxWorld((x, _) => x is > 10 and < 30 ? -3f : 1f).Box(new Vector3(5, 4.9f, 18), new Vector3(35, 5.3f, 22));
        NavGraph boats = Bake(world, GraphBakeSettings.Boats, water: 0f, index: NavGraph.BOATS);
        // A single area shows that the bridge does not split the lake.
        Assert.Equal(1, boats.AreaCount);
        Assert.All(boats.Vertices, v =>
        {
            // Boats travel on the water's surface at 0, not on the lake bed at -3 or on the deck
            // at 5.3.
            Assert.Equal(0f, v.Y);
            // The shores at x 10 and 30 are drawn in by the boat's radius, give or take 0.1 m.
            Assert.InRange(v.X, 10f + GraphBakeSettings.Boats.Radius - 0.1f, 30f - GraphBakeSettings.Boats.Radius + 0.1f);
        });
    }
}
