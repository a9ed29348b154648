using System.Numerics;
using Skirmish.Navigation.Graph;

namespace Skirmish.NavigationTests.Navigation;

/// <summary>
/// Graphs drawn as text, one character per 1 m cell: column c covers x in [c, c+1], row r covers
/// z in [r, r+1]. '#' and ' ' are not walkable; '.' is flat ground (tag 1), 'o' uneven ground
/// (tag 0); a digit d is flat ground of tag d+2. Each walkable cell becomes two triangles.
/// </summary>
static class TestMaps
{
    public static NavGraph Graph(params string[] rows) => Graph(NavGraph.INFANTRY, rows);

    public static NavGraph Graph(int index, params string[] rows)
    {
        var graph = new NavGraph(index, "test", 0.5f, 1);
        var corners = new List<Vector3>();
        var indices = new List<int>();
        var tags = new List<int>();
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                char cell = rows[r][c];
                if (cell is '#' or ' ') continue;
                int tag = cell == 'o' ? 0 : char.IsDigit(cell) ? cell - '0' + 2 : 1;
                int at = corners.Count;
                corners.Add(new Vector3(c, 0, r));
                corners.Add(new Vector3(c, 0, r + 1));
                corners.Add(new Vector3(c + 1, 0, r + 1));
                corners.Add(new Vector3(c + 1, 0, r));
                indices.AddRange(new[] { at, at + 1, at + 2, at, at + 2, at + 3 });
                tags.Add(tag);
                tags.Add(tag);
            }
        }
        graph.SetTriangles(corners, indices, tags);
        return graph;
    }

    public static NavGraphSet Set(NavGraph graph)
    {
        var graphs = new NavGraph[graph.Index + 1];
        for (int i = 0; i < graphs.Length; i++) graphs[i] = i == graph.Index ? graph : new NavGraph(i, "empty", 0.5f, 1);
        return new NavGraphSet(graphs);
    }

    /// <summary>Centre of cell (c, r) at ground height.</summary>
    public static Vector3 Cell(int c, int r) => new(c + 0.5f, 0, r + 0.5f);

    /// <summary>Whether every point along the route, sampled every 5 cm, lies on the graph (within a millimetre).</summary>
    public static bool StaysOnGraph(NavGraph graph, IReadOnlyList<Vector3> points)
    {
        for (int i = 0; i + 1 < points.Count; i++)
        {
            float length = Vector3.Distance(points[i], points[i + 1]);
            int steps = Math.Max(1, (int)(length / 0.05f));
            for (int s = 0; s <= steps; s++)
                if (graph.NearestNode(Vector3.Lerp(points[i], points[i + 1], s / (float)steps), 0.001f) == null) return false;
        }
        return true;
    }
}
