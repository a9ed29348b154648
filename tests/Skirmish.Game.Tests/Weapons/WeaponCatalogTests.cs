/*
 * Checks the shipped weapon catalogue and the WeaponManager that serves it: order, slots, lookup
 * by name, and the key sequence that reveals hidden entries. Lookups are static but answer from
 * the current manager, so each test creates an arena or the managers object before asking. One
 * test also draws, fires and reloads each entry for player and AI. The manager works on copies of
 * the entries, which keeps a reveal from changing the catalogue itself.
 */
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Game.Ai;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Weapons;
using static Skirmish.Game.Weapons.WeaponManager.WeaponSlot;

namespace Skirmish.GameTests.Weapons;

public class WeaponCatalogTests
{
    /// <summary>Saved loadouts select entries by position: this order may only grow at the end.</summary>
    static readonly string[] StoredOrder =
    {
        "AK-47", "7666 EAGLE", "SL-DEFENDER", "SIGNAL DMR", "RECON LRR", "S-IND7",
        "碎片弹", "望远镜", "AMMO BAG", "MEDIPACK", "BEU AW1", "WRENCH", "SUPER WRENCH", "NIGHT VISION", "JAVELIN",
    };

    [Fact]
    public void CatalogueKeepsItsStoredOrder()
    {
        var arena = new WeaponArena();
        // Only the first 15 entries are compared, so adding at the end passes, while inserting,
        // removing or swapping earlier ones fails.
        Assert.Equal(StoredOrder, arena.manager.weapons.Take(StoredOrder.Length).Select(e => e.name).ToArray());
    }

    /// <summary>
    /// These lists are compared whole, so a new entry has to be added to the list of its slot here,
    /// even when it is hidden.
    /// </summary>
    [Theory]
    [InlineData(Primary, new[] { "AK-47", "7666 EAGLE", "SL-DEFENDER", "SIGNAL DMR", "RECON LRR" })]
    [InlineData(Secondary, new[] { "S-IND7" })]
    [InlineData(Gear, new[] { "碎片弹", "望远镜", "AMMO BAG", "MEDIPACK", "WRENCH", "SUPER WRENCH", "NIGHT VISION" })]
    [InlineData(LargeGear, new[] { "BEU AW1", "JAVELIN" })]
    public void EntriesOfASlotComeInCatalogueOrderHiddenOnesIncluded(WeaponManager.WeaponSlot slot, string[] names)
    {
        _ = new WeaponArena();
        Assert.Equal(names, WeaponManager.GetWeaponEntriesOfSlot(slot).Select(e => e.name).ToArray());
    }

    [Fact]
    public void EveryNameTheAiAsksForIsInTheCatalogue()
    {
        _ = new WeaponArena();
        var asked = AiActorController.primaryWeaponNames
            .Concat(AiActorController.secondaryWeaponNames)
            .Concat(AiActorController.gearNames);
        // An unknown name gives null, so the failure shows the name that was asked for.
        foreach (string name in asked)
            Assert.Equal(name, WeaponManager.EntryNamed(name)?.name);
    }

    [Fact]
    public void EntryNamedIsCaseSensitiveAndAnswersTheFirstOfTwo()
    {
        var arena = new WeaponArena();
        var first = new WeaponManager.WeaponEntry { name = "Twin" };
        arena.manager.weapons = new List<WeaponManager.WeaponEntry> { first, new() { name = "Twin" } };
        Assert.Same(first, WeaponManager.EntryNamed("Twin"));
        Assert.Null(WeaponManager.EntryNamed("twin"));
        // Neither twin was given a slot, and a slot without entries answers with an empty list,
        // not null.
        Assert.Empty(WeaponManager.GetWeaponEntriesOfSlot(LargeGear));
    }

    [Fact]
    public void EveryEntrySpawnsFiresAndReloadsForThePlayerAndTheAi()
    {
        foreach (bool ai in new[] { false, true })
        {
            var arena = new WeaponArena(ai);
            foreach (WeaponManager.WeaponEntry entry in arena.manager.weapons)
            {
                // Ready spawns each entry in slot 0, gear and launchers included.
                Weapon weapon = arena.Ready(entry.name);
                arena.HoldFire(2);
                weapon.Reload(false);
                // A shell-by-shell reload lasts as long as its shells take; the others their reload time.
                float longest = weapon is ShellLoadedWeapon ? 10f : weapon.configuration.reloadTime + 0.1f;
                // Seconds become frames at 60 a second, rounded up. A weapon that is not
                // reloading, such as one without a magazine, meets the condition at once.
                Assert.True(arena.host.StepUntil(() => !weapon.reloading, (int)MathF.Ceiling(longest * 60f)), entry.name);
                Assert.True(weapon.projectileSpeed > 0f, entry.name);
            }
        }
    }

    [Fact]
    public void ManagersObjectCarriesTheCatalogue()
    {
        _ = GameTestHost.Create();
        Templates.Instantiate(CoreTemplates.Managers);
        Assert.Equal(WeaponCatalog.Entries.Count, WeaponManager.instance!.weapons.Count);
        // Reveals the manager's copies; the check below reads the catalogue's own entry, which
        // must still be hidden.
        WeaponManager.instance.ShowAllWeapons();
        Assert.True(WeaponCatalog.Entries.Single(e => e.name == "SUPER WRENCH").hidden); // a reveal is not kept beyond its manager
    }

    static void Type(GameHost host, IEnumerable<KeyCode> keys)
    {
        foreach (KeyCode key in keys)
        {
            // Each key is down for one frame and up for the next, so the same key twice in a row
            // counts as two presses.
            host.Input.Hold(key);
            host.Step();
            host.Input.Release(key);
            host.Step();
        }
    }

    /// <summary>
    /// Asks the manager for its keys instead of listing them, so the tests follow a change of the
    /// sequence.
    /// </summary>
    static KeyCode[] Sequence(WeaponManager manager) => Enumerable.Range(0, WeaponManager.REVEAL_SEQUENCE_LENGTH).Select(manager.RevealKey).ToArray();

    [Fact]
    public void RevealSequenceShowsHiddenEntriesOutsideAGame()
    {
        var arena = new WeaponArena();
        Type(arena.host, Sequence(arena.manager));
        Assert.Equal(1, arena.manager.reveals);
        Assert.All(arena.manager.weapons, e => Assert.False(e.hidden));
        // Back at the start, ready for the sequence to be typed again.
        Assert.Equal(0, arena.manager.sequenceIndex);
    }

    [Fact]
    public void WrongKeyRestartsTheSequenceAndGamesIgnoreIt()
    {
        var arena = new WeaponArena();
        KeyCode[] keys = Sequence(arena.manager);
        // All the right keys are typed, but Space after the fourth throws away the progress, so
        // the rest cannot complete it.
        Type(arena.host, keys.Take(4).Append(KeyCode.Space).Concat(keys.Skip(4)));
        Assert.Equal(0, arena.manager.reveals);
        // Typed without a break, the sequence works again after the failed attempt.
        Type(arena.host, keys);
        Assert.Equal(1, arena.manager.reveals);

        SceneObject.Create("Game").AddComponent<GameManager>().ingame = true;
        Type(arena.host, keys);
        // The count stays at 1 from before: the same keys do nothing while a game is running.
        Assert.Equal(1, arena.manager.reveals);
    }
}
