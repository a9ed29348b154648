using System.Text.Json.Nodes;

namespace Skirmish.Bench;

/// <summary>The total over match lines: wins with their 95 % interval, hold shares by point, kills by weapon, and pace.</summary>
public static class BattleTotals
{
    /// <summary>The winner a match line names, or the side ahead on score when time ran out ("draw" when level).</summary>
    public static string Winner(JsonObject line)
    {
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
            ["simulated_seconds"] = Round(simulated),
            ["wall_seconds"] = Round(wallSeconds),
            ["sim_ratio"] = Round(wallSeconds == 0 ? 0 : simulated / wallSeconds),
        };
    }

    /// <summary>The Wilson score interval of a rate at 95 %: sound at 0 and 1 and for few matches, unlike the normal approximation.</summary>
    public static (double low, double high) Wilson(int successes, int trials)
    {
        if (trials == 0) return (0.0, 1.0);
        const double Z = 1.959964;
        double p = successes / (double)trials, z2 = Z * Z / trials;
        double centre = (p + z2 / 2) / (1 + z2);
        double half = Z * System.Math.Sqrt(p * (1 - p) / trials + z2 / (4 * trials)) / (1 + z2);
        return (System.Math.Max(0.0, centre - half), System.Math.Min(1.0, centre + half));
    }

    static JsonObject MeanHoldShares(IReadOnlyList<JsonObject> lines)
    {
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
        foreach ((string weapon, int count) in kills.OrderByDescending(k => k.Value)) result[weapon] = count;
        return result;
    }

    static double Round(double value) => System.Math.Round(value, 4);
}
