/*
 * Checks the lock that a host with videos puts on loadout items. The first test swaps in a
 * recording bridge, opens two lists of the arsenal, clicks a locked gun and plays the host's part
 * by calling the callback itself; the second keeps the desktop bridge and expects no lock.
 */
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Mobile;
using Skirmish.GameTests.Menus;
using Skirmish.GameTests.Player;

namespace Skirmish.GameTests.Mobile;

public class RewardedItemTests
{
    /// <summary>
    /// Inactive rows are searched too, since guns are looked up after the gear list has been
    /// opened. Single fails on a missing or doubled name.
    /// </summary>
    static RewardedItem Row(string entry) => World.FindAll<RewardedItem>(includeInactive: true).Single(i => i.SceneObject.Name == entry);

    [Fact]
    public void AHostWithVideosLocksEveryItemButTheFreeOnesUntilAVideoHasBeenWatched()
    {
        // The bridge is static, so it is kept here and put back in the finally block.
        IHostBridge desktop = AdManager.bridge;
        var host = new RecordingHostBridge { ShowsVideos = true };
        AdManager.bridge = host;
        try
        {
            var arena = new PlayerArena();
            Game.Ui.LoadoutUi.instance!.OpenArsenal("primary");
            arena.host.Step();
            Game.Ui.LoadoutUi.instance.OpenArsenal("gear1");
            arena.host.Step();
            foreach (string free in new[] { "AK-47", "碎片弹" })
            {
                Assert.False(Row(free).panel!.ActiveSelf);
                Assert.True(Row(free).button!.interactable);
            }
            RewardedItem gun = Row("7666 EAGLE"), gear = Row("MEDIPACK");
            Assert.IsType<gun_ad>(gun);
            Assert.IsType<frag_ad>(gear);
            Assert.True(gun.panel!.ActiveSelf);
            Assert.False(gun.button!.interactable);

            gun.panel.GetComponent<TouchButton>()!.OnPointerClick(null!);
            Assert.Equal(new[] { "GameVideo" }, host.Calls);
            Assert.True(gun.panel.ActiveSelf);
            // The click only asks for the video; this callback unlocks the clicked gun and leaves
            // the gear locked.
            AdManager.instance.GameVideoCallBack();
            Assert.False(gun.panel.ActiveSelf);
            Assert.True(gun.button.interactable);
            Assert.True(gear.panel!.ActiveSelf);
        }
        finally
        {
            AdManager.bridge = desktop;
        }
    }

    [Fact]
    public void OnTheDesktopNoItemIsLocked()
    {
        var arena = new PlayerArena();
        Game.Ui.LoadoutUi.instance!.OpenArsenal("primary");
        arena.host.Step();
        Assert.All(World.FindAll<RewardedItem>(includeInactive: true), item => Assert.False(item.panel!.ActiveSelf));
    }
}
