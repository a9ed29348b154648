/*
 * Steps two freshly built worlds through the same crowd and takes the mean frame time of each,
 * then times range queries over the crowd left standing. FrameMs does both the building and the
 * timing, and the quality it measures follows only from whether it creates a camera. Run asks for
 * low quality last because the actors handed out by that call are then scanned and checked against
 * ActorManager's answers.
 */
using System.Diagnostics;
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Weapons;

namespace Skirmish.Bench;

/// <summary>
/// A crowd of walking soldiers, once all in full quality (a camera sees them close) and once as
/// distant computer soldiers updating five times a second; and the registry's range query from
/// its grid against a scan of every soldier.
/// </summary>
public sealed class SoldierCrowdBenchmark : IBenchmark
{
    const int FRAMES = 600, QUERIES = 20000;
    /// <summary>Soldiers in the crowd; the first argument overrides it.</summary>
    int soldiers = 64;

    public string Name => "soldiers";
    public string Description => "64 walking soldiers per frame in full and low quality; range queries from the grid";

    public int Run(string[] args)
    {
        // A missing, unreadable, zero or negative argument leaves the crowd at 64.
        if (args.Length > 0 && int.TryParse(args[0], out int count) && count > 0) soldiers = count;
        var report = new BenchReport();
        double full = FrameMs(lowQuality: false, out _);
        double low = FrameMs(lowQuality: true, out List<Actor> crowd);
        report.Add("soldiers", soldiers, "soldiers");
        report.Add("full_quality_frame_ms", full, "ms");
        report.Add("low_quality_frame_ms", low, "ms");
        report.Add("low_quality_speedup", full / low, "ratio");

        var clock = Stopwatch.StartNew();
        int found = 0;
        // 40 and 33 share no factor, so the centres pass through 1320 different points, x from -20
        // to 19 and z from -16 to 16, before they repeat.
        for (int q = 0; q < QUERIES; q++) found += ActorManager.AliveActorsInRange(new Vector3((q % 40) - 20f, 0f, (q % 33) - 16f), 10f).Count;
        double gridUs = clock.Elapsed.TotalMilliseconds * 1000.0 / QUERIES;
        clock.Restart();
        int scanned = 0;
        for (int q = 0; q < QUERIES; q++)
        {
            var point = new Vector3((q % 40) - 20f, 0f, (q % 33) - 16f);
            var result = new List<Actor>();
            // The scan must ask what the registry was asked, living actors within 10 m of the same
            // points, or the two totals could not be compared.
            foreach (Actor actor in crowd)
                if (!actor.dead && Vector3.Distance(actor.Position(), point) < 10f) result.Add(actor);
            scanned += result.Count;
        }
        double scanUs = clock.Elapsed.TotalMilliseconds * 1000.0 / QUERIES;
        report.Add("range_query_us", gridUs, "us");
        report.Add("range_scan_us", scanUs, "us");
        report.Add("range_results_agree", found == scanned ? 1 : 0, "bool");
        report.PrintJson();
        return 0;
    }

    double FrameMs(bool lowQuality, out List<Actor> crowd)
    {
        var host = new GameHost();
        GameContent.Load();
        SceneObject.Create("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        SceneObject managers = SceneObject.Create("Managers");
        ActorManager registry = managers.AddComponent<ActorManager>();
        registry.team0Bots = registry.team1Bots = 0;
        managers.AddComponent<DecalManager>();
        registry.StartGame();
        registry.CancelInvoke();
        if (!lowQuality) SceneObject.Create("Camera", new Vector3(0f, 30f, -60f), Engine.Math.Rotations.Euler(25f, 0f, 0f)).AddComponent<Camera>().fieldOfView = 90f;
        crowd = new List<Actor>();
        for (int i = 0; i < soldiers; i++)
        {
            Actor actor = Templates.Instantiate(SoldierTemplate.TestSoldier).GetComponent<Actor>()!;
            actor.SetTeam(i % 2);
            // Spreads the phases evenly over one update interval, so soldier 32 of 64 starts half
            // an interval in. Without the cast, i / soldiers would be an integer division and give
            // 0 for each of them.
            actor.lqUpdatePhase = i / (float)soldiers * Actor.LQ_UPDATE_RATE;
            crowd.Add(actor);
        }
        host.Step();
        for (int i = 0; i < soldiers; i++)
        {
            Actor actor = crowd[i];
            actor.aiControlled = true;
            // Rows of 16, 5 m apart: soldier 17 stands in column 1 of row 1, at (-35, 0, -35).
            actor.SpawnAt(new Vector3((i % 16) * 5f - 40f, 0f, (i / 16) * 5f - 40f));
            var brain = (TestActorController)actor.controller!;
            float angle = i * 0.7f;
            brain.velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.5f;
            brain.facing = Vector3.Normalize(brain.velocity);
        }
        // These frames run before the clock starts, which keeps the cost of spawning out of the
        // mean.
        host.Step(60);
        var clock = Stopwatch.StartNew();
        host.Step(FRAMES);
        return clock.Elapsed.TotalMilliseconds / FRAMES;
    }
}
