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
        int usable = grid.Walkable.Count(w => w);
        Log.Info($"Baked the {graph.Name} graph: {usable} of {grid.Walkable.Length} cells of {settings.CellSize} m usable, {graph.NodeCount} nodes in {graph.AreaCount} areas, {clock.Elapsed.TotalSeconds:0.00} s");
    }
}
