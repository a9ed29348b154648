using Skirmish.Engine.Scene;
using Skirmish.Game.Ui;

namespace Skirmish.Game.Mobile;

/// <summary>The touch panel's pause button: opens the pause menu (the game stops) and shows an interstitial advertisement.</summary>
public sealed class Pause : Behaviour
{
    public void showPanel()
    {
        IngameMenuUi.Show();
        AdManager.instance.ShowYuanSheng(true);
    }
}
