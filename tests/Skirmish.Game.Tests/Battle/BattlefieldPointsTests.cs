/*
 * Loads the first level through the game host and checks that its points reach ActorManager linked
 * to their neighbours, owned by the expected side and counted as flags in MatchScore.
 */
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Core;

namespace Skirmish.GameTests.Battle;

/// <summary>The first battlefield's points as the match sees them.</summary>
public class BattlefieldPointsTests
{
    [Fact]
    public void TheLevelsPointsAreLinkedOwnedAndCountedAsFlags()
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        host.Step(2);
        SpawnPoint[] points = ActorManager.instance!.spawnPoints;
        Assert.Equal(8, points.Length);
        CapturePoint village = points.OfType<CapturePoint>().Single(p => p.SceneObject.Name == "Village");
        Assert.Equal(0, village.owner);
        Assert.Equal(14f, village.captureRange);
        // The names are compared in order, so reordering the village's links in the level fails
        // here just as dropping one does.
        Assert.Equal(new[] { "Blue Base", "Crossroads", "Farm" }, village.adjacentSpawnPoints.Select(p => p.SceneObject.Name));
        Assert.Equal(6, village.contestedSpawnpointFlatDirection.Length);
        Assert.NotNull(village.flagRenderer);
        Assert.Equal(10, points.Single(p => p.SceneObject.Name == "Blue Base").spawnpointContainer!.ChildCount);
        Assert.Equal(1, MatchScore.current.blueFlags);
        Assert.Equal(1, MatchScore.current.redFlags);
        Assert.Equal(0f, points.OfType<CapturePoint>().Single(p => p.SceneObject.Name == "Crossroads").control);
        // The ownership update is looked up by method name and must already be scheduled after the
        // two steps.
        Assert.True(village.IsInvoking(nameof(CapturePoint.UpdateOwner)));
    }
}
