/*
 * Checks its arguments and input, sorts the lines of a bench run into matches and one total, and
 * hands them to Charts, which writes four PNG files. The optional map picture is loaded first
 * through MapPicture and must show the level that the matches were played on. Bad arguments,
 * missing files or a bad picture end with exit code 2, unusable line data with 1, and success with
 * 0. The output folder is created only after these checks, so a rejected run leaves nothing
 * behind.
 */
using System.Text.Json.Nodes;
using ScottPlot;

// Draws a battle bench run as PNG charts: the score lead over time in each match, each point's
// hold shares, kills per weapon, and where soldiers died, over the level's map picture if given.
// usage: Skirmish.Report LINES.jsonl OUTDIR [--minimap PICTURE.png]
//   LINES: what `Skirmish.Bench battle` printed; PICTURE: what `skirmish --level L --minimap-picture PICTURE.png` wrote

const string USAGE = "usage: Skirmish.Report LINES.jsonl OUTDIR [--minimap PICTURE.png]";
// Two forms are accepted: two arguments, or four with --minimap in third place. The later code can
// therefore take args.Length == 4 to mean that a picture was given.
if (args.Length != 2 && !(args.Length == 4 && args[2] == "--minimap"))
{
    Console.Error.WriteLine(USAGE);
    return 2;
}
if (!File.Exists(args[0]))
{
    Console.Error.WriteLine($"report: no file \"{args[0]}\"");
    return 2;
}
MapPicture? map = null;
if (args.Length == 4)
{
    try
    {
        map = MapPicture.Load(args[3]);
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine($"report: {e.Message}");
        return 2;
    }
}

var matches = new List<JsonObject>();
JsonObject? total = null;
int number = 0;
foreach (string text in File.ReadLines(args[0]))
{
    // Counted before blank lines are skipped, so the number in an error message matches the line
    // in the file.
    number++;
    if (text.Trim().Length == 0) continue;
    JsonObject line;
    try
    {
        // Malformed text raises JsonException, while valid JSON of another kind, such as [1],
        // parses and then raises InvalidOperationException in AsObject.
        line = JsonNode.Parse(text)!.AsObject();
    }
    catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
    {
        Console.Error.WriteLine($"report: {args[0]} line {number} is not a JSON object: {e.Message}");
        return 1;
    }
    // Lines are told apart by a key that only their kind is expected to have. If several totals
    // appear the last one wins, and lines with neither key are ignored.
    if (line.ContainsKey("blue_win_rate")) total = line;
    else if (line.ContainsKey("scoreTimeline")) matches.Add(line);
}
if (matches.Count == 0 || total == null)
{
    Console.Error.WriteLine($"report: {args[0]} holds no match lines with their timelines and total; give it the output of `Skirmish.Bench battle`");
    return 1;
}
// Deaths from another level would be drawn over the wrong ground, so one match that names a
// different level stops the report.
if (map != null && matches.Select(m => (string?)m["level"]).FirstOrDefault(level => level != map.level) is { } other)
{
    Console.Error.WriteLine($"report: {map.picture} shows {map.level}, but {args[0]} holds a match on {other ?? "an unnamed level"}");
    return 1;
}
Directory.CreateDirectory(args[1]);
Charts.ScoreLead(matches, Path.Combine(args[1], "score.png"));
Charts.HoldShares(total, Path.Combine(args[1], "holds.png"));
Charts.KillsPerWeapon(total, Path.Combine(args[1], "weapons.png"));
Charts.Deaths(matches, map, Path.Combine(args[1], "deaths.png"));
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
            // Each timeline entry is an array of seconds, blue score and red score. An entry of
            // 90, 30, 45 becomes 1.5 minutes with a lead of -15.
            double[] minutes = timeline.Select(p => (double)p![0]! / 60.0).ToArray();
            double[] lead = timeline.Select(p => (double)(int)p![1]! - (int)p[2]!).ToArray();
            var line = plot.Add.Scatter(minutes, lead);
            line.MarkerSize = 0;
            line.LineWidth = 1.5f;
            // The colour follows the final lead, not who led for longest. A draw or an empty
            // timeline counts as blue.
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
            // Each point takes three slots on the axis: blue, red and a gap. The second point has
            // its bars at 3 and 4 and its label between them at 3.5. Shares are stored as
            // fractions, so 0.4 is drawn as 40.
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
        // Climbs from the program's own folder towards the root and takes the first
        // content/strings/en.json it meets, so it works from a build folder deep inside the
        // checkout. Being lazy, the search runs at the first weapon name and its result is kept,
        // null included.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string table = Path.Combine(dir.FullName, "content", "strings", "en.json");
            if (File.Exists(table)) return JsonNode.Parse(File.ReadAllText(table))?.AsObject();
        }
        return null;
    });

    /// <summary>
    /// Falls back to the raw identifier when there is no table or the table has no such key, so a
    /// missing translation does not stop the chart.
    /// </summary>
    static string WeaponName(string identifier) => (string?)EnglishTexts.Value?["weapon." + identifier] ?? identifier;

    /// <summary>
    /// Rows are sorted by rising kills, and horizontal bars stack upwards from position 0, so the
    /// deadliest weapon ends up at the top.
    /// </summary>
    public static void KillsPerWeapon(JsonObject total, string path)
    {
        (string weapon, int kills)[] rows = total["kills_per_weapon"]!.AsObject().Select(k => (WeaponName(k.Key), (int)k.Value!)).OrderBy(k => k.Item2).ToArray();
        var plot = new Plot();
        var bars = plot.Add.Bars(rows.Select(r => (double)r.kills).ToArray());
        bars.Horizontal = true;
        // The bars sit at positions 0, 1, 2 and so on, and the ticks must use the same positions
        // and order for each name to stand beside its own bar.
        plot.Axes.Left.SetTicks(Enumerable.Range(0, rows.Length).Select(i => (double)i).ToArray(), rows.Select(r => r.weapon).ToArray());
        plot.Axes.Margins(left: 0);
        plot.Title("Enemy kills per weapon, all matches");
        plot.XLabel("kills");
        plot.SavePng(path, WIDTH, HEIGHT);
    }

    /// <summary>
    /// A heat map of the deaths on the level, north up: counts in 10 m cells on the world's grid,
    /// laid over the level's map picture when there is one (cells without deaths let it show).
    /// </summary>
    public static void Deaths(List<JsonObject> matches, MapPicture? map, string path)
    {
        const double CELL = 10.0;
        var spots = matches.SelectMany(m => m["deathSpots"]!.AsArray()).Select(p => ((double)p![0]!, (double)p[1]!)).ToArray();
        var plot = new Plot();
        // Added before the heat map so that it lies underneath. Its rectangle is in world metres,
        // which lines it up with the death positions.
        if (map != null) plot.Add.ImageRect(new Image(map.picture), new CoordinateRect(map.left, map.right, map.bottom, map.top));
        // Min and Max throw on an empty sequence, so without deaths the grid is skipped and only
        // the titles and any map are drawn.
        if (spots.Length > 0)
        {
            // Rounds down to a multiple of 10 so that cell borders fall on the world's grid. Floor
            // also works below zero: -3 gives -10, where a cast to int would give 0.
            double minX = Math.Floor(spots.Min(s => s.Item1) / CELL) * CELL, minZ = Math.Floor(spots.Min(s => s.Item2) / CELL) * CELL;
            // With x from 12 to 37 the grid starts at 10, and 27 / 10 rounds down to 2, plus 1
            // makes 3 columns. The extra one also keeps a death lying exactly on the last border
            // inside the array.
            int columns = (int)Math.Floor((spots.Max(s => s.Item1) - minX) / CELL) + 1, rows = (int)Math.Floor((spots.Max(s => s.Item2) - minZ) / CELL) + 1;
            var counts = new double[rows, columns];
            // NaN marks a cell without deaths, which the heat map leaves undrawn. A 0 would be
            // painted in the lowest colour and hide the map.
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++) counts[r, c] = double.NaN;
            foreach ((double x, double z) in spots)
            {
                // The heat map draws row 0 at the top, so rows are flipped to put the largest z
                // there. With minZ 10 and 3 rows, z 37 goes to row 0 and z 12 to row 2. The ref
                // lets the next line write straight into the array.
                ref double cell = ref counts[rows - 1 - (int)((z - minZ) / CELL), (int)((x - minX) / CELL)];
                // The first death has to replace the NaN, because NaN + 1 would stay NaN.
                cell = double.IsNaN(cell) ? 1 : cell + 1;
            }
            var heat = plot.Add.Heatmap(counts);
            // Places the grid back in world metres by its outer edges: 3 columns from 10 cover 10
            // to 40.
            heat.Extent = new CoordinateRect(minX, minX + columns * CELL, minZ, minZ + rows * CELL);
            heat.Colormap = new ScottPlot.Colormaps.Turbo();
            if (map != null) heat.Opacity = 0.75;
            plot.Add.ColorBar(heat);
        }
        plot.Title(map == null
            ? $"Where soldiers died ({spots.Length} deaths, 10 m cells)"
            : $"Where soldiers died on {map.level} ({spots.Length} deaths, 10 m cells)");
        plot.XLabel("x (m)");
        plot.YLabel("z (m)");
        // Frames the view on the whole picture instead of on the area where deaths happened to
        // fall. SquareUnits then gives a metre the same length on both axes, so that the ground is
        // not stretched.
        if (map != null) plot.Axes.SetLimits(map.left, map.right, map.bottom, map.top);
        plot.Axes.SquareUnits();
        plot.SavePng(path, WIDTH, map == null ? HEIGHT : WIDTH);
    }
}

/// <summary>The level's overhead map as the game wrote it: the PNG, and beside it PNG.json with the level and the world x and z at its edges.</summary>
sealed record MapPicture(string picture, string level, double left, double right, double bottom, double top)
{
    /// <summary>
    /// Missing files, broken JSON and unusable edges all leave here as FormatException, the one
    /// type the caller catches and turns into a message with exit code 2.
    /// </summary>
    public static MapPicture Load(string picture)
    {
        if (!File.Exists(picture)) throw new FormatException($"no file \"{picture}\"");
        string sidecar = picture + ".json";
        if (!File.Exists(sidecar)) throw new FormatException($"no file \"{sidecar}\" beside the picture; write both with `skirmish --level L --minimap-picture {picture}`");
        JsonObject ground;
        try
        {
            // The text null parses to a null reference, and AsObject then raises the
            // NullReferenceException that is caught below with the other two.
            ground = JsonNode.Parse(File.ReadAllText(sidecar))!.AsObject();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or NullReferenceException)
        {
            throw new FormatException($"{sidecar} is not a JSON object: {e.Message}");
        }
        // Accepts only a finite number, and the exception names the key, so the message says which
        // edge is wrong.
        double Edge(string key) => ground[key] is JsonValue v && v.TryGetValue(out double metres) && double.IsFinite(metres)
            ? metres
            : throw new FormatException($"{sidecar}: \"{key}\" is missing or not a number");
        string level = ground["level"] is JsonValue name && name.TryGetValue(out string? text) ? text : throw new FormatException($"{sidecar}: \"level\" is missing or not a text");
        var map = new MapPicture(picture, level, Edge("left"), Edge("right"), Edge("bottom"), Edge("top"));
        // Equal edges are refused too, since a picture with no width or height cannot be placed on
        // the chart.
        if (map.left >= map.right || map.bottom >= map.top) throw new FormatException($"{sidecar}: the edges do not make a rectangle (left < right, bottom < top)");
        return map;
    }
}
