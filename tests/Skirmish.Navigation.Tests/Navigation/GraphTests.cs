/*
 * Checks how a NavGraph is built from triangles and how it is searched: which nodes are linked by
 * portals, which belong to one area and which lies nearest to a point. Most graphs come from
 * TestMaps.Graph, which turns each character of a text map into a 1 m cell of two triangles and
 * leaves a gap for '#'. Where the exact corners or their order matter, the test calls SetTriangles
 * itself.
 */
using System.Numerics;
using Skirmish.Engine.Timing;
using Skirmish.Navigation.Graph;

namespace Skirmish.NavigationTests.Navigation;

public class GraphTests
{
    [Fact]
    public void NeighbouringCellsLinkAcrossSharedEdges()
    {
        NavGraph graph = TestMaps.Graph("..", "..");
        Assert.Equal(8, graph.NodeCount);
        // Inner triangles touch three neighbours (their diagonal partner and two cells); outer ones fewer.
        Assert.All(graph.Nodes, n => Assert.InRange(n.Portals.Length, 1, 3));
        // Four cell diagonals and four borders between cells are shared, and each gives a portal
        // to the node on either side: 2 * 4 + 2 * 4 = 16.
        Assert.Equal(2 * 4 + 2 * 4, graph.Nodes.Sum(n => n.Portals.Length));
        Assert.Equal(1, graph.AreaCount);
    }

    [Fact]
    public void LargeCellLinksToEachSmallCellAlongItsEdge()
    {
        // A 2 m square beside two 1 m squares: its right edge meets two shorter edges (T-junction).
        var corners = new List<Vector3>
        {
            new(0, 0, 0), new(0, 0, 2), new(2, 0, 2), new(2, 0, 0),
            new(2, 0, 0), new(2, 0, 1), new(3, 0, 1), new(3, 0, 0),
            new(2, 0, 1), new(2, 0, 2), new(3, 0, 2), new(3, 0, 1),
        };
        // Each row of corners is one square cut into two triangles. The squares do not share
        // indices, as (2, 0, 0) is both corner 3 and corner 4, so links have to be found by
        // position.
        int[] indices = { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7, 8, 9, 10, 8, 10, 11 };
        var graph = new NavGraph(0, "t", 0.5f, 1);
        graph.SetTriangles(corners, indices);

        NavNode bigRight = graph.Nodes[1];
        // Node 1 holds the big square's right edge. Its neighbours are node 0 across the diagonal
        // and nodes 2 and 4, which hold the left edges of the two small squares.
        Assert.Equal(new[] { 0, 2, 4 }, bigRight.Portals.ToArray().Select(p => p.Neighbour).Order());
        foreach (NavPortal portal in bigRight.Portals.ToArray().Where(p => p.Neighbour != 0))
        {
            // Leaving the big square towards +x, the left hand points to +z.
            Assert.Equal(2f, portal.Left.X);
            // The portal covers only the 1 m that both edges share, not the whole 2 m side of the
            // big square.
            Assert.Equal(1f, portal.Left.Z - portal.Right.Z, 3);
        }
        Assert.Equal(1, graph.AreaCount);
    }

    [Fact]
    public void TrianglesFacingDownAreTurnedUp()
    {
        var graph = new NavGraph(0, "t", 0.5f, 1);
        // In this order the cross product of the triangle's two edges points to -Y, so the graph
        // has to reverse it.
        graph.SetTriangles(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) }, new[] { 0, 1, 2 });
        Assert.True(graph.Nodes[0].Normal.Y > 0.99f);
    }

    [Fact]
    public void SeparateIslandsAreSeparateAreas()
    {
        NavGraph graph = TestMaps.Graph("..#..");
        // The wall in column 2 parts columns 0 and 1 from columns 3 and 4.
        Assert.Equal(2, graph.AreaCount);
        Assert.NotEqual(graph.NearestNode(TestMaps.Cell(0, 0))!.Area, graph.NearestNode(TestMaps.Cell(4, 0))!.Area);
    }

    [Theory]
    [InlineData(1.3f, 0f, 0.6f, 0f)]    // on the graph: distance 0
    [InlineData(2.5f, 0f, 0.5f, 0.5f)]  // over the wall cell, half a metre from either side
    [InlineData(1.5f, 2f, 0.5f, 2f)]    // two metres above the ground
    [InlineData(-3f, 0f, 0.5f, 3f)]     // off the map's edge
    public void NearestNodeIsTheClosestTriangle(float x, float y, float z, float distance)
    {
        NavGraph graph = TestMaps.Graph("..#..");
        var p = new Vector3(x, y, z);
        NavNode? node = graph.NearestNode(p, out Vector3 closest);
        Assert.NotNull(node);
        Assert.Equal(distance, Vector3.Distance(p, closest), 3);
        // The node returned must itself reach the same distance, so the closest point cannot
        // belong to some other node.
        Assert.Equal(distance, Vector3.Distance(p, node!.ClosestPoint(p)), 3);
    }

    [Fact]
    public void NearestNodeAgreesWithAScanOverEveryNode()
    {
        NavGraph graph = TestMaps.Graph(
            "....#.......",
            ".##.#..###..",
            ".#..#....#..",
            ".#.###.#.#..",
            "...#...#....");
        // A fixed seed gives the same 300 points on each run. They reach up to 4 m past the edges
        // of the 12 by 5 m map, so lookups from outside are covered too.
        var random = new RandomStream(3);
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector3(random.Range(-4f, 16f), random.Range(-1f, 2f), random.Range(-4f, 9f));
            float scan = graph.Nodes.Min(n => Vector3.Distance(p, n.ClosestPoint(p)));
            NavNode? found = graph.NearestNode(p);
            // Distances are compared, not nodes, because a point closest to a shared edge or
            // corner has several equally near nodes.
            Assert.Equal(scan, Vector3.Distance(p, found!.ClosestPoint(p)), 4);
        }
    }

    [Fact]
    public void NearestNodeSkipsForbiddenTagsAndHonoursTheDistanceLimit()
    {
        NavGraph graph = TestMaps.Graph("oo...");
        Vector3 p = TestMaps.Cell(0, 0);
        Assert.Equal(0, graph.NearestNode(p)!.Tag);
        // Bit n of the mask admits tag n, so 1 << 1 lets only tag 1 through: the '.' cells, while
        // 'o' cells have tag 0.
        NavNode? flat = graph.NearestNode(p, traversableTags: 1 << 1);
        Assert.Equal(1, flat!.Tag);
        // The first '.' cell starts at x 2, which is 1.5 m from the centre of cell 0 and so beyond
        // the 1 m limit.
        Assert.Null(graph.NearestNode(p, maxDistance: 1f, traversableTags: 1 << 1));
        // The point lies right above the map, but 5 m up, so height counts towards the limit of 4.
        Assert.Null(graph.NearestNode(new Vector3(0.5f, 5f, 0.5f), maxDistance: 4f));
    }

    [Fact]
    public void NodeTagsStayWithinTheirRange()
    {
        NavNode node = TestMaps.Graph(".").Nodes[0];
        // 31 is the highest tag accepted. The range 0 to 31 lets a tag serve as a bit position in
        // a 32-bit mask.
        node.Tag = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => node.Tag = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => node.Tag = -1);
    }
}
