/*
 * Checks how the jeep behaves under physics: driven, parked, shoved, ramming soldiers, burning out
 * and sensing what lies ahead. A VehicleArena supplies a jeep already settled for one second, and
 * the soldiers in it are moved by scripted controllers. Tests change an input or apply a force,
 * step the host for a set time and compare the outcome with the jeep's own limits and constants.
 * Seat changes act on the brakes at once, whereas motion needs simulated time.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Game.Actors;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Vehicles;

public class VehicleDrivingTests
{
    [Fact]
    public void ASoldierWalkingThroughAParkedJeepLeavesItWhereItStands()
    {
        var arena = new VehicleArena();
        Car jeep = arena.Jeep(Vector3.Zero);
        Vector3 parked = jeep.Transform.Position;
        Actor walker = arena.Soldier(0, new Vector3(0.3f, 0f, -1.5f));
        VehicleArena.Brain(walker).inputEnabled = true;
        VehicleArena.Brain(walker).velocity = new Vector3(0f, 0f, 1.5f);
        // At 1.5 m/s for two seconds the soldier covers about 3 m, from Z -1.5 to about 1.5, which
        // takes him right across the jeep's position.
        arena.Host.RunSeconds(2f);

        Assert.True(walker.Transform.Position.Z > 1f, $"the soldier walked on to {walker.Transform.Position}");
        Assert.True(jeep.Velocity().Length() < 0.1f, $"the jeep moves at {jeep.Velocity()}");
        Assert.True(Vector3.Distance(parked, jeep.Transform.Position) < 0.05f, $"the jeep was pushed from {parked} to {jeep.Transform.Position}");
        Assert.Equal(jeep.maxHealth, jeep.health);
    }

    [Fact]
    public void TheDriverDrivesTheJeepForwardSteersItAndTheWheelsFollow()
    {
        var arena = new VehicleArena();
        Car jeep = arena.Jeep(Vector3.Zero);
        Actor driver = arena.Soldier(0, new Vector3(-2.2f, 0f, 0f));
        arena.Host.RunSeconds(1f);
        Assert.True(driver.EnterSeat(jeep.seats[0]));
        // Entering the driver's seat must release the brakes immediately; no step runs between the
        // two lines.
        Assert.All(jeep.wheels, w => Assert.Equal(0f, w.collider.brakeTorque));
        VehicleArena.Brain(driver).carInput = new Vector2(0f, 1f);
        arena.Host.RunSeconds(3f);
        Assert.True(jeep.LocalVelocity().Z > 6f, $"speed {jeep.LocalVelocity()}");
        Assert.True(MathF.Abs(jeep.Transform.Position.X) < 0.5f, $"it drives straight, at {jeep.Transform.Position}");
        Assert.InRange(jeep.enginePitch, 1f, 1.11f);
        Assert.True(Vector3.Distance(driver.Transform.Position, jeep.seats[0].Transform.Position) < 0.01f, $"the driver rides at {driver.Transform.Position}, his seat is at {jeep.seats[0].Transform.Position}");

        VehicleArena.Brain(driver).carInput = new Vector2(1f, 1f);
        arena.Host.RunSeconds(1.5f);
        // Exact equality holds because the steering angle reaches its limit within the 1.5 seconds
        // and stops there.
        Assert.Equal(jeep.maxSteer, jeep.steerAngle);
        // Yaw runs from 0 to 360, so a left turn would read above 180 and fail the upper bound.
        Assert.True(jeep.Transform.EulerAngles.Y is > 20f and < 180f, $"it turned right to {jeep.Transform.EulerAngles.Y}°");
        Car.WheelConfiguration front = jeep.wheels[0];
        front.collider.GetWorldPose(out Vector3 centre, out _);
        // The collider's first child must follow the pose that physics reports for the wheel,
        // suspension travel included.
        Assert.True(Vector3.Distance(centre, front.collider.Transform.GetChild(0).Position) < 1e-4f);

        driver.LeaveSeat();
        // Leaving the seat applies the parking brake without a step. The long run that follows
        // gives the jeep time to lose the speed it still has.
        Assert.All(jeep.wheels, w => Assert.Equal(Car.PARKED_BRAKE_TORQUE, w.collider.brakeTorque));
        arena.Host.RunSeconds(15f);
        Assert.True(jeep.IsStill(), $"the parked jeep rolls at {jeep.Velocity()}");
    }

    [Fact]
    public void AnEmptyJeepStandingStillParksOnItsWheelsAndAShoveOrADriverWakesIt()
    {
        var arena = new VehicleArena();
        Car jeep = arena.Jeep(Vector3.Zero);
        arena.Host.RunSeconds(Vehicle.PARK_TIME + 0.5f);
        Assert.True(jeep.IsParked());
        Vector3 parked = jeep.Transform.Position;
        arena.Host.RunSeconds(3f);
        // No tolerance is allowed: a parked jeep must not drift at all, yet its wheels must still
        // report ground contact.
        Assert.Equal(parked, jeep.Transform.Position);
        Assert.All(jeep.wheels, w => Assert.True(w.collider.isGrounded));

        // The push is applied one metre above the jeep's origin, so it can tilt the body as well
        // as slide it. That is why the height is compared once it has settled again.
        jeep.rigidbody!.AddForceAtPosition(new Vector3(1500f, 0f, 0f), jeep.Transform.Position + Vector3.UnitY, ForceMode.Impulse);
        arena.Host.Step();
        Assert.False(jeep.IsParked());
        Assert.True(jeep.Velocity().Length() > 0.5f, $"the shove moves it at {jeep.Velocity()}");
        arena.Host.RunSeconds(Vehicle.PARK_TIME + 3f);
        Assert.True(jeep.IsParked(), $"it settled again at {jeep.Velocity()}");
        Assert.InRange(jeep.Transform.Position.Y, parked.Y - 0.05f, parked.Y + 0.05f);

        // The soldier is placed relative to the jeep because the shove has moved it from the
        // origin.
        Actor driver = arena.Soldier(0, jeep.Transform.Position + new Vector3(-2.2f, 0f, 0f));
        arena.Host.RunSeconds(0.5f);
        Assert.True(driver.EnterSeat(jeep.seats[0]));
        VehicleArena.Brain(driver).carInput = new Vector2(0f, 1f);
        arena.Host.RunSeconds(2f);
        Assert.False(jeep.IsParked());
        Assert.True(jeep.LocalVelocity().Z > 3f, $"speed {jeep.LocalVelocity()}");
    }

    [Fact]
    public void AJeepAtSpeedRamsASoldierOfEitherTeamAndTheMarkerFiresForThePlayer()
    {
        var arena = new VehicleArena();
        Car jeep = arena.Jeep(Vector3.Zero);
        Actor player = arena.Soldier(0, new Vector3(3f, 0f, 0f), ai: false);
        // The two soldiers stand half a metre to either side of the jeep's straight path, and on
        // different teams, so neither side nor team may spare them.
        Actor friend = arena.Soldier(0, new Vector3(-0.5f, 0f, 30f));
        Actor enemy = arena.Soldier(1, new Vector3(0.5f, 0f, 45f));
        int markers = 0;
        jeep.Rammed += _ => markers++;
        player.EnterSeat(jeep.seats[0]);
        VehicleArena.Brain(player).carInput = new Vector2(0f, 1f);
        arena.Host.RunSeconds(7f);

        Assert.True(jeep.Transform.Position.Z > 50f, $"the jeep drove on to {jeep.Transform.Position}");
        foreach (Actor struck in new[] { friend, enemy })
            Assert.True(struck.health < 100f && struck.fallenOver, $"health {struck.health}, fallen {struck.fallenOver}");
        // One event is needed for each soldier struck; further contacts with the same body may add
        // more.
        Assert.True(markers >= 2);
        // Ramming people must cost neither the jeep nor its driver any health.
        Assert.Equal(jeep.maxHealth, jeep.health);
        Assert.Equal(100f, player.health);
    }

    [Fact]
    public void ARocketBlastBurnsTheJeepOutAndItsWreckExplodesAndIsCleared()
    {
        var arena = new VehicleArena();
        Car jeep = arena.Jeep(Vector3.Zero);
        jeep.Damage(2000f);
        Assert.True(jeep.burning);
        arena.Host.RunSeconds(jeep.burnTime + 0.05f);
        Assert.True(jeep.dead);
        Assert.All(jeep.wheels, w => Assert.False(w.collider.SceneObject.ActiveSelf));
        Assert.False(jeep.deathParticles!.IsPlaying);
        // The vertical speed is noted just before the explosion, when the hull is dropping because
        // its wheels are switched off. The blast is then judged by the change, so a hull still
        // moving down more slowly would also count.
        float falling = jeep.Velocity().Y;
        arena.Host.RunSeconds(Vehicle.EXPLODE_TIME + 0.02f);
        Assert.True(jeep.deathParticles.IsPlaying);
        Assert.True(jeep.Velocity().Y > falling + 0.5f, $"the blast throws the hull up: {falling} → {jeep.Velocity().Y} m/s");
        arena.Host.RunSeconds(15f);
        Assert.False(Engine.Scene.Alive.IsAlive(jeep));
    }

    [Fact]
    public void TheBlockTestReachesAsFarAheadAsTheJeepWillTravel()
    {
        var arena = new VehicleArena();
        Car jeep = arena.Jeep(Vector3.Zero);
        arena.Soldier(1, new Vector3(0f, 0f, 6f));
        var found = new Collider[4];
        int zones = Layers.Mask(Hitbox.LAYER);
        Assert.True(jeep.HasBlockSensor());

        // At rest the sensor shrinks to a length of 0.1, so the soldier six metres ahead is out of
        // reach.
        Assert.Equal(0, jeep.BlockTest(found, 1f, zones));
        Assert.Equal(0.1f, jeep.blockSensor!.LocalScale.Z, 3);
        jeep.rigidbody!.velocity = new Vector3(0f, 0f, 5f);
        Assert.True(jeep.BlockTest(found, 1f, zones) > 0);
        // Length is speed times the look-ahead time: 5 m/s for 1 second gives 5 m. The box is
        // centred, so it must sit half of that, 2.5 m, ahead of blockSensorOrigin to start there.
        Assert.Equal(5f, jeep.blockSensor.LocalScale.Z, 2);
        Assert.Equal(jeep.Transform.TransformPoint(jeep.blockSensorOrigin + new Vector3(0f, 0f, 2.5f)), jeep.blockSensor.Position);
        Assert.NotNull(found[0].GetComponent<Hitbox>());
    }
}
