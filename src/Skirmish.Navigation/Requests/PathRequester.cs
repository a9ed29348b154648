using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Navigation.Requests;

/// <summary>
/// One agent's way of asking for paths: which graphs it walks, what each kind of ground costs it,
/// which kinds it may cross, and the modifiers that shape its routes. A new request cancels the
/// one still waiting, so an agent only ever hears about its latest goal.
/// </summary>
public sealed class PathRequester : Behaviour
{
    /// <summary>Bit i: graph i may answer (1 infantry, 2 boats, 4 cars and tanks).</summary>
    public int graphMask = 1;

    /// <summary>Bit t: nodes of tag t may be entered.</summary>
    public int traversableTags = ~0;

    /// <summary>Extra cost of entering a node, by its tag (cost units, 1000 a metre).</summary>
    public readonly uint[] tagPenalties = new uint[32];

    /// <summary>Called with every answer whose request named no callback of its own.</summary>
    public Action<NavPath>? pathCallback;

    public readonly StartEndModifier startEnd = new();
    public readonly RadiusModifier radius = new();
    public readonly AlternativePathModifier alternative = new();

    /// <summary>The latest request, answered or not.</summary>
    public NavPath? CurrentPath { get; private set; }

    /// <summary>True when no request of this requester is waiting.</summary>
    public bool IsDone => CurrentPath == null || CurrentPath.IsDone;

    /// <summary>Asks for a route on the graphs of this requester's mask; the answer comes in a later frame.</summary>
    public NavPath StartPath(Vector3 start, Vector3 end, Action<NavPath>? callback = null) => StartPath(start, end, callback, graphMask);

    public NavPath StartPath(Vector3 start, Vector3 end, Action<NavPath>? callback, int mask)
    {
        CancelCurrentPath();
        var path = new NavPath(start, end, mask, traversableTags, (uint[])tagPenalties.Clone(), this, callback ?? pathCallback);
        CurrentPath = path;
        PathService? service = PathService.Instance;
        if (!service.IsAlive())
        {
            Log.Once("no-path-service", LogLevel.Error, $"{Name} asked for a path, but the scene has no path service");
            path.Fail("the scene has no path service");
            path.State = PathState.Done;
            path.RequestFrame = path.AnswerFrame = Time.frameCount;
            return path;
        }
        service.Enqueue(path);
        return path;
    }

    /// <summary>Gives up the waiting request, if any; its callback is never called.</summary>
    public void CancelCurrentPath()
    {
        if (CurrentPath is { State: PathState.Queued }) CurrentPath.State = PathState.Cancelled;
    }

    protected override void OnDestroy()
    {
        CancelCurrentPath();
        alternative.Revert();
    }
}
