using System.Numerics;

namespace Skirmish.Navigation.Graph;

/// <summary>
/// One triangle of a navigation graph. Corners are ordered so that (B − A) × (C − A) points up;
/// the tag (0–31) lets a request weigh kinds of ground, the penalty is a cost added whenever a path
/// enters the node (1000 per metre of travel, so a penalty of 1000 weighs like a metre's detour).
/// </summary>
public sealed class NavNode
{
    int tag;
    internal NavPortal[] portals = Array.Empty<NavPortal>();

    internal NavNode(NavGraph graph, int index, Vector3 a, Vector3 b, Vector3 c, int tag, uint penalty)
    {
        Graph = graph;
        Index = index;
        A = a;
        B = b;
        C = c;
        Centre = (a + b + c) / 3f;
        Tag = tag;
        Penalty = penalty;
    }

    public NavGraph Graph { get; }
    public int Index { get; }
    public Vector3 A { get; }
    public Vector3 B { get; }
    public Vector3 C { get; }
    public Vector3 Centre { get; }

    /// <summary>Corner 0, 1 or 2.</summary>
    public Vector3 Corner(int i) => i switch { 0 => A, 1 => B, 2 => C, _ => throw new ArgumentOutOfRangeException(nameof(i)) };

    /// <summary>The kind of ground, 0–31; requests give tags penalties and may forbid them.</summary>
    public int Tag
    {
        get => tag;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), $"a node tag is 0–31, not {value}");
            tag = value;
        }
    }

    /// <summary>Cost added when a path enters this node; changes count for every search that runs after them.</summary>
    public uint Penalty { get; set; }

    /// <summary>The edges this node shares with its neighbours.</summary>
    public ReadOnlySpan<NavPortal> Portals => portals;

    /// <summary>Connected region of the graph, ignoring tags: two nodes of different areas have no path between them.</summary>
    public int Area { get; internal set; }

    public Vector3 Normal => Vector3.Normalize(Vector3.Cross(B - A, C - A));

    public Vector3 ClosestPoint(Vector3 point) => TriangleMath.ClosestPoint(point, A, B, C);

    /// <summary>Whether the point lies over or under the triangle, seen from above.</summary>
    public bool ContainsXZ(Vector3 point) => TriangleMath.ContainsXZ(point, A, B, C);

    public override string ToString() => $"{Graph.Name} node {Index}";
}
