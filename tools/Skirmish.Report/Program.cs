using System.Text.Json.Nodes;
using ScottPlot;

// Draws a battle bench run as PNG charts: the score lead over time in each match, each point's
// hold shares, kills per weapon, and where soldiers died.
// usage: Skirmish.Report LINES.jsonl OUTDIR   (LINES: what `Skirmish.Bench battle` printed)

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Skirmish.Report LINES.jsonl OUTDIR");
    return 2;
}
if (!File.Exists(args[0]))
{
    Console.Error.WriteLine($"report: no file \"{args[0]}\"");
    return 2;
}

var matches = new List<JsonObject>();
JsonObject? total = null;
int number = 0;
foreach (string text in File.ReadLines(args[0]))
{
    number++;
    if (text.Trim().Length == 0) continue;
    JsonObject line;
    try
    {
        line = JsonNode.Parse(text)!.AsObject();
    }
    catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
    {
        Console.Error.WriteLine($"report: {args[0]} line {number} is not a JSON object: {e.Message}");
        return 1;
    }
    if (line.ContainsKey("blue_win_rate")) total = line;
    else if (line.ContainsKey("scoreTimeline")) matches.Add(line);
}
if (matches.Count == 0 || total == null)
{
    Console.Error.WriteLine($"report: {args[0]} holds no match lines with their timelines and total; give it the output of `Skirmish.Bench battle`");
    return 1;
}
Directory.CreateDirectory(args[1]);
Charts.ScoreLead(matches, Path.Combine(args[1], "score.png"));
Charts.HoldShares(total, Path.Combine(args[1], "holds.png"));
Charts.KillsPerWeapon(total, Path.Combine(args[1], "weapons.png"));
Charts.Deaths(matches, Path.Combine(args[1], "deaths.png"));
Console.WriteLine($"report: {matches.Count} matches drawn into {args[1]} (score.png, holds.png, weapons.png, deaths.png)");
return 0;

static class Charts
{
    const int WIDTH = 1000, HEIGHT = 600;
    static readonly Color Blue = new(40, 90, 220), Red = new(210, 50, 40);

    public static void ScoreLead(List<JsonObject> matches, string path)
    {
        var plot = new Plot();
        foreach (JsonObject match in matches)
        {
            JsonArray timeline = match["scoreTimeline"]!.AsArray();
            double[] minutes = timeline.Select(p => (double)p![0]! / 60.0).ToArray();
            double[] lead = timeline.Select(p => (double)(int)p![1]! - (int)p[2]!).ToArray();
            var line = plot.Add.Scatter(minutes, lead);
            line.MarkerSize = 0;
            line.LineWidth = 1.5f;
            line.Color = (lead.LastOrDefault() >= 0 ? Blue : Red).WithAlpha(0.6);
        }
        plot.Add.HorizontalLine(0, 1, Colors.Black);
        plot.Title($"Blue's score lead over time ({matches.Count} matches; above 0 blue leads)");
        plot.XLabel("minutes");
        plot.YLabel("blue − red score");
        plot.SavePng(path, WIDTH, HEIGHT);
    }

    public static void HoldShares(JsonObject total, string path)
    {
        JsonObject shares = total["hold_shares"]!.AsObject();
        var bars = new List<Bar>();
        var ticks = new List<(double, string)>();
        int i = 0;
        foreach ((string point, JsonNode? share) in shares)
        {
            bars.Add(new Bar { Position = 3 * i, Value = 100 * (double)share!["blue"]!, FillColor = Blue });
            bars.Add(new Bar { Position = 3 * i + 1, Value = 100 * (double)share["red"]!, FillColor = Red });
            ticks.Add((3 * i + 0.5, point));
            i++;
        }
        var plot = new Plot();
        plot.Add.Bars(bars);
        plot.Axes.Bottom.SetTicks(ticks.Select(t => t.Item1).ToArray(), ticks.Select(t => t.Item2).ToArray());
        plot.Axes.Margins(bottom: 0);
        plot.Title("Share of the match each team held each point (%), blue then red");
        plot.YLabel("% of the match");
        plot.SavePng(path, WIDTH, HEIGHT);
    }

    /// <summary>The game's English names of its weapons ("weapon." + identifier), from the string table of the checkout the tool runs in.</summary>
    static readonly Lazy<JsonObject?> EnglishTexts = new(() =>
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string table = Path.Combine(dir.FullName, "content", "strings", "en.json");
            if (File.Exists(table)) return JsonNode.Parse(File.ReadAllText(table))?.AsObject();
        }
        return null;
    });

    static string WeaponName(string identifier) => (string?)EnglishTexts.Value?["weapon." + identifier] ?? identifier;

    public static void KillsPerWeapon(JsonObject total, string path)
    {
        (string weapon, int kills)[] rows = total["kills_per_weapon"]!.AsObject().Select(k => (WeaponName(k.Key), (int)k.Value!)).OrderBy(k => k.Item2).ToArray();
        var plot = new Plot();
        var bars = plot.Add.Bars(rows.Select(r => (double)r.kills).ToArray());
        bars.Horizontal = true;
        plot.Axes.Left.SetTicks(Enumerable.Range(0, rows.Length).Select(i => (double)i).ToArray(), rows.Select(r => r.weapon).ToArray());
        plot.Axes.Margins(left: 0);
        plot.Title("Enemy kills per weapon, all matches");
        plot.XLabel("kills");
        plot.SavePng(path, WIDTH, HEIGHT);
    }

    /// <summary>A heat map of the deaths on the level, north up: counts in 10 m cells.</summary>
    public static void Deaths(List<JsonObject> matches, string path)
    {
        const double CELL = 10.0;
        var spots = matches.SelectMany(m => m["deathSpots"]!.AsArray()).Select(p => ((double)p![0]!, (double)p[1]!)).ToArray();
        var plot = new Plot();
        if (spots.Length > 0)
        {
            double minX = spots.Min(s => s.Item1), maxX = spots.Max(s => s.Item1), minZ = spots.Min(s => s.Item2), maxZ = spots.Max(s => s.Item2);
            int columns = (int)Math.Ceiling((maxX - minX) / CELL) + 1, rows = (int)Math.Ceiling((maxZ - minZ) / CELL) + 1;
            var counts = new double[rows, columns];
            foreach ((double x, double z) in spots) counts[rows - 1 - (int)((z - minZ) / CELL), (int)((x - minX) / CELL)]++;
            var map = plot.Add.Heatmap(counts);
            map.Extent = new CoordinateRect(minX, minX + columns * CELL, minZ, minZ + rows * CELL);
            map.Colormap = new ScottPlot.Colormaps.Turbo();
            plot.Add.ColorBar(map);
        }
        plot.Title($"Where soldiers died ({spots.Length} deaths, 10 m cells)");
        plot.XLabel("x (m)");
        plot.YLabel("z (m)");
        plot.Axes.SquareUnits();
        plot.SavePng(path, WIDTH, HEIGHT);
    }
}
