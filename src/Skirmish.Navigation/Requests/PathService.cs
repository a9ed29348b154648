using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Navigation.Graph;

namespace Skirmish.Navigation.Requests;

/// <summary>
/// The level's path-finding component: holds its graphs and answers path requests on the main
/// thread, in the order they were made, never in the frame they were made in, and only as far
/// each frame as its budget of expanded nodes allows (a long search continues next frame). Each
/// frame makes some progress even when the budget is spent. The budget counts work, not time, so
/// the frame a path is answered in never depends on the machine's speed or load.
/// </summary>
public sealed class PathService : Behaviour
{
    /// <summary>Nodes a search expands between looks at the clock.</summary>
    public const int EXPANSIONS_PER_SLICE = 256;

    static readonly WorldValue<PathService?> currentPathService = new((PathService?)null);

    public static PathService? Instance { get => currentPathService.Value; private set => currentPathService.Value = value; }

    /// <summary>
    /// Nodes each frame's path requests may expand: about 1-1.5 ms of searching on a desktop
    /// (5-9 million nodes a second).
    /// </summary>
    public int frameBudgetExpansions = 32 * EXPANSIONS_PER_SLICE;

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
        int slices = 0;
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
            if (slices > 0 && (long)slices * EXPANSIONS_PER_SLICE >= frameBudgetExpansions) break;
            slices++;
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
