using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;

namespace Skirmish.Game.Content;

/// <summary>Builds a playable level's scene from its entry in the level index.</summary>
public static class LevelScene
{
    public static void Build(LevelEntry level)
    {
        SceneObject.Create("LevelTester").AddComponent<LevelTester>();
        SceneObject.Create("RestartLevel").AddComponent<RestartLevel>();
        SceneObject scenery = SceneObject.Create("SceneryCamera", new Vector3(0f, 40f, -60f), Rotations.Euler(30f, 0f, 0f));
        Camera camera = scenery.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.55f, 0.68f, 0.8f);
        scenery.AddComponent<SceneryCamera>();
        SceneObject.Create("Ground").AddComponent<GroundGrid>();
    }
}
