using System.Numerics;
using Skirmish.Navigation.Graph;

namespace Skirmish.Navigation.Requests;

/// <summary>
/// One path request and, once answered, its route. The point list belongs to whoever asked: they
/// may append, insert and remove points while following it.
/// </summary>
public sealed class NavPath
{
    internal NavPath(Vector3 start, Vector3 end, int graphMask, int traversableTags, uint[] tagPenalties, PathRequester? requester, Action<NavPath>? callback)
    {
        startPoint = start;
        endPoint = end;
        this.graphMask = graphMask;
        this.traversableTags = traversableTags;
        this.tagPenalties = tagPenalties;
        this.requester = requester;
        this.callback = callback;
    }

    /// <summary>A request of no requester, for tools and tests to solve with a <see cref="PathPlanner"/>.</summary>
    public static NavPath Create(Vector3 start, Vector3 end, int graphMask = 1, int traversableTags = ~0, uint[]? tagPenalties = null) =>
        new(start, end, graphMask, traversableTags, tagPenalties ?? new uint[32], null, null);

    /// <summary>Where the route was asked from and to.</summary>
    public readonly Vector3 startPoint;
    public readonly Vector3 endPoint;

    /// <summary>Bit i set: graph i may answer. The graph whose nodes lie nearest the start is searched.</summary>
    public readonly int graphMask;

    /// <summary>Bit t set: nodes of tag t may be entered.</summary>
    public readonly int traversableTags;

    /// <summary>Extra cost per tag, copied from the requester when the request was made.</summary>
    internal readonly uint[] tagPenalties;

    internal readonly PathRequester? requester;
    internal readonly Action<NavPath>? callback;

    /// <summary>True when no route was found; <see cref="errorLog"/> says why.</summary>
    public bool error;
    public string errorLog = "";

    /// <summary>The route: start, the corners it turns at, end.</summary>
    public List<Vector3> points = new();

    /// <summary>The nodes the route crosses, start to goal.</summary>
    public List<NavNode> nodes = new();

    /// <summary>The graph that answered, when one did.</summary>
    public NavGraph? graph;

    public PathState State { get; internal set; } = PathState.Queued;

    /// <summary>Frame the request was made in, and the frame it was answered in.</summary>
    public int RequestFrame { get; internal set; }
    public int AnswerFrame { get; internal set; }

    public bool IsDone => State != PathState.Queued;

    internal void Fail(string reason)
    {
        error = true;
        errorLog = reason;
        points.Clear();
        nodes.Clear();
    }
}
