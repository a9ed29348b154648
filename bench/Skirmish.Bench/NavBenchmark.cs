/*
 * Bakes a level's navigation graphs, then runs one fixed list of start and goal pairs through the
 * path planner and through a grid search, so both timings answer the same questions. Run draws the
 * pairs from WalkGrid, which is built from the baked infantry graph and ground casts. TimePaths
 * measures the planner twice over the same graph set, before and after the cover placer's
 * Generate, and the grid is timed in between. The order matters because Generate changes the costs
 * in the graph. Sorted times go through Percentile into the report.
 */
using System.Diagnostics;
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Ai;
using Skirmish.Game.Content;
using Skirmish.Game.Content.Levels;
using Skirmish.Navigation.Baking;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.Bench;

/// <summary>
/// Bakes the first battlefield's graphs from its colliders and places its cover, then answers
/// 1,000 random cross-map requests on its infantry graph beside a plain 8-connected 1 m grid A*
/// over the same walkable ground, with the same ends, in the same run. `nav LEVEL` picks another level.
/// </summary>
public sealed class NavBenchmark : IBenchmark
{
    const int REQUESTS = 1000;

    public string Name => "nav";
    public string Description => "battlefield graph bake time and cross-map path requests against a 1 m grid A*";

    /// <summary>
    /// Takes an optional level name in args[0]; First throws when no level has that name. The
    /// result is 1 if the planner failed any request in either pass, while grid failures are
    /// reported without changing it.
    /// </summary>
    public int Run(string[] args)
    {
        Log.ToConsole = false;
        var host = new GameHost();
        GameContent.Load();
        LevelEntry level = args.Length > 0 ? GameContent.Levels.First(l => l.Name == args[0]) : GameContent.Levels[0];
        host.LoadScene(level.BuildIndex);
        LevelData data = LevelData.instance ?? throw new InvalidOperationException($"level {level.Name} did not build");
        BakeArea area = LevelBuilder.NavigationArea(data.terrain);
        // Half the terrain's side keeps requests long: on a 512 m terrain, pairs closer than 256 m
        // are drawn again.
        float minRequestDistance = data.terrain.Size * 0.5f;

        var probe = new PhysicsGroundProbe();
        var bakeClock = Stopwatch.StartNew();
        NavGraphSet graphs = NavBaker.Bake(probe, area, data.definition.WaterHeight, CoverPlacer.GROUND_MASK);
        double bakeSeconds = bakeClock.Elapsed.TotalSeconds;
        NavGraph infantry = graphs[NavGraph.INFANTRY];

        var grid = new WalkGrid(infantry, probe, area);
        // The fixed seed repeats the same draws on each run, so figures for an unchanged level
        // come from the same pairs.
        var random = new RandomStream(5);
        var pairs = new List<(Vector3 From, Vector3 To, int FromCell, int ToCell)>();
        // Draws until the list is full, so the level must have walkable cells far enough apart
        // that are connected in both structures.
        while (pairs.Count < REQUESTS)
        {
            int a = grid.RandomWalkableCell(random), b = grid.RandomWalkableCell(random);
            Vector3 from = grid.CellPoint(a), to = grid.CellPoint(b);
            if (Vector3.Distance(from, to) < minRequestDistance) continue;
            NavNode? start = infantry.NearestNode(from), goal = infantry.NearestNode(to);
            // Both ends must lie in one connected piece of the graph and also of the grid. A
            // failure counted later then means that a search missed an existing route, not that
            // the request was impossible.
            if (start == null || goal == null || start.Area != goal.Area || grid.Area(a) != grid.Area(b)) continue;
            pairs.Add((from, to, a, b));
        }

        // First as the grid sees the ground: distance only. Then with the slope and water
        // penalties the cover placer puts on the graph, as soldiers meet it in a match.
        var planner = new PathPlanner();
        List<double> pathTimes = TimePaths(planner, graphs, pairs, out int pathFailures);
        var gridTimes = new List<double>(REQUESTS);
        int gridFailures = 0;
        foreach ((_, _, int fromCell, int toCell) in pairs)
        {
            long t0 = Stopwatch.GetTimestamp();
            if (!grid.Search(fromCell, toCell)) gridFailures++;
            gridTimes.Add((Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency);
        }
        gridTimes.Sort();

        CoverPlacer placer = World.FindFirst<CoverPlacer>() ?? throw new InvalidOperationException($"level {level.Name} prepares no navigation");
        // Hands over the graphs baked here before Generate runs, because the second TimePaths call
        // reads this same set and has to meet the penalties in it.
        placer.GetComponent<PathService>()!.Graphs = graphs;
        var coverClock = Stopwatch.StartNew();
        placer.Generate();
        double coverSeconds = coverClock.Elapsed.TotalSeconds;
        List<double> penalisedTimes = TimePaths(planner, graphs, pairs, out int penalisedFailures);
        double pathMedian = Percentile(pathTimes, 0.5), gridMedian = Percentile(gridTimes, 0.5);

        var report = new BenchReport();
        Console.WriteLine($"level: {level.Name} ({data.terrain.Size} m), baked from its physics colliders");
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
        // Times are compared, so the grid goes on top: 900 µs against 300 µs gives 3, and a value
        // above 1 means the planner is faster.
        report.Add("path_vs_grid", gridMedian / pathMedian, "x");
        report.Add("path_penalised_median_us", Percentile(penalisedTimes, 0.5), "µs");
        report.Add("path_penalised_p99_us", Percentile(penalisedTimes, 0.99), "µs");
        report.Add("path_failures", pathFailures + penalisedFailures, "requests");
        report.Add("grid_failures", gridFailures, "requests");
        report.PrintJson();
        return pathFailures + penalisedFailures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Solves each pair once and returns the times in microseconds, ascending as Percentile needs
    /// them. Creating the NavPath is inside the timed span. A path whose error flag is set counts
    /// as a failure, but its time stays in the list.
    /// </summary>
    static List<double> TimePaths(PathPlanner planner, NavGraphSet graphs, List<(Vector3 From, Vector3 To, int FromCell, int ToCell)> pairs, out int failures)
    {
        // Untimed warm-up, so first-call costs stay out of the samples; it indexes the first 20
        // pairs and therefore needs at least that many.
        for (int i = 0; i < 20; i++) planner.Solve(NavPath.Create(pairs[i].From, pairs[i].To), graphs);
        var times = new List<double>(pairs.Count);
        failures = 0;
        foreach ((Vector3 from, Vector3 to, _, _) in pairs)
        {
            long t0 = Stopwatch.GetTimestamp();
            if (planner.Solve(NavPath.Create(from, to), graphs).error) failures++;
            times.Add((Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency);
        }
        times.Sort();
        return times;
    }

    /// <summary>
    /// Picks a sample by rank without interpolating: of 1,000 times, q 0.5 reads index 500 and q
    /// 0.99 reads index 990. The Min keeps q = 1 on the last element; an empty list throws.
    /// </summary>
    static double Percentile(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    /// <summary>The baseline: 1 m cells walkable where the infantry graph has ground, searched 8-connected with an octile heuristic.</summary>
    sealed class WalkGrid
    {
        readonly int size;
        readonly float originX, originZ;
        readonly bool[] walkable;
        readonly float[] heights;
        /// <summary>
        /// Connected piece of each cell, or -1 where the cell is not walkable.
        /// </summary>
        readonly int[] area;
        readonly float[] cost;
        /// <summary>
        /// Number of the search that last wrote this cell's cost and closed flag. Those two hold
        /// leftovers unless the stamp equals the current search, which spares clearing the arrays
        /// for each request.
        /// </summary>
        readonly int[] stamp;
        readonly bool[] closed;
        readonly List<int> walkableCells = new();
        /// <summary>
        /// May hold one cell several times, since a cheaper route adds a new entry instead of
        /// changing the old one.
        /// </summary>
        readonly PriorityQueue<int, float> open = new();
        /// <summary>
        /// Raised before each search, so the first one is 1 and cannot match the zeros a new stamp
        /// array holds.
        /// </summary>
        int search;

        /// <summary>
        /// Samples the ground at each cell centre and keeps the cells that have a graph node close
        /// by. The X extent sets the side for both axes, so the bounds are taken as square, and a
        /// fraction of a metre is dropped.
        /// </summary>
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
                    // Starts 1 m above the bounds, and the 2 m added to the length carry the cast
                    // 1 m below them, so ground lying exactly on either limit is still met.
                    var top = new Vector3(originX + x + 0.5f, bounds.Max.Y + 1, originZ + z + 0.5f);
                    if (!terrain.CastDown(top, bounds.Max.Y - bounds.Min.Y + 2, 1, out Vector3 ground)) continue;
                    heights[c] = ground.Y;
                    // Graph pieces bend up to the baker's flatness tolerance away from the ground.
                    NavNode? node = graph.NearestNode(ground, GraphBakeSettings.Infantry.FlatTolerance + 0.2f);
                    walkable[c] = node != null;
                    if (walkable[c]) walkableCells.Add(c);
                }
            // Has to wait until all cells are filled in, because the flood reads the walkable
            // flags of neighbours on every side.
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
                // Labelled when pushed rather than when popped, so no cell enters the stack twice.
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

        /// <summary>
        /// Yields up to eight reachable cells for MarkAreas. Search has its own copy of these
        /// loops; the movement rule both share is in Passable, and changing it only there keeps
        /// areas and searches in agreement.
        /// </summary>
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
            // A diagonal needs both cells beside it: going from (4,4) to (5,5) requires (5,4) and
            // (4,5) to be walkable.
            return dx == 0 || dz == 0 || walkable[cz * size + nx] && walkable[nz * size + cx];
        }

        public int WalkableCount => walkableCells.Count;
        public int Area(int cell) => area[cell];
        public int RandomWalkableCell(RandomStream random) => walkableCells[random.Range(0, walkableCells.Count)];
        /// <summary>
        /// Undoes z * size + x and adds half a cell to reach the centre: with size 512, cell 1027
        /// is x 3, z 2, so the point lies 3.5 m and 2.5 m from the origin corner.
        /// </summary>
        public Vector3 CellPoint(int cell) => new(originX + cell % size + 0.5f, heights[cell], originZ + cell / size + 0.5f);

        /// <summary>
        /// A* that reports only whether the goal was reached; no route is rebuilt, so the grid's
        /// time covers the search alone.
        /// </summary>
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
                // An entry left over from a dearer route to a cell that has already been expanded.
                if (closed[cell]) continue;
                closed[cell] = true;
                // Tested on leaving the queue, not on entering it, because only then is the cost
                // known to be the lowest.
                if (cell == to) return true;
                int cx = cell % size, cz = cell / size;
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (!Passable(cx, cz, dx, dz)) continue;
                        int next = (cz + dz) * size + cx + dx;
                        float through = cost[cell] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                        // Cost and closed count only if the cell was stamped in this search;
                        // otherwise it is new and is taken whatever its old cost.
                        if (stamp[next] == search && (closed[next] || cost[next] <= through)) continue;
                        stamp[next] = search;
                        closed[next] = false;
                        cost[next] = through;
                        open.Enqueue(next, through + Octile(next, goalX, goalZ));
                    }
            }
            return false;
        }

        /// <summary>
        /// Length of the shortest walk on open ground, which never exceeds the real one. For
        /// offsets 5 and 2 it is 5 + 0.83 = 5.83, that is, two diagonals and three straight steps.
        /// </summary>
        float Octile(int cell, int goalX, int goalZ)
        {
            int dx = Math.Abs(cell % size - goalX), dz = Math.Abs(cell / size - goalZ);
            return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
        }
    }
}
