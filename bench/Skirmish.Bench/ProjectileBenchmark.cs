/*
 * Times the same field of soldiers and walls with a constant number of bullets in flight and then
 * without them, so the difference can be charged to the bullets. Run builds the scene, lets it
 * settle, and has Refill top up the shots before each bullet frame. The leftover bullets are
 * destroyed before the second timing, and the blasts are timed last, outside the frame loop.
 */
using System.Diagnostics;
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Weapons;

namespace Skirmish.Bench;

/// <summary>
/// A firefight's worth of shots: bullets kept in flight across a field of soldiers and walls,
/// each looking one ray ahead per frame, marking the walls and warning the enemy; then blasts
/// among the soldiers.
/// </summary>
public sealed class ProjectileBenchmark : IBenchmark
{
    const int SOLDIERS = 40, BULLETS = 300, FRAMES = 300, BLASTS = 2000;

    public string Name => "projectiles";
    public string Description => "300 bullets in flight among 40 soldiers and walls, per frame; area damage per blast";

    public int Run(string[] args)
    {
        var host = new GameHost();
        SceneObject managers = SceneObject.Create("Managers");
        ActorManager registry = managers.AddComponent<ActorManager>();
        registry.team0Bots = registry.team1Bots = 0;
        managers.AddComponent<GameManager>().ingame = true;
        DecalManager decals = managers.AddComponent<DecalManager>();
        DecalTemplates.Dress(decals);
        registry.StartGame();
        decals.InitMeshes();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
        // Walls six metres wide stand ten metres apart, leaving four-metre gaps between them.
        for (int w = 0; w < 10; w++) Box(new Vector3(-45f + 10f * w, 1.5f, 60f), new Vector3(6f, 3f, 0.5f));
        var soldiers = new List<Actor>();
        for (int i = 0; i < SOLDIERS; i++)
        {
            // Soldiers stand two metres apart in x, cycling through rows at z 30, 33, 36 and 39,
            // all in front of the walls. Soldier 5 stands at (-30, 0, 33).
            var at = new Vector3(-40f + 2f * i, 0f, 30f + 3f * (i % 4));
            Actor actor = Templates.Instantiate(SoldierTemplate.TestSoldier, at, Quaternion.Identity).GetComponent<Actor>()!;
            actor.SetTeam(i % 2);
            soldiers.Add(actor);
        }
        host.Step();
        foreach (Actor actor in soldiers) actor.SpawnAt(actor.Transform.Position);
        Actor shooter = soldiers[0];
        host.Step(10);

        var live = new List<Projectile>();
        int fired = 0;
        // Drops dead bullets and fires replacements until BULLETS are live, so each frame starts
        // with the same load. The count of shots runs on through warm-up and timing, and it alone
        // decides each shot's start and aim, so the firing pattern has no randomness.
        void Refill()
        {
            live.RemoveAll(p => !p.IsAlive());
            while (live.Count < BULLETS)
            {
                // Spreads starts over x from -50 up to 50 and five heights. Shot 14 gives 102.34 %
                // 100 = 2.34, so x is -47.66, with height 1.8 and a sideways aim of -0.04 before
                // normalizing.
                var from = new Vector3(-50f + (fired * 7.31f) % 100f, 1.2f + (fired % 5) * 0.15f, 0f);
                var aim = Vector3.Normalize(new Vector3((fired % 11 - 5) * 0.02f, 0.002f, 1f));
                Projectile p = Templates.Instantiate(WeaponProjectileTemplates.RifleBullet, from, Rotations.LookRotation(aim)).GetComponent<Projectile>()!;
                p.source = shooter;
                live.Add(p);
                fired++;
            }
        }

        // Untimed frames let the first volley, all fired at once, spread out and be partly
        // replaced before the clock starts.
        for (int f = 0; f < 30; f++) { Refill(); host.Step(); }
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < FRAMES; f++) { Refill(); host.Step(); }
        double withBullets = clock.Elapsed.TotalMilliseconds / FRAMES;
        int firedTimed = fired;

        foreach (Projectile p in live) SceneObject.Destroy(p.SceneObject);
        host.Step(5);
        clock.Restart();
        for (int f = 0; f < FRAMES; f++) host.Step();
        double without = clock.Elapsed.TotalMilliseconds / FRAMES;

        var blast = new ExplodingProjectile.ExplosionConfiguration { damage = 0f, balanceDamage = 0f, force = 0f };
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        // Blasts sweep x from -40 to 39 in one-metre steps, 25 times over, along z 32 between the
        // first two rows.
        for (int b = 0; b < BLASTS; b++) ActorManager.Explode(new Vector3(-40f + b % 80, 1f, 32f), blast);
        double perBlastUs = clock.Elapsed.TotalMilliseconds * 1000.0 / BLASTS;
        long blastBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;

        var report = new BenchReport();
        report.Add("bullets_in_flight", BULLETS, "bullets");
        report.Add("soldiers", SOLDIERS, "soldiers");
        report.Add("frame_ms_with_bullets", withBullets, "ms");
        report.Add("frame_ms_without_bullets", without, "ms");
        // Extra frame time shared among the bullets: 4 ms against 1 ms would give 3000 / 300 = 10
        // us.
        report.Add("us_per_bullet_frame", (withBullets - without) * 1000.0 / BULLETS, "us");
        // The first fill of 300 is not a replacement, so it is subtracted; the 30 warm-up frames
        // are included because their shots are in the count. 3600 shots would give 3300 / 330 =
        // 10.
        report.Add("bullets_fired_per_frame", (firedTimed - BULLETS) / (double)(FRAMES + 30), "bullets");
        report.Add("impact_marks", decals.vertexIndex[DecalManager.DecalType.Impact] / 4, "marks");
        report.Add("us_per_blast", perBlastUs, "us");
        report.Add("bytes_per_blast", blastBytes / (double)BLASTS, "bytes");
        report.PrintJson();
        return 0;
    }

    static void Box(Vector3 centre, Vector3 size) => SceneObject.Create("Box", centre).AddComponent<BoxCollider>().size = size;
}
