using System.Globalization;
using System.Numerics;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Search;

namespace Skirmish.Navigation.Requests;

/// <summary>
/// Works one request at a time: snaps its ends to the nearest nodes of the best graph in its
/// mask, runs the search in slices, then pulls the route through the corridor and lets the
/// requester's modifiers shape it.
/// </summary>
public sealed class PathPlanner
{
    static readonly StartEndModifier defaultEnds = new();

    readonly Dictionary<NavGraph, AStarSearch> searches = new();
    readonly Funnel funnel = new();
    AStarSearch? search;
    NavNode? startNode, goalNode;
    Vector3 routeStart, routeEnd;

    /// <summary>The path being worked on, if any.</summary>
    public NavPath? Current { get; private set; }

    /// <summary>Starts work on a path; answers true when it was settled at once (no node near an end, or start and goal far apart on separate pieces of ground).</summary>
    public bool Begin(NavPath path, NavGraphSet graphs)
    {
        Current = path;
        path.error = false;
        path.errorLog = "";
        NavGraph? graph = null;
        startNode = null;
        float best = float.PositiveInfinity;
        for (int g = 0; g < graphs.Count; g++)
        {
            if ((path.graphMask & (1 << g)) == 0) continue;
            NavNode? candidate = graphs[g].NearestNode(path.startPoint, out Vector3 onNode, best, path.traversableTags);
            if (candidate == null) continue;
            float distance = Vector3.Distance(onNode, path.startPoint);
            if (distance >= best && startNode != null) continue;
            best = distance;
            startNode = candidate;
            graph = graphs[g];
        }
        if (graph == null || startNode == null)
        {
            path.Fail($"No graph node near the start {Format(path.startPoint)} on graphs of mask {path.graphMask}");
            return true;
        }
        path.graph = graph;
        goalNode = graph.NearestNode(path.endPoint, float.PositiveInfinity, path.traversableTags);
        if (goalNode == null)
        {
            path.Fail($"No {graph.Name} node near the end {Format(path.endPoint)}");
            return true;
        }
        if (goalNode.Area != startNode.Area)
        {
            path.Fail($"No {graph.Name} path from {Format(path.startPoint)} to {Format(path.endPoint)}: the ends lie on separate pieces of ground");
            return true;
        }
        if (!searches.TryGetValue(graph, out search) || search.Graph.NodeCount != graph.NodeCount)
            searches[graph] = search = new AStarSearch(graph);
        StartEndModifier ends = path.requester?.startEnd ?? defaultEnds;
        routeStart = ends.StartPoint(path.startPoint, startNode);
        routeEnd = ends.EndPoint(path.endPoint, goalNode);
        search.Begin(startNode, routeStart, goalNode, routeEnd, path.tagPenalties, path.traversableTags);
        return false;
    }

    /// <summary>Expands up to maxExpansions nodes; answers true once the path is settled (found or failed).</summary>
    public bool Advance(int maxExpansions)
    {
        NavPath path = Current ?? throw new InvalidOperationException("no path begun");
        SearchStatus status = search!.Step(maxExpansions);
        if (status == SearchStatus.Running) return false;
        if (status == SearchStatus.Failed)
            path.Fail($"No {path.graph!.Name} path from {Format(path.startPoint)} to {Format(path.endPoint)}: searched {search.Expanded} nodes, the goal cannot be reached with the allowed tags");
        else
            BuildRoute(path);
        return true;
    }

    /// <summary>Runs a path to its end now (tests, tools and benchmarks; the game goes through the service).</summary>
    public NavPath Solve(NavPath path, NavGraphSet graphs)
    {
        if (!Begin(path, graphs))
            while (!Advance(int.MaxValue)) { }
        Finish(path);
        return path;
    }

    /// <summary>Hands the settled path over: the alternative-path modifier sees every route of its requester, failed ones too.</summary>
    public void Finish(NavPath path)
    {
        path.requester?.alternative.Apply(path);
        path.State = PathState.Done;
        if (Current == path) Current = null;
    }

    /// <summary>Drops the path being worked on.</summary>
    public void Abandon() => Current = null;

    void BuildRoute(NavPath path)
    {
        search!.CollectPath(path.nodes);
        funnel.Pull(path.nodes, routeStart, routeEnd, path.points);
        path.requester?.radius.Apply(path.points);
    }

    static string Format(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})");
}
