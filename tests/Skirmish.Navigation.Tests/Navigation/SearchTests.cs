/*
 * Runs PathPlanner directly on small drawn maps, with no service or frames, and checks the shape
 * of the routes, tag and node penalties, and the errors for goals that cannot be reached. Solve
 * wraps the graph in a set and masks the request to that graph alone. Expected corners can be read
 * off the drawings, because column c starts at x = c and row r at z = r.
 */
using System.Numerics;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.NavigationTests.Navigation;

public class SearchTests
{
    /// <summary>
    /// Zero for each of the 32 tags, so that only distance and node penalties decide a route unless
    /// a test passes its own table.
    /// </summary>
    static readonly uint[] noTagPenalties = new uint[32];

    /// <summary>
    /// A new planner for each call means nothing carries over between searches except what a test
    /// changes in the graph. Traversable holds one bit per tag, and ~0 allows them all.
    /// </summary>
    static NavPath Solve(NavGraph graph, Vector3 from, Vector3 to, uint[]? tagPenalties = null, int traversable = ~0) =>
        new PathPlanner().Solve(NavPath.Create(from, to, 1 << graph.Index, traversable, tagPenalties ?? noTagPenalties), TestMaps.Set(graph));

    // Routes follow the corridor A* picks across small triangles, so they may bend slightly off
    // the shortest line; on the baked graphs open ground is a few large triangles.
    const float CORRIDOR_SLACK = 1.05f;

    /// <summary>
    /// Pairs each point with the next one and adds up the distances: three points give two legs,
    /// and a single point gives 0.
    /// </summary>
    static float Length(IReadOnlyList<Vector3> points) => points.Zip(points.Skip(1), Vector3.Distance).Sum();

    [Fact]
    public void OpenGroundGivesANearlyStraightLine()
    {
        NavGraph graph = TestMaps.Graph("......", "......", "......");
        Vector3 from = new(0.2f, 0, 0.2f), to = new(5.8f, 0, 2.7f);
        NavPath path = Solve(graph, from, to);
        Assert.False(path.error);
        Assert.Equal(from, path.points[0]);
        Assert.Equal(to, path.points[^1]);
        // The straight line is about 6.13 m, so the route may measure up to about 6.44 m.
        Assert.InRange(Length(path.points), Vector3.Distance(from, to), Vector3.Distance(from, to) * CORRIDOR_SLACK);
    }

    [Fact]
    public void OneLargeTriangleGivesAStraightLine()
    {
        var graph = new NavGraph(0, "t", 0.5f, 1);
        // The square is split along the diagonal x = z. The start lies in one triangle and the
        // goal in the other, and the straight line crosses their shared edge, so no turn is needed
        // and exactly two points are expected.
        graph.SetTriangles(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 50), new Vector3(50, 0, 50), new Vector3(50, 0, 0) }, new[] { 0, 1, 2, 0, 2, 3 });
        NavPath path = Solve(graph, new Vector3(1, 0, 2), new Vector3(48, 0, 40));
        Assert.Equal(new[] { new Vector3(1, 0, 2), new Vector3(48, 0, 40) }, path.points);
    }

    [Fact]
    public void RouteGoesAroundAWallEnd()
    {
        NavGraph graph = TestMaps.Graph(
            ".......",
            "#####..",
            ".......");
        NavPath path = Solve(graph, TestMaps.Cell(0, 0), TestMaps.Cell(0, 2));
        Assert.False(path.error);
        Assert.True(TestMaps.StaysOnGraph(graph, path.points));
        // The string is pulled tight: it turns exactly at the two corners of the wall's end.
        Assert.Equal(new[] { TestMaps.Cell(0, 0), new Vector3(5, 0, 1), new Vector3(5, 0, 2), TestMaps.Cell(0, 2) }, path.points);
    }

    [Fact]
    public void RouteGoesThroughTheDoor()
    {
        NavGraph graph = TestMaps.Graph(
            "..........",
            "..........",
            "######.###",
            "..........",
            "..........");
        NavPath path = Solve(graph, TestMaps.Cell(1, 0), TestMaps.Cell(1, 4));
        Assert.False(path.error);
        Assert.True(TestMaps.StaysOnGraph(graph, path.points));
        // The door is column 6 of row 2, so it spans x 6 to 7 and z 2 to 3. Coming from the left,
        // the tight route bends at its two left corners.
        Assert.Contains(new Vector3(6, 0, 2), path.points);
        Assert.Contains(new Vector3(6, 0, 3), path.points);
        // The ways to and from the door mirror each other at about 4.74 m each, and the wall is 1
        // m thick, which makes about 10.49 m.
        float shortest = 2 * Vector3.Distance(TestMaps.Cell(1, 0), new Vector3(6, 0, 2)) + 1;
        Assert.InRange(Length(path.points), shortest, shortest * CORRIDOR_SLACK);
    }

    [Fact]
    public void TagPenaltySteersACarOntoFlatGround()
    {
        // The straight way crosses uneven ground (tag 0); flat ground goes round it.
        NavGraph graph = TestMaps.Graph(NavGraph.CARS,
            "..........",
            ".oooooooo.",
            ".oooooooo.",
            ".oooooooo.",
            "..........");
        Vector3 from = TestMaps.Cell(0, 2), to = TestMaps.Cell(9, 2);
        NavPath straight = Solve(graph, from, to);
        // Without penalties the route does cross tag 0. This shows that the detour below comes
        // from the penalty and not from the map.
        Assert.Contains(straight.nodes, n => n.Tag == 0);

        uint[] carPenalties = new uint[32];
        carPenalties[0] = 100000;
        NavPath car = Solve(graph, from, to, carPenalties);
        Assert.False(car.error);
        Assert.All(car.nodes, n => Assert.Equal(1, n.Tag));
        Assert.True(TestMaps.StaysOnGraph(graph, car.points));
    }

    /// <summary>
    /// The two rows fail at different stages. With '#' the ends lie in separate areas. With 'o' the
    /// ground is connected, but clearing bit 0 forbids tag 0, so the way is closed only by the
    /// request's tag mask.
    /// </summary>
    [Theory]
    [InlineData("...#...", ~0, "separate pieces of ground")]   // an island
    [InlineData("...o...", ~0 & ~1, "cannot be reached")]       // the only way is a forbidden tag
    public void UnreachableGoalIsAnsweredWithTheErrorFlag(string row, int traversable, string reason)
    {
        NavGraph graph = TestMaps.Graph(row);
        NavPath path = Solve(graph, TestMaps.Cell(0, 0), TestMaps.Cell(6, 0), traversable: traversable);
        Assert.True(path.error);
        Assert.Contains(reason, path.errorLog);
        Assert.Empty(path.points);
    }

    [Fact]
    public void RequestWithNoGraphNearbyFails()
    {
        // The mask asks for graph 1 only, while the one-cell map is built as the infantry graph,
        // so no graph with nodes is left to look in.
        NavPath path = new PathPlanner().Solve(NavPath.Create(Vector3.Zero, Vector3.One, 1 << 1, ~0, noTagPenalties), TestMaps.Set(TestMaps.Graph(".")));
        Assert.True(path.error);
        Assert.Contains("No graph node near the start", path.errorLog);
    }

    [Fact]
    public void NodePenaltiesChangeTheRouteForLaterSearches()
    {
        // Two corridors of equal length either side of a block.
        NavGraph graph = TestMaps.Graph(
            ".....",
            ".###.",
            ".###.",
            ".###.",
            ".....");
        Vector3 from = TestMaps.Cell(2, 0), to = TestMaps.Cell(2, 4);
        NavPath first = Solve(graph, from, to);
        // Both ways are equally long, so the test doesn't assume which one the search picks. The
        // block spans x 1 to 4, so a left route turns at x 1 and a right one stays above 2.
        bool wentLeft = first.points.Any(p => p.X < 2f);

        // One triangle is enough to burden the whole corridor: it is one cell wide, and passing
        // through a cell from top to bottom takes both of its triangles.
        NavNode side = graph.NearestNode(TestMaps.Cell(wentLeft ? 0 : 4, 2))!;
        side.Penalty = 200000;
        NavPath second = Solve(graph, from, to);
        Assert.Equal(!wentLeft, second.points.Any(p => p.X < 2f));
        Assert.DoesNotContain(side, second.nodes);

        // With the penalty gone the first route must come back point for point, so the earlier
        // searches may leave nothing behind in the graph.
        side.Penalty = 0;
        Assert.Equal(first.points, Solve(graph, from, to).points);
    }

    [Fact]
    public void EndsOffTheGraphSnapToTheNearestNode()
    {
        NavGraph graph = TestMaps.Graph("....");
        // The graph covers x 0 to 4 at height 0. The start moves 2 m in to x 0, and the goal moves
        // to x 4 and down from height 1 to the ground.
        NavPath path = Solve(graph, new Vector3(-2, 0, 0.5f), new Vector3(4.5f, 1, 0.5f));
        Assert.False(path.error);
        Assert.Equal(new Vector3(0, 0, 0.5f), path.points[0]);
        Assert.Equal(new Vector3(4, 0, 0.5f), path.points[^1]);
    }
}
