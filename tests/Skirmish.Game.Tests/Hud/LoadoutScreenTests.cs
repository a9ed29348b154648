/*
 * Plays the loadout screen as a player would, by clicking named buttons on the first battlefield,
 * from the choice of weapons to standing in the field with them. OpenLoadout loads the level and
 * waits for the screen; Pick makes one choice. One settings store is handed to two games in turn,
 * and it is what carries the loadout from the first to the second.
 */
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;
using Skirmish.Game.Weapons;
using Skirmish.GameTests.Menus;

namespace Skirmish.GameTests.Hud;

public class LoadoutScreenTests
{
    static int FirstLevel => GameContent.Levels[0].BuildIndex;

    /// <summary>Loads the first battlefield and waits for its loadout screen to open.</summary>
    static MenuDriver OpenLoadout(SettingsStore store)
    {
        GameHost host = GameTestHost.Create(1, store);
        var driver = new MenuDriver(host);
        host.LoadScene(FirstLevel);
        // The screen opens some steps after the scene loads; a click before that would find no
        // loadout to act on.
        Assert.True(host.StepUntil(LoadoutUi.IsOpen, 200));
        return driver;
    }

    /// <summary>
    /// The names are those of the button objects, not the words shown on them, so they stay the
    /// same in any language. The slot's button opens the arsenal, and "Take" commits the entry and
    /// returns to the slots.
    /// </summary>
    static void Pick(MenuDriver driver, string slotButton, string entry)
    {
        driver.Click(slotButton);
        driver.Click(entry);
        driver.Click("Take");
    }

    static int IndexOf(string name) => WeaponManager.instance!.weapons.IndexOf(WeaponManager.EntryNamed(name)!);

    [Fact]
    public void PicksALoadoutAndASpawnPointDeploysThereAndTheNextGameStartsWithTheSameLoadout()
    {
        using var chinese = InLanguage.Chinese();
        // Lives outside both using blocks, so the second game reads what the first one wrote.
        var store = new SettingsStore();
        using (MenuDriver driver = OpenLoadout(store))
        {
            LoadoutUi ui = LoadoutUi.instance!;
            Assert.Equal("AK-47", ui.loadout.primary?.name);
            Assert.Same(WeaponPictures.For("AK-47"), ui.primaryButton!.GetComponentInChildren<RawImage>()!.texture);
            Assert.Equal("空", ui.secondaryButton!.GetComponentInChildren<Text>()!.text);

            driver.Click("Primary Slot");
            // The arsenal opens with the entry now carried already highlighted.
            Assert.Equal("AK-47", LoadoutUi.instance!.inspectorCaption!.text);
            Assert.Equal("SIGNAL DMR", World.Find("SIGNAL DMR")!.GetComponentInChildren<Text>()!.text);
            driver.Click("SIGNAL DMR");
            driver.Click("Take");
            Pick(driver, "Secondary Slot", "S-IND7");
            Pick(driver, "Gear1 Slot", "AMMO BAG");
            Assert.Equal(("SIGNAL DMR", "S-IND7", "AMMO BAG"), (ui.loadout.primary?.name, ui.loadout.secondary?.name, ui.loadout.gear1?.name));
            // The ammo bag was clicked as "AMMO BAG" but is labelled in Chinese, whereas "S-IND7"
            // keeps its name as its label.
            Assert.Equal("弹药", ui.gear1Button!.GetComponentInChildren<Text>()!.text);
            Assert.Equal((IndexOf("SIGNAL DMR"), IndexOf("S-IND7"), IndexOf("AMMO BAG")),
                (store.GetInt("primary"), store.GetInt("secondary"), store.GetInt("gear1")));

            SpawnPoint village = World.FindAll<SpawnPoint>().Single(p => p.SceneObject.Name == "Village");
            // The village must belong to team 0, as the map takes clicks on that team's points
            // alone.
            Assert.Equal(0, village.owner);
            driver.Click("SpawnPoint Village");
            Assert.Same(village, MinimapUi.instance!.selectedSpawnPoint);

            driver.Click("Deploy");
            Assert.False(LoadoutUi.IsOpen());
            Assert.Contains("ChaPing", driver.Bridge.Calls);
            Actor player = FpsActorController.instance!.actor!;
            // The player is still dead after the click and spawns later; 900 steps are 15 seconds
            // at 60 steps a second.
            Assert.True(driver.Host.StepUntil(() => !player.dead, 900));
            // He appears somewhere around the point and not on its marker, hence a distance of up
            // to 40.
            Assert.InRange(System.Numerics.Vector3.Distance(player.Position(), village.Transform.Position), 0f, 40f);
            ActorWeapons weapons = player.GetComponent<ActorWeapons>()!;
            // Positions 0, 1 and 2 of the soldier's weapons hold the primary, the secondary and
            // gear1.
            Assert.Equal(("SIGNAL DMR", "S-IND7", "AMMO BAG"), (weapons.weapons[0]?.SceneObject.Name, weapons.weapons[1]?.SceneObject.Name, weapons.weapons[2]?.SceneObject.Name));
            Assert.True(IngameUi.instance!.IsShown);
        }

        // The first driver is disposed by now, so this is a new host and a new interface; nothing
        // but the store is shared.
        using (MenuDriver again = OpenLoadout(store))
        {
            LoadoutUi ui = LoadoutUi.instance!;
            Assert.Equal(("SIGNAL DMR", "S-IND7", "AMMO BAG"), (ui.loadout.primary?.name, ui.loadout.secondary?.name, ui.loadout.gear1?.name));
            // No choice was made for gear2 in the first game, so it must come back empty.
            Assert.Null(ui.loadout.gear2);
            Assert.Equal("S-IND7", ui.secondaryButton!.GetComponentInChildren<Text>()!.text);
        }
    }
}
