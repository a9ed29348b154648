using System.Diagnostics;
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Timing;
using Skirmish.Navigation.Baking;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.Bench;

/// <summary>
/// Bakes a generated 500 m terrain with hills and buildings, then answers 1,000 random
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
        var terrain = new GeneratedTerrain(seed: 11);
        var area = new BakeArea(new Vector3(-SIZE / 2, -20, -SIZE / 2), new Vector3(SIZE / 2, 40, SIZE / 2));
        var bakeClock = Stopwatch.StartNew();
        NavGraphSet graphs = NavBaker.Bake(terrain, area, -100f, 1);
        double bakeSeconds = bakeClock.Elapsed.TotalSeconds;
        NavGraph infantry = graphs[NavGraph.INFANTRY];

        var grid = new WalkGrid(infantry, terrain, area);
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
        int failures = 0;
        foreach ((Vector3 from, Vector3 to, int fromCell, int toCell) in pairs)
        {
            long t0 = Stopwatch.GetTimestamp();
            NavPath path = planner.Solve(NavPath.Create(from, to), graphs);
            long t1 = Stopwatch.GetTimestamp();
            bool gridFound = grid.Search(fromCell, toCell);
            long t2 = Stopwatch.GetTimestamp();
            if (path.error || !gridFound) failures++;
            pathTimes.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
            gridTimes.Add((t2 - t1) * 1e6 / Stopwatch.Frequency);
        }
        pathTimes.Sort();
        gridTimes.Sort();
        double pathMedian = Percentile(pathTimes, 0.5), gridMedian = Percentile(gridTimes, 0.5);

        var report = new BenchReport();
        Console.WriteLine($"terrain: generated {SIZE} m hills with {terrain.BuildingCount} buildings and walls (analytic colliders)");
        report.Add("bake_seconds", bakeSeconds, "s");
        report.Add("nodes_infantry", infantry.NodeCount, "nodes");
        report.Add("nodes_boats", graphs[NavGraph.BOATS].NodeCount, "nodes");
        report.Add("nodes_cars", graphs[NavGraph.CARS].NodeCount, "nodes");
        report.Add("grid_cells_walkable", grid.WalkableCount, "cells");
        report.Add("path_median_us", pathMedian, "µs");
        report.Add("path_p99_us", Percentile(pathTimes, 0.99), "µs");
        report.Add("grid_median_us", gridMedian, "µs");
        report.Add("grid_p99_us", Percentile(gridTimes, 0.99), "µs");
        report.Add("path_vs_grid", gridMedian / pathMedian, "x");
        report.Add("failed_requests", failures, "requests");
        report.PrintJson();
        return failures == 0 ? 0 : 1;
    }

    static double Percentile(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    /// <summary>Rolling hills with boxes standing on them: buildings and long walls, bucketed by 10 m cells.</summary>
    sealed class GeneratedTerrain : IGroundProbe
    {
        const float BUCKET = 10f;
        readonly List<(Vector3 Min, Vector3 Max)> boxes = new();
        readonly Dictionary<(int, int), List<int>> buckets = new();

        public GeneratedTerrain(int seed)
        {
            var random = new RandomStream(seed);
            for (int i = 0; i < 260; i++)
            {
                float x = random.Range(-SIZE / 2 + 10, SIZE / 2 - 10), z = random.Range(-SIZE / 2 + 10, SIZE / 2 - 10);
                bool wall = random.Chance(0.35f);
                float w = wall ? random.Range(10f, 40f) : random.Range(4f, 14f), d = wall ? 0.4f : random.Range(4f, 14f);
                if (wall && random.Chance(0.5f)) (w, d) = (d, w);
                float h = wall ? random.Range(0.9f, 2.5f) : random.Range(3f, 10f);
                float ground = Height(x, z);
                Add(new Vector3(x - w / 2, ground - 2f, z - d / 2), new Vector3(x + w / 2, ground + h, z + d / 2));
            }
        }

        public int BuildingCount => boxes.Count;

        public static float Height(float x, float z) =>
            4f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) + 1.5f * MathF.Sin(x * 0.07f + z * 0.05f);

        void Add(Vector3 min, Vector3 max)
        {
            int index = boxes.Count;
            boxes.Add((min, max));
            for (int bx = Bucket(min.X); bx <= Bucket(max.X); bx++)
                for (int bz = Bucket(min.Z); bz <= Bucket(max.Z); bz++)
                {
                    if (!buckets.TryGetValue((bx, bz), out List<int>? list)) buckets[(bx, bz)] = list = new List<int>();
                    list.Add(index);
                }
        }

        static int Bucket(float v) => (int)MathF.Floor(v / BUCKET);

        public bool CastDown(Vector3 from, float length, int layerMask, out Vector3 point)
        {
            float best = Height(from.X, from.Z);
            if (buckets.TryGetValue((Bucket(from.X), Bucket(from.Z)), out List<int>? list))
                foreach (int i in list)
                {
                    (Vector3 min, Vector3 max) = boxes[i];
                    if (from.X >= min.X && from.X <= max.X && from.Z >= min.Z && from.Z <= max.Z && max.Y <= from.Y) best = MathF.Max(best, max.Y);
                }
            point = new Vector3(from.X, best, from.Z);
            return best <= from.Y && best >= from.Y - length;
        }

        public bool IsBlocked(Vector3 centre, float radius, int layerMask)
        {
            if (Height(centre.X, centre.Z) > centre.Y - radius) return true;
            for (int bx = Bucket(centre.X - radius); bx <= Bucket(centre.X + radius); bx++)
                for (int bz = Bucket(centre.Z - radius); bz <= Bucket(centre.Z + radius); bz++)
                {
                    if (!buckets.TryGetValue((bx, bz), out List<int>? list)) continue;
                    foreach (int i in list)
                        if (Vector3.DistanceSquared(Vector3.Clamp(centre, boxes[i].Min, boxes[i].Max), centre) < radius * radius) return true;
                }
            return false;
        }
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
                    NavNode? node = graph.NearestNode(ground, 0.3f);
                    walkable[c] = node != null;
                    area[c] = node?.Area ?? -1;
                    if (walkable[c]) walkableCells.Add(c);
                }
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
                        if (dx == 0 && dz == 0) continue;
                        int nx = cx + dx, nz = cz + dz;
                        if (nx < 0 || nz < 0 || nx >= size || nz >= size) continue;
                        int next = nz * size + nx;
                        if (!walkable[next]) continue;
                        if (dx != 0 && dz != 0 && (!walkable[cz * size + nx] || !walkable[nz * size + cx])) continue;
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
