/*
 * Hunts for moments when the player's body drops below the terrain. Run drives the player with
 * seeded random input through a match, keeps a rolling log of his state, and prints that log
 * whenever he goes under. With "replay" as the first argument, Replay instead walks a bare
 * CharacterMover along one fixed path and prints its height above the ground after each move.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;

namespace Skirmish.Bench;

public sealed class ScratchProbe : IBenchmark
{
    public string Name => "probe";
    public string Description => "scratch";

    public int Run(string[] args)
    {
        if (args[0] == "replay") return Replay(args);
        int seed = args.Length > 0 ? int.Parse(args[0]) : 1;
        float seconds = args.Length > 1 ? float.Parse(args[1]) : 600f;
        int bots = args.Length > 2 ? int.Parse(args[2]) : 16;
        var host = new GameHost(seed);
        GameContent.Load();
        Templates.Instantiate(CoreTemplates.Managers);
        ActorManager.instance!.team0Bots = bots;
        ActorManager.instance.team1Bots = bots;
        GameManager.instance!.spectateAtStart = false;
        host.LoadScene(2);
        var terrain = World.FindAll<TerrainCollider>()[0];
        // Spawn points and input share this generator, so adding or removing one draw changes
        // everything that follows for the same seed.
        var rnd = new Random(seed);
        host.RunSeconds(2f);
        FpsActorController player = FpsActorController.instance!;
        Actor actor = player.actor!;
        var history = new Queue<string>();
        int frames = (int)(seconds * 60);
        float nextSpawn = 0f;
        int incidents = 0;
        bool wasBelow = false;
        for (int f = 0; f < frames; f++)
        {
            // A respawn waits until the player is dead and eight seconds have passed since his
            // last spawn; the first may happen at once.
            if (actor.dead && Time.time > nextSpawn)
            {
                LoadoutUi.instance?.Hide();
                var p = new Vector3(rnd.Next(-200, 200), 0, rnd.Next(-200, 200));
                p.Y = terrain.SampleHeight(p + new Vector3(0.01f, 0, 0.01f));
                // Rejects points under water or less than half a metre above it. The continue also
                // skips host.Step, so a rejected point uses up one pass of the loop without
                // advancing the simulation, and the next pass draws another.
                if (p.Y < Skirmish.Game.Environment.WaterLevel.height + 0.5f) continue;
                actor.SpawnAt(p);
                nextSpawn = Time.time + 8f;
            }
            if (f % 180 == 0)
            {
                host.Input.Release(KeyCode.LeftShift);
                host.Input.MoveMouseBy(new Vector2(rnd.Next(-600, 600), 0));
                host.Input.Hold(KeyCode.W);
                if (rnd.Next(3) == 0) host.Input.Hold(KeyCode.LeftShift);
            }
            if (f % 97 == 0 && rnd.Next(2) == 0) host.Input.Tap(KeyCode.Space);
            if (f % 311 == 0 && rnd.Next(3) == 0) host.Input.Tap(KeyCode.C);
            host.Step();
            Vector3 pos = actor.Position();
            float g = terrain.SampleHeight(pos);
            var mover = player.characterController!;
            string line = FormattableString.Invariant($"t={Time.time:0.00} root=({player.Transform.Position.X:0.00},{player.Transform.Position.Y:0.00},{player.Transform.Position.Z:0.00}) pos.y={pos.Y:0.00} ground={g:0.00} dead={actor.dead} fallen={actor.fallenOver} rag={actor.ragdoll!.state} mover={mover.Enabled} grounded={mover.isGrounded} flags={mover.collisionFlags} h={mover.height} water={actor.inWater}");
            history.Enqueue(line);
            // Keeps the last 240 frames, about four seconds, including the current one because it
            // is queued before the check.
            if (history.Count > 240) history.Dequeue();
            // Half a metre of tolerance: with ground at 3.00, a height of 2.40 counts and 2.60
            // does not. Seated actors are left out, and dead ones count only while they are
            // ragdolls.
            bool below = !actor.IsSeated() && (!actor.dead || actor.ragdoll.IsRagdoll()) && pos.Y < g - 0.5f;
            // Reports only on the frame he goes under; staying below adds no incident until he has
            // come back up.
            if (below && !wasBelow)
            {
                incidents++;
                Console.WriteLine($"=== incident {incidents}");
                foreach (string h in history) Console.WriteLine(h);
            }
            wasBelow = below;
        }
        Console.WriteLine($"incidents {incidents}");
        return 0;
    }

    static int Replay(string[] args)
    {
        var host = new GameHost(1);
        GameContent.Load();
        Templates.Instantiate(CoreTemplates.Managers);
        ActorManager.instance!.team0Bots = 0;
        ActorManager.instance.team1Bots = 0;
        host.LoadScene(2);
        var terrain = World.FindAll<TerrainCollider>()[0];
        var mover = SceneObject.Create("probe", new Vector3(74.6f, 10f, -27.7f)).AddComponent<CharacterMover>();
        mover.SceneObject.Layer = Layers.Actor;
        mover.center = Vector3.Zero;
        // Starts 0.95 above the ground; the printed gap subtracts 0.9, so the walk begins with a
        // gap of 0.05.
        var s = mover.Transform.Position; s.Y = terrain.SampleHeight(s) + 0.95f; mover.Transform.Position = s;
        var walk = Vector3.Normalize(new Vector3(-0.36f, 0, -0.93f)) * 4f;
        for (int i = 0; i < 120; i++)
        {
            // Removes the part of the walk that points along the ground normal, so the motion
            // follows the slope. On level ground the dot product is zero and the walk is
            // unchanged.
            Vector3 wish = walk - mover.groundNormal * Vector3.Dot(walk, mover.groundNormal);
            // Adds a downward speed of 10 and divides by 60 for one frame's displacement. The host
            // is not stepped here, so only the mover advances between lines.
            mover.Move((wish + new Vector3(0f, -10f, 0f)) / 60f);
            Vector3 p = mover.Transform.Position;
            Console.WriteLine(FormattableString.Invariant($"{i} ({p.X:0.00},{p.Y:0.000},{p.Z:0.00}) gap={p.Y - 0.9f - terrain.SampleHeight(p):0.0000} {mover.collisionFlags}"));
        }
        return 0;
    }
}
