using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Ai;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;
using Skirmish.Navigation.Requests;

namespace Skirmish.GameTests.Ai;

public class VehicleAvoidanceTests
{
    // A vehicle 4 m long lying across the walk from Start to Goal, its footprint grown by half a metre;
    // the goal lies a little to +x, so passing the vehicle's +x end is the short way round.
    static readonly Vector3 Start = new(0f, 0f, -12f), Goal = new(1f, 0f, 12f);
    static readonly Vector3 BoxSize = new(2f, 1.5f, 4f);
    static readonly Vector2 Footprint = new(1.5f, 2.5f);
    const float ACROSS_THE_ROUTE = 90f;

    static Vehicle VehicleAcrossTheRoute() => AiArena.StandingVehicle(Vector3.Zero, ACROSS_THE_ROUTE, BoxSize, Footprint);

    /// <summary>A wall beside one end of the vehicle, covering the footprint's corners there.</summary>
    static void WallAtEnd(float side) => AiArena.Wall(new Vector3(side * 2.7f, 1f, 0f), new Vector3(1f, 2f, 10f));

    [Theory]
    [InlineData(false, false, false, 1)]  // the short way round is clear
    [InlineData(true, false, false, -1)]  // a wall there: the long way
    [InlineData(true, true, false, 0)]    // walls at both ends: the route stays
    [InlineData(false, false, true, 0)]   // a vehicle on the move is not walked around
    public void AStandingVehicleAcrossTheRouteIsPassedAtItsFreeEnd(bool wallOnShortSide, bool wallOnLongSide, bool moving, int passedOnSide)
    {
        var arena = new AiArena();
        Vehicle vehicle = VehicleAcrossTheRoute();
        if (wallOnShortSide) WallAtEnd(1f);
        if (wallOnLongSide) WallAtEnd(-1f);
        if (moving) vehicle.rigidbody!.velocity = new Vector3(0f, 0f, 3f);
        AiActorController ai = arena.Ai(0, Start, Vector3.UnitZ, "AK-47");
        AiArena.Hold(ai, Vector3.UnitZ);
        NavPath route = NavPath.Create(Start, Goal);
        route.points.AddRange(new[] { Start, Goal });
        ai.path = route;
        ai.hasPath = true;
        ai.waypoint = 1;

        ai.NewWaypoint(Start, Goal);

        List<Vector3> points = route.points;
        Assert.Equal(Start, points[0]);
        Assert.Equal(Goal, points[^1]);
        Assert.Equal(!moving, ai.avoidedVehicles.Contains(vehicle));
        if (passedOnSide == 0)
        {
            Assert.Equal(2, points.Count);
            return;
        }
        Assert.Equal(4, points.Count);
        // The corners on the way, nearest the start first, at the footprint's end on the chosen side.
        Assert.Equal(passedOnSide * Footprint.Y, points[1].X, 3);
        Assert.Equal(passedOnSide * Footprint.Y, points[2].X, 3);
        Assert.Equal(-Footprint.X, points[1].Z, 3);
        Assert.Equal(Footprint.X, points[2].Z, 3);
    }

    [Fact]
    public void SoldierWalksAroundAStandingVehicleToItsGoal()
    {
        var arena = new AiArena();
        // The graph is baked on open ground: vehicles are not in it, the detour alone keeps the soldier off this one.
        arena.Navigation(new Vector3(-30f, -1f, -30f), new Vector3(30f, 4f, 30f));
        Vehicle vehicle = VehicleAcrossTheRoute();
        AiActorController ai = arena.Ai(0, Start, Vector3.UnitZ, "AK-47");
        ai.StopAllTasks();
        ai.Goto(Goal);
        Assert.True(arena.Host.StepUntil(() => ai.hasPath, 30));
        Vector3 parked = vehicle.Transform.Position;
        float nearest = float.PositiveInfinity;
        bool arrived = arena.Host.StepUntil(() =>
        {
            Vector3 offset = ai.actor!.Position() - parked;
            nearest = MathF.Min(nearest, new Vector2(offset.X, offset.Z).Length());
            return !ai.hasPath;
        }, 60 * 20);
        Assert.True(arrived, $"still walking at {ai.actor!.Position()}");
        Assert.Contains(vehicle, ai.avoidedVehicles);
        Assert.True(nearest > BoxSize.X / 2f, $"came within {nearest} m of the vehicle's centre");
        // A soldier walking into the vehicle shoves it.
        Assert.True(Vector3.Distance(parked, vehicle.Transform.Position) < 0.05f, $"the vehicle was pushed to {vehicle.Transform.Position}");
        Vector3 at = ai.actor.Position();
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(Goal.X, Goal.Z)) < AiActorController.WAYPOINT_COMPLETE_DISTANCE_LQ + 0.05f, $"stopped at {at}");
    }

    [Fact]
    public void RegistryListsAVehicleOnceUntilItIsDestroyed()
    {
        var arena = new AiArena();
        Vehicle vehicle = VehicleAcrossTheRoute();
        ActorManager.RegisterVehicle(vehicle);
        Assert.Single(arena.Registry.vehicles, vehicle);
        Assert.Equal(Footprint.Length(), vehicle.avoidanceCoarseRadius, 4);
        SceneObject.Destroy(vehicle.SceneObject);
        arena.Host.Step();
        Assert.Empty(arena.Registry.vehicles);
    }
}
