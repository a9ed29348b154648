using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// Builds low-poly, flat-shaded meshes: every triangle has its own three vertices and its face
/// normal, so each face shows one colour under the sun. Shapes are placed through a current
/// transform (<see cref="Push"/>/<see cref="Pop"/>), so a building is many shapes in one mesh.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly Stack<Matrix4x4> stack = new();
    Matrix4x4 current = Matrix4x4.Identity;

    public int VertexCount => vertices.Count;
    public int TriangleCount => vertices.Count / 3;

    /// <summary>Shapes added until the matching <see cref="Pop"/> are moved by this pose (local to the current one).</summary>
    public MeshBuilder Push(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        stack.Push(current);
        current = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
                  * Matrix4x4.CreateTranslation(position) * current;
        return this;
    }

    public MeshBuilder Pop()
    {
        current = stack.Pop();
        return this;
    }

    /// <summary>One triangle; (b − a) × (c − a) is its outward side.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, current);
        b = Vector3.Transform(b, current);
        c = Vector3.Transform(c, current);
        Vector3 n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        // Slivers (a ring's quads meeting at a pole) have no area worth a face, and no trustworthy normal.
        if (length <= 1e-6f * ((b - a).LengthSquared() + (c - a).LengthSquared()) || length < 1e-12f) return this;
        n /= length;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(color); colors.Add(color); colors.Add(color);
        return this;
    }

    /// <summary>A quad a-b-c-d going round its face, outward by the same rule as a triangle.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        Triangle(a, b, c, color).Triangle(a, c, d, color);

    /// <summary>A box centred on <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color) => Box(center, size, color, color);

    /// <summary>A box whose top face has its own colour (roofs, grass-topped walls).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color sides, Color top)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top);          // top
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), sides);    // bottom
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), sides);        // front (+z)
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), sides);    // back
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), sides);        // right (+x)
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), sides);    // left
        return this;
    }

    /// <summary>A wedge (ramp, gable): a box whose top slopes from full height at −z down to nothing at +z.</summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color);    // bottom
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);    // back
        Quad(P(-1, 1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, 1, -1), color);      // slope
        Triangle(P(1, -1, -1), P(1, 1, -1), P(1, -1, 1), color);                // right
        Triangle(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, -1), color);             // left
        return this;
    }

    /// <summary>A gable roof along x: ridge at the top centre, eaves overhanging the box below by <paramref name="overhang"/>.</summary>
    public MeshBuilder GableRoof(Vector3 baseCenter, float width, float depth, float height, float overhang, Color roof, Color gable)
    {
        float x = width * 0.5f + overhang, z = depth * 0.5f + overhang;
        Vector3 b = baseCenter;
        Vector3 ridgeL = b + new Vector3(-x, height, 0f), ridgeR = b + new Vector3(x, height, 0f);
        Vector3 fl = b + new Vector3(-x, 0f, -z), fr = b + new Vector3(x, 0f, -z);
        Vector3 bl = b + new Vector3(-x, 0f, z), br = b + new Vector3(x, 0f, z);
        Quad(fl, ridgeL, ridgeR, fr, roof);
        Quad(br, ridgeR, ridgeL, bl, roof);
        float gx = width * 0.5f, gz = depth * 0.5f;
        float gh = height * gz / z;
        Triangle(b + new Vector3(gx, 0f, -gz), b + new Vector3(gx, gh, 0f), b + new Vector3(gx, 0f, gz), gable);
        Triangle(b + new Vector3(-gx, 0f, gz), b + new Vector3(-gx, gh, 0f), b + new Vector3(-gx, 0f, -gz), gable);
        // Undersides of the eaves, so the roof is not see-through from below.
        Quad(fl, fr, ridgeR, ridgeL, roof * 0.7f);
        Quad(br, bl, ridgeL, ridgeR, roof * 0.7f);
        return this;
    }

    /// <summary>An upright prism of <paramref name="sides"/> faces between two radii (a cylinder, a tapered trunk, a cone with top radius 0).</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, Color color, Color? capColor = null)
    {
        Color cap = capColor ?? color;
        Vector3 top = baseCenter + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            Vector3 b0 = baseCenter + d0 * bottomRadius, b1 = baseCenter + d1 * bottomRadius;
            Vector3 t0 = top + d0 * topRadius, t1 = top + d1 * topRadius;
            if (topRadius > 1e-5f) Quad(b0, b1, t1, t0, color);
            else Triangle(b0, b1, top, color);
            if (topRadius > 1e-5f) Triangle(top, t0, t1, cap);
            Triangle(baseCenter, b1, b0, cap);
        }
        return this;
    }

    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int sides, Color color) =>
        Cylinder(baseCenter, radius, 0f, height, sides, color);

    /// <summary>A low-poly ball: an icosahedron subdivided <paramref name="subdivisions"/> times, optionally squashed or dented by <paramref name="shape"/>.</summary>
    public MeshBuilder Sphere(Vector3 center, Vector3 radii, int subdivisions, Color color, Func<Vector3, float>? shape = null)
    {
        foreach ((Vector3 a, Vector3 b, Vector3 c) in Icosphere.Faces(subdivisions))
        {
            Vector3 A = a * (shape?.Invoke(a) ?? 1f), B = b * (shape?.Invoke(b) ?? 1f), C = c * (shape?.Invoke(c) ?? 1f);
            Triangle(center + A * radii, center + B * radii, center + C * radii, color);
        }
        return this;
    }

    /// <summary>An upright capsule: a cylinder with half-ball ends of <paramref name="rings"/> bands each, <paramref name="height"/> tall overall.</summary>
    public MeshBuilder Capsule(Vector3 baseCenter, float radius, float height, int sides, Color color, int rings = 2)
    {
        float body = MathF.Max(0f, height - 2f * radius);
        Vector3 low = baseCenter + new Vector3(0f, radius, 0f);
        Vector3 high = low + new Vector3(0f, body, 0f);
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * 0.5f * r / rings, p1 = MathF.PI * 0.5f * (r + 1) / rings;
            for (int i = 0; i < sides; i++)
            {
                float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
                Vector3 Ring(float a, float p, float sign) => new(MathF.Sin(a) * MathF.Cos(p) * radius, sign * MathF.Sin(p) * radius, MathF.Cos(a) * MathF.Cos(p) * radius);
                Quad(high + Ring(a0, p0, 1), high + Ring(a1, p0, 1), high + Ring(a1, p1, 1), high + Ring(a0, p1, 1), color);
                Quad(low + Ring(a0, p0, -1), low + Ring(a0, p1, -1), low + Ring(a1, p1, -1), low + Ring(a1, p0, -1), color);
            }
        }
        for (int i = 0; i < sides && body > 0f; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * radius;
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * radius;
            Quad(low + d0, low + d1, high + d1, high + d0, color);
        }
        return this;
    }

    /// <summary>Everything added so far as a mesh. The builder can go on and make more.</summary>
    public Mesh ToMesh(string name)
    {
        var triangles = new int[vertices.Count];
        for (int i = 0; i < triangles.Length; i++) triangles[i] = i;
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), colors.ToArray(), triangles);
    }

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        colors.Clear();
        stack.Clear();
        current = Matrix4x4.Identity;
    }
}
