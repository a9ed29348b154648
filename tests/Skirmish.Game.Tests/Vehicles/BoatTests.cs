/*
 * Checks how boats float, drive and steer, by running the simulation and reading the boat's state
 * afterwards. Lake builds an arena with a water surface, Boat places a boat at that height, and
 * Driver seats a soldier and hands back the controller whose boatInput steers it. Tests that drive
 * let the boat settle first, then set the input and step again. The dry-land test makes its arena
 * without Lake, so no water is added there.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Environment;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Vehicles;

public class BoatTests
{
    /// <summary>Water this many metres deep over the arena's flat field.</summary>
    const float WATER_HEIGHT = 2f;

    static VehicleArena Lake()
    {
        var arena = new VehicleArena();
        SceneObject.Create("Water", new Vector3(0f, WATER_HEIGHT, 0f)).AddComponent<WaterLevel>();
        return arena;
    }

    /// <summary>
    /// Replaces the height passed in with the water's, so callers give only a place on the plane; a
    /// boat meant to start higher or lower must be moved afterwards.
    /// </summary>
    static Boat Boat(Vector3 at, float yaw = 0f) =>
        Templates.Instantiate<Boat>(VehicleTemplates.Boat, at with { Y = WATER_HEIGHT }, Rotations.Euler(0f, yaw, 0f))!;

    /// <summary>
    /// The soldier is put three metres beside the boat's present position, so call this once the
    /// boat has settled. Seat 0 takes the input; boarding is asserted, since otherwise the input
    /// would drive nothing.
    /// </summary>
    static TestActorController Driver(VehicleArena arena, Boat boat)
    {
        Actor driver = arena.Soldier(0, boat.Transform.Position + new Vector3(3f, 0f, 0f));
        Assert.True(driver.EnterSeat(boat.seats[0]));
        return VehicleArena.Brain(driver);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    public void ABoatIsInTheWaterOnlyWithMoreThanTwoSamplersUnder(int submerged, bool inWater)
    {
        VehicleArena arena = Lake();
        Boat boat = Boat(new Vector3(0f, 0f, 20f));
        // Kinematic, so that neither gravity nor buoyancy shifts the samplers from the heights set
        // below.
        boat.rigidbody!.isKinematic = true;
        // With submerged at 3, samplers 0 to 2 lie at 1.9 m and the rest at 2.1 m, around a
        // surface at 2 m.
        for (int i = 0; i < boat.floatingSamplers.Length; i++)
            boat.floatingSamplers[i].Position = boat.floatingSamplers[i].Position with { Y = i < submerged ? WATER_HEIGHT - 0.1f : WATER_HEIGHT + 0.1f };
        arena.Host.Step(2);
        Assert.Equal(inWater, boat.inWater);
    }

    [Fact]
    public void ABoatAtRestFloatsLevelWithItsSamplersAsDeepAsItsWeightAsks()
    {
        VehicleArena arena = Lake();
        Boat boat = Boat(new Vector3(0f, 0f, 20f), yaw: 40f);
        arena.Host.RunSeconds(20f);
        Assert.True(boat.inWater);
        Assert.True(boat.Transform.Up.Y > 0.998f, $"it lists to {boat.Transform.Up}");
        Assert.True(boat.Velocity().Length() < 0.05f, $"it still moves at {boat.Velocity()}");
        // Each sampler carries its share of the weight: depth / floatDepth × floatAcceleration = g.
        float depth = boat.floatDepth * -Engine.Physics.Physics.gravity.Y / boat.floatAcceleration;
        foreach (Transform sampler in boat.floatingSamplers)
            Assert.InRange(WaterLevel.Depth(sampler.Position), depth - 0.03f, depth + 0.03f);
    }

    [Fact]
    public void ABoatLaunchedFromAboveTheWaterComesBackUpQuickly()
    {
        VehicleArena arena = Lake();
        Boat boat = Boat(new Vector3(0f, 0f, 20f));
        boat.Transform.Position += Vector3.UnitY * 1.5f;
        arena.Host.RunSeconds(6f);
        Assert.True(boat.inWater);
        Assert.True(boat.Transform.Position.Y > WATER_HEIGHT - 0.7f, $"it rides at {boat.Transform.Position}");
    }

    [Fact]
    public void FullReverseGivesFifteenPercentOfTheForwardPushAndSteeringTurnsTheBoat()
    {
        VehicleArena arena = Lake();
        Boat ahead = Boat(new Vector3(0f, 0f, 20f)), astern = Boat(new Vector3(20f, 0f, 20f)), turning = Boat(new Vector3(-20f, 0f, 20f));
        arena.Host.RunSeconds(10f);
        Driver(arena, ahead).boatInput = new Vector2(0f, 1f);
        Driver(arena, astern).boatInput = new Vector2(0f, -1f);
        Driver(arena, turning).boatInput = new Vector2(1f, 0f);
        arena.Host.RunSeconds(0.5f);
        float forward = ahead.LocalVelocity().Z, backward = astern.LocalVelocity().Z;
        Assert.True(forward > 3f, $"forward speed {forward}");
        // Both boats start from rest and push for the same half second, so the ratio of speeds
        // shows the ratio of pushes: about -0.15, negative because astern moves along its own -Z.
        Assert.InRange(backward / forward, -0.17f, -0.13f);
        Assert.True(turning.rigidbody!.angularVelocity.Y > 0.5f, $"it turns right at {turning.rigidbody.angularVelocity}");
        Assert.True(ahead.audioPitch > 0.4f, $"the engine winds up, pitch {ahead.audioPitch}");
    }

    [Fact]
    public void ABoatOnDryLandNeitherDrivesNorTurns()
    {
        var arena = new VehicleArena();
        Boat beached = Boat(new Vector3(0f, 0f, 20f));
        // Boat always starts it at the water's height, so it is set down on the field here.
        beached.Transform.Position = new Vector3(0f, 0f, 20f);
        arena.Host.RunSeconds(2f);
        Driver(arena, beached).boatInput = new Vector2(1f, 1f);
        arena.Host.RunSeconds(1f);
        Assert.False(beached.inWater);
        Assert.True(beached.IsStill(), $"it moves at {beached.Velocity()}");
    }
}
