using System.Numerics;
using Skirmish.Navigation.Graph;

namespace Skirmish.Navigation.Search;

/// <summary>
/// A* over one graph's triangles, resumable so a long search can be spread over frames. A node is
/// reached at a point of the portal it was entered by: where the line from the previous entry
/// point to the end point crosses the portal, or the portal's nearer end when it misses. Entering
/// costs the distance between the two entry points, the node's penalty and the request's penalty
/// for its tag; nodes whose tag is not traversable are never entered. Measuring between such
/// points rather than triangle centres keeps routes over large open triangles straight. The
/// heuristic is the straight distance to the end point. The per-node arrays are stamped per
/// search instead of cleared.
/// </summary>
sealed class AStarSearch
{
    readonly NavGraph graph;
    readonly double[] cost;
    readonly int[] parent;
    readonly int[] openStamp;
    readonly int[] closedStamp;
    readonly Vector3[] entry;
    readonly NodeHeap open = new();
    int stamp;
    NavNode goal = null!;
    Vector3 endPoint;
    uint[] tagPenalties = Array.Empty<uint>();
    int traversableTags;

    public AStarSearch(NavGraph graph)
    {
        this.graph = graph;
        int n = graph.NodeCount;
        cost = new double[n];
        parent = new int[n];
        openStamp = new int[n];
        closedStamp = new int[n];
        entry = new Vector3[n];
    }

    public NavGraph Graph => graph;

    /// <summary>Nodes taken off the open list in the current search.</summary>
    public int Expanded { get; private set; }

    public void Begin(NavNode start, Vector3 startPoint, NavNode goal, Vector3 endPoint, uint[] tagPenalties, int traversableTags)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
        this.goal = goal;
        this.endPoint = endPoint;
        this.tagPenalties = tagPenalties;
        this.traversableTags = traversableTags;
        Expanded = 0;
        open.Clear();
        cost[start.Index] = 0;
        parent[start.Index] = -1;
        entry[start.Index] = startPoint;
        openStamp[start.Index] = stamp;
        open.Push(Heuristic(startPoint), start.Index);
    }

    /// <summary>Expands up to maxExpansions nodes.</summary>
    public SearchStatus Step(int maxExpansions)
    {
        IReadOnlyList<NavNode> nodes = graph.Nodes;
        for (int budget = maxExpansions; budget > 0; budget--)
        {
            if (open.Count == 0) return SearchStatus.Failed;
            int index = open.Pop();
            if (closedStamp[index] == stamp) continue;
            closedStamp[index] = stamp;
            Expanded++;
            if (index == goal.Index) return SearchStatus.Found;
            NavNode node = nodes[index];
            double here = cost[index];
            Vector3 from = entry[index];
            foreach (NavPortal portal in node.Portals)
            {
                int next = portal.Neighbour;
                if (closedStamp[next] == stamp) continue;
                NavNode neighbour = nodes[next];
                int tag = neighbour.Tag;
                if ((traversableTags & (1 << tag)) == 0) continue;
                Vector3 at = CrossingPoint(from, portal.Left, portal.Right);
                double through = here + Vector3.Distance(from, at) * NavGraph.COST_PER_METRE + neighbour.Penalty + tagPenalties[tag];
                if (openStamp[next] == stamp && cost[next] <= through) continue;
                openStamp[next] = stamp;
                cost[next] = through;
                parent[next] = index;
                entry[next] = at;
                open.Push(through + Heuristic(at), next);
            }
        }
        return SearchStatus.Running;
    }

    Vector3 CrossingPoint(Vector3 from, Vector3 left, Vector3 right)
    {
        float edgeX = right.X - left.X, edgeZ = right.Z - left.Z;
        float wayX = endPoint.X - from.X, wayZ = endPoint.Z - from.Z;
        float denominator = edgeX * wayZ - edgeZ * wayX;
        if (MathF.Abs(denominator) < 1e-9f) return (left + right) * 0.5f;
        float t = ((from.X - left.X) * wayZ - (from.Z - left.Z) * wayX) / denominator;
        return Vector3.Lerp(left, right, Math.Clamp(t, 0f, 1f));
    }

    double Heuristic(Vector3 point) => Vector3.Distance(point, endPoint) * NavGraph.COST_PER_METRE;

    /// <summary>The nodes from start to goal of a search that found its goal.</summary>
    public void CollectPath(List<NavNode> into)
    {
        into.Clear();
        IReadOnlyList<NavNode> nodes = graph.Nodes;
        for (int i = goal.Index; i >= 0; i = parent[i]) into.Add(nodes[i]);
        into.Reverse();
    }
}
