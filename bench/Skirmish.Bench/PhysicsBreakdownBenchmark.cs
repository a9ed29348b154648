/*
 * Measures one match per army size and turns the counters that PhysicsProfile gathered into
 * per-step figures. Run reads the options, calls Measure for each size in turn and prints a single
 * JSON report at the end. PhysicsProfile is shared static state: Measure resets and enables it
 * just before the timed frames, disables it after them, and must read it before the next size
 * resets it.
 */
using System.Diagnostics;
using System.Globalization;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;

namespace Skirmish.Bench;

/// <summary>
/// Where a battle's frame goes as the armies grow: a seeded headless match at each army size, its
/// frame time, and the physics step's time split into its phases (Jitter's own stages included)
/// and the queries game code makes.
/// </summary>
public sealed class PhysicsBreakdownBenchmark : IBenchmark
{
    public string Name => "physics-breakdown";
    public string Description => "battle frame and physics step cost per phase: [--seconds T] [--sizes 16,64] [--level L] [--seed S]";

    public int Run(string[] args)
    {
        float seconds = 30f;
        int seed = 1;
        string level = "2";
        int[] sizes = { 16, 64 };
        // Arguments are taken as option and value pairs, so a last argument without a partner is
        // not looked at.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string value = args[i + 1];
            switch (args[i])
            {
                case "--seconds": seconds = float.Parse(value, CultureInfo.InvariantCulture); break;
                case "--sizes": sizes = value.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--level": level = value; break;
                default:
                    Console.Error.WriteLine($"physics-breakdown: unknown option {args[i]}");
                    return 2;
            }
        }

        var report = new BenchReport();
        foreach (int size in sizes) Measure(report, level, seed, seconds, size);
        report.PrintJson();
        return 0;
    }

    static void Measure(BenchReport report, string level, int seed, float seconds, int size)
    {
        GameHost host = BattleBenchmark.StartMatch(level, seed, size, size);
        // The small subtraction absorbs rounding in the float division: a quotient one float step
        // above 1800 (about 1800.00012) still gives 1800 frames, not 1801.
        int frames = (int)MathF.Ceiling(seconds / GameHost.FRAME - 1e-4f);
        // Resetting after StartMatch keeps anything recorded during set-up out of the totals.
        PhysicsProfile.Reset();
        PhysicsProfile.Enabled = true;
        var clock = Stopwatch.StartNew();
        host.Step(frames);
        clock.Stop();
        PhysicsProfile.Enabled = false;

        string prefix = $"a{size}_";
        double frameMs = clock.Elapsed.TotalMilliseconds / frames;
        // With no recorded step, the divisions below use 1 instead of 0.
        int steps = Math.Max(PhysicsProfile.Steps, 1);
        // Simulated seconds per real second: 30 seconds simulated in 10 gives 3.
        report.Add(prefix + "sim_ratio", frames * GameHost.FRAME / clock.Elapsed.TotalSeconds, "ratio");
        report.Add(prefix + "frame_ms", frameMs, "ms");
        IReadOnlyList<double> totals = PhysicsProfile.Milliseconds;
        double ourStep = 0;
        foreach (PhysicsProfile.Phase phase in Enum.GetValues<PhysicsProfile.Phase>())
        {
            // Depends on the enum's order: phases up to and including Triggers add up to the
            // physics step, while later ones are reported but left out of the sum. Each phase's
            // value is also its index into the totals.
            if (phase <= PhysicsProfile.Phase.Triggers) ourStep += totals[(int)phase];
            report.Add(prefix + Key(phase) + "_ms", totals[(int)phase] / steps, "ms/step");
        }
        report.Add(prefix + "physics_step_ms", ourStep / steps, "ms/step");
        report.Add(prefix + "reinserted_shapes", PhysicsProfile.ReinsertedShapes / (double)steps, "shapes/step");
        report.Add(prefix + "awake_bodies", PhysicsProfile.AwakeBodies / (double)steps, "bodies/step");
        report.Add(prefix + "awake_shapes", PhysicsProfile.AwakeShapes / (double)steps, "shapes/step");
        (float median, float p99, float largest) = PhysicsProfile.KinematicLeafSizes();
        report.Add(prefix + "kinematic_leaf_median", median, "m");
        report.Add(prefix + "kinematic_leaf_p99", p99, "m");
        report.Add(prefix + "kinematic_leaf_max", largest, "m");
        report.Add(prefix + "physics_share", ourStep / clock.Elapsed.TotalMilliseconds, "ratio");
    }

    /// <summary>
    /// Puts an underscore before each capital except a leading one, then lowers it: BroadPhase
    /// would become broad_phase.
    /// </summary>
    static string Key(PhysicsProfile.Phase phase) =>
        string.Concat(phase.ToString().Select((c, i) => char.IsUpper(c) && i > 0 ? "_" + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString()));
}
