/*
 * Runs a soldier's five weapon slots through spawning, drawing, switching, aiming and firing. Each
 * test builds a WeaponArena, spawns a loadout by entry names (null leaves a slot empty), sets
 * wishes or states on the arena's fake soldier, and steps the host so the weapons read them.
 * Results are then read from the slot state, the weapon's scene object or the HUD. Spawning has to
 * come first, since the active weapon and the slots are filled by it.
 */
using Skirmish.Game.Ui;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Weapons;

public class ActorWeaponSlotTests
{
    [Theory]
    [InlineData("AK-47", 1.0f)]
    [InlineData("S-IND7", 0.5f)]
    [InlineData("RECON LRR", 1.5f)]
    public void DrawnWeaponFiresOnlyAfterItsUnholsterTime(string name, float seconds)
    {
        var arena = new WeaponArena();
        arena.Spawn(name);
        Weapon weapon = arena.Active;
        Assert.True(weapon.SceneObject.ActiveSelf);
        // Stops 0.05 s short of the unholster time, and the later 0.1 s run ends 0.05 s past it.
        // For S-IND7 the checks fall at 0.45 s and 0.55 s, on either side of 0.5 s.
        arena.host.RunSeconds(seconds - 0.05f);
        Assert.False(weapon.unholstered);
        Assert.False(weapon.CanFire());
        arena.host.RunSeconds(0.1f);
        Assert.True(weapon.unholstered);
        Assert.True(weapon.CanFire());
    }

    [Theory]
    [InlineData(new[] { "AK-47", null, null, null, null }, 0)]
    [InlineData(new[] { null, null, null, "碎片弹", "望远镜" }, 3)]
    [InlineData(new[] { null, "S-IND7", "AMMO BAG", null, null }, 1)]
    public void SpawnDrawsTheLowestFilledSlotAndHolstersTheRest(string?[] loadout, int drawn)
    {
        var arena = new WeaponArena();
        arena.Spawn(loadout);
        Assert.Equal(drawn, arena.weapons.activeWeaponSlot);
        // Walks the five slots by index, so every loadout array must hold five entries, with null
        // for an empty slot.
        for (int slot = 0; slot < 5; slot++)
        {
            Assert.Equal(loadout[slot] != null, arena.weapons.HasWeaponInSlot(slot));
            if (loadout[slot] == null) continue;
            Weapon weapon = arena.weapons.weapons[slot]!;
            Assert.Equal(loadout[slot], weapon.SceneObject.Name);
            Assert.Equal(slot, weapon.slot);
            Assert.Equal(slot == drawn, weapon.SceneObject.ActiveSelf);
            Assert.Equal(weapon.configuration.spareAmmo, arena.weapons.spareAmmo[slot]);
        }
        // Holstering the other weapons must not count as a switch: the soldier is told once, about
        // the drawn weapon.
        Assert.Equal(arena.Active, Assert.Single(arena.soldier.switchedTo));
    }

    [Fact]
    public void GearNamesMarkTheAmmoBagAndTheMedipack()
    {
        var arena = new WeaponArena();
        arena.Spawn("AK-47", null, WeaponManager.MEDIPACK, null, WeaponManager.AMMO_BAG);
        Assert.True(arena.weapons.hasMedipack);
        Assert.Equal(2, arena.weapons.medipackSlot);
        Assert.True(arena.weapons.hasAmmoBox);
        Assert.Equal(4, arena.weapons.ammoBoxSlot);
        // Spawning again on the same arena must clear the gear flags left by the first loadout, or
        // the soldier would keep a medipack he no longer carries.
        arena.Spawn("AK-47");
        Assert.False(arena.weapons.hasMedipack || arena.weapons.hasAmmoBox);
    }

    [Fact]
    public void NextAndPreviousLookAtThreeNeighbouringSlotsInOrder()
    {
        var arena = new WeaponArena();
        arena.Spawn("AK-47", "S-IND7", null, null, "碎片弹");
        var visited = new List<int>();
        // From 0 the next slot, 1, is filled. From 1 the search passes empty 2 and 3 and takes 4,
        // its third and last look. From 4 it wraps to 0.
        for (int i = 0; i < 3; i++)
        {
            arena.weapons.NextWeapon();
            visited.Add(arena.weapons.activeWeaponSlot);
        }
        Assert.Equal(new[] { 1, 4, 0 }, visited);
        // Going back from 0 wraps to 4, and the weapon left behind in slot 0 must be inactive.
        arena.weapons.PreviousWeapon();
        Assert.Equal(4, arena.weapons.activeWeaponSlot);
        Assert.Same(arena.weapons.weapons[4], arena.Active);
        Assert.False(arena.weapons.weapons[0]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void NextWeaponFindsNothingBeyondThreeSlots()
    {
        var arena = new WeaponArena();
        arena.Spawn("AK-47", null, null, null, "碎片弹");
        arena.weapons.SwitchWeapon(4);
        arena.weapons.NextWeapon(); // wraps round from 4 to 0
        Assert.Equal(0, arena.weapons.activeWeaponSlot);
        arena.weapons.NextWeapon(); // 1, 2, 3 are empty; 4 is out of reach
        Assert.Equal(0, arena.weapons.activeWeaponSlot);
    }

    [Fact]
    public void ToggleableItemIsToggledInsteadOfDrawnAndSkippedByNext()
    {
        var arena = new WeaponArena();
        // The entry joins the catalogue before Spawn, because the loadout refers to it by name.
        arena.manager.weapons.Add(CountingToggle.Entry());
        arena.Spawn("AK-47", "S-IND7", "TOGGLE");
        var toggle = (CountingToggle)arena.weapons.weapons[2]!;
        // A toggleable item stays active while slot 0 is drawn, unlike a holstered weapon, whose
        // scene object is switched off.
        Assert.True(toggle.SceneObject.ActiveSelf);
        arena.weapons.SwitchWeapon(2);
        // Selecting the item calls Toggle once and leaves the rifle in slot 0 in hand.
        Assert.Equal(1, toggle.toggles);
        Assert.Equal(0, arena.weapons.activeWeaponSlot);
        arena.weapons.SwitchWeapon(1);
        arena.weapons.NextWeapon(); // 2 is skipped, 3 and 4 empty
        Assert.Equal(1, arena.weapons.activeWeaponSlot);
        arena.weapons.SwitchWeapon(0);
        arena.weapons.PreviousWeapon(); // 4, 3 empty, 2 toggles
        Assert.Equal(2, toggle.toggles);
        Assert.Equal(0, arena.weapons.activeWeaponSlot);
    }

    [Theory]
    [InlineData(true, false, false)]  // dead
    [InlineData(false, true, false)]  // fallen over
    [InlineData(false, false, true)]  // seated where hand weapons are not allowed
    public void NoSwitchingWhileDeadFallenOrSeatedWithoutHandWeapons(bool dead, bool fallen, bool seated)
    {
        var arena = new WeaponArena();
        arena.Spawn("AK-47", "S-IND7");
        // Each case sets one state only, so each must block switching by itself, both for a direct
        // choice of slot 1 and for NextWeapon.
        arena.soldier.isDead = dead;
        arena.soldier.isFallenOver = fallen;
        arena.soldier.seatForbidsHandWeapons = seated;
        arena.weapons.SwitchWeapon(1);
        arena.weapons.NextWeapon();
        Assert.Equal(0, arena.weapons.activeWeaponSlot);
    }

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, true, true, true)] // a seat with a mounted weapon fires it
    public void FireWishesAreIgnoredWhileFallenOrSeatedWithoutWeapons(bool fallen, bool seatForbids, bool mounted, bool fires)
    {
        var arena = new WeaponArena();
        arena.Ready("AK-47");
        arena.soldier.isFallenOver = fallen;
        arena.soldier.seatForbidsHandWeapons = seatForbids;
        arena.soldier.seatHasMountedWeapon = mounted;
        // The weapon is made ready before the states are set, so a result other than 1 comes from
        // the ignored wish and not from an unfinished unholster. The last two cases differ only in
        // the mounted weapon, which lifts the ban of the seat.
        Assert.Equal(fires, arena.HoldFire(1) == 1);
    }

    [Fact]
    public void BriefAimPressKeepsTheSightsUpForAFifthOfASecond()
    {
        var arena = new WeaponArena();
        Weapon rifle = arena.Ready("SIGNAL DMR");
        // The wish lasts a single step. The sights must still be up 0.15 s after it ends and down
        // at 0.25 s, which brackets the fifth of a second; the animator's flag has to follow the
        // weapon's.
        arena.soldier.aim = true;
        arena.host.Step();
        arena.soldier.aim = false;
        Assert.True(rifle.aiming);
        Assert.True(rifle.animator!.GetBool("aim"));
        arena.host.RunSeconds(0.15f);
        Assert.True(rifle.aiming);
        arena.host.RunSeconds(0.1f);
        Assert.False(rifle.aiming);
        Assert.False(rifle.animator.GetBool("aim"));
    }

    [Fact]
    public void LowQualityUpdatingHidesTheWeaponInHandAndShowsItAgain()
    {
        var arena = new WeaponArena(ai: true);
        Weapon rifle = arena.Ready("AK-47");
        RendererAssert.AllEnabled(rifle.renderers, true);
        // The flag is read during a step, so each change needs one before the renderers can be
        // checked.
        arena.soldier.lowQuality = true;
        arena.host.Step();
        RendererAssert.AllEnabled(rifle.renderers, false);
        arena.soldier.lowQuality = false;
        arena.host.Step();
        RendererAssert.AllEnabled(rifle.renderers, true);
    }

    [Fact]
    public void AiSoldiersCarryOnlyTheThirdPersonModel()
    {
        var arena = new WeaponArena(ai: true);
        Weapon rifle = arena.Ready("AK-47");
        Assert.Null(rifle.animator);
        Assert.Equal(new[] { "ThirdPerson", "Muzzle" }, rifle.Transform.Children.Select(c => c.SceneObject.Name).ToArray());
        // The muzzle sits exactly where the third-person model does, so an AI's shots leave from
        // the model that is visible.
        Assert.Equal(rifle.thirdPersonTransform!.LocalPosition, rifle.configuration.muzzle!.LocalPosition);
        Assert.Single(rifle.renderers);
    }

    [Fact]
    public void PlayersHudShowsTheWeaponInHandAndItsRounds()
    {
        var arena = new WeaponArena();
        IngameUi hud = Skirmish.Engine.Scene.SceneObject.Create("Hud").AddComponent<IngameUi>();
        // The HUD follows the weapons before anything is spawned, so drawing the rifle has to
        // reach it as a change.
        hud.link!.FollowWeapons(arena.weapons);
        Weapon rifle = arena.Ready("AK-47");
        Assert.Same(rifle, hud.shownWeapon);
        arena.HoldFire(1);
        // Firing lowers the loaded count to 29, while the 150 spare rounds stay untouched until a
        // reload.
        Assert.Equal((29, 150), (hud.shownAmmo, hud.shownSpareAmmo));
    }
}
