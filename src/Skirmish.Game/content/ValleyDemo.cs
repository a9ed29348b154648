using System.Collections;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Core;

namespace Skirmish.Game.Content;

/// <summary>
/// A scripted scene on the valley for looking at one part of the game in the window: the match is
/// kept quiet (no AI soldiers of its own) while the script stages what it shows, seen through the
/// demo's own camera or, for a demo the player takes part in, through his eyes.
/// </summary>
public abstract class ValleyDemo : Behaviour
{
    /// <summary>The demo's camera, drawn over the match's own; null where the player's view is the show.</summary>
    protected Camera? view;

    /// <summary>Builds the valley with the demo on an object of the scene's name.</summary>
    protected static void Build<T>(string sceneName) where T : ValleyDemo, new()
    {
        LevelScene.Build(GameContent.Levels[0]);
        SceneObject.Create(sceneName).AddComponent<T>();
    }

    /// <summary>Degrees of the demo camera's view; 0 for a demo without a camera of its own (the player watches nothing then, he plays).</summary>
    protected virtual float ViewFieldOfView => 60f;

    /// <summary>The level's armies fight as in a match, for a demo that watches the battle itself.</summary>
    protected virtual bool KeepArmies => false;

    protected override void Awake()
    {
        // Managers that came before the scene are set now; managers the level brings are set when it has loaded, before the match starts.
        QuietMatch();
        SceneManager.AddSceneLoadedHandler(OnSceneLoaded);
        if (ViewFieldOfView <= 0f) return;
        view = SceneObject.CreateChild("Demo Camera").AddComponent<Camera>();
        view.depth = 20f;
        view.fieldOfView = ViewFieldOfView;
    }

    protected override void OnDestroy() => SceneManager.RemoveSceneLoadedHandler(OnSceneLoaded);

    void OnSceneLoaded(LoadedScene scene)
    {
        QuietMatch();
        SceneManager.RemoveSceneLoadedHandler(OnSceneLoaded);
    }

    // No AI soldiers, unless the battle is the show: the demo places its own; and, with a camera of its own, nobody to play.
    void QuietMatch()
    {
        if (!KeepArmies && ActorManager.instance.IsAlive()) ActorManager.instance.team0Bots = ActorManager.instance.team1Bots = 0;
        if (ViewFieldOfView > 0f && GameManager.instance.IsAlive()) GameManager.instance.spectateAtStart = true;
    }

    protected override void Start() => StartTask(Stage());

    /// <summary>The script of the demo, run as a task from its first frame.</summary>
    protected abstract IEnumerator Stage();
}
