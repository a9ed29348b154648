using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using PhysicsApi = Skirmish.Engine.Physics.Physics;

namespace Skirmish.EngineTests.Physics;

public class BroadphaseTests
{
    [Fact]
    public void ALevelRegroupedWhileItsSceneIsBuiltIsInTheTreeOnceTheSceneHasLoaded()
    {
        var host = new GameHost();
        SceneManager.SetBuildScenes(new[]
        {
            new SceneDefinition("level", () =>
            {
                PhysicsScene.Terrain(cells: 4);
                PhysicsScene.Box("wall", new Vector3(0f, 1f, 0f), Vector3.One);
                PhysicsApi.OptimizeBroadphase();
            }),
        });

        host.LoadScene(0);

        // Two triangles per cell and the wall, there before the first step of the level asks for them.
        Assert.Equal(4 * 4 * 2 + 1, PhysicsWorld.Instance.Tree.Proxies.Count);
    }
}
