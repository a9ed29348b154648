using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, colours and optional texture coordinates. The
/// renderer uploads a mesh once and again whenever <see cref="Version"/> changes (dynamic meshes
/// such as decals call <see cref="MarkChanged"/> after editing). Triangles wind so that
/// (b − a) × (c − a) points out of the surface, the same rule the physics uses.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh may hold: the renderer indexes with 16 bits.</summary>
    public const int MAX_VERTICES = 65535;

    Bounds bounds;
    // A dynamic mesh (the decals' 65,000 vertices) changes most frames of a battle; headless, nothing asks for its box.
    bool boundsStale;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles, Vector2[]? uv = null)
    {
        Name = name;
        Set(vertices, normals, colors, triangles, uv);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Color[] Colors { get; private set; } = Array.Empty<Color>();
    public Vector2[]? Uv { get; private set; }
    public int[] Triangles { get; private set; } = Array.Empty<int>();
    /// <summary>The box around the vertices, worked out when first asked for after a change.</summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsStale)
            {
                bounds = ComputeBounds(Vertices);
                boundsStale = false;
            }
            return bounds;
        }
    }
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Bumped by every change; the renderer re-uploads a mesh whose version moved on.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the whole geometry (a dynamic mesh's rebuild).</summary>
    public void Set(Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles, Vector2[]? uv = null)
    {
        if (vertices.Length > MAX_VERTICES)
            throw new ArgumentException($"mesh '{Name}' has {vertices.Length} vertices; the most is {MAX_VERTICES}: split it");
        if (normals.Length != vertices.Length || colors.Length != vertices.Length || (uv != null && uv.Length != vertices.Length))
            throw new ArgumentException($"mesh '{Name}': normals, colours and texture coordinates need one entry per vertex");
        if (triangles.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': triangle indices come in threes");
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Uv = uv;
        Triangles = triangles;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        boundsStale = true;
        Version++;
    }

    static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => Name;
}
