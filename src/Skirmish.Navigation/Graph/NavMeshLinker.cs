/*
 * Rebuilds a graph's mesh in one pass for NavGraph.SetTriangles, which stores the result only
 * after Link has returned, so a rejected input leaves the previous mesh in place. Link works in a
 * fixed order, because each stage needs the one before: welding gives equal corners equal indices,
 * turning the triangles makes neighbours walk a common edge in opposite directions, and both edge
 * passes rely on that. Edges left over by the exact index match go to a geometric match in plan
 * view. Both passes fill the same per-node portal lists, which are copied into the nodes before
 * areas are flooded across them. Malformed input throws ArgumentException, which NavFile.Load
 * reports as a damaged file.
 */
using System.Numerics;

namespace Skirmish.Navigation.Graph;

/// <summary>
/// Turns a triangle soup into linked nodes: welds corners closer than a millimetre, turns every
/// triangle to face up, and links two nodes wherever their edges share a stretch. Edges that
/// share both corners link directly; an edge that meets several shorter ones along the same line
/// (a large cell beside small ones) links to each over the stretch they overlap, so the baker
/// never has to split edges to avoid T-junctions.
/// </summary>
static class NavMeshLinker
{
    const float WELD = 0.001f;
    /// <summary>
    /// Shortest stretch, in plan, worth a portal. It also keeps edges that merely touch end to end
    /// from linking.
    /// </summary>
    const float MIN_PORTAL = 0.01f;
    // Above any baker's flatness tolerance, below the clearance under a bridge.
    const float MAX_PORTAL_STEP = 0.6f;

    internal sealed record Result(Vector3[] Vertices, int[] Triangles, NavNode[] Nodes, int AreaCount);

    /// <summary>
    /// An edge with no exact partner, measured along its line's common direction. Start is never
    /// above End whichever way the node walks the edge; Forward keeps that walking direction.
    /// </summary>
    readonly record struct LooseEdge(int Node, int Edge, float Start, float End, bool Forward);

    public static Result Link(NavGraph graph, IReadOnlyList<Vector3> corners, IReadOnlyList<int> indices, IReadOnlyList<int>? tags, IReadOnlyList<uint>? penalties)
    {
        if (indices.Count % 3 != 0) throw new ArgumentException($"{graph.Name}: triangle indices come in threes, not {indices.Count}");
        int triangleCount = indices.Count / 3;
        if (tags != null && tags.Count != triangleCount) throw new ArgumentException($"{graph.Name}: {tags.Count} tags for {triangleCount} triangles");
        if (penalties != null && penalties.Count != triangleCount) throw new ArgumentException($"{graph.Name}: {penalties.Count} penalties for {triangleCount} triangles");

        // Corners whose coordinates all round to the same multiple of WELD become one: X of 1.2341
        // and 1.2344 both give key 1234. The first corner met supplies the position, and remap
        // leads from each input corner to its welded index.
        var welded = new List<Vector3>();
        var weldIndex = new Dictionary<(long, long, long), int>();
        int[] remap = new int[corners.Count];
        for (int i = 0; i < corners.Count; i++)
        {
            Vector3 p = corners[i];
            var key = ((long)MathF.Round(p.X / WELD), (long)MathF.Round(p.Y / WELD), (long)MathF.Round(p.Z / WELD));
            if (!weldIndex.TryGetValue(key, out int index))
            {
                index = welded.Count;
                welded.Add(p);
                weldIndex[key] = index;
            }
            remap[i] = index;
        }

        var kept = new List<int>(indices.Count);
        var nodes = new List<NavNode>(triangleCount);
        for (int t = 0; t < triangleCount; t++)
        {
            int a = Corner(indices, remap, t * 3, corners.Count, graph), b = Corner(indices, remap, t * 3 + 1, corners.Count, graph), c = Corner(indices, remap, t * 3 + 2, corners.Count, graph);
            // The cross product's length is twice the triangle's area, so the test below drops
            // slivers as well as triangles whose corners were welded together.
            Vector3 normal = Vector3.Cross(welded[b] - welded[a], welded[c] - welded[a]);
            if (normal.Length() < 1e-6f || a == b || b == c || a == c) continue;
            if (normal.Y < 0f) (b, c) = (c, b);
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
            // Nodes are numbered without gaps, so after a dropped triangle the node index falls
            // behind t. Tags and penalties must therefore be read by t, while kept stays in step
            // with nodes, three entries each.
            nodes.Add(new NavNode(graph, nodes.Count, welded[a], welded[b], welded[c], tags?[t] ?? 0, penalties?[t] ?? 0u));
        }
        int[] triangles = kept.ToArray();

        var portals = new List<NavPortal>[nodes.Count];
        for (int i = 0; i < portals.Length; i++) portals[i] = new List<NavPortal>(3);
        LinkSharedEdges(nodes, triangles, portals, out List<(int Node, int Edge)> loose);
        LinkOverlappingEdges(nodes, loose, portals);
        for (int i = 0; i < nodes.Count; i++) nodes[i].portals = portals[i].ToArray();
        int areas = MarkAreas(nodes);
        return new Result(welded.ToArray(), triangles, nodes.ToArray(), areas);
    }

    static int Corner(IReadOnlyList<int> indices, int[] remap, int at, int count, NavGraph graph)
    {
        int index = indices[at];
        if (index < 0 || index >= count) throw new ArgumentException($"{graph.Name}: triangle index {index} at {at} is outside the {count} corners");
        return remap[index];
    }

    static void LinkSharedEdges(List<NavNode> nodes, int[] triangles, List<NavPortal>[] portals, out List<(int Node, int Edge)> loose)
    {
        // Keyed by (start corner, end corner). A neighbour facing up walks the common edge the
        // other way, so the edge 5 to 8 finds its partner under (8, 5).
        var directed = new Dictionary<(int, int), (int Node, int Edge)>(triangles.Length);
        for (int n = 0; n < nodes.Count; n++)
            for (int e = 0; e < 3; e++)
                directed[(triangles[n * 3 + e], triangles[n * 3 + (e + 1) % 3])] = (n, e);
        loose = new List<(int, int)>();
        for (int n = 0; n < nodes.Count; n++)
        {
            for (int e = 0; e < 3; e++)
            {
                int from = triangles[n * 3 + e], to = triangles[n * 3 + (e + 1) % 3];
                // Both nodes of a pair find each other, but AddPortal already links both ways, so
                // only the lower index adds the portal.
                if (!directed.TryGetValue((to, from), out (int Node, int Edge) other) || other.Node == n) loose.Add((n, e));
                else if (n < other.Node) AddPortal(portals, n, other.Node, nodes[n].Corner(e), nodes[n].Corner((e + 1) % 3));
            }
        }
    }

    // Loose edges on one line are bucketed by the line's direction and offset, sorted along it and
    // swept, so two edges are compared only when their stretches can overlap.
    static void LinkOverlappingEdges(List<NavNode> nodes, List<(int Node, int Edge)> loose, List<NavPortal>[] portals)
    {
        var lines = new Dictionary<(long, long), List<LooseEdge>>();
        var directions = new Dictionary<(long, long), Vector2>();
        foreach ((int n, int e) in loose)
        {
            Vector3 p = nodes[n].Corner(e), q = nodes[n].Corner((e + 1) % 3);
            var delta = new Vector2(q.X - p.X, q.Z - p.Z);
            // An edge this short in plan, a vertical one included, has no dependable direction to
            // normalise.
            if (delta.Length() < MIN_PORTAL) continue;
            Vector2 d = Vector2.Normalize(delta);
            // Opposite directions are folded into one, so both sides of a line share a bucket. An
            // edge from X 4 to X 0 has d (-1, 0), is turned to (1, 0), and is stored as 0 to 4
            // with Forward false.
            bool forward = d.X > 1e-6f || (MathF.Abs(d.X) <= 1e-6f && d.Y > 0f);
            if (!forward) d = -d;
            // Signed distance of the line from the origin in plan, the same for every point on it.
            // The key rounds it to millimetres and the angle to 1/10000 radian; height plays no
            // part.
            float offset = d.X * p.Z - d.Y * p.X;
            var key = ((long)MathF.Round(MathF.Atan2(d.Y, d.X) * 10000f), (long)MathF.Round(offset * 1000f));
            if (!lines.TryGetValue(key, out List<LooseEdge>? list)) lines[key] = list = new List<LooseEdge>();
            directions.TryAdd(key, d);
            float s = d.X * p.X + d.Y * p.Z, t = d.X * q.X + d.Y * q.Z;
            list.Add(new LooseEdge(n, e, MathF.Min(s, t), MathF.Max(s, t), forward));
        }
        foreach (((long, long) key, List<LooseEdge> list) in lines)
        {
            if (list.Count < 2) continue;
            list.Sort((x, y) => x.Start.CompareTo(y.Start));
            for (int i = 0; i < list.Count; i++)
            {
                // Sorted by Start, so the first edge beginning too late ends the sweep for i. An
                // edge over 0 to 4 facing edges over 0 to 1, 1 to 2 and 2 to 4 gets three portals.
                for (int j = i + 1; j < list.Count && list[j].Start < list[i].End - MIN_PORTAL; j++)
                {
                    LooseEdge x = list[i], y = list[j];
                    // Neighbours walk their common edge in opposite directions; the same direction means stacked ground.
                    if (x.Forward == y.Forward || x.Node == y.Node) continue;
                    float from = MathF.Max(x.Start, y.Start), to = MathF.Min(x.End, y.End);
                    if (to - from < MIN_PORTAL) continue;
                    LinkStretch(nodes, portals, x, y, from, to, directions[key]);
                }
            }
        }
    }

    static void LinkStretch(List<NavNode> nodes, List<NavPortal>[] portals, LooseEdge x, LooseEdge y, float from, float to, Vector2 direction)
    {
        Vector3 x0 = PointOnEdge(nodes[x.Node], x.Edge, from, direction), x1 = PointOnEdge(nodes[x.Node], x.Edge, to, direction);
        Vector3 y0 = PointOnEdge(nodes[y.Node], y.Edge, from, direction), y1 = PointOnEdge(nodes[y.Node], y.Edge, to, direction);
        // Buckets ignore height, so a deck and the ground below it can meet here. Both ends must
        // be close: gaps of 0.2 and 0.7 give no link.
        if (MathF.Abs(x0.Y - y0.Y) > MAX_PORTAL_STEP || MathF.Abs(x1.Y - y1.Y) > MAX_PORTAL_STEP) return;
        // An edge walked forward along the line leaves its node with the line's start on the left.
        if (x.Forward) AddPortal(portals, x.Node, y.Node, x0, x1);
        else AddPortal(portals, x.Node, y.Node, x1, x0);
    }

    static Vector3 PointOnEdge(NavNode node, int edge, float along, Vector2 direction)
    {
        Vector3 p = node.Corner(edge), q = node.Corner((edge + 1) % 3);
        float s = direction.X * p.X + direction.Y * p.Z, t = direction.X * q.X + direction.Y * q.Z;
        // Fraction of the way from p to q. For an edge running from 4 down to 0, along = 1 gives
        // (1 - 4) / (0 - 4) = 0.75.
        float k = MathF.Abs(t - s) < 1e-9f ? 0f : (along - s) / (t - s);
        return Vector3.Lerp(p, q, k);
    }

    /// <summary>Links both ways; left and right are as seen leaving <paramref name="from"/>.</summary>
    static void AddPortal(List<NavPortal>[] portals, int from, int to, Vector3 left, Vector3 right)
    {
        portals[from].Add(new NavPortal(to, left, right));
        portals[to].Add(new NavPortal(from, right, left));
    }

    /// <summary>
    /// Flood fill over the portals, which must already be assigned. Area starts at 0 on a new node,
    /// hence the reset to -1 as "not reached". Nodes are marked when pushed, so none is stacked
    /// twice, and a node without portals forms an area of its own.
    /// </summary>
    static int MarkAreas(List<NavNode> nodes)
    {
        foreach (NavNode node in nodes) node.Area = -1;
        var stack = new Stack<NavNode>();
        int areas = 0;
        foreach (NavNode seed in nodes)
        {
            if (seed.Area >= 0) continue;
            seed.Area = areas;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                NavNode node = stack.Pop();
                foreach (NavPortal portal in node.portals)
                {
                    NavNode next = nodes[portal.Neighbour];
                    if (next.Area >= 0) continue;
                    next.Area = areas;
                    stack.Push(next);
                }
            }
            areas++;
        }
        return areas;
    }
}
