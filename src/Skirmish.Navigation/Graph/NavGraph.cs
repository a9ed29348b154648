using System.Numerics;

namespace Skirmish.Navigation.Graph;

/// <summary>
/// A navigation mesh for one way of travelling (on foot, by boat, by car): triangle nodes linked
/// across shared edges, the character radius it was made for and the layers its ground lies on.
/// </summary>
public sealed class NavGraph
{
    public const int INFANTRY = 0;
    public const int BOATS = 1;
    public const int CARS = 2;

    /// <summary>Search cost of one metre of travel; node and tag penalties are in the same unit.</summary>
    public const float COST_PER_METRE = 1000f;

    NavNode[] nodes = Array.Empty<NavNode>();
    NodeGrid grid = NodeGrid.Empty;
    Vector3[] vertices = Array.Empty<Vector3>();
    int[] triangles = Array.Empty<int>();

    public NavGraph(int index, string name, float characterRadius, int groundMask)
    {
        Index = index;
        Name = name;
        CharacterRadius = characterRadius;
        GroundMask = groundMask;
    }

    public int Index { get; }
    public string Name { get; }

    /// <summary>Metres the walkable area keeps from obstacles.</summary>
    public float CharacterRadius { get; }

    /// <summary>Physics layers that count as ground for this graph.</summary>
    public int GroundMask { get; }

    public IReadOnlyList<NavNode> Nodes => nodes;
    public int NodeCount => nodes.Length;

    /// <summary>The welded corner positions and three indices per node, as stored in a graph file.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>Number of connected regions (see <see cref="NavNode.Area"/>).</summary>
    public int AreaCount { get; private set; }

    /// <summary>Replaces the graph's triangles. Tags and penalties, when given, hold one entry per triangle.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> corners, IReadOnlyList<int> indices, IReadOnlyList<int>? tags = null, IReadOnlyList<uint>? penalties = null)
    {
        NavMeshLinker.Result linked = NavMeshLinker.Link(this, corners, indices, tags, penalties);
        vertices = linked.Vertices;
        triangles = linked.Triangles;
        nodes = linked.Nodes;
        AreaCount = linked.AreaCount;
        grid = new NodeGrid(nodes);
    }

    /// <summary>Calls visit for every node in index order.</summary>
    public void GetNodes(Action<NavNode> visit)
    {
        foreach (NavNode node in nodes) visit(node);
    }

    /// <summary>
    /// The node nearest to a point (3D distance to the triangle) among those whose tag is in
    /// traversableTags, or null when none lies within maxDistance.
    /// </summary>
    public NavNode? NearestNode(Vector3 point, float maxDistance = float.PositiveInfinity, int traversableTags = ~0) =>
        grid.Nearest(point, maxDistance, traversableTags, out _);

    /// <summary>As <see cref="NearestNode"/>, also giving the closest point on that node.</summary>
    public NavNode? NearestNode(Vector3 point, out Vector3 closestPoint, float maxDistance = float.PositiveInfinity, int traversableTags = ~0) =>
        grid.Nearest(point, maxDistance, traversableTags, out closestPoint);

    public override string ToString() => $"{Name} graph ({nodes.Length} nodes)";
}
