using System.Diagnostics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Navigation.Graph;

namespace Skirmish.Navigation.Requests;

/// <summary>
/// The level's path-finding component: holds its graphs and answers path requests on the main
/// thread, in the order they were made, never in the frame they were made in, and only for as
/// long each frame as its budget allows (a long search continues next frame). Each frame makes
/// some progress even when the budget is spent.
/// </summary>
public sealed class PathService : Behaviour
{
    /// <summary>Nodes a search expands between looks at the clock.</summary>
    public const int EXPANSIONS_PER_SLICE = 256;

    static readonly WorldValue<PathService?> currentPathService = new((PathService?)null);

    public static PathService? Instance { get => currentPathService.Value; private set => currentPathService.Value = value; }

    /// <summary>Milliseconds of each frame spent on path requests.</summary>
    public float frameBudgetMilliseconds = 1.5f;

    readonly Queue<NavPath> queue = new();
    readonly PathPlanner planner = new();

    public NavGraphSet Graphs { get; set; } = NavGraphSet.CreateStandard(1);

    /// <summary>Requests waiting for an answer, cancelled ones not counted.</summary>
    public int PendingCount => queue.Count(p => p.State == PathState.Queued);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal void Enqueue(NavPath path)
    {
        path.RequestFrame = Time.frameCount;
        queue.Enqueue(path);
    }

    protected override void Update()
    {
        long deadline = Stopwatch.GetTimestamp() + (long)(frameBudgetMilliseconds * 0.001 * Stopwatch.Frequency);
        bool sliced = false;
        while (queue.Count > 0)
        {
            NavPath path = queue.Peek();
            if (path.State == PathState.Cancelled)
            {
                queue.Dequeue();
                if (planner.Current == path) planner.Abandon();
                continue;
            }
            if (path.RequestFrame >= Time.frameCount) break;
            if (sliced && Stopwatch.GetTimestamp() >= deadline) break;
            sliced = true;
            bool settled = planner.Current == path ? planner.Advance(EXPANSIONS_PER_SLICE) : planner.Begin(path, Graphs) || planner.Advance(EXPANSIONS_PER_SLICE);
            if (!settled) continue;
            queue.Dequeue();
            planner.Finish(path);
            path.AnswerFrame = Time.frameCount;
            Deliver(path);
        }
    }

    static void Deliver(NavPath path)
    {
        if (path.callback == null) return;
        try
        {
            path.callback(path);
        }
        catch (Exception e)
        {
            Log.Error($"path callback of {path.requester?.ToString() ?? "a request"} failed: {e}");
        }
    }
}
