/*
 * Builds a random level, times ray and sphere casts through the engine and through a brute-force
 * reference, and checks that the two agree on a sample of rays. Character movers are then timed on
 * that same level, while each world-step measurement creates its own GameHost and level. One
 * seeded Random passes through all of it, so the order of the calls decides which scenes and rays
 * come out; an extra draw anywhere shifts everything after it.
 */
using System.Diagnostics;
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using PhysicsApi = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Bench;

/// <summary>
/// Ray casts and sphere casts per second on a level-sized scene (a 256 m terrain at 1 m cells,
/// 2,000 boxes, 300 capsules) beside a brute-force scan of the same colliders in the same run,
/// and the cost of one world step with 200 active bodies.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    const int TERRAIN_CELLS = 256;
    const int BOXES = 2000;
    const int CAPSULES = 300;
    const int BODIES = 200;
    const float RAY_LENGTH = 100f;
    const float SWEEP_RADIUS = 0.3f;

    public string Name => "physics";
    public string Description => "ray and sphere casts against brute force, world step with 200 bodies";

    /// <summary>
    /// Returns 0 whatever the figures say; disagreements with brute force appear only in the
    /// report.
    /// </summary>
    public int Run(string[] args)
    {
        var random = new Random(12345);
        _ = new GameHost(seed: 1);
        TerrainCollider terrain = BuildLevel(random);
        // Comes after the level is complete and before the first cast, so the casts query a
        // structure that holds all its colliders.
        PhysicsApi.BuildBroadphase();

        (Vector3 Origin, Vector3 Direction)[] rays = MakeRays(random, terrain, 20000);
        var report = new BenchReport();

        double rayRate = Rate(rays, r => PhysicsApi.Raycast(r.Origin, r.Direction, out _, RAY_LENGTH));
        // The reference scans the colliders for each ray, so it gets only the first 300. Rates are
        // per second, which keeps the different counts comparable.
        double rayBaseline = Rate(rays.AsSpan(0, 300).ToArray(), r => PhysicsReference.Raycast(r.Origin, r.Direction, out _, RAY_LENGTH));
        double sweepRate = Rate(rays, r => PhysicsApi.SphereCast(r.Origin, SWEEP_RADIUS, r.Direction, out _, RAY_LENGTH));
        double sweepBaseline = Rate(rays.AsSpan(0, 200).ToArray(), r => PhysicsReference.SphereCast(r.Origin, SWEEP_RADIUS, r.Direction, out _, RAY_LENGTH));
        int disagreements = CountDisagreements(rays.AsSpan(0, 300).ToArray());

        report.Add("raycast_per_s", rayRate, "rays/s (100 m)");
        report.Add("raycast_baseline_per_s", rayBaseline, "rays/s brute force");
        // Rates are compared here, so the engine goes on top: above 1 means it beats brute force.
        report.Add("raycast_vs_baseline", rayRate / rayBaseline, "x");
        report.Add("spherecast_per_s", sweepRate, "sweeps/s (r 0.3 m, 100 m)");
        report.Add("spherecast_baseline_per_s", sweepBaseline, "sweeps/s brute force");
        report.Add("spherecast_vs_baseline", sweepRate / sweepBaseline, "x");
        report.Add("raycast_disagreements", disagreements, "of 300 rays differ from brute force");
        report.Add("mover_moves_per_s", MoverRate(random, terrain), "character mover moves/s (walking 5 m/s)");
        report.Add("step_ms_200_bodies", StepMilliseconds(random, multithreaded: false), "ms per step (one thread)");
        report.Add("step_ms_200_bodies_multithreaded", StepMilliseconds(random, multithreaded: true), "ms per step (Jitter's worker threads)");
        report.Add("step_ms_300_hit_zones", HitZoneMilliseconds(random), "ms per step, 300 kinematic hit zones following bones");
        report.PrintJson();
        return 0;
    }

    /// <summary>
    /// Creates the terrain first, since boxes and capsules are placed by sampling its height.
    /// Broadphase building is left to the caller, which may add more objects before it.
    /// </summary>
    static TerrainCollider BuildLevel(Random random)
    {
        // 256 cells need 257 corner heights per side. The two waves add up to at most 7.5 m above
        // or below zero.
        var heights = new float[TERRAIN_CELLS + 1, TERRAIN_CELLS + 1];
        for (int x = 0; x <= TERRAIN_CELLS; x++)
            for (int z = 0; z <= TERRAIN_CELLS; z++)
                heights[x, z] = 6f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.037f) + 1.5f * MathF.Sin(x * 0.21f + z * 0.17f);
        var terrain = SceneObject.Create("Terrain").AddComponent<TerrainCollider>();
        // Centres the terrain on the origin, so it spans -128 to 128 m on X and Z; OnTerrain
        // relies on this.
        terrain.SetHeights(heights, 1f, new Vector3(-TERRAIN_CELLS / 2f, 0f, -TERRAIN_CELLS / 2f));
        for (int i = 0; i < BOXES; i++)
        {
            Vector3 at = OnTerrain(random, terrain, 0f);
            var size = new Vector3(Between(random, 0.5f, 4f), Between(random, 0.5f, 3f), Between(random, 0.5f, 4f));
            // Raised by half its height so the base meets the ground under its centre: a 3 m box
            // is lifted 1.5 m. It is turned about the vertical axis only.
            var box = SceneObject.Create($"box {i}", at + new Vector3(0, size.Y / 2f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, Between(random, 0f, 6.28f)))
                .AddComponent<BoxCollider>();
            box.size = size;
        }
        for (int i = 0; i < CAPSULES; i++)
        {
            // 0.9 m is half the 1.8 m height set below; change the two together.
            var capsule = SceneObject.Create($"capsule {i}", OnTerrain(random, terrain, 0.9f)).AddComponent<CapsuleCollider>();
            capsule.radius = 0.35f;
            capsule.height = 1.8f;
            capsule.SceneObject.Layer = Layers.HitboxOnFoot;
        }
        return terrain;
    }

    /// <summary>Eye-height rays in random directions, mostly level, the way soldiers look and shoot.</summary>
    static (Vector3, Vector3)[] MakeRays(Random random, TerrainCollider terrain, int count)
    {
        var rays = new (Vector3, Vector3)[count];
        for (int i = 0; i < count; i++)
        {
            Vector3 origin = OnTerrain(random, terrain, 1.7f);
            // Pitch runs from about 9 degrees down to 3 degrees up, so many rays meet the ground
            // or an object rather than the sky.
            float yaw = Between(random, 0f, 6.28f), pitch = Between(random, -0.15f, 0.05f);
            // Yaw and pitch give a vector of length 1, so RAY_LENGTH is a distance in metres.
            rays[i] = (origin, new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)));
        }
        return rays;
    }

    /// <summary>Casts per second, the best of three passes over the rays (the first also warms the code up).</summary>
    static double Rate((Vector3 Origin, Vector3 Direction)[] rays, Func<(Vector3 Origin, Vector3 Direction), bool> cast)
    {
        double best = 0;
        for (int pass = 0; pass < 3; pass++)
        {
            Stopwatch clock = Stopwatch.StartNew();
            // The hit result is dropped, and the delegate call is part of the time for engine and
            // reference alike.
            foreach (var ray in rays) cast(ray);
            best = System.Math.Max(best, rays.Length / clock.Elapsed.TotalSeconds);
        }
        return best;
    }

    /// <summary>Moves per second of 200 character movers walking across the level for a second each pass.</summary>
    static double MoverRate(Random random, TerrainCollider terrain)
    {
        var movers = new List<(CharacterMover Mover, Vector3 Step)>();
        for (int i = 0; i < 200; i++)
        {
            var mover = SceneObject.Create($"walker {i}", OnTerrain(random, terrain, 0.05f)).AddComponent<CharacterMover>();
            float yaw = Between(random, 0f, 6.28f);
            // One frame's movement at 60 frames a second: 5 m/s forward is about 0.083 m, and 2
            // m/s downward, about 0.033 m, lets the mover follow falling ground.
            movers.Add((mover, new Vector3(MathF.Sin(yaw) * 5f, -2f, MathF.Cos(yaw) * 5f) / 60f));
        }
        // The movers were added after Run built the broadphase, so the colliders are synced before
        // the first move is timed.
        PhysicsApi.SyncColliders();
        double best = 0;
        // Movers are not put back between passes: each pass carries on where the last ended, up to
        // 15 m of walking in all.
        for (int pass = 0; pass < 3; pass++)
        {
            Stopwatch clock = Stopwatch.StartNew();
            for (int frame = 0; frame < 60; frame++)
                foreach ((CharacterMover mover, Vector3 step) in movers) mover.Move(step);
            best = System.Math.Max(best, movers.Count * 60 / clock.Elapsed.TotalSeconds);
        }
        // Takes the walkers out of the level again once they have been timed.
        foreach ((CharacterMover mover, _) in movers) SceneObject.DestroyImmediate(mover.SceneObject);
        return best;
    }

    /// <summary>
    /// Counts rays where one cast hits and the other misses, or where both hit more than 1 mm apart
    /// in distance. Two misses agree, and which collider was hit is not compared.
    /// </summary>
    static int CountDisagreements((Vector3 Origin, Vector3 Direction)[] rays)
    {
        int differ = 0;
        foreach (var (origin, direction) in rays)
        {
            bool a = PhysicsApi.Raycast(origin, direction, out RaycastHit fast, RAY_LENGTH);
            bool b = PhysicsReference.Raycast(origin, direction, out RaycastHit slow, RAY_LENGTH);
            if (a != b || (a && MathF.Abs(fast.Distance - slow.Distance) > 1e-3f)) differ++;
        }
        return differ;
    }

    /// <summary>Median step of the whole level with 200 crates tumbling onto it.</summary>
    static double StepMilliseconds(Random random, bool multithreaded)
    {
        var host = new GameHost(seed: 2);
        // Set on each call because it is static and would otherwise carry over from the previous
        // measurement.
        PhysicsApi.multithreadedStepping = multithreaded;
        TerrainCollider terrain = BuildLevel(random);
        for (int i = 0; i < BODIES; i++)
        {
            Vector3 at = new(Between(random, -40f, 40f), 0f, Between(random, -40f, 40f));
            // Five starting heights, 0.6, 1.7, 2.8, 3.9 and 5.0 m above the ground, make the
            // crates land at different times. With a half size of 0.4 m, even the lowest starts
            // clear of the ground below its centre.
            at.Y = terrain.SampleHeight(at) + 0.6f + (i % 5) * 1.1f;
            var crate = SceneObject.Create($"crate {i}", at).AddComponent<BoxCollider>();
            crate.size = new Vector3(0.8f);
            crate.SceneObject.AddComponent<Rigidbody>().mass = 20f;
        }
        PhysicsApi.BuildBroadphase();
        // Untimed steps that let the crates start falling and get first-call costs out of the way.
        host.Step(30);
        var samples = new List<double>();
        for (int i = 0; i < 120; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        samples.Sort();
        // The upper of the two middle values for 120 samples, index 60; a few slow steps hardly
        // move it, as they would an average.
        return samples[samples.Count / 2];
    }

    /// <summary>Median step with 300 kinematic hit zones on 30 animated soldiers, each moved every frame.</summary>
    static double HitZoneMilliseconds(Random random)
    {
        var host = new GameHost(seed: 3);
        TerrainCollider terrain = BuildLevel(random);
        var bones = new List<Transform>();
        for (int s = 0; s < 30; s++)
        {
            Vector3 at = OnTerrain(random, terrain, 0f);
            SceneObject soldier = SceneObject.Create($"soldier {s}", at);
            for (int b = 0; b < 10; b++)
            {
                // Ten bones from 0.2 m to 1.73 m above the soldier's origin; with 30 soldiers this
                // makes the 300 zones.
                SceneObject bone = soldier.CreateChild($"bone {b}", new Vector3(0, 0.2f + b * 0.17f, 0));
                bone.Layer = Layers.HitboxOnFoot;
                bone.AddComponent<BoxCollider>().size = new Vector3(0.25f, 0.15f, 0.2f);
                // Kinematic, so the zones follow the rotations set below instead of falling.
                bone.AddComponent<Rigidbody>().isKinematic = true;
                bones.Add(bone.Transform);
            }
        }
        PhysicsApi.BuildBroadphase();
        host.Step(5);
        var samples = new List<double>();
        for (int frame = 0; frame < 120; frame++)
        {
            float t = frame / 60f;
            // Each bone swings up to 0.6 radians either way, with the index shifting its phase so
            // that they do not move in unison. This happens before the clock starts, so only the
            // step is measured.
            for (int i = 0; i < bones.Count; i++)
                bones[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f * MathF.Sin(t * 6f + i));
            long start = Stopwatch.GetTimestamp();
            host.Step();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        samples.Sort();
        return samples[samples.Count / 2];
    }

    /// <summary>
    /// Random point at the given height above the ground. The 2 m margin limits X and Z to about
    /// 126 m either way, inside the 128 m edge where the height can be sampled. It draws X first
    /// and then Z, two draws per call.
    /// </summary>
    static Vector3 OnTerrain(Random random, TerrainCollider terrain, float above)
    {
        float half = TERRAIN_CELLS / 2f - 2f;
        var at = new Vector3(Between(random, -half, half) + 0.013f, 0f, Between(random, -half, half) + 0.017f);
        at.Y = terrain.SampleHeight(at) + above;
        return at;
    }

    /// <summary>
    /// Includes min and scales a draw from 0 up to but not including 1: a draw of 0.5 between -0.15
    /// and 0.05 gives -0.05.
    /// </summary>
    static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
