/*
 * Checks what links a vehicle to its soldiers: seat claims by bots, entering and leaving,
 * ownership, decay after abandonment, and what happens to riders when it is destroyed. Bare
 * vehicles are used, with seat 0 the driver's and the others for passengers. The timed rules are
 * pinned by looking just before and just after each deadline, so the simulated times within a test
 * add up and changing one shifts those after it.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Vehicles;

public class VehicleSeatTests
{
    [Fact]
    public void ClaimsStopAtTheSeatCountAndDrainOneEveryTenSecondsAfterTheLast()
    {
        var arena = new VehicleArena();
        Vehicle vehicle = arena.Bare<Vehicle>(8);
        // Dropping a claim when there are none must leave the count at 0, not -1.
        vehicle.DropSeatClaim();
        Assert.Equal(0, vehicle.seatsClaimedByBots);
        // Nine claims on eight seats must stop at 8, or the count would need an extra drop before
        // a seat came free.
        for (int i = 0; i < 9; i++) vehicle.ClaimSeat();
        Assert.Equal(8, vehicle.seatsClaimedByBots);
        Assert.False(vehicle.HasUnclaimedSeats());
        Assert.False(vehicle.AiShouldEnter());
        vehicle.DropSeatClaim();
        Assert.True(vehicle.HasUnclaimedSeats());

        // The checks fall at 9.9, 10.1 and 20.1 seconds. One claim goes at each ten-second mark,
        // taking the count from 7 to 6 to 5, and not all at once.
        arena.Host.RunSeconds(9.9f);
        Assert.Equal(7, vehicle.seatsClaimedByBots);
        arena.Host.RunSeconds(0.2f);
        Assert.Equal(6, vehicle.seatsClaimedByBots);
        arena.Host.RunSeconds(10f);
        Assert.Equal(5, vehicle.seatsClaimedByBots);
    }

    [Fact]
    public void WhenTheVehicleDiesAnOpenSeatThrowsItsSoldierOutUnhurtAndAnEnclosedOneHurtsBy200()
    {
        var arena = new VehicleArena();
        Vehicle open = arena.Bare<Vehicle>(2), closed = arena.Bare<Vehicle>(2, enclosed: true);
        // Bare creates its vehicles at one fixed spot, so the second is moved away to keep the two
        // apart.
        closed.Transform.Position = new Vector3(-30f, 0f, 30f);
        Actor rider = arena.Soldier(0, Vector3.Zero), shielded = arena.Soldier(0, Vector3.Zero);
        // The raised health lets the enclosed rider survive the 200 points, leaving 800 to be
        // measured.
        rider.health = shielded.health = 1000f;
        Assert.True(rider.EnterSeat(open.seats[1]));
        Assert.True(shielded.EnterSeat(closed.seats[1]));

        open.Die();
        closed.Die();
        Assert.False(rider.IsSeated() || shielded.IsSeated());
        Assert.Equal(1000f, rider.health);
        Assert.Equal(800f, shielded.health);
        Assert.True(rider.fallenOver);
        Assert.All(open.seats, s => Assert.False(s.SceneObject.ActiveSelf));
        // Death disables the vehicle and takes it off the registry at once, while the wreck itself
        // stays for 15 seconds.
        Assert.False(open.Enabled);
        Assert.DoesNotContain(open, arena.Field.Registry.vehicles);

        arena.Host.RunSeconds(14.9f);
        Assert.True(open.IsAlive());
        arena.Host.RunSeconds(0.2f);
        Assert.False(open.IsAlive());
    }

    [Fact]
    public void AnAbandonedVehicleLosesItsOwnerAtOnceAndDecaysFrom50SecondsAt7PercentEvery2Seconds()
    {
        var arena = new VehicleArena();
        Vehicle vehicle = arena.Bare<Vehicle>(2);
        Actor player = arena.Soldier(0, Vector3.Zero, ai: false);
        // A vehicle nobody has used doesn't decay, even after more than 50 seconds.
        arena.Host.RunSeconds(60f);
        Assert.Equal(vehicle.maxHealth, vehicle.health);

        player.EnterSeat(vehicle.seats[0]);
        Assert.True(vehicle.claimedByPlayer);
        Assert.Equal(0, vehicle.ownerTeam);
        player.LeaveSeat();
        // An ownerTeam of -1 means no team holds it.
        Assert.Equal(-1, vehicle.ownerTeam);
        Assert.False(vehicle.claimedByPlayer);
        arena.Host.RunSeconds(49.9f);
        Assert.Equal(vehicle.maxHealth, vehicle.health);
        arena.Host.RunSeconds(0.2f);
        // The first loss comes at 50 seconds and the next at 52. Each is 7% of maxHealth, not of
        // what is left: two give 0.86, where compounding would give about 0.865.
        Assert.Equal(vehicle.maxHealth * 0.93f, vehicle.health, 2);
        arena.Host.RunSeconds(2f);
        Assert.Equal(vehicle.maxHealth * 0.86f, vehicle.health, 2);

        arena.Host.RunSeconds(1f);
        Assert.True(player.CanEnterSeat());
        // A passenger seat is enough to stop the decay. It is taken before the loss due at 54
        // seconds, and health already lost doesn't come back.
        player.EnterSeat(vehicle.seats[1]);
        arena.Host.RunSeconds(20f);
        Assert.Equal(vehicle.maxHealth * 0.86f, vehicle.health, 2);
    }

    [Fact]
    public void GettingBackInWithin50SecondsCancelsTheDecay()
    {
        var arena = new VehicleArena();
        Vehicle vehicle = arena.Bare<Vehicle>(1);
        Actor driver = arena.Soldier(1, Vector3.Zero);
        driver.EnterSeat(vehicle.seats[0]);
        driver.LeaveSeat();
        arena.Host.RunSeconds(40f);
        driver.EnterSeat(vehicle.seats[0]);
        arena.Host.RunSeconds(1f);
        driver.LeaveSeat();
        // By now 90 seconds have passed since the driver first left but only 49 since he left
        // again, so a countdown surviving from the first exit would show as damage.
        arena.Host.RunSeconds(49f);
        Assert.Equal(vehicle.maxHealth, vehicle.health);
    }

    [Fact]
    public void SeatQueriesFollowTheOccupants()
    {
        var arena = new VehicleArena();
        Vehicle vehicle = arena.Bare<Vehicle>(3);
        Actor driver = arena.Soldier(1, Vector3.Zero), passenger = arena.Soldier(1, Vector3.Zero);
        Assert.True(vehicle.IsEmpty());
        // Empty seats are offered in array order, so seat 0 comes first, and seat 1 once 0 and 2
        // are taken.
        Assert.Same(vehicle.seats[0], vehicle.GetEmptySeat());
        passenger.EnterSeat(vehicle.seats[2]);
        Assert.False(vehicle.HasDriver());
        driver.EnterSeat(vehicle.seats[0]);
        Assert.Same(driver, vehicle.Driver());
        Assert.Equal(1, vehicle.EmptySeats());
        Assert.Same(vehicle.seats[1], vehicle.GetEmptySeat());
        Assert.False(vehicle.IsFull() || vehicle.IsEmpty());
        // The passenger may use his own weapon; the driver may not.
        Assert.True(vehicle.seats[2].CanUseWeapon());
        Assert.False(vehicle.seats[0].CanUseWeapon());
    }

    [Fact]
    public void ARiderKilledInTheWreckIsCreditedToWhoeverDestroyedTheVehicle()
    {
        var arena = new VehicleArena();
        Vehicle vehicle = arena.Bare<Vehicle>(1, enclosed: true);
        // With no burn time the vehicle dies on the next step, after Damage has returned. It must
        // therefore remember who hit it to credit the rider's death.
        vehicle.burnTime = 0f;
        Actor rider = arena.Soldier(0, Vector3.Zero), gunner = arena.Soldier(1, new Vector3(-20f, 0f, 0f));
        rider.EnterSeat(vehicle.seats[0]);
        DamageInfo? killing = null;
        rider.Died += (_, hit) => killing = hit;
        vehicle.Damage(new DamageInfo(5000f, 0f, true, vehicle.Transform.Position, Vector3.UnitX, Vector3.Zero, DamageSource.Shot(gunner, null).AsExplosion()));
        arena.Host.Step();

        Assert.True(rider.dead);
        Assert.Same(gunner, killing!.Value.source.actor);
        // The rider's death names both the gunner and the vehicle he died in, although the hit on
        // the vehicle itself carried only the gunner.
        Assert.Same(vehicle, killing.Value.source.vehicle);
        Assert.Equal(DamageCause.Explosion, killing.Value.source.cause);
    }

    [Theory]
    [InlineData("free", true)]
    [InlineData("stuck", false)]
    [InlineData("burning", false)]
    [InlineData("under fire", false)]
    [InlineData("in water", false)]
    [InlineData("full", false)]
    public void TheAiTakesOnlyAVehicleThatCanCarryItAway(string state, bool enter)
    {
        var arena = new VehicleArena();
        Vehicle vehicle = arena.Bare<Vehicle>(1);
        // "free" matches no case and leaves the vehicle untouched, as the one state the AI
        // accepts.
        switch (state)
        {
            case "stuck": vehicle.stuck = true; break;
            case "burning": vehicle.Damage(vehicle.maxHealth); break;
            case "under fire": vehicle.MarkTakingFire(); break;
            // The water surface lies half a metre above the vehicle's origin. The step below lets
            // the new object take effect before the question is asked.
            case "in water": SceneObject.Create("Water", new Vector3(0f, 0.5f, 0f)).AddComponent<Skirmish.Game.Environment.WaterLevel>(); break;
            case "full": arena.Soldier(0, Vector3.Zero).EnterSeat(vehicle.seats[0]); break;
        }
        arena.Host.Step();
        Assert.Equal(enter, vehicle.AiShouldEnter());
    }
}
