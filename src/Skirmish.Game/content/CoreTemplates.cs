using Skirmish.Engine.Audio;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Ai;
using Skirmish.Game.Core;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>The templates of the match flow: the persistent managers, the in-game interface, the player and the spectator camera.</summary>
public static class CoreTemplates
{
    /// <summary>Built in <see cref="IngameUiTemplate"/>.</summary>
    public static ObjectTemplate IngameUi => IngameUiTemplate.Template;

    /// <summary>Built in <see cref="PlayerTemplate"/>.</summary>
    public static ObjectTemplate Player => PlayerTemplate.Player;

    public static ObjectTemplate SpectatorCamera { get; } = new("SpectatorCamera", root =>
    {
        Camera camera = root.AddComponent<Camera>();
        camera.depth = 10f;
        root.AddComponent<SpectatorCamera>();
        root.AddComponent<AudioListener>();
    });

    /// <summary>
    /// The registry comes first on this object: its scene-loaded handler must run before the game
    /// manager's, so a load forgets the old match before the new one starts.
    /// </summary>
    public static ObjectTemplate Managers { get; } = new(LevelTester.MANAGERS_TEMPLATE, root =>
    {
        root.AddComponent<ActorManager>().actorTemplate = SoldierTemplate.AiSoldier;
        GameManager game = root.AddComponent<GameManager>();
        game.ingameUiTemplate = IngameUi;
        game.playerTemplate = Player;
        game.spectatorCameraTemplate = SpectatorCamera;
        game.fpMixerGroup = AudioMixer.Main.FpWeapons;
        root.AddComponent<CoverManager>();
        DecalTemplates.Dress(root.AddComponent<DecalManager>());
        WeaponCatalog.AddWeaponManager(root);
    });

    public static void Register()
    {
        Templates.Register(Managers);
        Templates.Register(IngameUi);
        Templates.Register(Player);
        Templates.Register(SpectatorCamera);
    }
}
