/*
 * Drives path requests through a PathService frame by frame and checks when, in what order and
 * whether each one is answered. The constructor puts the service on a small map with a door and
 * steps the host once. Each test then makes requesters, calls StartPath and steps the host, and
 * the requesters' callbacks append to the shared answers list. Tests that need requests to stay
 * queued set frameBudgetExpansions to 0.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.NavigationTests.Navigation;

public class RequestTests
{
    readonly GameHost host = new(seed: 5);
    readonly PathService service;
    readonly List<(string Who, NavPath Path, int Frame)> answers = new();

    public RequestTests()
    {
        service = SceneObject.Create("Pathfinding").AddComponent<PathService>();
        service.Graphs = TestMaps.Set(TestMaps.Graph(
            "..........",
            "..........",
            "######.###",
            "..........",
            ".........."));
        host.Step();
    }

    /// <summary>
    /// The callback records the frame in which it runs, so the tests can compare arrival times as
    /// well as order.
    /// </summary>
    PathRequester Requester(string name)
    {
        PathRequester requester = SceneObject.Create(name).AddComponent<PathRequester>();
        requester.pathCallback = p => answers.Add((name, p, Engine.Timing.Time.frameCount));
        return requester;
    }

    [Fact]
    public void AnswerArrivesInALaterFrame()
    {
        PathRequester soldier = Requester("a");
        int asked = Engine.Timing.Time.frameCount;
        NavPath path = soldier.StartPath(TestMaps.Cell(1, 0), TestMaps.Cell(1, 4));
        // StartPath only queues the work. The same NavPath object is filled in later, which the
        // Same check below relies on.
        Assert.False(path.IsDone);
        host.Step();
        Assert.Single(answers);
        Assert.Equal(asked + 1, answers[0].Frame);
        Assert.False(answers[0].Path.error);
        Assert.Same(path, answers[0].Path);
    }

    [Fact]
    public void RequestMadeDuringTheServiceUpdateWaitsForTheNextFrame()
    {
        PathRequester soldier = Requester("a");
        // Stays 0 until the second path is answered. That request is made inside the first one's
        // callback, while the service is updating, so the first step must leave it waiting and the
        // second must settle it.
        int chained = 0;
        soldier.StartPath(TestMaps.Cell(1, 0), TestMaps.Cell(1, 4), _ =>
            soldier.StartPath(TestMaps.Cell(1, 4), TestMaps.Cell(9, 0), p => chained = p.AnswerFrame));
        host.Step();
        Assert.Equal(0, chained);
        host.Step();
        Assert.Equal(Engine.Timing.Time.frameCount, chained);
    }

    [Fact]
    public void AnswersComeInRequestOrderWithinTheFrameBudget()
    {
        // No budget to spare: each frame settles one slice of work, so one small request per frame.
        service.frameBudgetExpansions = 0;
        PathRequester[] soldiers = { Requester("a"), Requester("b"), Requester("c") };
        foreach (PathRequester s in soldiers) s.StartPath(TestMaps.Cell(1, 0), TestMaps.Cell(1, 4));
        // With one answer per frame and a request made in frame 10, the answers are due in frames
        // 11, 12 and 13.
        int first = Engine.Timing.Time.frameCount + 1;
        host.Step(3);
        Assert.Equal(new[] { "a", "b", "c" }, answers.Select(a => a.Who));
        Assert.Equal(new[] { first, first + 1, first + 2 }, answers.Select(a => a.Frame));

        // With budget to spare the same three are answered together in the next frame.
        answers.Clear();
        service.frameBudgetExpansions = int.MaxValue;
        foreach (PathRequester s in soldiers) s.StartPath(TestMaps.Cell(1, 0), TestMaps.Cell(1, 4));
        host.Step();
        Assert.Equal(3, answers.Count);
        Assert.All(answers, a => Assert.Equal(Engine.Timing.Time.frameCount, a.Frame));
    }

    [Fact]
    public void LongSearchIsSpreadOverFrames()
    {
        // A winding 60 x 60 maze needs more than one slice of expansions.
        string[] rows = Enumerable.Range(0, 61).Select(r => r % 4 == 1 ? (r % 8 == 1 ? new string('#', 60) + "." : "." + new string('#', 60)) : new string('.', 61)).ToArray();
        service.Graphs = TestMaps.Set(TestMaps.Graph(rows));
        service.frameBudgetExpansions = 0;
        PathRequester soldier = Requester("a");
        soldier.StartPath(TestMaps.Cell(0, 0), TestMaps.Cell(0, 60));
        host.Step();
        Assert.Empty(answers);
        Assert.True(host.StepUntil(() => answers.Count == 1, 200));
        Assert.False(answers[0].Path.error);
        // A route with more nodes than one slice may expand cannot have been found in a single
        // slice, so this proves that the map is big enough for the test.
        Assert.True(answers[0].Path.nodes.Count > PathService.EXPANSIONS_PER_SLICE);
    }

    [Fact]
    public void NewerRequestCancelsTheOlder()
    {
        PathRequester soldier = Requester("a");
        NavPath old = soldier.StartPath(TestMaps.Cell(1, 0), TestMaps.Cell(1, 4));
        NavPath latest = soldier.StartPath(TestMaps.Cell(1, 0), TestMaps.Cell(9, 4));
        // Two steps give the older request a frame in which it could still be answered, had it not
        // been cancelled.
        host.Step(2);
        Assert.Equal(PathState.Cancelled, old.State);
        Assert.Single(answers);
        Assert.Same(latest, answers[0].Path);
    }

    [Fact]
    public void DestroyedRequesterHearsNothing()
    {
        // With no budget to spare the doomed request would have its turn in the second frame, so
        // three steps are enough to show that it is dropped. The pending count shows that it does
        // not linger in the queue either.
        service.frameBudgetExpansions = 0;
        PathRequester first = Requester("first"), doomed = Requester("doomed");
        first.StartPath(TestMaps.Cell(1, 0), TestMaps.Cell(1, 4));
        doomed.StartPath(TestMaps.Cell(1, 0), TestMaps.Cell(1, 4));
        SceneObject.Destroy(doomed.SceneObject);
        host.Step(3);
        Assert.Equal(new[] { "first" }, answers.Select(a => a.Who));
        Assert.Equal(0, service.PendingCount);
    }

    [Fact]
    public void UnreachableGoalIsAnsweredWithTheErrorFlag()
    {
        // The blocked cell splits the row into two islands. The failure still reaches the
        // callback, so a requester is not left waiting.
        service.Graphs = TestMaps.Set(TestMaps.Graph("...#..."));
        PathRequester soldier = Requester("a");
        soldier.StartPath(TestMaps.Cell(0, 0), TestMaps.Cell(6, 0));
        host.Step();
        Assert.True(answers.Single().Path.error);
        Assert.NotEmpty(answers[0].Path.errorLog);
    }

    [Fact]
    public void RequesterTagPenaltiesAndGraphMaskApply()
    {
        service.Graphs = TestMaps.Set(TestMaps.Graph(NavGraph.CARS,
            "..........",
            ".oooooooo.",
            ".oooooooo.",
            ".........."));
        PathRequester driver = Requester("driver");
        // The mask has one bit per graph index, and tagPenalties below is indexed by node tag. The
        // direct way crosses cells of tag 0, so a route made only of tag 1 nodes shows that the
        // requester's penalties reached the search.
        driver.graphMask = 1 << NavGraph.CARS;
        driver.tagPenalties[0] = 100000;
        driver.StartPath(TestMaps.Cell(0, 1), TestMaps.Cell(9, 2));
        host.Step();
        NavPath path = answers.Single().Path;
        Assert.Same(service.Graphs[NavGraph.CARS], path.graph);
        Assert.All(path.nodes, n => Assert.Equal(1, n.Tag));
    }
}
