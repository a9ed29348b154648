/*
 * Checks how scenes are swapped through SceneManager. A helper registers two scenes whose build
 * delegates each create one named object, so a test can tell which scene was built by looking that
 * object up in World. The host's LoadScene takes effect before it returns, while
 * SceneManager.LoadScene waits for the end of the next Step.
 */
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// A scene's build index is its position in this array, so "zero" is 0 and "one" is 1.
    /// </summary>
    static GameHost HostWithScenes(List<string> built)
    {
        var host = new GameHost();
        SceneManager.SetBuildScenes(new[]
        {
            new SceneDefinition("zero", () => { built.Add("zero"); SceneObject.Create("in-zero"); }),
            new SceneDefinition("one", () => { built.Add("one"); SceneObject.Create("in-one"); }),
        });
        return host;
    }

    [Fact]
    public void LoadHappensAtEndOfFrameAndReplacesSceneObjectsButNotPersistentOnes()
    {
        var built = new List<string>();
        GameHost host = HostWithScenes(built);
        host.LoadScene(0);
        SceneObject keeper = SceneObject.Create("keeper");
        // The mark has to be set before the next load ends; it is what separates keeper from
        // in-zero, which the load destroys.
        keeper.MarkPersistent();
        SceneObject zeroObject = World.Find("in-zero")!;

        SceneManager.LoadScene("one");
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex); // not yet
        host.Step();
        Assert.Equal(new LoadedScene(1, "one"), SceneManager.ActiveScene);
        Assert.False(zeroObject.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.NotNull(World.Find("in-one"));
    }

    [Fact]
    public void HandlersRunInSubscriptionOrderAfterTheSceneIsBuilt()
    {
        var built = new List<string>();
        GameHost host = HostWithScenes(built);
        var order = new List<string>();
        // The lookup runs when the handler is called, so "True" in the result proves that the
        // scene's objects already existed by then.
        SceneManager.AddSceneLoadedHandler(s => order.Add($"first:{s.Name}:{World.Find("in-" + s.Name) != null}"));
        SceneManager.AddSceneLoadedHandler(s => order.Add($"second:{s.Name}"));
        host.LoadScene(1);
        Assert.Equal(new[] { "first:one:True", "second:one" }, order);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingChanges()
    {
        var built = new List<string>();
        GameHost host = HostWithScenes(built);
        host.LoadScene(0);
        // Neither an index out of range nor an unknown name throws. Both are logged, and the Step
        // shows that no load was left waiting to replace scene 0.
        SceneManager.LoadScene(7);
        SceneManager.LoadScene("nowhere");
        host.Step();
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        Assert.True(Skirmish.Engine.Diagnostics.Log.Contains("no scene with build index 7"));
        Assert.True(Skirmish.Engine.Diagnostics.Log.Contains("no scene named \"nowhere\""));
    }
}
