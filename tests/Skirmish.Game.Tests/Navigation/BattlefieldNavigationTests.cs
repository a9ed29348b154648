/*
 * Loads the first level and sends two requests between the bases, one with a requester's default
 * settings and one limited to the car graph, then steps the host until both callbacks have come.
 */
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Ai;
using Skirmish.Game.Content;
using Skirmish.Game.Content.Levels;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.GameTests.Navigation;

/// <summary>The first battlefield's stored navigation: loaded, not baked again, and good for a walk and a drive between the bases.</summary>
public class BattlefieldNavigationTests
{
    [Fact]
    public void StoredGraphsAndCoverLoadAndLeadFromBaseToBase()
    {
        GameHost host = GameTestHost.Create();
        // Cleared first, so a scanning message found afterwards can only come from this load.
        Log.Clear();
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        Assert.False(Log.Contains("Scanning pathfinding."), "the stored navigation should be current; run tools/bake-levels.sh");

        PathService service = PathService.Instance!;
        Assert.All(service.Graphs.All, g => Assert.NotEqual(0, g.NodeCount));
        Assert.True(World.FindAll<CoverPoint>().Count > 100);

        LevelDefinition def = LevelData.instance!.definition;
        Vector3 blue = LevelData.instance.points[def.SpawnPoints.Single(p => p.Owner == 0).Name].Transform.Position;
        Vector3 red = LevelData.instance.points[def.SpawnPoints.Single(p => p.Owner == 1).Name].Transform.Position;
        var answers = new List<NavPath>();
        PathRequester soldier = SceneObject.Create("Soldier").AddComponent<PathRequester>();
        PathRequester driver = SceneObject.Create("Driver").AddComponent<PathRequester>();
        // The mask has one bit for each graph, at the graph's index.
        driver.graphMask = 1 << NavGraph.CARS;
        // Sloped ground carries tag 0 and flat ground tag 1, so this price keeps the driver on the
        // flat wherever a flat way exists.
        driver.tagPenalties[0] = 100000;
        soldier.StartPath(blue, red, answers.Add);
        driver.StartPath(blue, red, answers.Add);
        // Paths are answered in later frames, so the host has to be stepped; the limit makes a
        // lost answer fail instead of hanging.
        Assert.True(host.StepUntil(() => answers.Count == 2, 120));
        Assert.All(answers, p =>
        {
            Assert.False(p.error, p.errorLog);
            Assert.True(Vector3.Distance(p.points[^1], red) < 15f, $"{p.graph!.Name} route ends {Vector3.Distance(p.points[^1], red)} m from the red base");
        });
    }
}
