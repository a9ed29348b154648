using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.Bench;

/// <summary>
/// The cost of vehicles: a frame of a flat field with 9 and with 40 jeeps, with 9 tanks, with 40
/// jeeps and tanks mixed, with 40 helicopters and with 40 boats (on shallow water), half of them
/// parked and half driven round in circles (the helicopters hovering as they turn) by scripted
/// drivers, and the bytes the vehicles allocate per frame.
/// </summary>
public sealed class VehicleBenchmark : IBenchmark
{
    public string Name => "vehicles";
    public string Description => "frame cost with 9 and 40 jeeps, 9 tanks, 40 mixed, 40 helicopters and 40 boats, standing and driven, allocation per vehicle frame: [--seconds T]";

    /// <summary>Metres of water over the boats' field.</summary>
    const float WATER_HEIGHT = 1.5f;

    /// <summary>A kind of vehicle: the template of the i-th, the height it is placed at, and what its scripted driver wants.</summary>
    sealed record Kind(Func<int, ObjectTemplate> Template, float Height, Action<TestActorController> Drive);

    static void Drive(TestActorController brain) => brain.carInput = new Vector2(0.35f, 0.8f);

    static readonly Kind Jeeps = new(_ => VehicleTemplates.Jeep, 0f, Drive);
    static readonly Kind Tanks = new(_ => VehicleTemplates.Tank, 0f, Drive);
    // Pairs of jeeps and pairs of tanks, so each kind has parked and driven ones.
    static readonly Kind Mixed = new(i => i % 4 < 2 ? VehicleTemplates.Jeep : VehicleTemplates.Tank, 0f, Drive);
    // A tenth of the throttle all but balances the weight: the driven helicopters hover as they turn.
    static readonly Kind Helicopters = new(_ => VehicleTemplates.Helicopter, 0f, brain => brain.helicopterInput = new Vector4(0.4f, 0.1f, 0f, 0f));
    static readonly Kind Boats = new(_ => VehicleTemplates.Boat, WATER_HEIGHT, brain => brain.boatInput = new Vector2(0.35f, 0.8f));

    public int Run(string[] args)
    {
        float seconds = 10f;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] != "--seconds")
            {
                Console.Error.WriteLine($"vehicles: unknown option {args[i]}");
                return 2;
            }
            seconds = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        var report = new BenchReport();
        int frames = (int)MathF.Ceiling(seconds / GameHost.FRAME);
        // A throwaway run first, so the figures below measure warm code.
        Measure(Mixed, 9, 120, out _);
        report.Add("step_ms_no_vehicles", Measure(Jeeps, 0, frames, out long fieldBytes), "ms");
        report.Add("step_ms_9_vehicles", Measure(Jeeps, 9, frames, out _), "ms");
        report.Add("step_ms_40_vehicles", Measure(Jeeps, 40, frames, out long bytes), "ms");
        report.Add("step_ms_9_tanks", Measure(Tanks, 9, frames, out _), "ms");
        report.Add("step_ms_40_jeeps_and_tanks", Measure(Mixed, 40, frames, out long mixedBytes), "ms");
        report.Add("step_ms_40_helicopters", Measure(Helicopters, 40, frames, out long helicopterBytes), "ms");
        report.Add("step_ms_40_boats", Measure(Boats, 40, frames, out long boatBytes), "ms");
        // The empty field's own allocation (the engine's, the same in every frame) is not the vehicles'.
        report.Add("alloc_bytes_per_vehicle_frame", Math.Max(0, bytes - fieldBytes) / (40.0 * frames), "bytes");
        report.Add("alloc_bytes_per_vehicle_frame_mixed", Math.Max(0, mixedBytes - fieldBytes) / (40.0 * frames), "bytes");
        report.Add("alloc_bytes_per_helicopter_frame", Math.Max(0, helicopterBytes - fieldBytes) / (40.0 * frames), "bytes");
        report.Add("alloc_bytes_per_boat_frame", Math.Max(0, boatBytes - fieldBytes) / (40.0 * frames), "bytes");
        report.PrintJson();
        return 0;
    }

    /// <summary>Milliseconds per frame with the given number of vehicles of a kind; also the bytes allocated over the frames.</summary>
    static double Measure(Kind kind, int count, int frames, out long allocated)
    {
        GameHost host = Field(kind.Height);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3((i % 8) * 40f - 140f, kind.Height, (i / 8) * 40f - 100f);
            Vehicle vehicle = Templates.Instantiate<Vehicle>(kind.Template(i), at, Rotations.Euler(0f, i * 37f, 0f))!;
            if (i % 2 == 1) continue;
            Actor driver = Templates.Instantiate(SoldierTemplate.TestSoldier, at + new Vector3(3f, 0f, 0f), Quaternion.Identity).GetComponent<Actor>()!;
            host.Step();
            driver.SpawnAt(at + new Vector3(3f, 0f, 0f));
            driver.EnterSeat(vehicle.seats[0]);
            kind.Drive((TestActorController)driver.controller!);
        }
        // Warm up: the parked jeeps settle and the driven ones get going.
        host.RunSeconds(3f);
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Step(frames);
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>A flat field 600 m across, under water that high when above 0, with the match registry and no armies.</summary>
    static GameHost Field(float waterHeight)
    {
        var host = new GameHost(1);
        SceneObject.Create("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().size = new Vector3(600f, 1f, 600f);
        if (waterHeight > 0f) SceneObject.Create("Water", new Vector3(0f, waterHeight, 0f)).AddComponent<WaterLevel>();
        SceneObject managers = SceneObject.Create("Managers");
        ActorManager registry = managers.AddComponent<ActorManager>();
        registry.team0Bots = 0;
        registry.team1Bots = 0;
        managers.AddComponent<DecalManager>();
        managers.AddComponent<PathfindingManager>();
        host.Step();
        registry.StartGame();
        return host;
    }
}
