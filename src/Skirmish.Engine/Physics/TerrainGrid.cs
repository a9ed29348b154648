using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// A terrain's triangles in its body's space: a grid of samples, two triangles per cell, the
/// (x,z) → (x,z+1) → (x+1,z) and (x+1,z) → (x,z+1) → (x+1,z+1) ones, facing up. Jitter's mesh of the
/// same triangles gives each its normal and its neighbours across the edges, and every triangle
/// has an id of its own for the contacts it makes.
/// </summary>
internal sealed class TerrainGrid
{
    /// <summary>Triangle bounds are padded as Jitter pads a triangle shape's.</summary>
    const float BOX_PAD = 0.01f;

    readonly JVector[] vertices;
    readonly int samplesZ;
    readonly float firstX, stepX, firstZ, stepZ;

    public TerrainGrid(JVector[] vertices, int samplesX, int samplesZ)
    {
        this.vertices = vertices;
        this.samplesZ = samplesZ;
        CellsX = samplesX - 1;
        CellsZ = samplesZ - 1;
        firstX = vertices[0].X;
        stepX = vertices[samplesZ].X - firstX;
        firstZ = vertices[0].Z;
        stepZ = vertices[1].Z - firstZ;
        if (!(stepX > 0f) || !(stepZ > 0f))
            throw new ArgumentException("a terrain's cells must have a positive size along x and z (check the object's scale)");
        var indices = new int[CellsX * CellsZ * 6];
        int n = 0;
        for (int x = 0; x < CellsX; x++)
            for (int z = 0; z < CellsZ; z++)
            {
                int a = x * samplesZ + z, b = a + 1, c = a + samplesZ, d = c + 1;
                indices[n++] = a; indices[n++] = b; indices[n++] = c;
                indices[n++] = c; indices[n++] = b; indices[n++] = d;
            }
        Mesh = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        if (Mesh.Indices.Length != CellsX * CellsZ * 2)
            throw new ArgumentException("a terrain's triangles must all have an area");
        FirstId = Jitter2.World.RequestId(Mesh.Indices.Length).min;
    }

    public TriangleMesh Mesh { get; }
    public int CellsX { get; }
    public int CellsZ { get; }
    /// <summary>The id of triangle 0; triangle i has <c>FirstId + i</c>.</summary>
    public ulong FirstId { get; }
    /// <summary>The terrain's static body, whose pose places the grid in the world.</summary>
    public RigidBody Body { get; set; } = null!;

    public TerrainTriangle Triangle(int x, int z, int half)
    {
        int a = x * samplesZ + z;
        int index = ((x * CellsZ + z) << 1) + half;
        return half == 0
            ? new TerrainTriangle(vertices[a], vertices[a + 1], vertices[a + samplesZ], index)
            : new TerrainTriangle(vertices[a + samplesZ], vertices[a + 1], vertices[a + samplesZ + 1], index);
    }

    /// <summary>The lowest and highest sample of a cell, in the body's space.</summary>
    public (float Min, float Max) CellHeights(int x, int z)
    {
        int a = x * samplesZ + z;
        float h0 = vertices[a].Y, h1 = vertices[a + 1].Y, h2 = vertices[a + samplesZ].Y, h3 = vertices[a + samplesZ + 1].Y;
        return (MathF.Min(MathF.Min(h0, h1), MathF.Min(h2, h3)), MathF.Max(MathF.Max(h0, h1), MathF.Max(h2, h3)));
    }

    /// <summary>Column coordinate (cells from the first column) of a body-space x.</summary>
    public float ColumnAt(float x) => (x - firstX) / stepX;
    public float RowAt(float z) => (z - firstZ) / stepZ;
    public float ColumnX(float column) => firstX + column * stepX;
    public float RowZ(float row) => firstZ + row * stepZ;

    /// <summary>A triangle's world bounds, exactly as Jitter bounds a triangle shape on the same body.</summary>
    public static JBoundingBox WorldBox(in TerrainTriangle t, in JQuaternion orientation, in JVector position, bool turned)
    {
        JVector a = t.A, b = t.B, c = t.C;
        if (turned)
        {
            JVector.Transform(in a, in orientation, out a);
            JVector.Transform(in b, in orientation, out b);
            JVector.Transform(in c, in orientation, out c);
        }
        JBoundingBox box = JBoundingBox.SmallBox;
        JBoundingBox.AddPointInPlace(ref box, in a);
        JBoundingBox.AddPointInPlace(ref box, in b);
        JBoundingBox.AddPointInPlace(ref box, in c);
        var pad = new JVector(BOX_PAD);
        box.Min += position - pad;
        box.Max += position + pad;
        return box;
    }

    public static bool Turned(in JQuaternion orientation) => orientation != JQuaternion.Identity;
}
