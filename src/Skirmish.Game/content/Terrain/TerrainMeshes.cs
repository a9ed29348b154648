using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Game.Content.ArtKit;

namespace Skirmish.Game.Content.Terrain;

/// <summary>
/// Meshes of the ground and the water. The ground is cut into square chunks, each with three
/// levels of detail (every sample, every 2nd, every 4th) and skirts hanging from its edges that
/// hide the seams where neighbours of different detail meet.
/// </summary>
public static class TerrainMeshes
{
    /// <summary>Finest cells along one side of a chunk.</summary>
    public const int CHUNK_CELLS = 32;
    public static readonly int[] LOD_STEPS = { 1, 2, 4 };
    /// <summary>Metres from the camera where the second and third level of detail take over.</summary>
    public static readonly float[] LOD_DISTANCES = { 45f, 120f };
    const float SKIRT_DEPTH = 1.5f;
    const float WATER_TILE = 128f;
    const float WATER_CELL = 8f;

    public sealed record Chunk(int X, int Z, Mesh[] Lods);

    public static IEnumerable<Chunk> Chunks(TerrainData data, TerrainPainter painter)
    {
        int cells = data.Resolution - 1;
        for (int cx = 0; cx < cells; cx += CHUNK_CELLS)
            for (int cz = 0; cz < cells; cz += CHUNK_CELLS)
            {
                int size = System.Math.Min(CHUNK_CELLS, cells - cx), sizeZ = System.Math.Min(CHUNK_CELLS, cells - cz);
                Mesh[] lods = LOD_STEPS.Select(step => Build(data, painter, cx, cz, size, sizeZ, step)).ToArray();
                yield return new Chunk(cx / CHUNK_CELLS, cz / CHUNK_CELLS, lods);
            }
    }

    static Mesh Build(TerrainData data, TerrainPainter painter, int x0, int z0, int sizeX, int sizeZ, int step)
    {
        var b = new MeshBuilder();
        Vector3 P(int x, int z)
        {
            x = System.Math.Min(x, data.Resolution - 1);
            z = System.Math.Min(z, data.Resolution - 1);
            Vector2 p = data.SamplePosition(x, z);
            return new Vector3(p.X, data.Heights[x, z], p.Y);
        }
        for (int x = x0; x < x0 + sizeX; x += step)
            for (int z = z0; z < z0 + sizeZ; z += step)
            {
                Vector3 p00 = P(x, z), p01 = P(x, z + step), p10 = P(x + step, z), p11 = P(x + step, z + step);
                Face(b, painter, p00, p01, p10);
                Face(b, painter, p10, p01, p11);
            }
        // Skirts: one strip down from each edge, facing out of the chunk.
        for (int i = 0; i < sizeX; i += step)
        {
            Skirt(b, P(x0 + i + step, z0), P(x0 + i, z0));
            Skirt(b, P(x0 + i, z0 + sizeZ), P(x0 + i + step, z0 + sizeZ));
        }
        for (int i = 0; i < sizeZ; i += step)
        {
            Skirt(b, P(x0, z0 + i), P(x0, z0 + i + step));
            Skirt(b, P(x0 + sizeX, z0 + i + step), P(x0 + sizeX, z0 + i));
        }
        return b.ToMesh($"Terrain {x0},{z0} step {step}");
    }

    static void Face(MeshBuilder b, TerrainPainter painter, Vector3 a, Vector3 c1, Vector3 c2)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(c1 - a, c2 - a));
        b.Triangle(a, c1, c2, painter.ColorAt(a, c1, c2, n));
    }

    static void Skirt(MeshBuilder b, Vector3 from, Vector3 to)
    {
        Vector3 down = new(0f, -SKIRT_DEPTH, 0f);
        b.Quad(to, from, from + down, to + down, Palette.DirtDark);
    }

    /// <summary>Tiles of the water plane, only where the ground dips below the water somewhere in the tile.</summary>
    public static IEnumerable<(Vector3 center, Mesh mesh)> WaterTiles(TerrainData data)
    {
        float half = data.Size / 2f;
        for (float tx = -half; tx < half; tx += WATER_TILE)
            for (float tz = -half; tz < half; tz += WATER_TILE)
            {
                if (!DipsBelowWater(data, tx, tz)) continue;
                var b = new MeshBuilder();
                int n = (int)(WATER_TILE / WATER_CELL);
                for (int i = 0; i < n; i++)
                    for (int k = 0; k < n; k++)
                    {
                        var p00 = new Vector3(i * WATER_CELL, 0f, k * WATER_CELL) - new Vector3(WATER_TILE / 2f, 0f, WATER_TILE / 2f);
                        Vector3 p01 = p00 + new Vector3(0f, 0f, WATER_CELL), p10 = p00 + new Vector3(WATER_CELL, 0f, 0f), p11 = p00 + new Vector3(WATER_CELL, 0f, WATER_CELL);
                        b.Triangle(p00, p01, p10, Color.White);
                        b.Triangle(p10, p01, p11, Color.White);
                    }
                yield return (new Vector3(tx + WATER_TILE / 2f, data.WaterHeight, tz + WATER_TILE / 2f), b.ToMesh($"Water {tx},{tz}"));
            }
    }

    static bool DipsBelowWater(TerrainData data, float x0, float z0)
    {
        for (float x = x0; x <= x0 + WATER_TILE; x += data.CellSize)
            for (float z = z0; z <= z0 + WATER_TILE; z += data.CellSize)
                if (data.HeightAt(x, z) < data.WaterHeight) return true;
        return false;
    }

    /// <summary>
    /// Low hills around the level out into the fog, so the world does not end at the rim: a strip
    /// that climbs from the level's exact border heights to a little above its highest border point,
    /// then a coarse grid that rises gently further out. No gap opens between the rim and beyond.
    /// </summary>
    public static Mesh Surroundings(TerrainData data)
    {
        const float STRIP = 64f, CELL = 128f, CELLS_OUT = 7f, STEP = 8f;
        float half = data.Size / 2f, inner = half + STRIP, far = inner + CELLS_OUT * CELL;
        float top = HighestBorder(data) + 3f;
        var noise = new ValueNoise(913);
        var b = new MeshBuilder();
        Color Shade(float x, float z) => Palette.Vary(Palette.GrassDark, noise.Sample(x * 0.01f, z * 0.01f) * 0.15f);
        void Up(Vector3 a, Vector3 c1, Vector3 c2)
        {
            if (Vector3.Cross(c1 - a, c2 - a).Y < 0f) (c1, c2) = (c2, c1);
            b.Triangle(a, c1, c2, Shade(a.X, a.Z));
        }
        // The strip, one side at a time: border samples inside, the same points pushed out to the strip's edge.
        (Vector2 along, Vector2 outward)[] sides = { (Vector2.UnitX, Vector2.UnitY), (Vector2.UnitX, -Vector2.UnitY), (Vector2.UnitY, Vector2.UnitX), (Vector2.UnitY, -Vector2.UnitX) };
        foreach ((Vector2 along, Vector2 outward) in sides)
            for (float t = -half; t < half; t += STEP)
            {
                Vector2 p0 = along * t + outward * half, p1 = along * (t + STEP) + outward * half;
                Vector3 i0 = new(p0.X, data.HeightAt(p0.X, p0.Y), p0.Y), i1 = new(p1.X, data.HeightAt(p1.X, p1.Y), p1.Y);
                Vector2 q0 = p0 * (inner / half), q1 = p1 * (inner / half);
                Vector3 o0 = new(q0.X, top, q0.Y), o1 = new(q1.X, top, q1.Y);
                Up(i0, o0, i1);
                Up(i1, o0, o1);
            }
        float Height(float x, float z)
        {
            float outside = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - inner;
            if (outside <= 0.5f) return top;
            // Low enough to stay behind the rim seen from inside the level, high enough to read as far hills from above.
            return top + MathF.Min(outside / 400f, 1f) * (10f + 22f * noise.Fractal(x / 400f, z / 400f, 2));
        }
        for (float x = -far; x < far - 1f; x += CELL)
            for (float z = -far; z < far - 1f; z += CELL)
            {
                if (x >= -inner - 1f && x + CELL <= inner + 1f && z >= -inner - 1f && z + CELL <= inner + 1f) continue;
                Vector3 P(float px, float pz) => new(px, Height(px, pz), pz);
                Vector3 p00 = P(x, z), p01 = P(x, z + CELL), p10 = P(x + CELL, z), p11 = P(x + CELL, z + CELL);
                Up(p00, p01, p10);
                Up(p10, p01, p11);
            }
        return b.ToMesh("Surroundings");
    }

    static float HighestBorder(TerrainData data)
    {
        float top = float.MinValue;
        int r = data.Resolution - 1;
        for (int i = 0; i <= r; i++)
            top = MathF.Max(top, MathF.Max(MathF.Max(data.Heights[i, 0], data.Heights[i, r]), MathF.Max(data.Heights[0, i], data.Heights[r, i])));
        return top;
    }
}
