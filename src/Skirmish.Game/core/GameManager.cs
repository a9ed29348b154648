using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Ai;
using Skirmish.Game.Environment;
using Skirmish.Game.Player;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Core;

/// <summary>
/// Owner of the match options and of the moment a match starts. Lives on the persistent managers
/// object; every scene load of a level (build index 2 or more) starts a match.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const int MENU_LEVEL_INDEX = 1;

    /// <summary>What follows a won match.</summary>
    public enum AfterVictory
    {
        /// <summary>The victory screen, then the menu: the game's own flow.</summary>
        ReturnToMenu,
        /// <summary>The victory screen, then the program ends (a window run that was told to exit).</summary>
        Quit,
        /// <summary>The program ends on the frame of the win (a headless run: nobody watches the victory screen).</summary>
        QuitAtOnce,
    }

    static readonly WorldValue<GameManager?> currentGameManager = new((GameManager?)null);

    public static GameManager? instance { get => currentGameManager.Value; set => currentGameManager.Value = value; }

    /// <summary>True while a level is loaded and its match has started.</summary>
    public bool ingame;
    /// <summary>True once the player chose to watch this match instead of playing.</summary>
    public bool spectating;
    /// <summary>The in-game interface, made once per match.</summary>
    public ObjectTemplate? ingameUiTemplate;
    /// <summary>The player's soldier with its controller, made once per match.</summary>
    public ObjectTemplate? playerTemplate;
    /// <summary>Swap the starting owners of blue and red points.</summary>
    public bool reverseMode;
    /// <summary>Neutral points start owned by red.</summary>
    public bool assaultMode;
    /// <summary>Light the level for night.</summary>
    public bool nightMode;
    /// <summary>Vehicle spawners spawn nothing.</summary>
    public bool noVehicles;
    /// <summary>Score lead that wins the match.</summary>
    public int victoryPoints = 200;
    /// <summary>Output group of the player's first-person weapon sounds.</summary>
    public AudioMixerGroup? fpMixerGroup;
    /// <summary>The free-flying camera of spectator mode.</summary>
    public ObjectTemplate? spectatorCameraTemplate;
    /// <summary>Game-clock time the current match started.</summary>
    public float gameStartTime;
    /// <summary>Watch every match instead of playing it (the headless runner sets this); holding S does the same for one match.</summary>
    public bool spectateAtStart;
    /// <summary>What follows a won match; the command line may end the program instead of returning to the menu.</summary>
    public AfterVictory afterVictory;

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

    void OnSceneLoaded(LoadedScene scene) => OnLevelIndexLoaded(scene.BuildIndex);

    public void OnLevelIndexLoaded(int levelIndex)
    {
        if (IngameLevel(levelIndex)) StartGame();
        else ingame = false;
    }

    public static bool IngameLevel(int level) => level > 1;

    public void StartGame()
    {
        ingame = true;
        spectating = false;
        if (ingameUiTemplate != null) Templates.Instantiate(ingameUiTemplate);
        if (playerTemplate != null) Templates.Instantiate(playerTemplate, new Vector3(0f, 1000f, 0f), Quaternion.Identity);
        ActorManager.instance?.StartGame();
        CoverManager.instance?.StartGame();
        DecalManager.instance?.InitMeshes();
        gameStartTime = Time.time;
        Invoke(nameof(OpenPlayerLoadout), 1f);
    }

    public void OpenPlayerLoadout()
    {
        if (!Input.GetKey(KeyCode.S) && !spectateAtStart)
        {
            FpsActorController.instance?.OpenLoadoutWhileDead();
            return;
        }
        SceneryCamera? scenery = SceneryCamera.instance;
        Vector3 position = scenery.IsAlive() ? scenery.Transform.Position : new Vector3(0f, 50f, 0f);
        Quaternion rotation = scenery.IsAlive() ? scenery.Transform.Rotation : Quaternion.Identity;
        if (spectatorCameraTemplate != null) Templates.Instantiate(spectatorCameraTemplate, position, rotation);
        FpsActorController.instance?.DisableCameras();
        FpsActorController.instance?.DisableAudioListener();
        if (scenery.IsAlive()) scenery.SceneObject.SetActive(false);
        spectating = true;
    }

    public float ElapsedGameTime() => Time.time - gameStartTime;
}
