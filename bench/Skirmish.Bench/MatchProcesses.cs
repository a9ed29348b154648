using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Skirmish.Bench;

/// <summary>
/// Plays each match as its own headless game process, several side by side, and turns what each
/// writes (its summary and its events) into one match line: the summary with the share of the
/// match each team held each point.
/// </summary>
public static class MatchProcesses
{
    static string GameDll => Path.Combine(AppContext.BaseDirectory, "skirmish.dll");
    static string BenchDll => Path.Combine(AppContext.BaseDirectory, "Skirmish.Bench.dll");

    /// <summary>The match lines, in the order the matches finished; progress goes to standard error.</summary>
    public static async Task<List<JsonObject>> Play(BattleOptions options)
    {
        var lines = new List<JsonObject>();
        int done = 0;
        // Stopped by a signal, the bench ends the games it started rather than leaving them to play on.
        using var stop = new CancellationTokenSource();
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = options.Jobs, CancellationToken = stop.Token };
        await Parallel.ForEachAsync(Enumerable.Range(options.Seed, options.Matches), parallel, async (seed, cancel) =>
        {
            JsonObject line = await Match(options, seed, cancel);
            lock (lines)
            {
                lines.Add(line);
                done++;
                Console.WriteLine(line.ToJsonString());
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"battle: match {done}/{options.Matches} (seed {seed}): {BattleTotals.Winner(line)}, score {line["blue"]!["score"]}-{line["red"]!["score"]}, {line["seconds"]} s in {line["wallSeconds"]} s"));
            }
        });
        return lines;
    }

    /// <summary>One command per match: this bench playing that one match, printing its line.</summary>
    public static IEnumerable<string> Plan(BattleOptions options) =>
        Enumerable.Range(options.Seed, options.Matches).Select(seed => string.Create(CultureInfo.InvariantCulture,
            $"dotnet {Quote(BenchDll)} battle --matches 1 --jobs 1 --seed {seed} --seconds {options.Seconds} --blue {options.Blue} --red {options.Red} --level {Quote(options.Level)}{(options.NoVehicles ? " --no-vehicles" : "")}"));

    static string Quote(string text) => "'" + text.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    static async Task<JsonObject> Match(BattleOptions options, int seed, CancellationToken cancel)
    {
        string events = Path.Combine(Path.GetTempPath(), $"skirmish-bench-{System.Environment.ProcessId}-{seed}.jsonl");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[]
        {
            GameDll, "--headless", "--level", options.Level, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--seconds", options.Seconds.ToString(CultureInfo.InvariantCulture), "--blue", options.Blue.ToString(CultureInfo.InvariantCulture),
            "--red", options.Red.ToString(CultureInfo.InvariantCulture), "--summary", "-", "--events", events,
        }) start.ArgumentList.Add(arg);
        if (options.NoVehicles) start.ArgumentList.Add("--no-vehicles");
        try
        {
            using Process game = Process.Start(start) ?? throw new InvalidOperationException("battle: could not start the game");
            Task<string> errors;
            string summary;
            try
            {
                errors = game.StandardError.ReadToEndAsync(cancel);
                summary = await game.StandardOutput.ReadToEndAsync(cancel);
                await game.WaitForExitAsync(cancel);
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
            string lastSummaryLine = summary.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
            if (game.ExitCode != 0 || JsonNode.Parse(lastSummaryLine) is not JsonObject line)
                throw new InvalidOperationException($"battle: the match of seed {seed} failed (exit {game.ExitCode}): {Tail(await errors)}");
            AddFromEvents(line, File.ReadLines(events));
            return line;
        }
        finally
        {
            File.Delete(events);
        }
    }

    static string Tail(string text) => string.Join(" | ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(3));

    /// <summary>
    /// What the match line takes from the events: per point the share of the score lines (every
    /// 10 s) in which each team held it, the score at each of them, where soldiers died (x, z), and
    /// how often a point passed from one team to the other (taking a neutral point does not count).
    /// </summary>
    public static void AddFromEvents(JsonObject line, IEnumerable<string> eventLines)
    {
        var held = new SortedDictionary<string, int[]>(StringComparer.Ordinal);
        var timeline = new JsonArray();
        var deaths = new JsonArray();
        var owners = new Dictionary<string, string?>(StringComparer.Ordinal);
        int samples = 0, handChanges = 0;
        foreach (string text in eventLines)
        {
            JsonObject e = JsonNode.Parse(text)!.AsObject();
            string? type = (string?)e["type"];
            if (type == "kill" && e["victimPosition"] is JsonArray at) deaths.Add(new JsonArray((double)at[0]!, (double)at[2]!));
            if (type == "capture")
            {
                string point = (string)e["point"]!;
                string? owner = (string?)e["owner"];
                if (owners.GetValueOrDefault(point) is string before && before != owner) handChanges++;
                owners[point] = owner;
            }
            if (type != "score") continue;
            samples++;
            timeline.Add(new JsonArray((double)e["time"]!, (int)e["blue"]!, (int)e["red"]!));
            foreach ((string point, JsonNode? owner) in e["points"]!.AsObject())
            {
                owners.TryAdd(point, (string?)owner);
                if (!held.TryGetValue(point, out int[]? counts)) held[point] = counts = new int[2];
                if ((string?)owner == "blue") counts[0]++;
                else if ((string?)owner == "red") counts[1]++;
            }
        }
        var shares = new JsonObject();
        foreach ((string point, int[] counts) in held)
            shares[point] = new JsonObject { ["blue"] = Share(counts[0], samples), ["red"] = Share(counts[1], samples) };
        line["holdShares"] = shares;
        line["scoreTimeline"] = timeline;
        line["deathSpots"] = deaths;
        line["handChanges"] = handChanges;
    }

    static double Share(int part, int whole) => whole == 0 ? 0.0 : System.Math.Round(part / (double)whole, 4);
}
