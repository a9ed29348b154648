/*
 * Checks the rules by which the loadout screen fills, moves, stores and restores weapon slots,
 * without loading a battlefield. Screen builds the weapon list and the interface on a bare host
 * and opens the loadout; Choose then makes a selection through the same three calls each time.
 * Results are read from ui.loadout and from the settings store, where a slot is kept as an index
 * into the weapon list.
 */
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Ui;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Hud;

public class LoadoutRulesTests
{
    const string GRENADE = "碎片弹", AMMO_BAG = "AMMO BAG", MEDIPACK = "MEDIPACK", LAUNCHER = "BEU AW1", WRENCH = "WRENCH", HIDDEN = "SUPER WRENCH";

    /// <summary>The catalogue and the in-game interface on an empty scene, with the loadout screen open.</summary>
    static (SettingsStore Store, LoadoutUi Ui) Screen(SettingsStore? store = null)
    {
        // A caller that wants saved choices must fill the store before passing it in, as the
        // screen reads it while it is set up here. The weapon list is made before the interface,
        // since stored indices mean nothing without it.
        store ??= new SettingsStore();
        GameHost host = GameTestHost.Create(1, store);
        SceneObject.Create("WeaponManager").AddComponent<WeaponManager>().weapons = WeaponCatalog.CopyEntries();
        Templates.Instantiate(CoreTemplates.IngameUi);
        host.Step();
        LoadoutUi.instance!.Show();
        return (store, LoadoutUi.instance);
    }

    static WeaponManager.WeaponEntry Entry(string name) => WeaponManager.EntryNamed(name)!;

    /// <summary>
    /// The number expected in the store for a named entry. It depends on the order of the list, so
    /// the tests look it up instead of writing it out.
    /// </summary>
    static int IndexOf(string name) => WeaponManager.instance!.weapons.IndexOf(Entry(name));

    /// <summary>
    /// A null entry stands for the "Nothing" choice and empties the slot. OpenArsenal must come
    /// first, because it sets the slot that the selection is meant for.
    /// </summary>
    static void Choose(LoadoutUi ui, string slot, string? entry)
    {
        ui.OpenArsenal(slot);
        ui.SelectWeaponEntry(entry == null ? null : Entry(entry));
        ui.FinalizeSelection();
    }

    [Fact]
    public void TheFirstGameEverCarriesTheFirstCatalogueEntryAndNothingElse()
    {
        using var chinese = InLanguage.Chinese();
        (_, LoadoutUi ui) = Screen();
        // The store is new and has no key for any slot: a missing key gives the first entry for
        // the primary and nothing for the others.
        Assert.Same(WeaponManager.instance!.weapons[0], ui.loadout.primary);
        Assert.All(new[] { ui.loadout.secondary, ui.loadout.gear1, ui.loadout.gear2, ui.loadout.gear3 }, Assert.Null);
        foreach (Button slot in new[] { ui.secondaryButton!, ui.gear1Button!, ui.gear2Button!, ui.gear3Button! })
            Assert.Equal("空", slot.GetComponentInChildren<Text>()!.text);
        Assert.False(ui.largeGear2Button!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALargeItemForGear1MovesTheSmallGear2ItemIntoGear1AndStoresOnlyTheDoubleSlot()
    {
        (SettingsStore store, LoadoutUi ui) = Screen();
        Choose(ui, "gear2", MEDIPACK);
        Choose(ui, "gear1", LAUNCHER);
        // The launcher needs gear2 and gear3 together, so choosing it for gear1 puts it in gear2,
        // pushes the medipack out of gear2 into gear1 and leaves gear3 empty.
        Assert.Equal((MEDIPACK, LAUNCHER, (string?)null), (ui.loadout.gear1?.name, ui.loadout.gear2?.name, ui.loadout.gear3?.name));
        // An empty slot is stored as -1. The medipack's move to gear1 is not written, so that key
        // stays absent.
        Assert.Equal((IndexOf(LAUNCHER), -1), (store.GetInt("gear2"), store.GetInt("gear3")));
        Assert.False(store.HasKey("gear1"));
        // The wide button takes the place of the normal gear2 button while a large item is
        // carried.
        Assert.True(ui.largeGear2Button!.SceneObject.ActiveSelf);
        Assert.False(ui.gear2Button!.SceneObject.ActiveSelf);
        Assert.Equal(LAUNCHER, ui.largeGear2Button.GetComponentInChildren<Text>()!.text);
    }

    /// <summary>
    /// Each case starts from grenade, ammo bag, grenade. A launcher put in gear2 or gear3 lands in
    /// gear2, replaces the ammo bag and clears gear3; a small item in gear3 or an empty gear1
    /// changes that slot alone.
    /// </summary>
    [Theory]
    [InlineData("gear3", LAUNCHER, GRENADE, LAUNCHER, null)]
    [InlineData("gear2", LAUNCHER, GRENADE, LAUNCHER, null)]
    [InlineData("gear3", MEDIPACK, GRENADE, AMMO_BAG, MEDIPACK)]
    [InlineData("gear1", null, null, AMMO_BAG, GRENADE)]
    public void GearChoices(string slot, string? chosen, string? gear1, string? gear2, string? gear3)
    {
        (_, LoadoutUi ui) = Screen();
        Choose(ui, "gear1", GRENADE);
        Choose(ui, "gear2", AMMO_BAG);
        Choose(ui, "gear3", GRENADE);
        Choose(ui, slot, chosen);
        Assert.Equal((gear1, gear2, gear3), (ui.loadout.gear1?.name, ui.loadout.gear2?.name, ui.loadout.gear3?.name));
    }

    [Fact]
    public void ClosingTheScreenWithAnArsenalOpenCommitsTheHighlightedEntry()
    {
        (SettingsStore store, LoadoutUi ui) = Screen();
        ui.OpenArsenal("secondary");
        Assert.False(ui.loadoutContainer!.SceneObject.ActiveSelf);
        Assert.True(ui.inspectorContainer!.SceneObject.ActiveSelf);
        ui.SelectWeaponEntry(Entry("S-IND7"));
        // FinalizeSelection is not called in this test: Hide itself has to commit the highlighted
        // entry, store it and clear targetSlot.
        ui.Hide();
        Assert.Equal("S-IND7", ui.loadout.secondary?.name);
        Assert.Equal(IndexOf("S-IND7"), store.GetInt("secondary"));
        Assert.Equal("", ui.targetSlot);
        ui.Show();
        // Showing the screen again starts at the slots, not at the arsenal that was open when it
        // closed.
        Assert.True(ui.loadoutContainer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void HiddenEntriesStayOffTheListsButAStoredIndexStillSelectsThem()
    {
        var store = new SettingsStore();
        // The index comes from a fresh copy of the catalogue because the WeaponManager does not
        // exist until Screen runs.
        store.SetInt("gear1", WeaponCatalog.CopyEntries().FindIndex(e => e.name == HIDDEN));
        // An index past the end of the list and the stored -1 both give an empty slot. For the
        // primary this differs from a missing key, which would give the first entry.
        store.SetInt("secondary", 999);
        store.SetInt("primary", -1);
        (_, LoadoutUi ui) = Screen(store);
        Assert.Equal(HIDDEN, ui.loadout.gear1?.name);
        Assert.Null(ui.loadout.secondary);
        Assert.Null(ui.loadout.primary);
        List<string> gearList = ui.gearContainer!.GetComponentsInChildren<Button>(true).Select(b => b.SceneObject.Name).ToList();
        Assert.DoesNotContain(HIDDEN, gearList);
        // The order matters as well as the contents: "Nothing" leads the list.
        Assert.Equal(new[] { "Nothing", GRENADE, "望远镜", AMMO_BAG, MEDIPACK, WRENCH, "NIGHT VISION", LAUNCHER, "JAVELIN" }, gearList);
    }

    /// <summary>
    /// The two positions lie just either side of the limit, near 1, which is the top of the list.
    /// </summary>
    [Theory]
    [InlineData(0.96f, true)]
    [InlineData(0.94f, false)]
    public void TheBobbingHintStaysUntilTheListIsScrolledAwayFromTheTop(float position, bool shown)
    {
        (_, LoadoutUi ui) = Screen();
        // Switched on first, so that the false case proves OnScrolled turned it off.
        ui.scrollIndicator!.SceneObject.SetActive(true);
        ui.OnScrolled(position);
        Assert.Equal(shown, ui.scrollIndicator.SceneObject.ActiveSelf);
    }
}
