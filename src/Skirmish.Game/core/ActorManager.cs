using Skirmish.Engine.Scene;

namespace Skirmish.Game.Core;

/// <summary>
/// The registry of the match: soldiers, vehicles, spawn points and the living soldiers per team.
/// Lives on the persistent managers object beside the game manager and subscribes to scene loads
/// before it, so that a load first forgets the old match and then starts the new one.
/// </summary>
public sealed class ActorManager : Behaviour
{
    public const int MIN_SQUAD_SIZE = 2;
    public const float MIN_DEAD_TIME = 6f;
    public const float AI_MAX_FIRST_SPAWN_TIME = 10f;

    public static ActorManager? instance;

    /// <summary>Seconds between spawn waves.</summary>
    public float spawnTime = 10f;
    /// <summary>AI soldiers created for blue.</summary>
    public int team0Bots = 16;
    /// <summary>AI soldiers created for red.</summary>
    public int team1Bots = 16;
    /// <summary>Debug drawing switch for the AI and vehicle overlays.</summary>
    public bool debug;
    /// <summary>Spawn waves run since the match started.</summary>
    public int spawnWaves;

    protected override void Awake()
    {
        instance = this;
        SceneObject.MarkPersistent();
        SceneManager.AddSceneLoadedHandler(OnSceneLoaded);
    }

    protected override void OnDestroy()
    {
        SceneManager.RemoveSceneLoadedHandler(OnSceneLoaded);
        if (instance == this) instance = null;
    }

    void OnSceneLoaded(LoadedScene scene)
    {
        spawnWaves = 0;
        CancelInvoke(nameof(SpawnWave));
    }

    public void StartGame()
    {
        spawnWaves = 0;
        InvokeRepeating(nameof(SpawnWave), 1f, spawnTime);
    }

    public void SpawnWave() => spawnWaves++;
}
