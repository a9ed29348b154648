/*
 * Runs a tank on a flat test field and checks its wheel torques, brakes, tyre friction, engine
 * pitch and tracks. Tests build their own VehicleArena, whose Tank call already simulates 1.5
 * seconds, so the hull has settled before anything is measured. A soldier then enters seat 0 and
 * steers through the carInput of his scripted controller, X for steering and Y for throttle, which
 * takes effect only as the host steps. AssertWheels compares the resulting state of both wheel
 * sides.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Vehicles;

public class TankTests
{
    [Fact]
    public void AParkedTankHoldsLightlyAndAMannedOneIdlesAtSevenTenths()
    {
        var arena = new VehicleArena();
        Tank tank = arena.Tank(Vector3.Zero);
        AssertWheels(tank, 0f, 0f, Tank.IDLE_BRAKE_TORQUE, 1f);
        Assert.Equal(0f, tank.enginePitch);

        Actor driver = arena.Soldier(0, new Vector3(4f, 0f, 0f));
        Assert.True(driver.EnterSeat(tank.seats[0]));
        arena.Host.RunSeconds(2f);
        // With a driver but no input, two seconds are enough for the pitch to climb from 0 to its
        // idle value. The brake torque stays as it was when empty, which keeps the running tank
        // from creeping.
        Assert.Equal(Tank.IDLE_PITCH, tank.enginePitch, 3);
        AssertWheels(tank, 0f, 0f, Tank.IDLE_BRAKE_TORQUE, 1f);
        Assert.True(tank.IsStill(), $"the idling tank creeps at {tank.Velocity()}");
    }

    [Fact]
    public void WithNoThrottleAndFullSteeringTheTankTurnsOnTheSpot()
    {
        var arena = new VehicleArena();
        Tank tank = arena.Tank(Vector3.Zero);
        Vector3 start = tank.Transform.Position;
        Actor driver = arena.Soldier(0, new Vector3(4f, 0f, 0f));
        driver.EnterSeat(tank.seats[0]);
        VehicleArena.Brain(driver).carInput = new Vector2(1f, 0f);
        arena.Host.RunSeconds(3f);

        // Steering alone drives the sides against each other: X = 1 gives the left wheels
        // +maxTorque and the right wheels -maxTorque, so the hull turns right. The brakes must be
        // fully off and the friction switched to driveStiffness.
        AssertWheels(tank, tank.maxTorque, -tank.maxTorque, 0f, tank.driveStiffness);
        // DeltaAngle gives a signed angle, so a left turn to 350° reads as -10° and fails instead
        // of passing as a large yaw.
        float turned = Mathf.DeltaAngle(0f, tank.Transform.EulerAngles.Y);
        Assert.True(turned > 45f, $"it turned right by {turned}°");
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(tank.Transform.Position.X, tank.Transform.Position.Z)) < 1f,
            $"it stayed where it stood, {start} → {tank.Transform.Position}");
        Assert.Equal(1f, tank.enginePitch, 3);
    }

    [Fact]
    public void TheTankDrivesForwardAndItsTracksRideOnTheWheelsAndRunWithThem()
    {
        var arena = new VehicleArena();
        Tank tank = arena.Tank(Vector3.Zero);
        Actor driver = arena.Soldier(0, new Vector3(4f, 0f, 0f));
        driver.EnterSeat(tank.seats[0]);
        Assert.Equal(0, driver.team);
        VehicleArena.Brain(driver).carInput = new Vector2(0f, 0.5f);
        Vector3 start = tank.Transform.Position;
        float scrolled = 0f, offset = tank.trackOffsetLeft!.material!.mainTextureOffset.X;
        for (int frame = 0; frame < 120; frame++)
        {
            arena.Host.Step();
            float now = tank.trackOffsetLeft.material.mainTextureOffset.X;
            // The offset may wrap at a whole repeat, so it is treated as an angle and the shortest
            // way round is added. Going from 0.95 to 0.05 counts as +0.1, not -0.9. This holds
            // only while a frame scrolls less than half a repeat.
            scrolled += Mathf.DeltaAngle(offset * 360f, now * 360f) / 360f;
            offset = now;
        }

        Assert.True(tank.LocalVelocity().Z > 3f, $"speed {tank.LocalVelocity()}");
        Assert.True(MathF.Abs(tank.Transform.Position.X) < 0.5f, $"it drives straight, at {tank.Transform.Position}");
        // The links run as far as the ground goes by, one texture repeat per link.
        float driven = Vector3.Distance(start, tank.Transform.Position) * TankArt.LINKS_PER_METRE;
        // The distance is measured in a straight line, so this comparison depends on the straight
        // drive asserted above.
        Assert.InRange(scrolled, driven * 0.9f, driven * 1.1f);
        foreach ((Transform track, WheelCollider[] wheels) in new[] { (tank.tracksLeft!, tank.wheelCollidersLeft), (tank.tracksRight!, tank.wheelCollidersRight) })
        {
            wheels[0].GetWorldPose(out Vector3 front, out _);
            wheels[1].GetWorldPose(out Vector3 back, out _);
            // Wheel poses are taken into hull space, so the tank's own height and tilt drop out.
            // If the two wheels average 0.1 above DEFAULT_WHEEL_HEIGHT, the track must sit 0.1
            // above DEFAULT_TRACK_HEIGHT.
            float h = (tank.Transform.InverseTransformPoint(front).Y + tank.Transform.InverseTransformPoint(back).Y) / 2f - Tank.DEFAULT_WHEEL_HEIGHT;
            Assert.Equal(h + Tank.DEFAULT_TRACK_HEIGHT, track.LocalPosition.Y, 3);
        }
        // With one shared material both tracks would show the same offset and could not run at
        // different speeds.
        Assert.NotSame(tank.trackOffsetLeft.material, tank.trackOffsetRight!.material);
    }

    [Fact]
    public void ABurningTankWithADriverCutsItsTorqueAndHolds()
    {
        var arena = new VehicleArena();
        Tank tank = arena.Tank(Vector3.Zero);
        Actor driver = arena.Soldier(0, new Vector3(4f, 0f, 0f));
        driver.EnterSeat(tank.seats[0]);
        VehicleArena.Brain(driver).carInput = new Vector2(0f, 1f);
        arena.Host.RunSeconds(0.5f);
        tank.StartBurning();
        arena.Host.Step();
        // The throttle is still at 1 here, so the zero torque comes from the fire and not from
        // missing input. One step must be enough.
        AssertWheels(tank, 0f, 0f, Tank.IDLE_BRAKE_TORQUE, 1f);
    }

    /// <summary>
    /// Torque is checked per side, brake and stiffness over both sides together. The comparisons
    /// are exact, so the tank must assign these values outright rather than ease towards them.
    /// </summary>
    static void AssertWheels(Tank tank, float left, float right, float brake, float stiffness)
    {
        Assert.All(tank.wheelCollidersLeft, w => Assert.Equal(left, w.motorTorque));
        Assert.All(tank.wheelCollidersRight, w => Assert.Equal(right, w.motorTorque));
        Assert.All(tank.wheelCollidersLeft.Concat(tank.wheelCollidersRight), w =>
        {
            Assert.Equal(brake, w.brakeTorque);
            Assert.Equal(stiffness, w.forwardFriction.stiffness);
        });
    }
}
