/*
 * Reduces match lines, one JSON object per match, to a single JSON total. BattleBenchmark hands Of
 * the lines from its game processes or from pooled files, and Of works out each figure on its own
 * through the helpers, keeping no state between calls. Seconds and both teams' kills must be
 * present in a line, or the cast throws; holdShares, killsByWeapon and vehicles may be missing.
 * Named counts are gathered in ordinally sorted dictionaries, so their order in the output does
 * not depend on the order of the matches.
 */
using System.Text.Json.Nodes;

namespace Skirmish.Bench;

/// <summary>The total over match lines: wins with their 95 % interval, hold shares by point, kills by weapon, and pace.</summary>
public static class BattleTotals
{
    /// <summary>The winner a match line names, or the side ahead on score when time ran out ("draw" when level).</summary>
    public static string Winner(JsonObject line)
    {
        // A missing "winner" and a JSON null both read as null here, and then the score decides.
        if ((string?)line["winner"] is string winner) return winner;
        int blue = (int)line["blue"]!["score"]!, red = (int)line["red"]!["score"]!;
        return blue > red ? "blue" : red > blue ? "red" : "draw";
    }

    public static JsonObject Of(IReadOnlyList<JsonObject> lines, double wallSeconds)
    {
        int n = lines.Count;
        int blueWins = lines.Count(l => Winner(l) == "blue"), redWins = lines.Count(l => Winner(l) == "red");
        (double blueLow, double blueHigh) = Wilson(blueWins, n);
        (double redLow, double redHigh) = Wilson(redWins, n);
        double simulated = lines.Sum(l => (double)l["seconds"]!);
        int kills = lines.Sum(l => (int)l["blue"]!["kills"]! + (int)l["red"]!["kills"]!);
        // Each division guards its zero case, because NaN or infinity cannot be written as JSON. A
        // line without handChanges reads as null, which is not equal to 0, so it is not counted as
        // a match without a change.
        return new JsonObject
        {
            ["matches"] = n,
            ["blue_wins"] = blueWins,
            ["red_wins"] = redWins,
            ["draws"] = n - blueWins - redWins,
            ["blue_win_rate"] = Round(n == 0 ? 0 : blueWins / (double)n),
            ["blue_win_rate_low"] = Round(blueLow),
            ["blue_win_rate_high"] = Round(blueHigh),
            ["red_win_rate"] = Round(n == 0 ? 0 : redWins / (double)n),
            ["red_win_rate_low"] = Round(redLow),
            ["red_win_rate_high"] = Round(redHigh),
            ["hold_shares"] = MeanHoldShares(lines),
            ["kills_per_weapon"] = KillsPerWeapon(lines),
            ["matches_without_hand_change"] = lines.Count(l => (int?)l["handChanges"] == 0),
            ["kills_per_minute"] = Round(simulated == 0 ? 0 : kills / (simulated / 60.0)),
            ["vehicle_boardings_per_match"] = Round(PerMatch(lines, v => SumOf(v["boardings"]))),
            ["vehicle_km_per_match"] = Round(PerMatch(lines, v => SumOf(v["kilometres"]))),
            ["vehicle_kills_per_match"] = Round(PerMatch(lines, v => (double)v["kills"]!)),
            ["vehicles_destroyed_per_match"] = Round(PerMatch(lines, v => (double)v["destroyed"]!)),
            ["vehicles_stuck_per_match"] = Round(PerMatch(lines, v => (double)v["stuck"]!)),
            ["matches_with_a_stuck_vehicle"] = lines.Count(l => l["vehicles"] is JsonObject v && (int)v["stuck"]! > 0),
            ["vehicle_boardings"] = Totals(lines, "boardings"),
            ["matches_boarding"] = MatchesWith(lines, "boardings"),
            ["vehicle_km_per_kind"] = Totals(lines, "kilometres"),
            ["vehicle_stuck_spots"] = StuckSpots(lines),
            ["simulated_seconds"] = Round(simulated),
            ["wall_seconds"] = Round(wallSeconds),
            ["sim_ratio"] = Round(wallSeconds == 0 ? 0 : simulated / wallSeconds),
        };
    }

    /// <summary>The Wilson score interval of a rate at 95 %: sound at 0 and 1 and for few matches, unlike the normal approximation.</summary>
    public static (double low, double high) Wilson(int successes, int trials)
    {
        // Without trials nothing is known about the rate, so the interval is the whole range; this
        // also avoids dividing by zero.
        if (trials == 0) return (0.0, 1.0);
        const double Z = 1.959964;
        double p = successes / (double)trials, z2 = Z * Z / trials;
        // The centre is pulled from p towards one half, more strongly the fewer the trials. For 10
        // wins in 10, z2 is 0.384, the centre 0.861 and the half width 0.139, giving 0.722 to 1
        // where the normal approximation would give a width of zero.
        double centre = (p + z2 / 2) / (1 + z2);
        double half = Z * System.Math.Sqrt(p * (1 - p) / trials + z2 / (4 * trials)) / (1 + z2);
        // The formula stays within 0 and 1 by itself; the clamp only removes floating-point
        // rounding at the ends.
        return (System.Math.Max(0.0, centre - half), System.Math.Min(1.0, centre + half));
    }

    static JsonObject MeanHoldShares(IReadOnlyList<JsonObject> lines)
    {
        // Each array holds the summed blue share at 0 and the red share at 1.
        var sums = new SortedDictionary<string, double[]>(StringComparer.Ordinal);
        foreach (JsonObject line in lines)
        {
            if (line["holdShares"] is not JsonObject shares) continue;
            foreach ((string point, JsonNode? share) in shares)
            {
                if (!sums.TryGetValue(point, out double[]? sum)) sums[point] = sum = new double[2];
                sum[0] += (double)share!["blue"]!;
                sum[1] += (double)share["red"]!;
            }
        }
        var mean = new JsonObject();
        // The divisor is the number of lines, so a match that lacks the point counts as 0 for both
        // teams: a blue share of 0.6 in one of two matches gives 0.3. With no lines sums is empty
        // and nothing is divided.
        foreach ((string point, double[] sum) in sums)
            mean[point] = new JsonObject { ["blue"] = Round(sum[0] / lines.Count), ["red"] = Round(sum[1] / lines.Count) };
        return mean;
    }

    static JsonObject KillsPerWeapon(IReadOnlyList<JsonObject> lines)
    {
        var kills = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (JsonObject line in lines)
            if (line["killsByWeapon"] is JsonObject byWeapon)
                foreach ((string weapon, JsonNode? count) in byWeapon) kills[weapon] = kills.GetValueOrDefault(weapon) + (int)count!;
        var result = new JsonObject();
        // Most kills first. The sort is stable, so weapons with equal counts stay in ordinal
        // order, and JsonObject keeps the order of insertion.
        foreach ((string weapon, int count) in kills.OrderByDescending(k => k.Value)) result[weapon] = count;
        return result;
    }

    /// <summary>The mean over the matches of a figure of each match's vehicle tally (0 for a match without one).</summary>
    static double PerMatch(IReadOnlyList<JsonObject> lines, Func<JsonObject, double> figure) =>
        lines.Count == 0 ? 0 : lines.Sum(l => l["vehicles"] is JsonObject v ? figure(v) : 0) / lines.Count;

    /// <summary>
    /// A missing count is 0, so a tally without that entry does not stop the total.
    /// </summary>
    static double SumOf(JsonNode? counts) => counts is JsonObject o ? o.Sum(c => (double)c.Value!) : 0;

    /// <summary>The sum over the matches of each entry of a count in the vehicle tally ("blue Car", or a kind's kilometres).</summary>
    static JsonObject Totals(IReadOnlyList<JsonObject> lines, string count)
    {
        var sums = new SortedDictionary<string, double>(StringComparer.Ordinal);
        foreach (JsonObject line in lines)
            if (line["vehicles"]?[count] is JsonObject counts)
                foreach ((string key, JsonNode? value) in counts) sums[key] = sums.GetValueOrDefault(key) + (double)value!;
        var result = new JsonObject();
        foreach ((string key, double sum) in sums) result[key] = Round(sum);
        return result;
    }

    /// <summary>In how many matches each entry of a count appeared at all: every kind boarded by each team in most matches, or not.</summary>
    static JsonObject MatchesWith(IReadOnlyList<JsonObject> lines, string count)
    {
        // Counts matches, not events: five boardings of one kind in a single match add 5 in Totals
        // but 1 here, and an entry of 0 adds nothing.
        var matches = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (JsonObject line in lines)
            if (line["vehicles"]?[count] is JsonObject counts)
                foreach ((string key, JsonNode? value) in counts)
                    if ((double)value! > 0) matches[key] = matches.GetValueOrDefault(key) + 1;
        var result = new JsonObject();
        foreach ((string key, int n) in matches) result[key] = n;
        return result;
    }

    static JsonArray StuckSpots(IReadOnlyList<JsonObject> lines)
    {
        var spots = new JsonArray();
        // A JsonNode can have only one parent, so each spot is cloned; adding the node itself
        // would throw, as it still belongs to its match line.
        foreach (JsonObject line in lines)
            if (line["vehicles"]?["stuckSpots"] is JsonArray found)
                foreach (JsonNode? spot in found) spots.Add(spot!.DeepClone());
        return spots;
    }

    /// <summary>
    /// Four decimals keep a rate to a hundredth of a percent. The intervals and sums are rounded
    /// only on output, after the arithmetic.
    /// </summary>
    static double Round(double value) => System.Math.Round(value, 4);
}
