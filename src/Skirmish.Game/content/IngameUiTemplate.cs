using Skirmish.Engine.Scene;
using Skirmish.Game.Mobile;
using Skirmish.Game.Ui;

namespace Skirmish.Game.Content;

/// <summary>
/// The in-game interface made when a level starts: the HUD with the sliding map, the loadout
/// screen, the weapon pictures, the score display, the kill feed, the death notice, the pause menu and the touch panel, each on its own canvas.
/// </summary>
public static class IngameUiTemplate
{
    public static ObjectTemplate Template { get; } = new("IngameUi", root =>
    {
        // First, so the pictures exist when the screens fill in on their first frame.
        root.CreateChild("WeaponPictures").AddComponent<WeaponPictures>();
        HudScreen.Build(root.CreateChild("Hud"));
        MinimapUi minimap = root.GetComponentInChildren<MinimapUi>()!;
        LoadoutScreen.Build(root.CreateChild("Loadout"), minimap);
        ScoreDisplay.Build(root.CreateChild("Score"));
        KillFeedScreen.Build(root.CreateChild("KillFeed"));
        DeathNoticeScreen.Build(root.CreateChild("DeathNotice"));
        IngameMenuUiScreen.Build(root.CreateChild("PauseMenu"));
        TouchPanelScreen.Build(root.CreateChild("TouchPanel"));
    });
}
