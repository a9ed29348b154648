/*
 * Loads the first level on a new host for each test and compares its definition, its built objects
 * and its physics with one another. The front line is checked as a graph of named points, the
 * ground by casting rays down onto it, and the scenery camera by letting time pass.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Content.Levels;
using Skirmish.Game.Environment;

namespace Skirmish.GameTests.Levels;

/// <summary>The first battlefield as built: its points form a front line, its ground and bridge collide, and its cameras behave.</summary>
public class BattlefieldTests
{
    static LevelData Load(GameHost host)
    {
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        return LevelData.instance!;
    }

    [Fact]
    public void BasesAtOppositeEndsAndCapturePointsFormAConnectedFrontLine()
    {
        LevelData level = Load(GameTestHost.Create());
        LevelDefinition def = level.definition;
        Assert.InRange(def.CapturePoints.Count, 5, 7);
        LevelDefinition.Point blue = def.SpawnPoints.Single(p => p.Owner == 0), red = def.SpawnPoints.Single(p => p.Owner == 1);
        Assert.True(red.Position.Z - blue.Position.Z > 300f);
        var all = def.SpawnPoints.Concat(def.CapturePoints).ToDictionary(p => p.Name);
        // A link must be named from both ends. An unknown neighbour name fails too, as the lookup
        // throws.
        foreach (LevelDefinition.Point p in all.Values)
            foreach (string n in p.Neighbours)
                Assert.Contains(p.Name, all[n].Neighbours);
        // Walks outward from the blue base. Add returns false for a point already reached, so each
        // is queued once and the loop ends; fewer points reached than exist means that part of the
        // line is cut off.
        var reached = new HashSet<string> { blue.Name };
        var queue = new Queue<string>(reached);
        while (queue.Count > 0)
            foreach (string n in all[queue.Dequeue()].Neighbours)
                if (reached.Add(n)) queue.Enqueue(n);
        Assert.Equal(all.Count, reached.Count);
        // The built markers need at least one spawn spot each, which the definition alone does not
        // show.
        Assert.All(level.points.Values, marker => Assert.NotEmpty(marker.Transform.Find("Spawn Spots")!.Children));
    }

    [Fact]
    public void GroundAndBuildingsCollideOnLayerZeroAndTheBridgeStandsAboveTheRiver()
    {
        LevelData level = Load(GameTestHost.Create());
        int ground = Layers.Mask(Layers.Default);
        Vector3 village = level.points["Village"].Transform.Position;
        // Casts straight down from 50 above the village. The terrain is asked at the same shifted
        // x and z, and the two heights must agree to one decimal.
        Assert.True(Physics.Raycast(village + new Vector3(0.13f, 50f, 0.17f), Vector3.UnitY * -1f, out RaycastHit hit, 100f, ground));
        Assert.Equal(level.terrain.HeightAt(village.X + 0.13f, village.Z + 0.17f), hit.Point.Y, 1);
        // The ray comes from above, so it meets the deck first. The terrain below the bridge lies
        // under the water, which rules out that the ray struck a bank.
        Assert.True(Physics.Raycast(new Vector3(-20.1f, 30f, 62.1f), -Vector3.UnitY, out RaycastHit deck, 60f, ground));
        Assert.True(deck.Point.Y > WaterLevel.height + 3f, $"the bridge deck is at {deck.Point.Y}");
        Assert.True(level.terrain.HeightAt(-20f, 62f) < WaterLevel.height, "the river runs under the bridge");
    }

    [Fact]
    public void SceneryCameraIsWhatTheScreenShowsAndDrawsNothingForHalfASecond()
    {
        GameHost host = GameTestHost.Create();
        Load(host);
        Camera main = Camera.Main!;
        Assert.Same(SceneryCamera.instance!.camera, main);
        // A mask of 0 draws no layer and ~0, with each bit set, draws them all. The checks at 0.45
        // s and 0.55 s lie either side of the half second.
        Assert.Equal(0, main.cullingMask);
        host.RunSeconds(0.45f);
        Assert.Equal(0, main.cullingMask);
        host.RunSeconds(0.1f);
        Assert.Equal(~0, main.cullingMask);
        Assert.Equal(ClearFlags.Skybox, main.clearFlags);
    }
}
