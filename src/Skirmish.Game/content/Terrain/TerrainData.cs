using System.Numerics;

namespace Skirmish.Game.Content.Terrain;

/// <summary>
/// The ground of a level as a square grid of heights centred on the world origin, with the roads
/// painted into a mask. Indexed [x, z]; sample (0, 0) is the corner at (−size/2, −size/2).
/// </summary>
public sealed class TerrainData
{
    public TerrainData(float size, int resolution, float waterHeight)
    {
        Size = size;
        Resolution = resolution;
        CellSize = size / (resolution - 1);
        WaterHeight = waterHeight;
        Heights = new float[resolution, resolution];
        RoadMask = new float[resolution, resolution];
    }

    public float Size { get; }
    public int Resolution { get; }
    public float CellSize { get; }
    public float WaterHeight { get; }
    public float[,] Heights { get; }
    /// <summary>1 on a road's surface, fading to 0 at its edges.</summary>
    public float[,] RoadMask { get; }

    /// <summary>World position of the corner sample (0, 0).</summary>
    public Vector3 Origin => new(-Size / 2f, 0f, -Size / 2f);

    public Vector2 SamplePosition(int x, int z) => new(-Size / 2f + x * CellSize, -Size / 2f + z * CellSize);

    /// <summary>The ground's height, on the same two triangles per cell as the drawn and the colliding ground.</summary>
    public float HeightAt(float x, float z)
    {
        (int ix, int iz, float u, float v) = Cell(x, z);
        float[,] h = Heights;
        return u + v <= 1f
            ? h[ix, iz] + u * (h[ix + 1, iz] - h[ix, iz]) + v * (h[ix, iz + 1] - h[ix, iz])
            : h[ix + 1, iz + 1] + (1f - u) * (h[ix, iz + 1] - h[ix + 1, iz + 1]) + (1f - v) * (h[ix + 1, iz] - h[ix + 1, iz + 1]);
    }

    public float RoadAt(float x, float z) => Bilinear(RoadMask, x, z);

    /// <summary>The upward surface normal, from the slope of the heights.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float e = CellSize;
        float dx = HeightAt(x + e, z) - HeightAt(x - e, z), dz = HeightAt(x, z + e) - HeightAt(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }

    public bool Contains(float x, float z) => MathF.Abs(x) <= Size / 2f && MathF.Abs(z) <= Size / 2f;

    (int x, int z, float u, float v) Cell(float x, float z)
    {
        float gx = Math.Clamp((x + Size / 2f) / CellSize, 0f, Resolution - 1.001f);
        float gz = Math.Clamp((z + Size / 2f) / CellSize, 0f, Resolution - 1.001f);
        int ix = (int)gx, iz = (int)gz;
        return (ix, iz, gx - ix, gz - iz);
    }

    float Bilinear(float[,] grid, float x, float z)
    {
        (int ix, int iz, float fx, float fz) = Cell(x, z);
        float a = grid[ix, iz], b = grid[ix + 1, iz], c = grid[ix, iz + 1], d = grid[ix + 1, iz + 1];
        return (a + (b - a) * fx) * (1f - fz) + (c + (d - c) * fx) * fz;
    }
}
