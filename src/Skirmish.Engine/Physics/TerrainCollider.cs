using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// A static height field: heights[x, z] at <c>origin + (x·cellSize, h, z·cellSize)</c> in the
/// object's local space, two upward-facing triangles per cell. Also answers height look-ups
/// without a cast.
/// </summary>
public sealed class TerrainCollider : Collider
{
    float[,] heights = new float[0, 0];
    float cell = 1f;
    Vector3 gridOrigin;

    public int SamplesX => heights.GetLength(0);
    public int SamplesZ => heights.GetLength(1);
    public float CellSize => cell;
    public Vector3 Origin => gridOrigin;

    internal override bool StaticOnly => true;

    /// <summary>Sets the height samples; at least 2×2, cell size in metres.</summary>
    public void SetHeights(float[,] samples, float cellSize, Vector3 origin)
    {
        if (samples.GetLength(0) < 2 || samples.GetLength(1) < 2)
            throw new ArgumentException($"terrain collider on '{Name}': needs at least 2×2 height samples, got {samples.GetLength(0)}×{samples.GetLength(1)}", nameof(samples));
        if (!(cellSize > 0f))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, $"terrain collider on '{Name}': cell size must be positive");
        heights = (float[,])samples.Clone();
        cell = cellSize;
        gridOrigin = origin;
        Rebuild();
    }

    /// <summary>The terrain's height under a world point (bilinear over the cell's two triangles), or NaN off the grid.</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        Vector3 local = Transform.InverseTransformPoint(worldPoint) - gridOrigin - center;
        float fx = local.X / cell, fz = local.Z / cell;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        if (x < 0 || z < 0 || x >= SamplesX - 1 || z >= SamplesZ - 1) return float.NaN;
        float u = fx - x, v = fz - z;
        float h = u + v <= 1f
            ? heights[x, z] + u * (heights[x + 1, z] - heights[x, z]) + v * (heights[x, z + 1] - heights[x, z])
            : heights[x + 1, z + 1] + (1f - u) * (heights[x, z + 1] - heights[x + 1, z + 1]) + (1f - v) * (heights[x + 1, z] - heights[x + 1, z + 1]);
        return Transform.TransformPoint(new Vector3(local.X, h, local.Z) + gridOrigin + center).Y;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => throw new NotSupportedException("a terrain collider builds many shapes");

    internal override void BuildShapes(Vector3 scale, Vector3 position, Quaternion rotation, bool movable)
    {
        int nx = SamplesX, nz = SamplesZ;
        if (nx < 2 || nz < 2) return;
        var vertices = new JVector[nx * nz];
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
            {
                var local = new Vector3(x * cell, heights[x, z], z * cell) + gridOrigin + center;
                vertices[x * nz + z] = (position + Vector3.Transform(local * scale, rotation)).ToJ();
            }
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        int n = 0;
        for (int x = 0; x < nx - 1; x++)
            for (int z = 0; z < nz - 1; z++)
            {
                int a = x * nz + z, b = a + 1, c = a + nz, d = c + 1;
                // (x,z) → (x,z+1) → (x+1,z) and (x+1,z) → (x,z+1) → (x+1,z+1) face up.
                indices[n++] = a; indices[n++] = b; indices[n++] = c;
                indices[n++] = c; indices[n++] = b; indices[n++] = d;
            }
        shapes.AddRange(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, indices, ignoreDegenerated: true)));
    }

    internal override void MoveShapes(Vector3 scale, Vector3 position, Quaternion rotation) { }
}
