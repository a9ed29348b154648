/*
 * Breaks one valid level text by a single substitution at a time and checks what the loader says
 * about it. VALID and ATMOSPHERE hold the text, Write joins them into a temporary file, and
 * LevelLoader.Load reads that file back. One test proves that the unbroken text loads and builds,
 * which gives the broken cases their meaning. The last test goes through LevelScene.Build instead,
 * and for that it swaps the static ContentPaths.Root and subscribes to a static event, so it must
 * put both back.
 */
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Content.Levels;

namespace Skirmish.GameTests.Levels;

/// <summary>A broken level file is refused with a message naming the file, the JSON path and the fault.</summary>
public class LevelFileFaultTests
{
    /// <summary>
    /// Not JSON until the two bare ATMOSPHERE words are replaced. The broken cases search this text
    /// literally, so changing its spacing, order or numbers can stop a case from matching or make
    /// it match twice.
    /// </summary>
    internal const string VALID = """
    {
      "title": "Test",
      "terrain": {"size": 64, "resolution": 17, "roads": [{"path": [[-20, 0], [20, 0]], "width": 4}]},
      "water": {"height": -5},
      "lighting": {"day": ATMOSPHERE, "night": ATMOSPHERE},
      "objects": [{"template": "House", "position": [5, 10], "rotation": 90, "fields": {"width": 9}}],
      "spawnPoints": [{"name": "Base", "owner": 0, "position": [0, -20], "neighbours": ["Hill"]}, {"name": "Camp", "owner": 1, "position": [20, 25]}],
      "capturePoints": [{"name": "Hill", "owner": -1, "position": [0, 20], "neighbours": ["Base"], "spawnSpots": {"count": 4, "radius": 5}}],
      "sceneryCamera": {"position": [0, 30, -40], "rotation": [30, 0]},
      "minimapCamera": {"position": [0, 100, 0], "rotation": [90, 0]}
    }
    """;

    /// <summary>
    /// Stands in for both day and night, so the two atmospheres of the fixture are identical. Text
    /// in here can't be targeted by the broken cases, which edit VALID before it is expanded.
    /// </summary>
    internal const string ATMOSPHERE = """
    {"sun": {"rotation": [45, 30], "color": "#ffffff", "intensity": 1}, "ambient": {"sky": "#888888", "equator": "#666666", "ground": "#444444"},
     "fog": {"color": "#aabbcc", "density": 0.002}, "sky": {"tint": "#4477cc", "horizon": "#aabbcc", "exposure": 1}}
    """;

    /// <summary>
    /// Expands the placeholder and writes the text under a fresh GUID name, so cases never share a
    /// file. The returned path is also the one the exception is expected to carry.
    /// </summary>
    static string Write(string text)
    {
        string file = Path.Combine(Path.GetTempPath(), $"skirmish-level-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, text.Replace("ATMOSPHERE", ATMOSPHERE));
        return file;
    }

    [Fact]
    public void TheFixtureItselfLoadsAndBuilds()
    {
        GameHost host = GameTestHost.Create();
        LevelDefinition def = LevelLoader.Load(Write(VALID));
        // The file gives only a count and a radius; the loader has already turned them into four
        // separate spots. That is why a fault below can point at spawnSpots[0], though the file
        // holds no array there.
        Assert.Equal(4, def.CapturePoints[0].SpawnSpots.Count);
        LevelData level = LevelBuilder.Build(def);
        host.Step();
        // Spawn points and capture points share one collection: Base, Camp and Hill.
        Assert.Equal(3, level.points.Count);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, the exact JSON path and a fragment of the
    /// fault. The path is empty where the text fails as JSON, as with a lost comma or a repeated
    /// title. A fault of a whole list names the list: turning owner 1 into 0 leaves both spawn
    /// points with owner 0, so the path is $.spawnPoints with no index. The lone surrogates are
    /// written as JSON escapes, so parsing gets far enough to name the field.
    /// </summary>
    [Theory]
    [InlineData("\"title\": \"Test\",", "\"title\": \"Test\"", "", "not valid JSON")]
    [InlineData("\"water\": {\"height\": -5},", "", "$.water", "missing field")]
    [InlineData("\"template\": \"House\"", "\"template\": \"Castle\"", "$.objects[0].template", "unknown template \"Castle\"")]
    [InlineData("\"neighbours\": [\"Base\"]", "\"neighbours\": [\"Base\", \"Mill\"]", "$.capturePoints[0].neighbours[1]", "no spawn or capture point \"Mill\"")]
    [InlineData("\"owner\": -1", "\"owner\": 2", "$.capturePoints[0].owner", "outside -1..1")]
    [InlineData("\"fields\": {\"width\": 9}", "\"fields\": {\"colour\": 9}", "$.objects[0].fields.colour", "has no parameter \"colour\"")]
    [InlineData("\"fields\": {\"width\": 9}", "\"fields\": {\"width\": 90}", "$.objects[0].fields.width", "outside")]
    [InlineData("\"title\": \"Test\",", "\"title\": \"Test\", \"weather\": 1,", "$.weather", "unknown field")]
    [InlineData("\"position\": [0, 20]", "\"position\": [0, 200]", "$.capturePoints[0].position", "outside the terrain")]
    [InlineData("\"name\": \"Hill\"", "\"name\": \"Base\"", "$.capturePoints[0].name", "names two points")]
    [InlineData("\"title\": \"Test\"", "\"title\": \"T\\ud800\"", "$.title", "not valid Unicode")]
    [InlineData("\"neighbours\": [\"Hill\"]", "\"neighbours\": [\"\\udfff\"]", "$.spawnPoints[0].neighbours[0]", "not valid Unicode")]
    [InlineData("\"title\": \"Test\",", "\"title\": \"Test\", \"title\": \"Again\",", "", "not valid JSON")]
    [InlineData("[20, 0]], \"width\": 4", "[1e22, 0]], \"width\": 4", "$.terrain.roads[0].path[1]", "outside the terrain")]
    [InlineData("\"size\": 64", "\"size\": 4096", "$.terrain.size", "outside")]
    [InlineData("\"resolution\": 17", "\"resolution\": 2049", "$.terrain.resolution", "outside")]
    [InlineData("\"sceneryCamera\"", "\"vehicleSpawners\": [{\"vehicle\": \"Ufo\", \"position\": [0, 0]}], \"sceneryCamera\"", "$.vehicleSpawners[0].vehicle", "unknown vehicle \"Ufo\"")]
    [InlineData("\"template\": \"House\"", "\"template\": \"_Managers\"", "$.objects[0].template", "made by the game")]
    [InlineData("\"owner\": -1,", "\"owner\": -1, \"canBeCaptured\": false,", "$.capturePoints", "no capture point that can be taken")]
    [InlineData("\"owner\": 1", "\"owner\": 0", "$.spawnPoints", "owned by red")]
    [InlineData("\"radius\": 5", "\"radius\": 60", "$.capturePoints[0].spawnSpots[0]", "outside the terrain")]
    [InlineData("\"position\": [5, 10]", "\"position\": [5, 1e9, 10]", "$.objects[0].position", "height")]
    public void BrokenFileNamesFilePathAndFault(string find, string replace, string path, string fault)
    {
        GameTestHost.Create();
        // Replace returns the text unchanged when nothing matches, and the fixture would then
        // load. This check makes a stale row fail with a clear reason.
        Assert.Contains(find, VALID);
        // Replace changes every match, so the searched text has to be unique for one fault to be
        // tested. For example, "owner": 1 does not match "owner": -1.
        string file = Write(VALID.Replace(find, replace));
        ContentException e = Assert.Throws<ContentException>(() => LevelLoader.Load(file));
        Assert.Equal(file, e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(fault, e.Fault);
        Assert.Contains(file, e.Message);
    }

    [Fact]
    public void ALevelThatFailsToBuildShowsTheErrorScreenInsteadOfCrashing()
    {
        GameHost host = GameTestHost.Create();
        // The root is static and shared with other tests, so it is kept here and restored in the
        // finally block.
        string root = ContentPaths.Root;
        string temp = Path.Combine(Path.GetTempPath(), $"skirmish-content-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(temp, "levels"));
        File.WriteAllText(Path.Combine(temp, "levels", "broken.json"), VALID.Replace("ATMOSPHERE", ATMOSPHERE).Replace("\"template\": \"House\"", "\"template\": \"Castle\""));
        string? reported = null;
        void Report(string message) => reported = message;
        LevelScene.BuildFailed += Report;
        try
        {
            ContentPaths.Root = temp;
            // The entry's name leads to levels/broken.json under the swapped root. No exception
            // may escape this call, since nothing here catches one.
            LevelScene.Build(new LevelEntry("broken", 2));
        }
        finally
        {
            ContentPaths.Root = root;
            LevelScene.BuildFailed -= Report;
        }
        host.Step();
        // A failed build must leave no partly built Level object behind in the world.
        Assert.Null(World.Find("Level"));
        LevelErrorScreen screen = World.FindFirst<LevelErrorScreen>()!;
        Assert.Contains("broken.json", screen.message);
        Assert.Contains("Castle", screen.message);
        Assert.Equal(screen.message, reported);
    }
}
