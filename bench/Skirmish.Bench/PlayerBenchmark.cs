using System.Diagnostics;
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Player;
using Skirmish.Game.Weapons;

namespace Skirmish.Bench;

/// <summary>
/// The player's soldier walking in a circle, leaning and jumping on a flat field through scripted
/// input, against the same field without the player: what the player adds to a frame's time and
/// to the bytes allocated per frame (the look, the movement and the view rig allocate nothing).
/// </summary>
public sealed class PlayerBenchmark : IBenchmark
{
    const int WARMUP_FRAMES = 120, FRAMES = 1200;

    public string Name => "player";
    public string Description => "the player walking, turning, leaning and jumping: added frame time and bytes allocated per frame";

    public int Run(string[] args)
    {
        (double emptyMs, double emptyBytes) = Measure(withPlayer: false);
        (double playerMs, double playerBytes) = Measure(withPlayer: true);
        var report = new BenchReport();
        report.Add("field_frame_ms", emptyMs, "ms");
        report.Add("player_frame_ms", playerMs, "ms");
        report.Add("player_added_frame_ms", playerMs - emptyMs, "ms");
        report.Add("player_added_alloc_bytes_per_frame", playerBytes - emptyBytes, "bytes");
        report.PrintJson();
        return 0;
    }

    static (double FrameMs, double BytesPerFrame) Measure(bool withPlayer)
    {
        var host = new GameHost();
        GameContent.Load();
        SceneObject.Create("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        SceneObject.Create("WeaponManager").AddComponent<WeaponManager>().weapons = WeaponCatalog.CopyEntries();
        if (withPlayer)
        {
            FpsActorController player = Templates.Instantiate(PlayerTemplate.Player, new Vector3(0f, 1000f, 0f), Quaternion.Identity).GetComponent<FpsActorController>()!;
            host.Step();
            player.actor!.SpawnAt(Vector3.Zero);
            host.Input.Hold(KeyCode.W);
            host.Input.Hold(KeyCode.E);
        }
        for (int i = 0; i < WARMUP_FRAMES; i++) Frame(host, i);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < FRAMES; i++) Frame(host, i);
        double frameMs = clock.Elapsed.TotalMilliseconds / FRAMES;
        return (frameMs, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)FRAMES);
    }

    /// <summary>A steady turn to the right with a jump every second and a half.</summary>
    static void Frame(GameHost host, int i)
    {
        host.Input.MoveMouseBy(new Vector2(4f, 0f));
        if (i % 90 == 0) host.Input.Tap(KeyCode.Space);
        host.Step();
    }
}
