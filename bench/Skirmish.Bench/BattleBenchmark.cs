using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Content;
using Skirmish.Game.Core;

namespace Skirmish.Bench;

/// <summary>
/// Seeded headless matches on a level without the player's input, so weapons, AI and levels can be
/// balanced from numbers: per match and in total the winner, scores, kills, captures and how much
/// faster than real time the battle runs.
/// </summary>
public sealed class BattleBenchmark : IBenchmark
{
    public string Name => "battle";
    public string Description => "headless matches side by side in game processes (--jobs N), or --in-process; --plan, --pool FILES; --sweep 16,32,64,128 (army sizes, in process) [--repeat N]; --help for all";

    sealed record Result(string Winner, int BlueScore, int RedScore, int BlueKills, int RedKills, int Captures, float Seconds, double Wall, string Owners, int StuckSpells, string StuckSpots, HoldingTally Held, int BelowTerrain, string BelowSpots, VehicleTally Vehicles)
    {
        /// <summary>Managed heap in MB after a full collection at the end of the match, its world still loaded.</summary>
        public double HeapMb { get; set; }
    }

    public int Run(string[] args)
    {
        BattleOptions options;
        try
        {
            options = BattleOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"battle: {e.Message}");
            Console.Error.WriteLine(BattleOptions.USAGE);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(BattleOptions.USAGE);
            return 0;
        }
        if (options.Plan)
        {
            foreach (string command in MatchProcesses.Plan(options)) Console.WriteLine(command);
            return 0;
        }
        if (options.Pool.Count > 0) return Pool(options.Pool);
        if (options.Sweep != null) return Sweep(options.Level, options.Seed, options.Seconds, options.Sweep, options.Repeat);
        if (!options.InProcess) return Side(options);
        return InProcess(options.Matches, options.Seconds, options.Blue, options.Red, options.Seed, options.Level, options.Player, options.NoVehicles);
    }

    /// <summary>The matches in game processes side by side: a line per match, then the total.</summary>
    static int Side(BattleOptions options)
    {
        var clock = Stopwatch.StartNew();
        List<JsonObject> lines;
        try
        {
            lines = MatchProcesses.Play(options).GetAwaiter().GetResult();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (OperationCanceledException)
        {
            Console.Error.WriteLine("battle: stopped; the games it started are ended");
            return 130;
        }
        Console.WriteLine(BattleTotals.Of(lines, clock.Elapsed.TotalSeconds).ToJsonString());
        return 0;
    }

    /// <summary>The total of match lines gathered from elsewhere (a runner playing the --plan commands); lines that are not a match's are passed over.</summary>
    static int Pool(IReadOnlyList<string> files)
    {
        var lines = new List<JsonObject>();
        foreach (string file in files)
        {
            if (!File.Exists(file))
            {
                Console.Error.WriteLine($"battle: --pool: no file \"{file}\"");
                return 2;
            }
            int number = 0;
            foreach (string text in File.ReadLines(file))
            {
                number++;
                if (text.Trim().Length == 0) continue;
                JsonNode? node;
                try
                {
                    node = JsonNode.Parse(text);
                }
                catch (System.Text.Json.JsonException e)
                {
                    Console.Error.WriteLine($"battle: --pool: {file} line {number} is not JSON: {e.Message}");
                    return 1;
                }
                if (node is JsonObject line && line.ContainsKey("seed") && line.ContainsKey("holdShares")) lines.Add(line);
            }
        }
        if (lines.Count == 0)
        {
            Console.Error.WriteLine("battle: --pool: no match lines in " + string.Join(", ", files));
            return 1;
        }
        Console.WriteLine(BattleTotals.Of(lines, lines.Sum(l => (double)l["wallSeconds"]!)).ToJsonString());
        return 0;
    }

    /// <summary>The matches one after another in this process, with the stuck, terrain and heap watches.</summary>
    static int InProcess(int matches, float seconds, int blue, int red, int seed, string level, bool player, bool noVehicles)
    {
        var results = new List<Result>();
        for (int m = 0; m < matches; m++)
        {
            Result r = Match(level, seed + m, seconds, blue, red, player, noVehicles);
            r.HeapMb = HeapAfterFullCollection() / 1_000_000.0;
            results.Add(r);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"match {m + 1} (seed {seed + m}): winner {r.Winner}, score {r.BlueScore}-{r.RedScore}, kills {r.BlueKills}-{r.RedKills}, captures {r.Captures}, {r.Seconds:0} s simulated in {r.Wall:0.0} s ({r.Seconds / r.Wall:0.0}x); held at the end: {r.Owners}; held blue/red % of the time: {r.Held}; stuck {r.StuckSpells}{r.StuckSpots}; below the terrain {r.BelowTerrain}{r.BelowSpots}; heap {r.HeapMb:0.0} MB; vehicles: {r.Vehicles}"));
        }

        double simulated = results.Sum(r => r.Seconds), wall = results.Sum(r => r.Wall);
        var held = new HoldingTally();
        foreach (Result r in results) held.Add(r.Held);
        Console.WriteLine($"held blue/red % of the time: {held}");
        var report = new BenchReport();
        report.Add("matches", matches, "matches");
        report.Add("blue_wins", results.Count(r => r.Winner == "blue"), "matches");
        report.Add("red_wins", results.Count(r => r.Winner == "red"), "matches");
        report.Add("draws", results.Count(r => r.Winner == "draw"), "matches");
        report.Add("kills_per_minute", results.Sum(r => r.BlueKills + r.RedKills) / (simulated / 60.0), "kills/min");
        report.Add("captures_per_match", results.Sum(r => r.Captures) / (double)matches, "captures");
        report.Add("sim_ratio", simulated / wall, "ratio");
        report.Add("stuck_per_match", results.Sum(r => r.StuckSpells) / (double)matches, "soldiers");
        report.Add("below_terrain_per_match", results.Sum(r => r.BelowTerrain) / (double)matches, "soldiers");
        report.Add("vehicle_boardings_per_match", results.Sum(r => r.Vehicles.TotalBoardings) / (double)matches, "boardings");
        report.Add("vehicle_km_per_match", results.Sum(r => r.Vehicles.TotalKilometres) / matches, "km");
        report.Add("vehicle_kills_per_match", results.Sum(r => r.Vehicles.Kills) / (double)matches, "kills");
        report.Add("vehicles_destroyed_per_match", results.Sum(r => r.Vehicles.Destroyed) / (double)matches, "vehicles");
        report.Add("vehicles_stuck_per_match", results.Sum(r => r.Vehicles.Stuck) / (double)matches, "vehicles");
        report.Add("heap_mb_last", results[^1].HeapMb, "MB");
        // The first match also loads the content; growth is measured from the second on.
        if (matches >= 2) report.Add("heap_growth_after_second", results.Skip(1).Max(r => r.HeapMb) / results[1].HeapMb - 1.0, "ratio");
        report.PrintJson();
        return 0;
    }

    /// <summary>
    /// How the battle's cost grows with the armies: the same seed at each size, the wall time per
    /// simulated second, and how much each step up in size multiplies it.
    /// </summary>
    static int Sweep(string level, int seed, float seconds, int[] sizes, int repeat)
    {
        // A short match at every size first, so the first sizes are not charged with compiling and
        // tiering up the game's code (one short match at the smallest size left the first size
        // measured at up to two and a half times its later cost).
        foreach (int size in sizes) Match(level, seed, 10f, size, size, player: false, noVehicles: false);
        // The sizes take turns, so a spell of load on the machine slows one run of several sizes
        // rather than every run of one size.
        var runs = sizes.ToDictionary(size => size, _ => new List<double>());
        var kills = new Dictionary<int, string>();
        for (int round = 0; round < repeat; round++)
            foreach (int size in sizes)
            {
                Result r = Match(level, seed, seconds, size, size, player: false, noVehicles: false);
                double msPerSecond = r.Wall * 1000.0 / r.Seconds;
                runs[size].Add(msPerSecond);
                kills[size] = $"{r.BlueKills}-{r.RedKills}";
                if (repeat > 1)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {round + 1} of {repeat}, {size} a side: {msPerSecond:0.0} ms per simulated second"));
            }
        var report = new BenchReport();
        double previous = 0;
        int previousSize = 0;
        foreach (int size in sizes)
        {
            double best = runs[size].Min(), median = Median(runs[size]);
            string spread = repeat > 1 ? string.Create(CultureInfo.InvariantCulture, $", the best of {repeat} runs (median {median:0.0})") : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{size} a side: {best:0.0} ms per simulated second ({1000.0 / best:0.0}x real time){spread}, kills {kills[size]}"));
            report.Add($"a{size}_ms_per_second", best, "ms");
            report.Add($"a{size}_sim_ratio", 1000.0 / best, "ratio");
            if (repeat > 1) report.Add($"a{size}_median_ms_per_second", median, "ms");
            if (previous > 0) report.Add($"a{size}_growth", best / previous, $"x for {size / (double)previousSize:0.#}x soldiers");
            previous = best;
            previousSize = size;
        }
        report.PrintJson();
        return 0;
    }

    static double Median(List<double> values)
    {
        double[] sorted = values.Order().ToArray();
        int middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
    }

    /// <summary>A fresh world with the level loaded and its armies about to spawn, the player spectating unless he plays.</summary>
    internal static GameHost StartMatch(string level, int seed, int blue, int red, bool spectate = true, bool noVehicles = false)
    {
        var host = new GameHost(seed);
        GameContent.Load();
        LevelEntry entry = (int.TryParse(level, out int index)
            ? GameContent.Levels.FirstOrDefault(l => l.BuildIndex == index)
            : GameContent.Levels.FirstOrDefault(l => string.Equals(l.Name, level, StringComparison.OrdinalIgnoreCase)))
            ?? throw new ArgumentException($"battle: no level \"{level}\"");
        Templates.Instantiate(CoreTemplates.Managers);
        ActorManager.instance!.team0Bots = blue;
        ActorManager.instance.team1Bots = red;
        GameManager.instance!.spectateAtStart = spectate;
        GameManager.instance.noVehicles = noVehicles;
        host.LoadScene(entry.BuildIndex);
        return host;
    }

    static long HeapAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    static string Owners(List<CapturePoint> points) => string.Join(", ", points.Select(p => $"{p.Name} {p.owner switch { 0 => "blue", 1 => "red", _ => "nobody" }}"));

    /// <summary>The first few places soldiers stood stuck, to look at in the window.</summary>
    static string StuckSpots(StuckWatch stuck) => stuck.Spots.Count == 0 ? ""
        : " at " + string.Join(" ", stuck.Spots.Take(8).Select(p => string.Create(CultureInfo.InvariantCulture, $"({p.X:0},{p.Y:0},{p.Z:0})")));

    static Result Match(string level, int seed, float seconds, int blue, int red, bool player, bool noVehicles)
    {
        GameHost host = StartMatch(level, seed, blue, red, spectate: !player, noVehicles);
        PlayerWander? wander = player ? new PlayerWander(host, seed) : null;
        float loaded = Time.time;
        var clock = Stopwatch.StartNew(); // the battle only, not building the level
        int frames = (int)MathF.Ceiling(seconds / GameHost.FRAME - 1e-4f);
        int framesPerSample = (int)MathF.Round(1f / GameHost.FRAME);
        var stuck = new StuckWatch();
        var held = new HoldingTally();
        var below = new BelowTerrainWatch();
        List<CapturePoint> points = World.FindAll<CapturePoint>();
        for (int f = 0; f < frames && MatchScore.current.winnerIsBlue == null; f++)
        {
            wander?.Step();
            host.Step();
            below.Sample();
            if (f % framesPerSample != 0) continue;
            stuck.Sample(Time.time);
            held.Sample(points);
        }
        clock.Stop();
        VehicleTally vehicles = ActorManager.instance!.vehicleTally;
        MatchScore score = MatchScore.current;
        string winner = score.winnerIsBlue switch { true => "blue", false => "red", null => score.blueScore > score.redScore ? "blue" : score.redScore > score.blueScore ? "red" : "draw" };
        return new Result(winner, score.blueScore, score.redScore, score.blueKills, score.redKills,
            points.Sum(p => p.captures), Time.time - loaded, clock.Elapsed.TotalSeconds, Owners(points),
            stuck.Spells, StuckSpots(stuck), held, below.Spells, below.Spots.Count == 0 ? "" : " at " + string.Join(" ", below.Spots.Take(8)), vehicles);
    }
}
