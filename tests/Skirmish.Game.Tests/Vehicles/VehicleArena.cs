using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Vehicles;
using Skirmish.GameTests.Actors;

namespace Skirmish.GameTests.Vehicles;

/// <summary>The flat field of <see cref="ActorArena"/> with the valley's jeep, bare vehicles of any seat count and soldiers to put in them.</summary>
internal sealed class VehicleArena
{
    public readonly ActorArena Field = new();

    public GameHost Host => Field.Host;

    public VehicleArena() => Field.StartMatch();

    /// <summary>The valley's jeep, settled on its wheels.</summary>
    public Car Jeep(Vector3 at, float yaw = 0f)
    {
        Car jeep = Templates.Instantiate<Car>(VehicleTemplates.Jeep, at, Engine.Math.Rotations.Euler(0f, yaw, 0f))!;
        Host.RunSeconds(1f);
        return jeep;
    }

    /// <summary>The valley's tank, settled on its wheels.</summary>
    public Tank Tank(Vector3 at, float yaw = 0f)
    {
        Tank tank = Templates.Instantiate<Tank>(VehicleTemplates.Tank, at, Engine.Math.Rotations.Euler(0f, yaw, 0f))!;
        Host.RunSeconds(1.5f);
        return tank;
    }

    /// <summary>A body-less vehicle of the given seats (seat 0 the driver's), enclosed or open.</summary>
    public T Bare<T>(int seats, bool enclosed = false) where T : Vehicle, new()
    {
        SceneObject root = SceneObject.Create("Bare vehicle", new Vector3(30f, 0f, 30f));
        root.Layer = Vehicle.LAYER;
        T vehicle = root.AddComponent<T>();
        vehicle.seats = new Seat[seats];
        for (int i = 0; i < seats; i++)
        {
            Seat seat = root.CreateChild("Seat " + i, new Vector3(0.6f * i, 0.5f, 0f)).AddComponent<Seat>();
            seat.vehicle = vehicle;
            seat.type = i == 0 ? Seat.Type.Driver : Seat.Type.Passenger;
            seat.enclosed = enclosed;
            seat.exitOffset = new Vector3(-2f, 0f, 0f);
            vehicle.seats[i] = seat;
        }
        Host.Step();
        return vehicle;
    }

    /// <summary>A scripted soldier standing at the position; player-controlled unless ai.</summary>
    public Actor Soldier(int team, Vector3 at, bool ai = true)
    {
        Actor soldier = Field.Soldier(team, at);
        soldier.aiControlled = ai;
        return soldier;
    }

    public static TestActorController Brain(Actor soldier) => ActorArena.Brain(soldier);
}
