/*
 * Scenes are loaded through a test host and the state of the managers is checked as play moves
 * between intro, menu and levels. Scene 0 is the intro, 1 the menu, and higher indices are levels
 * that start a match. The managers outlive scene changes from menu to level and on a reload, but
 * loading the menu replaces them with new ones. Much of a match start is scheduled with delays, so
 * tests either look for the pending call or run the clock past it.
 */
using Skirmish.Engine.Audio;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Game.Ai;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Core;

public class LevelFlowTests
{
    static int FirstLevel => GameContent.Levels[0].BuildIndex;

    /// <summary>
    /// No menu came first, so the level has to bring its own managers. Spawning and the loadout are
    /// still pending calls at this point, and the game clock stands at 0.
    /// </summary>
    [Fact]
    public void LevelOpenedDirectlyGetsManagersAndStartsAMatchInOrder()
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(FirstLevel);
        GameManager game = GameManager.instance!;
        Assert.True(game.ingame);
        Assert.NotNull(IngameUi.instance);
        Assert.NotNull(FpsActorController.instance);
        Assert.Equal(1000f, FpsActorController.instance!.Transform.Position.Y);
        Assert.True(ActorManager.instance!.IsInvoking(nameof(ActorManager.SpawnWave)));
        Assert.Equal(1, CoverManager.instance!.matchesStarted);
        Assert.True(DecalManager.instance!.meshesReady);
        Assert.True(game.IsInvoking(nameof(GameManager.OpenPlayerLoadout)));
        Assert.Equal(0f, game.ElapsedGameTime(), 3);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void OnlyLevelsStartMatches(int buildIndex, bool starts)
    {
        GameHost host = GameTestHost.Create();
        // A level is loaded first so that the managers exist; the handler is then called directly
        // with each index.
        host.LoadScene(2);
        GameManager.instance!.ingame = !starts; // the call itself must set the flag, whichever way
        GameManager.instance!.OnLevelIndexLoaded(buildIndex);
        Assert.Equal(starts, GameManager.instance!.ingame);
        Assert.Equal(buildIndex > 1, GameManager.IngameLevel(buildIndex));
    }

    /// <summary>
    /// 0.9 s and then 1.1 s bracket the one-second delay.
    /// </summary>
    [Fact]
    public void LoadoutOpensOneSecondAfterTheLevelLoads()
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(FirstLevel);
        host.RunSeconds(0.9f);
        Assert.False(LoadoutUi.instance!.open);
        host.RunSeconds(0.2f);
        Assert.True(LoadoutUi.instance!.open);
        Assert.False(GameManager.instance!.spectating);
    }

    [Fact]
    public void HoldingSWhenTheLoadoutWouldOpenGivesTheSpectatorCamera()
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(FirstLevel);
        var scenery = Skirmish.Game.Environment.SceneryCamera.instance!;
        // The key is looked at when the loadout is due, so it is held from before the one-second
        // mark until after it.
        host.Input.Hold(KeyCode.S);
        host.RunSeconds(1.1f);
        host.Input.Release(KeyCode.S);
        Assert.True(GameManager.instance!.spectating);
        Assert.False(LoadoutUi.instance!.open);
        SpectatorCamera spectator = World.FindFirst<SpectatorCamera>()!;
        Assert.NotNull(spectator);
        Assert.False(scenery.SceneObject.ActiveSelf);
        Assert.Same(spectator.GetComponent<Camera>(), Camera.Main);
        // The player's listeners must be off so that sound is heard from the spectator camera;
        // passing true includes those on inactive objects.
        Assert.All(FpsActorController.instance!.GetComponentsInChildren<AudioListener>(true), l => Assert.False(l.Enabled));
    }

    /// <summary>
    /// The managers survive the reload while the player is rebuilt, so the cover manager counts a
    /// second match and the registry has to clear its own state.
    /// </summary>
    [Fact]
    public void ReloadingALevelStartsANewMatchAndTheRegistryForgetsTheOldFirst()
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(FirstLevel);
        host.RunSeconds(1.5f); // one spawn wave
        Assert.Equal(1, ActorManager.instance!.spawnWaves);
        FpsActorController firstPlayer = FpsActorController.instance!;
        host.Input.Tap(KeyCode.I);
        host.Step();
        Assert.False(firstPlayer.IsAlive());
        Assert.True(GameManager.instance!.ingame);
        Assert.Equal(2, CoverManager.instance!.matchesStarted);
        // The registry's handler ran first (cancelled and reset), then the game manager started the new match.
        Assert.Equal(0, ActorManager.instance!.spawnWaves);
        // In the opposite order the registry's reset would cancel the wave the new match had just
        // scheduled.
        Assert.True(ActorManager.instance!.IsInvoking(nameof(ActorManager.SpawnWave)));
        host.RunSeconds(1.1f);
        // A single wave after 1.1 s also shows that the old match's schedule is gone.
        Assert.Equal(1, ActorManager.instance!.spawnWaves);
    }

    [Fact]
    public void MenuReplacesManagersAndLeavingALevelEndsTheMatch()
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(FirstLevel);
        GameManager old = GameManager.instance!;
        // A value other than the default of 200 shows that the options do not survive the return
        // to the menu.
        old.victoryPoints = 50;
        host.LoadScene(GameManager.MENU_LEVEL_INDEX);
        Assert.False(old.IsAlive());
        Assert.NotSame(old, GameManager.instance);
        Assert.Equal(200, GameManager.instance!.victoryPoints);
        Assert.False(GameManager.instance!.ingame);
        Assert.Single(World.FindAll<GameManager>());
    }

    /// <summary>
    /// The way from menu to level is the opposite case: the same managers carry on, so options
    /// chosen in the menu apply to the match.
    /// </summary>
    [Fact]
    public void ManagersPersistFromMenuIntoTheLevelWithTheirOptions()
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(GameManager.MENU_LEVEL_INDEX);
        ActorManager.instance!.team0Bots = 3;
        GameManager.instance!.nightMode = true;
        host.LoadScene(FirstLevel);
        Assert.Equal(3, ActorManager.instance!.team0Bots);
        Assert.True(GameManager.instance!.nightMode);
        Assert.True(GameManager.instance!.ingame);
        Assert.Single(World.FindAll<ActorManager>());
    }

    [Fact]
    public void FirstIntroCannotBeSkippedLaterOnesCan()
    {
        // Both hosts share this store, so the second one knows that the intro has been seen.
        var settings = new SettingsStore();
        GameHost host = GameTestHost.Create(settings: settings);
        host.LoadScene(0);
        host.Input.Tap(KeyCode.Space);
        // Space is ignored: the intro is still showing after 5 s and gives way to the menu by
        // itself by 10.1 s.
        host.RunSeconds(5f);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        host.RunSeconds(5.1f);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(1, settings.GetInt(GotoMenu.SEEN_INTRO_KEY));

        host = GameTestHost.Create(settings: settings);
        host.LoadScene(0);
        // Half a second in, the intro is far from its own end, so reaching the menu two frames
        // after the key is the skip at work.
        host.Step(30);
        host.Input.Tap(KeyCode.Return);
        host.Step(2);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }
}
