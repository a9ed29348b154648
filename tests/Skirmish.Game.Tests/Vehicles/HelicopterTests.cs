/*
 * Checks the helicopter's lift formula, rotor, yaw, damage and input by calling it directly or by
 * running the simulation for a set time. Helicopter creates one at a given place, and Pilot seats
 * a soldier and returns the controller whose helicopterInput flies it. In that vector X is yaw and
 * Y is throttle. Several tests set an empty or undamaged helicopter beside the one under test as a
 * comparison, and some make the body kinematic so that it stays where it was put.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Mobile;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Vehicles;

public class HelicopterTests
{
    static Helicopter Helicopter(VehicleArena arena, Vector3 at, Quaternion? rotation = null) =>
        Templates.Instantiate<Helicopter>(VehicleTemplates.Helicopter, at, rotation ?? Quaternion.Identity)!;

    /// <summary>
    /// Puts the soldier beside the helicopter where it is now and seats him at once, with no step
    /// in between, so it also works in mid-air. Seat 0 is the pilot's; a refused seat fails the
    /// test here instead of leaving input that nobody reads.
    /// </summary>
    static TestActorController Pilot(VehicleArena arena, Helicopter helicopter)
    {
        Actor pilot = arena.Soldier(0, helicopter.Transform.Position + new Vector3(3f, 0f, 0f));
        Assert.True(pilot.EnterSeat(helicopter.seats[0]));
        return VehicleArena.Brain(pilot);
    }

    /// <summary>
    /// The 1.3 applies to the throttle's share alone, which is 5 at full throttle: sinking at 4 m/s
    /// gives 9.31 + 5 × 1.3 = 15.81, while climbing at 4 m/s leaves 14.31 unchanged. A throttle of
    /// 2 while sinking gives 9.31 + 10 × 1.3 = 22.31.
    /// </summary>
    [Theory]
    // throttle, velocity along the lift axis (m/s), lift (m/s²): gravity less half a metre, plus the throttle's share, 1.3 times while sinking
    [InlineData(0f, 0f, 9.31f)]
    [InlineData(1f, 0f, 14.31f)]
    [InlineData(1f, 4f, 14.31f)]
    [InlineData(1f, -4f, 15.81f)]
    [InlineData(-1f, 0f, 4.31f)]
    [InlineData(2f, -4f, 22.31f)]
    public void LiftFollowsTheThrottleAndGrowsWhileSinkingAgainstTheRotor(float throttle, float alongAxis, float expected)
    {
        var arena = new VehicleArena();
        Helicopter helicopter = Helicopter(arena, new Vector3(0f, 0f, 20f));
        // Qualified because in an expression the bare name Helicopter means this class's own
        // method, not the type.
        Vector3 axis = Game.Vehicles.Helicopter.LiftAxis(helicopter.Transform.Up, helicopter.Transform.Forward);
        Assert.Equal(expected, helicopter.Lift(throttle, axis, axis * alongAxis), 3);
    }

    [Fact]
    public void AMannedHelicopterWithTheThrottleReleasedSinksSlowlyAndAnEmptyOneFalls()
    {
        var arena = new VehicleArena();
        Helicopter manned = Helicopter(arena, new Vector3(0f, 80f, 20f)), empty = Helicopter(arena, new Vector3(30f, 80f, 20f));
        Pilot(arena, manned);
        arena.Host.RunSeconds(2f);
        // Released throttle leaves the lift 0.5 m/s² short of gravity, so two seconds of sinking
        // give about -1 m/s. The empty one has no such lift and nears free fall, 2 × 9.81 = 19.6
        // m/s.
        Assert.InRange(manned.Velocity().Y, -1.3f, -0.7f);
        Assert.True(manned.isAirborne);
        Assert.InRange(empty.Velocity().Y, -19.7f, -15f);
    }

    [Fact]
    public void AMannedHelicopterOnTheGroundHoldsItsPlaceUntilTheThrottleLiftsIt()
    {
        var arena = new VehicleArena();
        Helicopter helicopter = Helicopter(arena, new Vector3(0f, 0f, 20f));
        arena.Host.RunSeconds(1f);
        Vector3 parked = helicopter.Transform.Position;
        TestActorController pilot = Pilot(arena, helicopter);
        arena.Host.RunSeconds(10f);
        // The lift with the throttle released cancels nearly the whole weight, so a parked
        // helicopter could easily slide; ten seconds are enough for a slow creep to show.
        Assert.True(Vector3.Distance(parked, helicopter.Transform.Position) < 0.3f, $"it crept from {parked} to {helicopter.Transform.Position}");
        pilot.helicopterInput = new Vector4(0f, 1f, 0f, 0f);
        arena.Host.RunSeconds(2f);
        Assert.True(helicopter.Transform.Position.Y > 3f && helicopter.isAirborne, $"it rose to {helicopter.Transform.Position}");
        Assert.True(helicopter.Transform.Up.Y > 0.999f, $"level, its up at {helicopter.Transform.Up}");
    }

    [Fact]
    public void TheRotorSpinsUpAtPointThreeASecondWithAPilotBlursAbovePointEightAndSpinsDownWithoutHim()
    {
        var arena = new VehicleArena();
        Helicopter helicopter = Helicopter(arena, new Vector3(0f, 0f, 20f));
        Quaternion rest = helicopter.rotor!.LocalRotation;
        arena.Host.RunSeconds(1f);
        Assert.Equal(0f, helicopter.rotorSpeed);
        Assert.False(helicopter.isAirborne);

        TestActorController pilot = Pilot(arena, helicopter);
        // The speeds follow from 0.3 a second: 0.3 after one second, 0.9 after three, and the
        // fourth would reach 1.2 but stops at exactly 1. The solid rotor is drawn at 0.3 and the
        // blurred one at 0.9, on either side of the change at 0.8.
        arena.Host.RunSeconds(1f);
        Assert.InRange(helicopter.rotorSpeed, 0.29f, 0.31f);
        Assert.NotEqual(rest, helicopter.rotor.LocalRotation);
        Assert.True(helicopter.solidRotor!.Enabled && !helicopter.blurredRotor!.Enabled);
        Assert.InRange(helicopter.audio!.volume, 0.14f, 0.16f);
        arena.Host.RunSeconds(2f);
        Assert.InRange(helicopter.rotorSpeed, 0.89f, 0.91f);
        Assert.True(!helicopter.solidRotor.Enabled && helicopter.blurredRotor.Enabled);
        arena.Host.RunSeconds(1f);
        Assert.Equal(1f, helicopter.rotorSpeed);

        pilot.actor!.LeaveSeat();
        // From full speed it loses 0.3 in this second, the same rate as spinning up, which leaves
        // 0.7.
        arena.Host.RunSeconds(1f);
        Assert.InRange(helicopter.rotorSpeed, 0.69f, 0.71f);
    }

    [Fact]
    public void UpsideDownWithAPilotItLoses30HealthASecondAndBurnsAtZero()
    {
        var arena = new VehicleArena();
        Quaternion upsideDown = Rotations.Euler(0f, 0f, 180f);
        Helicopter flipped = Helicopter(arena, new Vector3(0f, 10f, 20f), upsideDown), empty = Helicopter(arena, new Vector3(30f, 10f, 20f), upsideDown);
        // Held in place, so neither falls or rights itself and a crash cannot add to the health
        // lost. The empty one shows that being upside down costs health only with a pilot aboard.
        flipped.rigidbody!.isKinematic = empty.rigidbody!.isKinematic = true;
        Pilot(arena, flipped);
        arena.Host.RunSeconds(1f);
        Assert.InRange(flipped.health, flipped.maxHealth - 31f, flipped.maxHealth - 29f);
        Assert.Equal(empty.maxHealth, empty.health);

        // At 30 a second, 15 health lasts half a second. The run goes on to 0.6 s, so the exact
        // zero also shows that health does not go negative.
        flipped.health = 15f;
        arena.Host.RunSeconds(0.6f);
        Assert.Equal(0f, flipped.health);
        Assert.True(flipped.burning);
        Assert.InRange(flipped.randomBurningTorque.Y, 0.02f, 0.03f);
    }

    [Fact]
    public void FullYawSpinsTheHullUpToTheCapAndABurningOneSpinsOnItsOwn()
    {
        // The height leaves room for the whole run: the turning one, sinking at about 0.5 m/s²,
        // loses some 25 m in ten seconds.
        var arena = new VehicleArena();
        Helicopter turning = Helicopter(arena, new Vector3(0f, 150f, 20f)), burning = Helicopter(arena, new Vector3(40f, 150f, 20f));
        Pilot(arena, turning).helicopterInput = new Vector4(1f, 0f, 0f, 0f);
        Pilot(arena, burning);
        burning.StartBurning();
        arena.Host.RunSeconds(0.5f);
        Assert.InRange(turning.rigidbody!.angularVelocity.Y, 0.15f, 0.22f);
        arena.Host.RunSeconds(0.5f);
        Assert.True(burning.rigidbody!.angularVelocity.Y > 0.5f, $"the burning one spins at {burning.rigidbody.angularVelocity}");
        // With 30 % of 9.31 the lift is about 2.8 m/s², so it speeds downwards by some 7 m/s in
        // the first second, against 0.5 for one that is not burning.
        Assert.True(burning.Velocity().Y < -5f, $"and drops with 30 % of its lift, at {burning.Velocity()}");
        arena.Host.RunSeconds(9f);
        // Ten seconds of full yaw would pass the cap if the spin kept growing at its early rate.
        // The lower bound shows that it really comes near the cap.
        Assert.InRange(turning.rigidbody.angularVelocity.Length(), 1.4f, Game.Vehicles.Helicopter.MAX_ANGULAR_VELOCITY + 0.001f);
    }

    [Fact]
    public void TheTouchPanelsThrottleAddsToThePilotsOwn()
    {
        var arena = new VehicleArena();
        Helicopter helicopter = Helicopter(arena, new Vector3(0f, 0f, 20f));
        Pilot(arena, helicopter).helicopterInput = new Vector4(0.5f, 3f, 0f, 0f);
        CarInputController panel = SceneObject.Create("Car panel").AddComponent<CarInputController>();
        panel.isAccelerating = panel.isTurningRight = true;
        // Turning right adds 1 to yaw, 0.5 + 1 = 1.5. Accelerating adds to the throttle too, but
        // it ends at 2 and not at 3 + 1 = 4, so an oversized input is limited.
        Assert.Equal(new Vector4(1.5f, 2f, 0f, 0f), helicopter.PilotInput());
    }

    [Fact]
    public void SoldiersWalkAroundALandedHelicopterButNotOneInTheAir()
    {
        var arena = new VehicleArena();
        Helicopter landed = Helicopter(arena, new Vector3(0f, 0f, 20f)), flying = Helicopter(arena, new Vector3(30f, 60f, 20f));
        // Keeps it hanging at 60 m. It is then as still as the landed one, so being airborne, not
        // speed, must explain why soldiers need not avoid it.
        flying.rigidbody!.isKinematic = true;
        arena.Host.RunSeconds(1f);
        Assert.True(landed.ShouldBeAvoided());
        Assert.True(flying.IsStill(), $"{flying.Velocity()}");
        Assert.True(flying.isAirborne, $"{flying.Transform.Position}");
        Assert.False(flying.ShouldBeAvoided());
    }
}
