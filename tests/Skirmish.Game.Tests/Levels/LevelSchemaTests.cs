/*
 * Holds the level schema and the level loader to the same rules. Schema parses the schema file,
 * and Faults runs a level's text through it and returns the complaints, an empty list meaning that
 * the level conforms. The theory gives the same altered text to both the schema and
 * LevelLoader.Load, so a rule missing from either side fails. The last test plays the guide's
 * level from a temporary content folder, which means switching the static content root and loading
 * the content again afterwards.
 */
using System.Text.Json;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Content.Levels;
using Skirmish.Game.Core;

namespace Skirmish.GameTests.Levels;

/// <summary>
/// The level schema describes the files the loader reads: every shipped level and the guide's
/// example keep to it, the loader accepts its "$schema" key, and the example level, written from
/// docs/levels.md alone, loads and is fought over.
/// </summary>
public class LevelSchemaTests
{
    /// <summary>
    /// Lies beside the test assembly and not under ContentPaths.Root, so the path stays valid while
    /// the last test has the root switched.
    /// </summary>
    static readonly string GUIDE_LEVEL = Path.Combine(AppContext.BaseDirectory, "Levels", "GuideLevel", "outpost.json");

    static JsonSchemaCheck Schema()
    {
        // The two schema tests get their host here; neither creates one itself.
        GameTestHost.Create();
        using JsonDocument schema = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.Levels, "level.schema.json")));
        // Disposing the JsonDocument invalidates its elements. The clone has its own memory and
        // stays readable after this method returns.
        return new JsonSchemaCheck(schema.RootElement.Clone());
    }

    /// <summary>
    /// Comments and trailing commas are accepted while parsing, so an annotated level reaches the
    /// schema check and does not fail as bad JSON. The result is a list of strings, which outlives
    /// the parsed document.
    /// </summary>
    static List<string> Faults(JsonSchemaCheck schema, string text)
    {
        using JsonDocument level = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return schema.Faults(level.RootElement);
    }

    [Fact]
    public void EveryShippedLevelAndTheGuidesExampleKeepToTheSchema()
    {
        JsonSchemaCheck schema = Schema();
        foreach (string file in GameContent.Levels.Select(l => l.FilePath).Append(GUIDE_LEVEL))
            Assert.True(Faults(schema, File.ReadAllText(file)) is { Count: 0 } faults, $"{file}: {string.Join("; ", Faults(schema, File.ReadAllText(file)))}");
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and the start of the expected complaint,
    /// which begins with the JSON path. The Crouch row includes a line feed, so it matches only an
    /// entry that ends its line without a comma, and only if the guide file uses plain line feeds.
    /// Dropping the radius is reported on spawnSpots itself, because the remaining object fits none
    /// of the allowed forms.
    /// </summary>
    [Theory]
    [InlineData("\"title\": \"Outpost\",", "\"title\": \"Outpost\", \"weather\": \"rain\",", "$.weather: not in the schema")]
    [InlineData("\"resolution\": 97", "\"resolution\": 97.5", "$.terrain.resolution: must be of type integer")]
    [InlineData("\"owner\": -1", "\"owner\": 2", "$.capturePoints[0].owner: 2 is above 1")]
    [InlineData("\"color\": \"#fff0d8\"", "\"color\": \"white\"", "$.lighting.day.sun.color: \"white\" does not match")]
    [InlineData("\"type\": \"Crouch\"}\n", "\"type\": \"Prone\"}\n", "$.coverPoints[1].type: \"Prone\" is none of")]
    [InlineData("\"default\": \"day\"", "\"default\": \"dusk\"", "$.lighting.default")]
    [InlineData("\"spawnSpots\": {\"count\": 6, \"radius\": 5}", "\"spawnSpots\": {\"count\": 6}", "$.capturePoints[0].spawnSpots: matches 0")]
    public void TheSchemaCatchesWhatTheLoaderRefuses(string find, string replace, string fault)
    {
        JsonSchemaCheck schema = Schema();
        string text = File.ReadAllText(GUIDE_LEVEL);
        Assert.Contains(find, text);
        // One matching complaint is enough; the altered text may raise others as well.
        Assert.Contains(Faults(schema, text.Replace(find, replace)), f => f.StartsWith(fault, StringComparison.Ordinal));
        string broken = Path.Combine(Path.GetTempPath(), $"skirmish-schema-{Guid.NewGuid():N}.json");
        File.WriteAllText(broken, text.Replace(find, replace));
        // Only the refusal is compared, not the wording, as the loader phrases its faults
        // differently from the schema.
        Assert.Throws<ContentException>(() => LevelLoader.Load(broken));
    }

    [Fact]
    public void TheGuidesExampleLevelLoadsAndIsFoughtOver()
    {
        string content = Path.Combine(Path.GetTempPath(), $"skirmish-guide-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        GameTestHost.Create();
        string root = ContentPaths.Root;
        File.Copy(Path.Combine(root, "weapons.json"), Path.Combine(content, "weapons.json"));
        Directory.CreateDirectory(Path.Combine(content, "strings"));
        foreach (string table in Directory.GetFiles(Path.Combine(root, "strings"), "*.json"))
            File.Copy(table, Path.Combine(content, "strings", Path.GetFileName(table)));
        File.Copy(GUIDE_LEVEL, Path.Combine(content, "levels", "outpost.json"));
        // With this index the outpost is the only level in the folder, which the Single call below
        // depends on.
        File.WriteAllText(Path.Combine(content, "levels", "index.json"), "{\"levels\": [\"outpost\"]}");
        try
        {
            ContentPaths.Root = content;
            // A second host is created after the switch so that the game's content comes from the
            // temporary folder. The fixed seed is there to keep the fight repeatable.
            GameHost host = GameTestHost.Create(seed: 3);
            Templates.Instantiate(CoreTemplates.Managers);
            // Bot counts are set before the scene loads. Four a side give the eight AI actors
            // counted below.
            ActorManager.instance!.team0Bots = 4;
            ActorManager.instance.team1Bots = 4;
            GameManager.instance!.spectateAtStart = true;
            host.LoadScene(GameContent.Levels.Single().BuildIndex);
            // No .nav file was copied into the folder, so its presence shows that loading the
            // level wrote it.
            Assert.True(File.Exists(Path.Combine(content, "levels", "outpost.nav")), "the level's navigation is baked beside it");
            CapturePoint outpost = World.FindAll<CapturePoint>().Single();
            host.RunSeconds(45f);
            Assert.Equal(8, ActorManager.instance!.actors!.Count(a => a.controller is Skirmish.Game.Ai.AiActorController));
            // The point starts neutral at -1, so any other owner means it was taken. A single kill
            // on either side also counts as a fight.
            Assert.True(outpost.owner != -1 || MatchScore.current.blueKills + MatchScore.current.redKills > 0, "within 45 s the outpost is taken or someone falls");
        }
        finally
        {
            // The root goes back first, because GameContent.Load reads from it. In the other order
            // the shared level list would keep the temporary outpost.
            ContentPaths.Root = root;
            GameContent.Load();
        }
    }
}
