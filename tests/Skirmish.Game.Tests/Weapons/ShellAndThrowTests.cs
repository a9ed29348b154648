/*
 * Checks how weapons that load shell by shell and weapons that are thrown spend and regain their
 * rounds, for a player and for an AI soldier. Each test builds a WeaponArena, spawns weapons
 * through it, sets the soldier's wishes or calls Reload, and steps the headless world until ammo,
 * spare rounds or projectiles can be compared. Loaded rounds live on the weapon and spare rounds
 * in the arena's weapons, indexed by slot, so most checks read both as a pair. Time passes only
 * while the host steps, which lets a test stop just before and just after an expected moment.
 */
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Content;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Weapons;

public class ShellAndThrowTests
{
    /// <summary>The pump shotgun in hand with 3 of its 8 shells loaded and 2 spare.</summary>
    static ShellLoadedWeapon ShotgunWithThreeLoadedAndTwoSpare(WeaponArena arena)
    {
        // Ready returns only once the weapon is drawn, so a reload can follow at once; the cast
        // fails if the catalogue entry spawns another kind of weapon.
        var shotgun = (ShellLoadedWeapon)arena.Ready("SL-DEFENDER");
        Assert.Equal(8, shotgun.configuration.ammo);
        shotgun.ammo = 3;
        // Ready puts its one weapon in slot 0, whatever slot the catalogue gives it.
        arena.weapons.spareAmmo[0] = 2;
        return shotgun;
    }

    [Fact]
    public void PlayersShotgunTakesOneShellAtATimeAndPumpsReloadTimeAfterTheLast()
    {
        var arena = new WeaponArena();
        ShellLoadedWeapon shotgun = ShotgunWithThreeLoadedAndTwoSpare(arena);
        shotgun.Reload(false);
        var shellTimes = new List<float>();
        int loaded = shotgun.ammo;
        // The cap keeps a reload that never ends from hanging the test.
        for (int frame = 0; frame < 600 && shotgun.reloading; frame++)
        {
            arena.host.Step();
            if (shotgun.ammo == loaded) continue;
            Assert.Equal(loaded + 1, shotgun.ammo);
            // Each shell moves from spare to loaded: at 4 loaded 1 is spare, at 5 none is.
            Assert.Equal(2 - (shotgun.ammo - 3), arena.weapons.spareAmmo[0]);
            loaded = shotgun.ammo;
            shellTimes.Add(Time.time);
        }
        Assert.False(shotgun.reloading);
        Assert.Equal((5, 0), (shotgun.ammo, arena.weapons.spareAmmo[0]));
        Assert.Equal(2, shellTimes.Count);
        Assert.Equal(WeaponAnimations.SHELL_TIME, shellTimes[1] - shellTimes[0], 0.02f);
        // The loop ends on the frame the reload ends, so the time since the second shell is the
        // closing pump alone.
        Assert.Equal(shotgun.configuration.reloadTime, Time.time - shellTimes[1], 0.02f);
    }

    [Fact]
    public void AiShotgunReloadsInOneGoTimedByTheShellsMissing()
    {
        var arena = new WeaponArena(ai: true);
        ShellLoadedWeapon shotgun = ShotgunWithThreeLoadedAndTwoSpare(arena);
        shotgun.Reload(false);
        // The time counts the 8 - 3 = 5 missing shells, 2 s in all, although only 2 spare ones can
        // be loaded. The checks fall at 1.95 s and 2.05 s.
        arena.host.RunSeconds(1.95f); // 0.4 s for each of the 5 missing shells
        Assert.True(shotgun.reloading);
        Assert.Equal(3, shotgun.ammo);
        arena.host.RunSeconds(0.1f);
        Assert.False(shotgun.reloading);
        Assert.Equal((5, 0), (shotgun.ammo, arena.weapons.spareAmmo[0]));
    }

    [Fact]
    public void ShellsLoadedBeforeTheShotgunIsPutAwayStayLoaded()
    {
        var arena = new WeaponArena();
        arena.Spawn("SL-DEFENDER", "S-IND7");
        arena.host.StepUntil(() => arena.Active.unholstered);
        Weapon shotgun = arena.Active;
        shotgun.ammo = 0;
        shotgun.Reload(false);
        // Stops with the reload still under way, so the switch below interrupts it.
        arena.host.StepUntil(() => shotgun.ammo == 2);
        arena.weapons.SwitchWeapon(1);
        arena.host.RunSeconds(2f);
        Assert.False(shotgun.reloading);
        Assert.Equal(2, shotgun.ammo);
        Assert.Equal(40 - 2, arena.weapons.spareAmmo[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HeldFireThrowsOneGrenadePerPress(bool ai)
    {
        var arena = new WeaponArena(ai);
        Weapon grenade = arena.Ready("碎片弹");
        arena.soldier.fire = true;
        arena.host.RunSeconds(4f);
        Assert.Single(World.FindAll<GrenadeProjectile>());
        // It starts with 1 in hand and 2 spare; one is thrown and one spare takes its place.
        Assert.Equal((1, 1), (grenade.ammo, arena.weapons.spareAmmo[0])); // the next one in hand
        arena.soldier.fire = false;
        // The weapon must see a frame without fire, or the next press would count as the same
        // hold.
        arena.host.Step();
        arena.soldier.fire = true;
        arena.host.RunSeconds(1f);
        Assert.Equal(2, World.FindAll<GrenadeProjectile>().Count);
    }

    [Fact]
    public void PlayersGrenadeLeavesTheHandAtTheReleaseOfTheThrowAlongTheMuzzle()
    {
        var arena = new WeaponArena();
        Weapon grenade = arena.Ready("碎片弹");
        arena.soldier.fire = true;
        arena.host.RunSeconds(WeaponAnimations.THROW_RELEASE_TIME - 0.05f);
        Assert.Empty(World.FindAll<GrenadeProjectile>());
        Assert.Equal(1, grenade.ammo);
        arena.host.RunSeconds(0.1f);
        GrenadeProjectile thrown = Assert.Single(World.FindAll<GrenadeProjectile>());
        // The dot product of two directions is the cosine between them; at one decimal, 0.95 and
        // above passes as 1.
        Assert.Equal(1f, System.Numerics.Vector3.Dot(thrown.velocity / thrown.velocity.Length(), grenade.configuration.muzzle!.Forward), 1);
        Assert.True(grenade.reloading);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LastGrenadeInHandIsFollowedByTheNextAfterTheReloadTime(bool ai)
    {
        var arena = new WeaponArena(ai);
        Weapon grenade = arena.Ready("碎片弹");
        arena.soldier.fire = true;
        arena.host.StepUntil(() => grenade.ammo == 0, 120);
        // Fire is let go so that the next grenade stays in hand and can be counted.
        arena.soldier.fire = false;
        Assert.True(grenade.reloading);
        arena.host.RunSeconds(grenade.configuration.reloadTime - 0.05f);
        Assert.Equal(0, grenade.ammo);
        arena.host.RunSeconds(0.1f);
        Assert.Equal((1, 1), (grenade.ammo, arena.weapons.spareAmmo[0]));
    }

    [Fact]
    public void DrawingAnEmptyGrenadeSlotWithSpareOnesTakesOneInHandAtOnce()
    {
        var arena = new WeaponArena();
        // The null leaves slot 1 empty and puts the grenade in slot 2.
        arena.Spawn("AK-47", null, "碎片弹");
        arena.host.StepUntil(() => arena.Active.unholstered);
        Weapon grenade = arena.weapons.weapons[2]!;
        grenade.ammo = 0;
        arena.weapons.SwitchWeapon(2);
        // No step runs after the switch, so the draw itself must move the grenade, without a timed
        // reload.
        Assert.Equal((1, 1), (grenade.ammo, arena.weapons.spareAmmo[2]));
        Assert.False(grenade.reloading);
    }

    [Fact]
    public void HandIsEmptyOnceTheLastGrenadeIsGone()
    {
        var arena = new WeaponArena();
        Weapon grenade = arena.Ready("碎片弹");
        // With no spare ones, the throw below spends the last grenade and no reload may start.
        arena.weapons.spareAmmo[0] = 0;
        arena.soldier.fire = true;
        arena.host.StepUntil(() => grenade.ammo == 0, 120);
        arena.host.Step();
        Assert.False(grenade.reloading);
        Assert.False(grenade.CanBeAimed());
        Assert.All(grenade.renderers, r => Assert.False(r.Enabled));
    }
}
