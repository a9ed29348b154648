/*
 * Turns colliders into navigation triangles, one graph at a time. BakeGraph samples the area into
 * a WalkableGrid, lets CellMerger cover the usable cells with rectangles and hands their triangles
 * to the graph. If the settings ask for it, the graph is then rebuilt from its largest connected
 * area alone.
 */
using System.Diagnostics;
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Navigation.Graph;

namespace Skirmish.Navigation.Baking;

/// <summary>Bakes a level's three graphs (infantry, boats, cars and tanks) from its colliders.</summary>
public static class NavBaker
{
    public static NavGraphSet Bake(IGroundProbe probe, BakeArea area, float waterHeight, int groundMask)
    {
        NavGraphSet graphs = NavGraphSet.CreateStandard(groundMask);
        // Matched to the graphs by index, so this order must follow that of CreateStandard.
        GraphBakeSettings[] settings = { GraphBakeSettings.Infantry, GraphBakeSettings.Boats, GraphBakeSettings.Cars };
        for (int g = 0; g < graphs.Count; g++) BakeGraph(graphs[g], probe, area, settings[g], waterHeight);
        return graphs;
    }

    public static void BakeGraph(NavGraph graph, IGroundProbe probe, BakeArea area, GraphBakeSettings settings, float waterHeight)
    {
        var clock = Stopwatch.StartNew();
        var grid = new WalkableGrid(probe, area, settings, waterHeight, graph.GroundMask);
        var corners = new List<Vector3>();
        var indices = new List<int>();
        CellMerger.Merge(grid, corners, indices);
        graph.SetTriangles(corners, indices);
        // The count check also keeps out a graph without areas, where sizes.Max() would throw.
        if (settings.LargestAreaOnly && graph.AreaCount > 1) KeepLargestArea(graph);
        int usable = grid.Walkable.Count(w => w);
        Log.Info($"Baked the {graph.Name} graph: {usable} of {grid.Walkable.Length} cells of {settings.CellSize} m usable, {graph.NodeCount} nodes in {graph.AreaCount} areas, {clock.Elapsed.TotalSeconds:0.00} s");
    }

    /// <summary>Drops every piece of ground that is not joined to the biggest one (roofs, wall tops, closed yards).</summary>
    static void KeepLargestArea(NavGraph graph)
    {
        var sizes = new int[graph.AreaCount];
        graph.GetNodes(n => sizes[n.Area]++);
        // Size means number of triangles, not ground covered; on a tie the lowest area number
        // wins.
        int largest = Array.IndexOf(sizes, sizes.Max());
        var kept = new List<int>(sizes[largest] * 3);
        graph.GetNodes(n =>
        {
            if (n.Area != largest) return;
            for (int k = 0; k < 3; k++) kept.Add(graph.Triangles[n.Index * 3 + k]);
        });
        // The vertices go back whole, so the kept indices still point at the right corners.
        graph.SetTriangles(graph.Vertices.ToArray(), kept);
    }
}
