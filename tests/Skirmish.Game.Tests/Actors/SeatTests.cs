/*
 * Checks entering, switching and leaving vehicle seats, and what a seat changes about damage. Car
 * builds a vehicle by hand, and the tests then call EnterSeat, SwitchSeat and LeaveSeat on the
 * soldier. Soldier and seat point at each other through seat and occupant, so the tests look at
 * both ends after a change. Most effects come at once, while the animator and the controller
 * notice are checked after a step and the waits after leaving need time to run.
 */
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Actors;

public class SeatTests
{
    /// <summary>
    /// Builds a car whose seats stand half a unit apart, with seat 0 the driver's and the rest for
    /// passengers. Each seat is linked both ways, through seat.vehicle and car.seats.
    /// </summary>
    static Vehicle Car(int seats, bool enclosed = false)
    {
        SceneObject body = SceneObject.Create("Car", new Vector3(10f, 0f, 0f));
        Vehicle car = body.AddComponent<Vehicle>();
        car.seats = new Seat[seats];
        for (int i = 0; i < seats; i++)
        {
            Seat seat = body.CreateChild("Seat " + i, new Vector3(0.5f * i, 0.6f, 0f)).AddComponent<Seat>();
            seat.vehicle = car;
            seat.type = i == 0 ? Seat.Type.Driver : Seat.Type.Passenger;
            seat.enclosed = enclosed;
            car.seats[i] = seat;
        }
        return car;
    }

    [Fact]
    public void EnteringASeatSitsTheSoldierOnItWithSeatedHitZonesAndADriverStopsTurningItsBody()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        Vehicle car = Car(2);
        Assert.True(soldier.CanEnterSeat());
        Assert.True(soldier.EnterSeat(car.seats[0]));
        Assert.True(soldier.IsSeated() && soldier.IsDriver() && !soldier.IsPassenger());
        Assert.Same(soldier, car.seats[0].occupant);
        Assert.Equal(car.seats[0].Transform.Position, soldier.Transform.Position);
        Assert.All(soldier.hitboxColliders, c => Assert.Equal(Hitbox.SEATED_LAYER, c.SceneObject.Layer));
        Assert.False(soldier.ik!.turnBody);
        arena.Host.Step();
        Assert.True(soldier.animator!.GetBool("seated"));
        Assert.Contains(nameof(TestActorController.StartSeated), ActorArena.Brain(soldier).notices);

        Actor other = arena.Soldier(0, Vector3.Zero);
        // The seat is taken, so entry is refused and the first soldier keeps it.
        Assert.False(other.EnterSeat(car.seats[0]));
        car.dead = true;
        // Seat 1 is empty, so only the dead car can be the reason for the refusal.
        Assert.False(other.EnterSeat(car.seats[1]));
    }

    [Fact]
    public void LeavingStandsTheSoldierBesideTheSeatBlocksEnteringForASecondButSwitchingWorksAtOnce()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        Vehicle car = Car(3);
        soldier.EnterSeat(car.seats[1]);
        soldier.SwitchSeat(2);
        Assert.Same(car.seats[2], soldier.seat);
        Assert.Null(car.seats[1].occupant);
        // Valid indexes here are 0 to 2. One beyond either end must be ignored, neither throwing
        // nor unseating the soldier.
        soldier.SwitchSeat(7);
        soldier.SwitchSeat(-1);
        Assert.Same(car.seats[2], soldier.seat);

        soldier.LeaveSeat();
        Assert.False(soldier.IsSeated());
        Assert.Null(soldier.Transform.Parent);
        // The exit offset is in the seat's own space, so the spot turns with the car.
        Assert.Equal(car.seats[2].Transform.TransformPoint(car.seats[2].exitOffset), soldier.Transform.Position);
        Assert.False(soldier.CanEnterSeat());
        // The hit zones keep their seated layer for about half a second after leaving, then return
        // to the standing one.
        Assert.All(soldier.hitboxColliders, c => Assert.Equal(Hitbox.SEATED_LAYER, c.SceneObject.Layer));
        arena.Host.RunSeconds(0.55f);
        Assert.All(soldier.hitboxColliders, c => Assert.Equal(Hitbox.LAYER, c.SceneObject.Layer));
        Assert.False(soldier.CanEnterSeat());
        // Brings the total to 1.05 seconds, just past the one-second block on entering again.
        arena.Host.RunSeconds(0.5f);
        Assert.True(soldier.CanEnterSeat());
    }

    [Fact]
    public void AnEnclosedSeatStopsNonPiercingHitsAndAPiercingHitLeavesBalanceAlone()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        soldier.EnterSeat(Car(1, enclosed: true).seats[0]);
        // The enclosed seat swallows a non-piercing hit whole: Damage returns false and health
        // stays at 100.
        Assert.False(soldier.Damage(30f, 50f, false, soldier.Position(), Vector3.UnitZ, Vector3.Zero));
        Assert.Equal(100f, soldier.health);
        // A balance hit of 500 would throw a standing soldier down. Here only health changes, 100
        // - 30 = 70.
        Assert.True(soldier.Damage(30f, 500f, true, soldier.Position(), Vector3.UnitZ, Vector3.Zero));
        Assert.Equal(70f, soldier.health);
        Assert.Equal(100f, soldier.balance);
        Assert.True(soldier.IsSeated());
    }

    [Fact]
    public void AFallenSoldierStandsUpAtOnceToTakeASeatAndDyingLeavesIt()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        Vehicle car = Car(1);
        soldier.KnockOver(Vector3.UnitY);
        // Taking the seat skips the whole get-up: no ragdoll, no blend and no longer fallen, all
        // without a step.
        Assert.True(soldier.EnterSeat(car.seats[0]));
        Assert.False(soldier.fallenOver);
        Assert.False(soldier.ragdoll!.IsRagdoll());
        Assert.True(Log.Contains("22"));

        soldier.Damage(500f, 0f, true, soldier.Position(), Vector3.UnitZ, Vector3.Zero);
        Assert.False(soldier.IsSeated());
        // Death has to clear the seat's side too, or the seat would stay taken by a dead soldier.
        Assert.Null(car.seats[0].occupant);
    }
}
