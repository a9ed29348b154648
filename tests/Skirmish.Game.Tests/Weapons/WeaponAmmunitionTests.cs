/*
 * Checks how rounds move between magazine and spare supply, when a reload starts, finishes or is
 * lost, and what the weapon's animator shows meanwhile. Tests draw a weapon through WeaponArena,
 * overwrite its loaded and spare counts, then ask for a reload through the soldier's wish, call
 * Reload directly or fire the magazine empty. Two negative counts have their own meaning: a loaded
 * count of -1 belongs to a weapon without a magazine, and a spare count of -2 never runs out.
 */
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Weapons;

public class WeaponAmmunitionTests
{
    [Fact]
    public void ReloadTakesItsTimeAndTopsUpFromTheSpareRoundsAsFarAsTheyGo()
    {
        var arena = new WeaponArena();
        Weapon rifle = arena.Ready("AK-47");
        rifle.ammo = 0;
        // Fewer than the magazine holds, so the reload must end at 3 loaded and 0 spare instead of
        // a full 30.
        arena.weapons.spareAmmo[0] = 3;
        arena.soldier.reload = true;
        arena.host.Step();
        // The wish lasts one frame only; the reload runs on without it.
        arena.soldier.reload = false;
        Assert.True(rifle.reloading);
        Assert.False(rifle.CanFire());
        arena.host.RunSeconds(rifle.configuration.reloadTime - 0.05f);
        Assert.True(rifle.reloading);
        arena.host.RunSeconds(0.1f);
        Assert.False(rifle.reloading);
        Assert.Equal(3, rifle.ammo);
        Assert.Equal(0, arena.weapons.spareAmmo[0]);
    }

    [Theory]
    [InlineData(30, 150, false)] // full magazine
    [InlineData(10, 0, false)]   // no spare rounds
    [InlineData(10, 5, true)]
    public void ReloadWishIsHeardOnlyWithRoomAndSpareRounds(int loaded, int spare, bool reloads)
    {
        var arena = new WeaponArena();
        Weapon rifle = arena.Ready("AK-47");
        rifle.ammo = loaded;
        arena.weapons.spareAmmo[0] = spare;
        arena.soldier.reload = true;
        arena.host.Step();
        Assert.Equal(reloads, rifle.reloading);
    }

    [Theory]
    [InlineData("AK-47", 0, false)]
    [InlineData("AK-47", 1, true)]
    [InlineData("AK-47", 2, false)] // the options screen shows a stored 2 as off, so the weapon must agree
    [InlineData("BEU AW1", 0, true)] // forced auto-reload: a launcher reloads after every rocket
    public void EmptyMagazineReloadsByItselfWithTheOptionOrWhenForced(string name, int storedOption, bool reloads)
    {
        var arena = new WeaponArena();
        // Set before the weapon spawns, and after the arena, whose constructor creates the host
        // first and writes this same setting only when asked to.
        GameSettings.SetInt(Weapon.AUTO_RELOAD_KEY, storedOption);
        Weapon weapon = arena.Ready(name);
        // With one round left, the single frame of fire below empties the magazine.
        weapon.ammo = 1;
        arena.HoldFire(1);
        Assert.Equal(0, weapon.ammo);
        Assert.Equal(reloads, weapon.reloading);
    }

    [Fact]
    public void LastRoundOfAnAutomaticFadesTheLoopAndStartsTheReloadAtOnce()
    {
        var arena = new WeaponArena(autoReload: true);
        Weapon rifle = arena.Ready("AK-47");
        rifle.ammo = 2;
        arena.soldier.fire = true;
        // Stops on the frame that spends the last round, so the checks below allow no delay before
        // the reload.
        arena.host.StepUntil(() => rifle.ammo == 0, 30);
        Assert.False(rifle.fireLoopPlaying);
        // The loop already counts as stopped while its fade is still running.
        Assert.False(rifle.stopFireLoop.TrueDone());
        Assert.True(rifle.reloading);
    }

    [Fact]
    public void HolsteringDuringAReloadLosesItButNoRounds()
    {
        var arena = new WeaponArena();
        arena.Spawn("AK-47", "S-IND7");
        arena.host.StepUntil(() => arena.Active.unholstered);
        Weapon rifle = arena.Active;
        rifle.ammo = 4;
        rifle.Reload(false);
        arena.weapons.SwitchWeapon(1);
        // Longer than the whole reload, so one that survived the switch would have finished and
        // changed both counts.
        arena.host.RunSeconds(rifle.configuration.reloadTime + 0.5f);
        Assert.False(rifle.reloading);
        Assert.False(rifle.SceneObject.ActiveSelf);
        Assert.Equal(4, rifle.ammo);
        Assert.Equal(150, arena.weapons.spareAmmo[0]);
    }

    [Fact]
    public void WeaponWithoutMagazineNeverSpendsOrReloads()
    {
        var arena = new WeaponArena(autoReload: true);
        Weapon wrench = arena.Ready("WRENCH");
        Assert.Equal(-1, wrench.ammo);
        arena.HoldFire(1);
        Assert.Equal(-1, wrench.ammo);
        // A count of -1 still passes as loaded, which is what lets the weapon be used without
        // spending anything.
        Assert.True(wrench.HasLoadedAmmo());
        Assert.False(wrench.reloading);
        Assert.False(wrench.HasSpareAmmo());
    }

    [Fact]
    public void NoAmmoPoseOnceTheLastGrenadeIsThrown()
    {
        var arena = new WeaponArena();
        Weapon grenade = arena.Ready("碎片弹");
        // One grenade in hand and two spare make three throws; the flag must be off before each of
        // them.
        for (int throws = 0; throws < 3; throws++)
        {
            Assert.False(grenade.animator!.GetBool("no ammo"));
            arena.HoldFire(1);
            // Both waits matter: a press during the reload or the cooldown would throw nothing and
            // leave the count of throws short.
            arena.host.StepUntil(() => !grenade.reloading && !grenade.CoolingDown());
        }
        Assert.False(grenade.HasAnyAmmo());
        Assert.True(grenade.animator!.GetBool("no ammo"));
        Assert.Equal("Empty", grenade.animator.GetCurrentStateName(0));
        // A full 60 frames of held fire must not register a shot.
        Assert.Equal(0, arena.HoldFire(60));
    }

    [Fact]
    public void ReloadAndDrawSwitchTheOverrideLayerOffWhileTheyPlay()
    {
        var arena = new WeaponArena();
        arena.Spawn("AK-47");
        Weapon rifle = arena.Active;
        arena.host.Step();
        // Layer 1 is the override layer; it is off during the draw and back on once the weapon is
        // unholstered.
        Assert.Equal(0f, rifle.animator!.GetLayerWeight(1));
        arena.host.StepUntil(() => rifle.unholstered);
        Assert.Equal(1f, rifle.animator.GetLayerWeight(1));
        rifle.ammo = 0;
        rifle.Reload(false);
        // Checked without a step in between, so Reload itself must switch the layer off.
        Assert.Equal(0f, rifle.animator.GetLayerWeight(1));
        arena.host.StepUntil(() => !rifle.reloading);
        Assert.Equal(1f, rifle.animator.GetLayerWeight(1));
    }

    [Fact]
    public void UnlimitedSpareAmmunitionReloadsForeverAndNeverAsksForResupply()
    {
        var arena = new WeaponArena();
        Weapon pistol = arena.Ready("S-IND7");
        pistol.configuration.spareAmmo = -2;
        // Both the weapon's configuration and the soldier's slot are set to -2.
        arena.weapons.spareAmmo[0] = -2;
        pistol.ammo = 0;
        pistol.Reload(false);
        arena.host.StepUntil(() => !pistol.reloading);
        Assert.Equal(12, pistol.ammo);
        Assert.True(pistol.HasInfiniteSpareAmmo());
        Assert.False(arena.weapons.needsResupply);
        // The 12 rounds are not subtracted: the count stays a marker and does not become -14.
        Assert.Equal(-2, arena.weapons.spareAmmo[0]);
    }
}
