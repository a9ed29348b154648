using System.Diagnostics;
using Jitter2.Collision;
using JWorld = Jitter2.World;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Where the physics time goes, for benchmarks: milliseconds summed per phase of the step (ours
/// and Jitter's own stages) and in the queries game code makes, while <see cref="Enabled"/>.
/// Off, it costs one test per phase.
/// </summary>
public static class PhysicsProfile
{
    /// <summary>The phases timed, in the order <see cref="Milliseconds"/> is indexed.</summary>
    public enum Phase
    {
        /// <summary>Creating bodies and shapes of colliders enabled since the last step.</summary>
        Flush,
        /// <summary>Transforms to bodies: moved statics, kinematic velocities, animated child colliders.</summary>
        SyncToBodies,
        /// <summary>Joints and other step listeners, and forces given by game code.</summary>
        JointsAndForces,
        /// <summary>Jitter's step, all of it.</summary>
        Step,
        /// <summary>Bodies to transforms.</summary>
        SyncToTransforms,
        /// <summary>OnCollisionEnter/Exit.</summary>
        ContactMessages,
        /// <summary>Trigger overlaps and OnTriggerEnter/Exit.</summary>
        Triggers,
        /// <summary>Rays, sweeps and overlap tests asked for by game code (character movers' own sweeps excluded).</summary>
        Queries,
        /// <summary>Character movers' Move calls, their sweeps included.</summary>
        CharacterMovers,
        // Jitter's stages of its step, a breakdown of Step.
        JitterBroadPhase,
        JitterNarrowPhase,
        JitterSolve,
        JitterUpdateBodies,
        JitterOther,
        // The broad phase's stages, a breakdown of JitterBroadPhase.
        /// <summary>Boxes of the active shapes worked out again.</summary>
        TreeBoxes,
        /// <summary>Shapes that left the room their tree leaf gave them, found and put back.</summary>
        TreeReinsert,
        /// <summary>The tree searched for the pairs of the shapes put back.</summary>
        TreePairSearch,
        /// <summary>Stale pairs dropped and the tree regrouped a little.</summary>
        TreeUpkeep,
    }

    static readonly double[] totals = new double[Enum.GetValues<Phase>().Length];
    static readonly double tickMs = 1000.0 / Stopwatch.Frequency;
    static int depth;

    public static bool Enabled { get; set; }

    /// <summary>Physics steps counted since the last <see cref="Reset"/>.</summary>
    public static int Steps { get; private set; }

    /// <summary>Shapes the broad-phase tree took out and put back, summed over the steps counted.</summary>
    public static long ReinsertedShapes { get; private set; }

    /// <summary>Bodies awake in the physics world (the ones each step moves and solves), summed over the steps counted.</summary>
    public static long AwakeBodies { get; private set; }

    /// <summary>Shapes whose boxes the broad phase refreshes (those of awake bodies), summed over the steps counted.</summary>
    public static long AwakeShapes { get; private set; }

    /// <summary>Milliseconds summed per phase since the last <see cref="Reset"/>, indexed by <see cref="Phase"/>.</summary>
    public static IReadOnlyList<double> Milliseconds => totals;

    /// <summary>
    /// The sizes (longest side, metres) of the broad-phase tree's leaves held by kinematic bodies'
    /// shapes, as they stand now: the median, the 99th percentile and the largest. A leaf is the
    /// shape's box led along its body's velocity; the tree's pair search and every query near it
    /// meet it while it is there, so oversized ones make all of them dearer.
    /// </summary>
    public static (float Median, float P99, float Max) KinematicLeafSizes()
    {
        var sizes = new List<float>();
        foreach (DynamicTree.Node node in PhysicsWorld.Instance.Tree.Nodes)
        {
            if (node.Proxy is not Jitter2.Collision.Shapes.RigidBodyShape { RigidBody.MotionType: Jitter2.Dynamics.MotionType.Kinematic }) continue;
            Jitter2.LinearMath.JVector size = node.ExpandedBox.Max - node.ExpandedBox.Min;
            sizes.Add(MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        }
        if (sizes.Count == 0) return (0f, 0f, 0f);
        sizes.Sort();
        return (sizes[sizes.Count / 2], sizes[(int)(0.99 * (sizes.Count - 1))], sizes[^1]);
    }

    public static void Reset()
    {
        Array.Clear(totals);
        Steps = 0;
        ReinsertedShapes = 0;
        AwakeBodies = 0;
        AwakeShapes = 0;
    }

    /// <summary>Times a query until disposed; a query made inside another timed one counts toward the outer one only.</summary>
    internal static Scope Time(Phase phase) => new(phase);

    internal readonly ref struct Scope
    {
        readonly Phase phase;
        readonly long started;
        readonly bool counted;

        public Scope(Phase phase)
        {
            this.phase = phase;
            counted = Enabled;
            started = counted && depth++ == 0 ? Stopwatch.GetTimestamp() : 0;
        }

        public void Dispose()
        {
            if (!counted) return;
            depth--;
            if (started != 0) totals[(int)phase] += (Stopwatch.GetTimestamp() - started) * tickMs;
        }
    }

    /// <summary>A timestamp for the phases of the step, which never nest.</summary>
    internal static long Now() => Enabled ? Stopwatch.GetTimestamp() : 0;

    /// <summary>Adds the time since <paramref name="since"/> to a phase and answers the time now.</summary>
    internal static long Lap(Phase phase, long since)
    {
        if (!Enabled) return 0;
        long now = Stopwatch.GetTimestamp();
        totals[(int)phase] += (now - since) * tickMs;
        return now;
    }

    /// <summary>Counts a step and adds Jitter's own stage timings of it.</summary>
    internal static void AddStep(JWorld world)
    {
        if (!Enabled) return;
        Steps++;
        ReadOnlySpan<double> stages = world.DebugTimings;
        double broad = stages[(int)JWorld.Timings.BroadPhase];
        double narrow = stages[(int)JWorld.Timings.NarrowPhase];
        double solve = stages[(int)JWorld.Timings.Solve];
        double bodies = stages[(int)JWorld.Timings.UpdateBodies];
        double all = 0;
        foreach (double stage in stages) all += stage;
        totals[(int)Phase.JitterBroadPhase] += broad;
        totals[(int)Phase.JitterNarrowPhase] += narrow;
        totals[(int)Phase.JitterSolve] += solve;
        totals[(int)Phase.JitterUpdateBodies] += bodies;
        totals[(int)Phase.JitterOther] += all - broad - narrow - solve - bodies;

        ReadOnlySpan<double> tree = world.DynamicTree.DebugTimings;
        totals[(int)Phase.TreeBoxes] += tree[(int)DynamicTree.Timings.UpdateBoundingBoxes];
        totals[(int)Phase.TreeReinsert] += tree[(int)DynamicTree.Timings.ScanMoved] + tree[(int)DynamicTree.Timings.UpdateProxies];
        totals[(int)Phase.TreePairSearch] += tree[(int)DynamicTree.Timings.ScanOverlaps];
        totals[(int)Phase.TreeUpkeep] += tree[(int)DynamicTree.Timings.PruneInvalidPairs] + tree[(int)DynamicTree.Timings.Optimize];
        ReinsertedShapes += world.DynamicTree.UpdatedProxyCount;
        AwakeBodies += world.RigidBodies.ActiveCount;
        AwakeShapes += world.DynamicTree.Proxies.ActiveCount;
    }
}
