using System.Numerics;
using Jitter2.Collision;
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
    /// <summary>Cells along each side of a chunk: a level's 256×256 cells are 64 proxies in the tree instead of 131,072 triangles.</summary>
    const int CHUNK_CELLS = 32;

    readonly List<TerrainChunk> chunks = new();

    internal IReadOnlyList<TerrainChunk> Chunks => chunks;
    TerrainGrid? grid;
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

    internal override RigidBodyShape CreateShape(Vector3 scale) => throw new NotSupportedException("a terrain collider builds chunks of cells, not shapes");

    /// <summary>Builds the grid of triangles in the body's space; its chunks join the broad phase with the body.</summary>
    internal override void BuildShapes(Vector3 scale, Vector3 position, Quaternion rotation, bool movable)
    {
        grid = null;
        chunks.Clear();
        int nx = SamplesX, nz = SamplesZ;
        if (nx < 2 || nz < 2) return;
        var vertices = new JVector[nx * nz];
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
            {
                var local = new Vector3(x * cell, heights[x, z], z * cell) + gridOrigin + center;
                vertices[x * nz + z] = (position + Vector3.Transform(local * scale, rotation)).ToJ();
            }
        try
        {
            grid = new TerrainGrid(vertices, nx, nz);
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"terrain collider on '{Name}': {e.Message}", e);
        }
    }

    internal override void AddProxies(PhysicsBody body)
    {
        if (grid == null) return;
        grid.Body = body.Body;
        DynamicTree tree = body.Body.World.DynamicTree;
        for (int x = 0; x < grid.CellsX; x += CHUNK_CELLS)
            for (int z = 0; z < grid.CellsZ; z += CHUNK_CELLS)
            {
                var chunk = new TerrainChunk(grid, this, x, System.Math.Min(x + CHUNK_CELLS, grid.CellsX), z, System.Math.Min(z + CHUNK_CELLS, grid.CellsZ));
                chunks.Add(chunk);
                // Inactive: the tree does not refresh their boxes every step; they follow the body only when it is placed anew.
                tree.AddProxy(chunk, active: false);
            }
    }

    internal override void FollowBody()
    {
        if (grid == null || chunks.Count == 0) return;
        DynamicTree tree = grid.Body.World.DynamicTree;
        foreach (TerrainChunk chunk in chunks)
            if (chunk.FollowBody()) tree.Update(chunk);
    }

    internal override void RemoveProxies(PhysicsBody body)
    {
        if (body.Body.IsValid)
        {
            DynamicTree tree = body.Body.World.DynamicTree;
            foreach (TerrainChunk chunk in chunks) tree.RemoveProxy(chunk);
        }
        chunks.Clear();
        grid = null;
    }

    internal override void MoveShapes(Vector3 scale, Vector3 position, Quaternion rotation) { }
}
