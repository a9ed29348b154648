using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// A static triangle mesh. A triangle (a, b, c) is solid from the side of (b − a) × (c − a) only,
/// unless <see cref="doubleSided"/> is set.
/// </summary>
#pragma warning disable IDE1006
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = Array.Empty<Vector3>();
    int[] triangles = Array.Empty<int>();
    bool bothSides;

    /// <summary>Whether rays and bodies meet the triangles from both sides (twice the shapes).</summary>
    public bool doubleSided
    {
        get => bothSides;
        set { if (bothSides != value) { bothSides = value; Rebuild(); } }
    }

    public int TriangleCount => triangles.Length / 3;

    internal override bool StaticOnly => true;

    /// <summary>Sets the mesh in the object's local space: vertices and three indices per triangle.</summary>
    public void SetMesh(IReadOnlyList<Vector3> meshVertices, IReadOnlyList<int> meshTriangles)
    {
        if (meshTriangles.Count % 3 != 0)
            throw new ArgumentException($"mesh collider on '{Name}': {meshTriangles.Count} triangle indices is not a multiple of 3", nameof(meshTriangles));
        for (int i = 0; i < meshTriangles.Count; i++)
            if ((uint)meshTriangles[i] >= (uint)meshVertices.Count)
                throw new ArgumentException($"mesh collider on '{Name}': index {meshTriangles[i]} at {i} is outside the {meshVertices.Count} vertices", nameof(meshTriangles));
        vertices = meshVertices.ToArray();
        triangles = meshTriangles.ToArray();
        Rebuild();
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => throw new NotSupportedException("a mesh collider builds many shapes");

    internal override void BuildShapes(Vector3 scale, Vector3 position, Quaternion rotation, bool movable)
    {
        if (triangles.Length == 0) return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            placed[i] = (position + Vector3.Transform((vertices[i] + center) * scale, rotation)).ToJ();
        int[] indices = triangles;
        if (bothSides)
        {
            indices = new int[triangles.Length * 2];
            triangles.CopyTo(indices, 0);
            for (int t = 0; t < triangles.Length; t += 3)
            {
                indices[triangles.Length + t] = triangles[t];
                indices[triangles.Length + t + 1] = triangles[t + 2];
                indices[triangles.Length + t + 2] = triangles[t + 1];
            }
        }
        shapes.AddRange(TriangleShape.CreateAllShapes(new TriangleMesh(placed, indices, ignoreDegenerated: true)));
    }

    internal override void MoveShapes(Vector3 scale, Vector3 position, Quaternion rotation) { }
}
