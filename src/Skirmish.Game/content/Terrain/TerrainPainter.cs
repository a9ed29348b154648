using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Content.Levels;
using Skirmish.Game.Environment.Terrain;

namespace Skirmish.Game.Content.Terrain;

/// <summary>The colour of a patch of ground: snow on high ground, road, farm field, beach, river bed, rock on steep slopes, or grass in patches.</summary>
public sealed class TerrainPainter
{
    readonly TerrainData data;
    readonly IReadOnlyList<LevelDefinition.FieldPatch> fields;
    readonly ValueNoise patches;
    /// <summary>1 where snow lies, from the heights through a threshold node; null without a snow line.</summary>
    readonly TerrainData? snow;

    public TerrainPainter(TerrainData data, IReadOnlyList<LevelDefinition.FieldPatch> fields, int seed, LevelDefinition.SnowLine? snowLine = null)
    {
        this.data = data;
        this.fields = fields;
        patches = new ValueNoise(seed + 101);
        if (snowLine != null) snow = SnowMask(data, snowLine);
    }

    static TerrainData SnowMask(TerrainData data, LevelDefinition.SnowLine line)
    {
        var node = new HeightThresholdNode { threshold = line.Height, smear = line.Smear, above = true };
        var chunk = new TerrainChunk { heights = new HeightMap(data.Heights) };
        node.Generate(chunk);
        var mask = new TerrainData(data.Size, data.Resolution, data.WaterHeight);
        Array.Copy(chunk.Output(node, GeneratorNode.OUTPUT)!.Values, mask.Heights, mask.Heights.Length);
        return mask;
    }

    /// <summary>The colour of one ground triangle, from its corners and its normal.</summary>
    public Color ColorAt(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        Vector3 center = (a + b + c) / 3f;
        float jitter = (KitNature.Hash(center * 0.37f, 5) - 0.5f) * 0.07f;
        float aboveWater = center.Y - data.WaterHeight;
        // Patchy at the snow line: the noise decides where the ramp's half-covered ground is white.
        if (snow != null && snow.HeightAt(center.X, center.Z) > 0.5f + patches.Sample(center.X / 9f, center.Z / 9f) * 0.4f) return Palette.Vary(Palette.Snow, jitter * 0.5f);
        if (aboveWater < -0.4f) return Palette.Vary(Color.Lerp(Palette.Sand, Palette.DirtDark, Math.Clamp(-aboveWater / 3f, 0f, 1f)), jitter);
        if (normal.Y < 0.78f && aboveWater < 3f) return Palette.Vary(Palette.DirtDark, jitter);
        if (normal.Y < 0.78f) return Palette.Vary(normal.Y < 0.62f ? Palette.RockDark : Palette.Rock, jitter);
        // Coarse triangles far away are wider than a road: the road anywhere on the triangle paints it, so roads stay unbroken.
        float road = MathF.Max(MathF.Max(data.RoadAt(center.X, center.Z), Road((a + b) * 0.5f)), MathF.Max(Road((b + c) * 0.5f), Road((c + a) * 0.5f)));
        if (road > 0.5f) return Palette.Vary(road > 0.85f ? Palette.Dirt : Palette.DirtDark, jitter * 0.5f);
        if (aboveWater < 1.2f) return Palette.Vary(Palette.Sand, jitter);
        foreach (LevelDefinition.FieldPatch field in fields)
            if (FieldStripe(field, center) is bool stripe)
                return Palette.Vary(stripe ? field.Color : Palette.Vary(field.Color, -0.18f), jitter);
        if (normal.Y < 0.88f) return Palette.Vary(Color.Lerp(Palette.GrassDark, Palette.Rock, 0.35f), jitter);
        float n = patches.Fractal(center.X / 40f, center.Z / 40f, 3);
        Color grass = n > 0.25f ? Palette.GrassDry : n < -0.2f ? Palette.GrassDark : Palette.Grass;
        return Palette.Vary(grass, jitter);
    }

    float Road(Vector3 p) => data.RoadAt(p.X, p.Z);

    /// <summary>Null outside the field; inside, which of the alternating 2 m crop rows the point is on.</summary>
    static bool? FieldStripe(LevelDefinition.FieldPatch field, Vector3 p)
    {
        float a = field.Rotation * MathF.PI / 180f;
        var d = new Vector2(p.X - field.Center.X, p.Z - field.Center.Y);
        float u = d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), v = d.X * MathF.Sin(a) + d.Y * MathF.Cos(a);
        if (MathF.Abs(u) > field.Size.X / 2f || MathF.Abs(v) > field.Size.Y / 2f) return null;
        return ((int)MathF.Floor((u + field.Size.X / 2f) / 2.5f) & 1) == 0;
    }
}
