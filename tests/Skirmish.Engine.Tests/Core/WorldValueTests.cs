/*
 * Checks that values held in static fields go back to their starting values: those with scene
 * lifetime on a scene load, the others only when a new GameHost starts a world.
 */
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Core;

public class WorldValueTests
{
    static readonly WorldValue<int> PerWorld = new(7);
    static readonly WorldValue<int> PerScene = new(3, WorldValues.Lifetime.Scene);
    static readonly WorldValue<List<int>> FreshList = new(() => new List<int>(), WorldValues.Lifetime.Scene);

    [Fact]
    public void AFreshWorldStartsEveryValueAgainAndASceneLoadOnlyTheSceneOnes()
    {
        var host = new GameHost();
        SceneManager.SetBuildScenes(new[] { new SceneDefinition("level", () => { }) });
        PerWorld.Value = 70;
        PerScene.Value = 30;
        List<int> first = FreshList.Value;
        first.Add(1);

        host.LoadScene(0);
        Assert.Equal((70, 3), (PerWorld.Value, PerScene.Value));
        Assert.NotSame(first, FreshList.Value);
        Assert.Empty(FreshList.Value);

        // Changed once more, because the load has already put it back to 3 and a second reset
        // would not show.
        PerScene.Value = 30;
        _ = new GameHost();
        Assert.Equal((7, 3), (PerWorld.Value, PerScene.Value));
    }
}
