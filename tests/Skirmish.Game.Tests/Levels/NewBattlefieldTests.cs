/*
 * Loads the finished harbour and pass scenes and measures what was built, not just what their
 * files say. Load picks a level by name and returns the LevelData of the scene, and each test then
 * compares object positions with the terrain, the water level or one another. Several counts are
 * asserted first, because Assert.All passes on an empty collection and would hide missing scenery
 * or boats.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Content.Levels;
using Skirmish.Game.Environment;

namespace Skirmish.GameTests.Levels;

/// <summary>The harbour and the pass as built: mirrored halves get the same scenery, boats float, and the pass is fought by night.</summary>
public class NewBattlefieldTests
{
    /// <summary>
    /// Single throws if the name is absent or listed twice. The returned instance is static and
    /// belongs to the scene loaded last.
    /// </summary>
    static LevelData Load(string name)
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(GameContent.Levels.Single(l => l.Name == name).BuildIndex);
        return LevelData.instance!;
    }

    [Theory]
    [InlineData("harbour")]
    [InlineData("pass")]
    public void EveryScatteredPieceHasItsTwinAcrossTheMiddle(string name)
    {
        LevelData level = Load(name);
        Assert.All(level.definition.Scatters, s => Assert.True(s.Mirror));
        List<Vector3> pieces = level.Transform.Find("Scenery")!.Children.Select(c => c.Position).ToList();
        Assert.True(pieces.Count > 200);
        // The twin is found by a half turn about the origin, not by a reflection: a piece at x 30,
        // z -12 needs another at x -30, z 12, each within 0.01. Height is not compared.
        Assert.All(pieces, p => Assert.Contains(pieces, q => MathF.Abs(q.X + p.X) < 0.01f && MathF.Abs(q.Z + p.Z) < 0.01f));
    }

    [Fact]
    public void HarbourBoatsWaitOnTheWaterAndEveryPointStandsOnDryLand()
    {
        LevelData level = Load("harbour");
        List<SceneObject> boats = level.vehicleSpawners.Where(v => v.GetComponent<VehicleSpawnerMarker>()!.spawner.Vehicle == "Boat").ToList();
        Assert.True(boats.Count >= 4);
        // The ground must lie more than one unit below the water level, so a boat in the shallows
        // fails too.
        Assert.All(boats, b => Assert.True(level.terrain.HeightAt(b.Transform.Position.X, b.Transform.Position.Z) < WaterLevel.height - 1f, $"{b.Name} at {b.Transform.Position} is not on a metre of water"));
        Assert.All(level.points.Values, p => Assert.True(p.Transform.Position.Y > WaterLevel.height + 1f, $"{p.Name} is under water"));
    }

    [Fact]
    public void ThePassIsFoughtByNightAndItsTownStreetsAreNarrow()
    {
        LevelData level = Load("pass");
        Assert.True(level.definition.NightByDefault);
        // The other levels are only read from their files, not built, which is enough to see the
        // flag.
        Assert.DoesNotContain(GameContent.Levels.Where(l => l.Name != "pass").Select(l => LevelLoader.Load(l.FilePath)), d => d.NightByDefault);
        Vector3 town = level.points["Town"].Transform.Position;
        // Counts direct children of Objects named House, less than 50 units from the Town point
        // with height included.
        int houses = level.Transform.Find("Objects")!.Children.Count(c => c.SceneObject.Name == "House" && Vector3.Distance(c.Position, town) < 50f);
        Assert.True(houses >= 20, $"{houses} houses in the town");
    }
}
