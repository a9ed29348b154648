/*
 * Checks the modifiers set on a PathRequester: where a route starts and ends, how far it keeps
 * from corners, and how one agent's penalties send another a different way. The constructor runs
 * anew for each case and sets up a host with a PathService. A test gives that service its graphs
 * before asking for a route, changes a modifier on the requester and calls Ask. Ask starts the
 * request, steps the host once and returns the path handed to the callback.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.NavigationTests.Navigation;

public class ModifierTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the first
    /// scene object is created.
    /// </summary>
    readonly GameHost host = new(seed: 9);
    readonly PathService service;

    public ModifierTests()
    {
        service = SceneObject.Create("Pathfinding").AddComponent<PathService>();
        host.Step();
    }

    NavPath Ask(PathRequester requester, Vector3 from, Vector3 to)
    {
        NavPath? answer = null;
        requester.StartPath(from, to, p => answer = p);
        host.Step();
        // A request that gets no answer within the single step fails here, not later on a null
        // path.
        return answer ?? throw new InvalidOperationException("no answer");
    }

    PathRequester Requester() => SceneObject.Create("agent").AddComponent<PathRequester>();

    [Theory]
    [InlineData(PathEndPoint.ClosestOnNode, 4f, 0f)]
    [InlineData(PathEndPoint.Exact, 6f, 1f)]
    [InlineData(PathEndPoint.NodeCentre, 3.666667f, 0f)]
    public void StartEndModifierChoosesTheLastPoint(PathEndPoint mode, float x, float y)
    {
        service.Graphs = TestMaps.Set(TestMaps.Graph("...."));
        PathRequester boat = Requester();
        boat.startEnd.end = mode;
        // The map ends at x 4, so the target is 2 m past it and 1 m up. The closest point on the
        // graph is at x 4, and the last triangle has its centre at (3 + 4 + 4) / 3 = 3.667.
        NavPath path = Ask(boat, TestMaps.Cell(0, 0), new Vector3(6f, 1f, 0.5f));
        Assert.Equal(x, path.points[^1].X, 3);
        Assert.Equal(y, path.points[^1].Y, 3);
    }

    [Fact]
    public void StartEndModifierCanStartExactlyWhereAsked()
    {
        service.Graphs = TestMaps.Set(TestMaps.Graph("...."));
        PathRequester agent = Requester();
        agent.startEnd.start = PathEndPoint.Exact;
        Vector3 offGraph = new(-1f, 0.3f, 0.5f);
        Assert.Equal(offGraph, Ask(agent, offGraph, TestMaps.Cell(3, 0)).points[0]);
    }

    [Fact]
    public void RadiusModifierKeepsTheRouteOffTheCorner()
    {
        service.Graphs = TestMaps.Set(TestMaps.Graph(
            "........",
            "#####...",
            "........"));
        PathRequester tank = Requester();
        Vector3 corner = new(5, 0, 1);
        NavPath tight = Ask(tank, TestMaps.Cell(0, 0), TestMaps.Cell(0, 2));
        // The wall covers x 0 to 5 and z 1 to 2. Without the modifier the route turns exactly on
        // the wall's corner.
        Assert.Contains(corner, tight.points);

        tank.radius.enabled = true;
        tank.radius.radius = 0.8f;
        NavPath wide = Ask(tank, TestMaps.Cell(0, 0), TestMaps.Cell(0, 2));
        // The modifier moves the turns but adds no points.
        Assert.Equal(tight.points.Count, wide.points.Count);
        // The first and last points are left out because they are the ends of the route, not turns
        // round the wall.
        Assert.All(wide.points.Skip(1).SkipLast(1), p =>
        {
            // The route rounds both corners of the wall's end, at z 1 and z 2; z 1.5 lies halfway
            // and tells which one a point belongs to.
            Vector3 wallEnd = p.Z < 1.5f ? corner : new Vector3(5, 0, 2);
            Assert.Equal(0.8f, Vector3.Distance(p, wallEnd), 3);
            Assert.True(p.X > 5f, "moved away from the wall, not into it");
        });
    }

    [Fact]
    public void AlternativePathModifierSpreadsASquadAndTakesItsPenaltiesBack()
    {
        // Two equal ways round a block.
        NavGraph graph = TestMaps.Graph(
            ".....",
            ".###.",
            ".###.",
            ".###.",
            ".....");
        service.Graphs = TestMaps.Set(graph);
        Vector3 from = TestMaps.Cell(2, 0), to = TestMaps.Cell(2, 4);
        PathRequester leader = Requester(), follower = Requester();

        // Start and end lie in the column from x 2 to 3 and the block covers x 1 to 4, so only a
        // route round the left has points below x 2.
        bool LeftSide(NavPath p) => p.points.Any(q => q.X < 2f);
        // With the modifier off both agents choose the same side, which gives the later difference
        // its meaning.
        Assert.Equal(LeftSide(Ask(leader, from, to)), LeftSide(Ask(follower, from, to)));

        leader.alternative.enabled = true;
        NavPath first = Ask(leader, from, to);
        Assert.Contains(first.nodes, n => n.Penalty >= leader.alternative.penalty);
        // The follower has no modifier of its own; the penalties on the leader's nodes alone make
        // the other way cheaper.
        Assert.NotEqual(LeftSide(first), LeftSide(Ask(follower, from, to)));

        // The leader's next route replaces its penalties instead of adding to them.
        Ask(leader, to, from);
        // Nodes shared by both routes are left out, since they rightly carry the new route's
        // penalty.
        Assert.All(first.nodes.Except(leader.CurrentPath!.nodes), n => Assert.Equal(0u, n.Penalty));
        SceneObject.Destroy(leader.SceneObject);
        host.Step();
        // Once the leader is gone, no node may keep a penalty, or later routes would avoid ground
        // that nobody uses.
        Assert.All(graph.Nodes, n => Assert.Equal(0u, n.Penalty));
    }
}
