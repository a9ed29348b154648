/*
 * Follows a soldier's weapons through spawning, falling, dying and taking a seat. ArmedSoldier
 * sets up the weapon manager and a soldier with a rifle in slot 0 and a pistol in slot 1, and each
 * test then drives the actor and looks at its active weapon. GameContent.Load runs before the
 * soldier is made in each test.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Actors;

public class SoldierWeaponTests
{
    static Actor ArmedSoldier(ActorArena arena)
    {
        WeaponManager manager = SceneObject.Create("WeaponManager").AddComponent<WeaponManager>();
        manager.weapons = WeaponCatalog.CopyEntries();
        // Left unspawned so that the loadout is in place before SpawnAt arms the soldier from it.
        Actor soldier = arena.Soldier(0, Vector3.Zero, spawn: false);
        ActorArena.Brain(soldier).loadout = new WeaponManager.LoadoutSet { primary = WeaponManager.EntryNamed("AK-47"), secondary = WeaponManager.EntryNamed("7666 EAGLE") };
        soldier.SpawnAt(Vector3.Zero);
        return soldier;
    }

    [Fact]
    public void ASpawnedSoldierHoldsItsPrimaryInItsHandHidesItWhileDownAndDropsEverythingWhenItDies()
    {
        var arena = new ActorArena();
        GameContent.Load();
        Actor soldier = ArmedSoldier(arena);
        Weapon rifle = soldier.ActiveWeapon()!;
        Assert.Equal("AK-47", rifle.Name);
        Assert.Same(soldier.controller!.WeaponParent(), rifle.Transform.Parent);

        soldier.KnockOver(Vector3.Zero);
        Assert.False(rifle.SceneObject.ActiveSelf);
        // The wait gives up after 600 steps and its result is not checked; the next assertion
        // shows whether the rifle came back.
        arena.Host.StepUntil(() => !soldier.fallenOver, 600);
        Assert.True(rifle.SceneObject.ActiveSelf);

        soldier.Damage(500f, 0f, true, soldier.Position(), Vector3.UnitZ, Vector3.Zero);
        Assert.Null(soldier.ActiveWeapon());
        Assert.Null(rifle.Transform.Parent);
    }

    [Fact]
    public void ADriverHolstersItsWeaponAndDrawsTheFirstOneAgainWhenItLeaves()
    {
        var arena = new ActorArena();
        GameContent.Load();
        Actor soldier = ArmedSoldier(arena);
        Seat seat = SceneObject.Create("Seat").AddComponent<Seat>();
        seat.type = Seat.Type.Driver;
        // With the secondary in hand before boarding, getting the AK-47 afterwards proves that
        // slot 0 is drawn, not the weapon last held.
        soldier.weapons!.SwitchWeapon(1);
        soldier.EnterSeat(seat);
        Assert.Null(soldier.ActiveWeapon());
        soldier.LeaveSeat();
        Assert.Equal("AK-47", soldier.ActiveWeapon()!.Name);
    }

    [Fact]
    public void AGunnerTakesUpTheSeatsMountedWeaponAndPutsItDownWhenHeLeaves()
    {
        var arena = new ActorArena();
        GameContent.Load();
        Actor soldier = ArmedSoldier(arena);
        Seat seat = SceneObject.Create("Seat").AddComponent<Seat>();
        seat.type = Seat.Type.Gunner;
        // The mounted weapon is the same model as the soldier's own rifle, so a name cannot tell
        // them apart; the checks below compare instances.
        seat.weapon = Templates.Instantiate(Templates.Load("Weapon AK-47")!, Vector3.Zero, Quaternion.Identity, seat.Transform).GetComponent<Weapon>();
        soldier.EnterSeat(seat);
        Assert.Same(seat.weapon, soldier.ActiveWeapon());
        Assert.Same(soldier.weapons, seat.weapon!.user);

        soldier.LeaveSeat();
        // Leaving must clear the user as well as hide the weapon, while the soldier goes back to
        // his own rifle.
        Assert.Null(seat.weapon.user);
        Assert.False(seat.weapon.SceneObject.ActiveSelf);
        Assert.Equal("AK-47", soldier.ActiveWeapon()!.Name);
        Assert.NotSame(seat.weapon, soldier.ActiveWeapon());
    }
}
