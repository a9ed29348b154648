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
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.Bench;

/// <summary>
/// The cost of vehicles: a frame of a flat field with 9 and with 40 jeeps, with 9 tanks and with 40
/// jeeps and tanks mixed, half of them parked and half driven round in circles by scripted
/// drivers, and the bytes the vehicles allocate per frame.
/// </summary>
public sealed class VehicleBenchmark : IBenchmark
{
    public string Name => "vehicles";
    public string Description => "frame cost with 9 and 40 jeeps, 9 tanks and 40 mixed, standing and driving, allocation per vehicle frame: [--seconds T]";

    static ObjectTemplate JeepsOnly(int i) => VehicleTemplates.Jeep;
    static ObjectTemplate TanksOnly(int i) => VehicleTemplates.Tank;
    // Pairs of jeeps and pairs of tanks, so each kind has parked and driven ones.
    static ObjectTemplate Mixed(int i) => i % 4 < 2 ? VehicleTemplates.Jeep : VehicleTemplates.Tank;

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
        Measure(9, 120, Mixed, out _);
        report.Add("step_ms_no_vehicles", Measure(0, frames, JeepsOnly, out long fieldBytes), "ms");
        report.Add("step_ms_9_vehicles", Measure(9, frames, JeepsOnly, out _), "ms");
        report.Add("step_ms_40_vehicles", Measure(40, frames, JeepsOnly, out long bytes), "ms");
        report.Add("step_ms_9_tanks", Measure(9, frames, TanksOnly, out _), "ms");
        report.Add("step_ms_40_jeeps_and_tanks", Measure(40, frames, Mixed, out long mixedBytes), "ms");
        // The empty field's own allocation (the engine's, the same in every frame) is not the vehicles'.
        report.Add("alloc_bytes_per_vehicle_frame", Math.Max(0, bytes - fieldBytes) / (40.0 * frames), "bytes");
        report.Add("alloc_bytes_per_vehicle_frame_mixed", Math.Max(0, mixedBytes - fieldBytes) / (40.0 * frames), "bytes");
        report.PrintJson();
        return 0;
    }

    /// <summary>Milliseconds per frame with the given number of vehicles, the i-th of kind(i); also the bytes allocated over the frames.</summary>
    static double Measure(int count, int frames, Func<int, ObjectTemplate> kind, out long allocated)
    {
        GameHost host = Field();
        var drivers = new List<TestActorController>();
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3((i % 8) * 40f - 140f, 0f, (i / 8) * 40f - 100f);
            Vehicle vehicle = Templates.Instantiate<Vehicle>(kind(i), at, Rotations.Euler(0f, i * 37f, 0f))!;
            if (i % 2 == 1) continue;
            Actor driver = Templates.Instantiate(SoldierTemplate.TestSoldier, at + new Vector3(3f, 0f, 0f), Quaternion.Identity).GetComponent<Actor>()!;
            host.Step();
            driver.SpawnAt(at + new Vector3(3f, 0f, 0f));
            driver.EnterSeat(vehicle.seats[0]);
            var brain = (TestActorController)driver.controller!;
            brain.carInput = new Vector2(0.35f, 0.8f);
            drivers.Add(brain);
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

    /// <summary>A flat field 600 m across with the match registry and no armies.</summary>
    static GameHost Field()
    {
        var host = new GameHost(1);
        SceneObject.Create("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().size = new Vector3(600f, 1f, 600f);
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
