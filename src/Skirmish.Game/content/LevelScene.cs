using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.Levels;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Game.Mobile;

namespace Skirmish.Game.Content;

/// <summary>
/// Builds a playable level's scene from its entry in the level index. A level that fails to load
/// or build shows an error screen instead of crashing the game.
/// </summary>
public static class LevelScene
{
    /// <summary>Raised with the fault's message when a level could not be built and shows its error screen.</summary>
    public static event Action<string>? BuildFailed;

    public static void Build(LevelEntry level)
    {
        SceneObject.Create("LevelTester").AddComponent<LevelTester>();
        SceneObject.Create("RestartLevel").AddComponent<RestartLevel>();
        SceneObject.Create("Physic").AddComponent<Physic>();
        try
        {
            LevelBuilder.Build(LevelLoader.Load(level.FilePath));
        }
        catch (ContentException e)
        {
            Fail(e.Message);
        }
    }

    static void Fail(string message)
    {
        Log.Error($"Level: {message}");
        SceneObject.Destroy(World.Find("Level"));
        if (!SceneryCamera.instance.IsAlive())
        {
            SceneObject scenery = SceneObject.Create("SceneryCamera", new Vector3(0f, 40f, -60f), Rotations.Euler(30f, 0f, 0f));
            scenery.AddComponent<Camera>().backgroundColor = new Color(0.12f, 0.08f, 0.08f);
            scenery.AddComponent<SceneryCamera>();
        }
        LevelErrorScreen.Show(message);
        BuildFailed?.Invoke(message);
    }
}
