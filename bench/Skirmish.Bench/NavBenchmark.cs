using System.Diagnostics;
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Ai;
using Skirmish.Navigation.Baking;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.Bench;

/// <summary>
/// Bakes a generated 500 m terrain with hills and buildings through the physics casts, then answers 1,000 random
/// cross-map requests on its infantry graph beside a plain 8-connected 1 m grid A* over the same
/// walkable ground, with the same ends, in the same run.
/// </summary>
public sealed class NavBenchmark : IBenchmark
{
    const float SIZE = 500f;
    const int REQUESTS = 1000;
    const float MIN_REQUEST_DISTANCE = SIZE * 0.5f;

    public string Name => "nav";
    public string Description => "graph bake time and cross-map path requests against a 1 m grid A*";

    public int Run(string[] args)
    {
        Log.ToConsole = false;
        _ = new GameHost();
        int obstacles = GeneratedTerrain.Build(seed: 11);
        var probe = new PhysicsGroundProbe();
        var area = new BakeArea(new Vector3(-SIZE / 2, -20, -SIZE / 2), new Vector3(SIZE / 2, 40, SIZE / 2));
        var bakeClock = Stopwatch.StartNew();
        NavGraphSet graphs = NavBaker.Bake(probe, area, -100f, 1 << Layers.Default);
        double bakeSeconds = bakeClock.Elapsed.TotalSeconds;
        NavGraph infantry = graphs[NavGraph.INFANTRY];

        SceneObject pathfinding = SceneObject.Create("Pathfinding");
        pathfinding.AddComponent<PathService>().Graphs = graphs;
        CoverPlacer placer = pathfinding.AddComponent<CoverPlacer>();
        var coverClock = Stopwatch.StartNew();
        placer.Generate();
        double coverSeconds = coverClock.Elapsed.TotalSeconds;

        var grid = new WalkGrid(infantry, probe, area);
        var random = new RandomStream(5);
        var pairs = new List<(Vector3 From, Vector3 To, int FromCell, int ToCell)>();
        while (pairs.Count < REQUESTS)
        {
            int a = grid.RandomWalkableCell(random), b = grid.RandomWalkableCell(random);
            Vector3 from = grid.CellPoint(a), to = grid.CellPoint(b);
            if (Vector3.Distance(from, to) < MIN_REQUEST_DISTANCE) continue;
            NavNode? start = infantry.NearestNode(from), goal = infantry.NearestNode(to);
            if (start == null || goal == null || start.Area != goal.Area || grid.Area(a) != grid.Area(b)) continue;
            pairs.Add((from, to, a, b));
        }

        var planner = new PathPlanner();
        for (int i = 0; i < 20; i++)
        {
            planner.Solve(NavPath.Create(pairs[i].From, pairs[i].To), graphs);
            grid.Search(pairs[i].FromCell, pairs[i].ToCell);
        }
        var pathTimes = new List<double>(REQUESTS);
        var gridTimes = new List<double>(REQUESTS);
        int pathFailures = 0, gridFailures = 0;
        foreach ((Vector3 from, Vector3 to, int fromCell, int toCell) in pairs)
        {
            long t0 = Stopwatch.GetTimestamp();
            NavPath path = planner.Solve(NavPath.Create(from, to), graphs);
            long t1 = Stopwatch.GetTimestamp();
            bool gridFound = grid.Search(fromCell, toCell);
            long t2 = Stopwatch.GetTimestamp();
            if (path.error) pathFailures++;
            if (!gridFound) gridFailures++;
            pathTimes.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
            gridTimes.Add((t2 - t1) * 1e6 / Stopwatch.Frequency);
        }
        pathTimes.Sort();
        gridTimes.Sort();
        double pathMedian = Percentile(pathTimes, 0.5), gridMedian = Percentile(gridTimes, 0.5);

        var report = new BenchReport();
        Console.WriteLine($"terrain: generated {SIZE} m height-field hills with {obstacles} box buildings and walls (physics colliders)");
        report.Add("bake_seconds", bakeSeconds, "s");
        report.Add("cover_seconds", coverSeconds, "s");
        report.Add("cover_points", placer.newCoverPoints.Count, "points");
        report.Add("nodes_infantry", infantry.NodeCount, "nodes");
        report.Add("nodes_boats", graphs[NavGraph.BOATS].NodeCount, "nodes");
        report.Add("nodes_cars", graphs[NavGraph.CARS].NodeCount, "nodes");
        report.Add("grid_cells_walkable", grid.WalkableCount, "cells");
        report.Add("path_median_us", pathMedian, "µs");
        report.Add("path_p99_us", Percentile(pathTimes, 0.99), "µs");
        report.Add("grid_median_us", gridMedian, "µs");
        report.Add("grid_p99_us", Percentile(gridTimes, 0.99), "µs");
        report.Add("path_vs_grid", gridMedian / pathMedian, "x");
        report.Add("path_failures", pathFailures, "requests");
        report.Add("grid_failures", gridFailures, "requests");
        report.PrintJson();
        return pathFailures == 0 ? 0 : 1;
    }

    static double Percentile(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    /// <summary>Rolling hills as a height-field collider at 2 m cells, with buildings and long walls as box colliders.</summary>
    static class GeneratedTerrain
    {
        const float CELL = 2f;

        public static int Build(int seed)
        {
            int samples = (int)(SIZE / CELL) + 1;
            float[,] heights = new float[samples, samples];
            for (int x = 0; x < samples; x++)
                for (int z = 0; z < samples; z++)
                    heights[x, z] = Height(-SIZE / 2 + x * CELL, -SIZE / 2 + z * CELL);
            SceneObject.Create("Terrain").AddComponent<TerrainCollider>().SetHeights(heights, CELL, new Vector3(-SIZE / 2, 0, -SIZE / 2));

            var random = new RandomStream(seed);
            int count = 260;
            for (int i = 0; i < count; i++)
            {
                float x = random.Range(-SIZE / 2 + 10, SIZE / 2 - 10), z = random.Range(-SIZE / 2 + 10, SIZE / 2 - 10);
                bool wall = random.Chance(0.35f);
                float w = wall ? random.Range(10f, 40f) : random.Range(4f, 14f), d = wall ? 0.4f : random.Range(4f, 14f);
                if (wall && random.Chance(0.5f)) (w, d) = (d, w);
                float h = wall ? random.Range(0.9f, 2.5f) : random.Range(3f, 10f);
                float ground = Height(x, z);
                SceneObject box = SceneObject.Create(wall ? "Wall" : "Building", new Vector3(x, ground - 2f + (h + 2f) / 2f, z));
                box.AddComponent<BoxCollider>().size = new Vector3(w, h + 2f, d);
            }
            Physics.OptimizeBroadphase();
            return count;
        }

        static float Height(float x, float z) =>
            4f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) + 1.5f * MathF.Sin(x * 0.07f + z * 0.05f);
    }

    /// <summary>The baseline: 1 m cells walkable where the infantry graph has ground, searched 8-connected with an octile heuristic.</summary>
    sealed class WalkGrid
    {
        readonly int size;
        readonly float originX, originZ;
        readonly bool[] walkable;
        readonly float[] heights;
        readonly int[] area;
        readonly float[] cost;
        readonly int[] stamp;
        readonly bool[] closed;
        readonly List<int> walkableCells = new();
        readonly PriorityQueue<int, float> open = new();
        int search;

        public WalkGrid(NavGraph graph, IGroundProbe terrain, BakeArea bounds)
        {
            size = (int)(bounds.Max.X - bounds.Min.X);
            originX = bounds.Min.X;
            originZ = bounds.Min.Z;
            walkable = new bool[size * size];
            heights = new float[size * size];
            area = new int[size * size];
            cost = new float[size * size];
            stamp = new int[size * size];
            closed = new bool[size * size];
            for (int z = 0; z < size; z++)
                for (int x = 0; x < size; x++)
                {
                    int c = z * size + x;
                    var top = new Vector3(originX + x + 0.5f, bounds.Max.Y + 1, originZ + z + 0.5f);
                    if (!terrain.CastDown(top, bounds.Max.Y - bounds.Min.Y + 2, 1, out Vector3 ground)) continue;
                    heights[c] = ground.Y;
                    // Graph pieces bend up to the baker's flatness tolerance away from the ground.
                    NavNode? node = graph.NearestNode(ground, GraphBakeSettings.Infantry.FlatTolerance + 0.2f);
                    walkable[c] = node != null;
                    if (walkable[c]) walkableCells.Add(c);
                }
            MarkAreas();
        }

        /// <summary>Labels the grid's connected pieces, moving as <see cref="Search"/> does.</summary>
        void MarkAreas()
        {
            Array.Fill(area, -1);
            var stack = new Stack<int>();
            int label = 0;
            foreach (int seed in walkableCells)
            {
                if (area[seed] >= 0) continue;
                area[seed] = label;
                stack.Push(seed);
                while (stack.Count > 0)
                {
                    int cell = stack.Pop();
                    foreach (int next in Neighbours(cell))
                    {
                        if (area[next] >= 0) continue;
                        area[next] = label;
                        stack.Push(next);
                    }
                }
                label++;
            }
        }

        IEnumerable<int> Neighbours(int cell)
        {
            int cx = cell % size, cz = cell / size;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    if (Passable(cx, cz, dx, dz)) yield return (cz + dz) * size + cx + dx;
        }

        /// <summary>A step to a walkable neighbour; diagonal steps may not cut a blocked corner.</summary>
        bool Passable(int cx, int cz, int dx, int dz)
        {
            if (dx == 0 && dz == 0) return false;
            int nx = cx + dx, nz = cz + dz;
            if (nx < 0 || nz < 0 || nx >= size || nz >= size || !walkable[nz * size + nx]) return false;
            return dx == 0 || dz == 0 || walkable[cz * size + nx] && walkable[nz * size + cx];
        }

        public int WalkableCount => walkableCells.Count;
        public int Area(int cell) => area[cell];
        public int RandomWalkableCell(RandomStream random) => walkableCells[random.Range(0, walkableCells.Count)];
        public Vector3 CellPoint(int cell) => new(originX + cell % size + 0.5f, heights[cell], originZ + cell / size + 0.5f);

        public bool Search(int from, int to)
        {
            search++;
            open.Clear();
            int goalX = to % size, goalZ = to / size;
            cost[from] = 0;
            stamp[from] = search;
            closed[from] = false;
            open.Enqueue(from, Octile(from, goalX, goalZ));
            while (open.Count > 0)
            {
                int cell = open.Dequeue();
                if (closed[cell]) continue;
                closed[cell] = true;
                if (cell == to) return true;
                int cx = cell % size, cz = cell / size;
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (!Passable(cx, cz, dx, dz)) continue;
                        int next = (cz + dz) * size + cx + dx;
                        float through = cost[cell] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                        if (stamp[next] == search && (closed[next] || cost[next] <= through)) continue;
                        stamp[next] = search;
                        closed[next] = false;
                        cost[next] = through;
                        open.Enqueue(next, through + Octile(next, goalX, goalZ));
                    }
            }
            return false;
        }

        float Octile(int cell, int goalX, int goalZ)
        {
            int dx = Math.Abs(cell % size - goalX), dz = Math.Abs(cell / size - goalZ);
            return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
        }
    }
}
