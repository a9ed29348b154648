using System.Numerics;
using Skirmish.Game.Content.Levels;

namespace Skirmish.Game.Content.Terrain;

/// <summary>
/// Turns a level's height recipe into heights, in this order: seeded fractal noise on a base
/// height, hills and basins, the raised rim at the border, levelled pads, roads (levelled along a
/// smoothed profile), and last the river valleys, carved below the water so they cut through roads
/// where bridges stand.
/// </summary>
public static class TerrainGenerator
{
    /// <summary>Metres beside a road over which the ground blends back to its own height.</summary>
    const float ROAD_SHOULDER = 5f;
    /// <summary>Spacing of the samples of a road's height profile, in metres.</summary>
    const float PROFILE_STEP = 2f;
    /// <summary>
    /// Shape of a valley's cross-section: the carve follows a smooth step of (distance/half-width)
    /// to this power. Above one the bed widens and the banks steepen; 1.25 keeps a wide river whose
    /// banks (about 32° for a 7 m drop over 20 m) a soldier wading out of it can still climb.
    /// </summary>
    const float BANK_SHAPE = 1.25f;

    public static TerrainData Generate(LevelDefinition.TerrainRecipe recipe, float waterHeight)
    {
        var data = new TerrainData(recipe.Size, recipe.Resolution, waterHeight);
        var noise = new ValueNoise(recipe.Seed);
        float half = recipe.Size / 2f;
        ForEach(data, (x, z, p) =>
        {
            float h = recipe.BaseHeight + recipe.NoiseAmplitude * noise.Fractal(p.X / recipe.NoiseScale, p.Y / recipe.NoiseScale, recipe.NoiseOctaves);
            foreach (LevelDefinition.Hill hill in recipe.Hills)
            {
                float d = Vector2.Distance(p, hill.Center) / hill.Radius;
                if (d < 1f) h += hill.Height * 0.5f * (1f + MathF.Cos(MathF.PI * d));
            }
            float edge = half - MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
            if (recipe.RimHeight > 0f && edge < recipe.RimWidth)
            {
                float t = 1f - edge / recipe.RimWidth;
                h += recipe.RimHeight * t * t * (1f + 0.35f * noise.Sample(p.X * 0.05f + 40f, p.Y * 0.05f));
            }
            data.Heights[x, z] = h;
        });
        foreach (LevelDefinition.Pad pad in recipe.Pads) Level(data, pad);
        foreach (LevelDefinition.PathFeature road in recipe.Roads) Road(data, road);
        foreach (LevelDefinition.PathFeature valley in recipe.Valleys) Valley(data, valley);
        return data;
    }

    static void Level(TerrainData data, LevelDefinition.Pad pad)
    {
        float target = pad.Height ?? AverageAround(data, pad.Center, pad.Radius);
        float outer = pad.Radius * 1.8f;
        ForEach(data, (x, z, p) =>
        {
            float d = Vector2.Distance(p, pad.Center);
            if (d >= outer) return;
            float w = d <= pad.Radius ? 1f : Smooth(1f - (d - pad.Radius) / (outer - pad.Radius));
            data.Heights[x, z] += (target - data.Heights[x, z]) * w;
        });
    }

    static float AverageAround(TerrainData data, Vector2 center, float radius)
    {
        float sum = 0f;
        int n = 0;
        for (float dx = -radius; dx <= radius; dx += radius / 4f)
            for (float dz = -radius; dz <= radius; dz += radius / 4f)
            {
                sum += data.HeightAt(center.X + dx, center.Y + dz);
                n++;
            }
        return sum / n;
    }

    static void Road(TerrainData data, LevelDefinition.PathFeature road)
    {
        var polyline = new Polyline(road.Path);
        int samples = System.Math.Max(2, (int)(polyline.Length / PROFILE_STEP) + 1);
        var profile = new float[samples];
        for (int i = 0; i < samples; i++)
        {
            Vector2 p = polyline.PointAt(i * polyline.Length / (samples - 1));
            profile[i] = data.HeightAt(p.X, p.Y);
        }
        for (int pass = 0; pass < 3; pass++) profile = MovingAverage(profile, 6);
        float inner = road.Width / 2f, outer = inner + ROAD_SHOULDER;
        ForEach(data, (x, z, p) =>
        {
            (float distance, float along) = polyline.Nearest(p);
            if (distance >= outer) return;
            float target = SampleProfile(profile, along / polyline.Length);
            float w = distance <= inner ? 1f : Smooth(1f - (distance - inner) / ROAD_SHOULDER);
            data.Heights[x, z] += (target - 0.05f - data.Heights[x, z]) * w;
            float paint = Math.Clamp((inner + 0.5f - distance) / 1f, 0f, 1f);
            data.RoadMask[x, z] = MathF.Max(data.RoadMask[x, z], paint);
        });
    }

    static void Valley(TerrainData data, LevelDefinition.PathFeature valley)
    {
        var polyline = new Polyline(valley.Path);
        float bed = data.WaterHeight - valley.Depth;
        float half = valley.Width / 2f;
        ForEach(data, (x, z, p) =>
        {
            (float distance, _) = polyline.Nearest(p);
            if (distance >= half) return;
            float t = distance / half;
            float carved = bed + (data.Heights[x, z] - bed) * Smooth(MathF.Pow(t, BANK_SHAPE));
            if (carved < data.Heights[x, z])
            {
                data.Heights[x, z] = carved;
                if (carved < data.WaterHeight + 0.3f) data.RoadMask[x, z] = 0f;
            }
        });
    }

    static float[] MovingAverage(float[] values, int radius)
    {
        var result = new float[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            float sum = 0f;
            int n = 0;
            for (int k = System.Math.Max(0, i - radius); k <= System.Math.Min(values.Length - 1, i + radius); k++)
            {
                sum += values[k];
                n++;
            }
            result[i] = sum / n;
        }
        return result;
    }

    static float SampleProfile(float[] profile, float t)
    {
        float f = Math.Clamp(t, 0f, 1f) * (profile.Length - 1);
        int i = System.Math.Min((int)f, profile.Length - 2);
        return profile[i] + (profile[i + 1] - profile[i]) * (f - i);
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static void ForEach(TerrainData data, Action<int, int, Vector2> action)
    {
        for (int x = 0; x < data.Resolution; x++)
            for (int z = 0; z < data.Resolution; z++)
                action(x, z, data.SamplePosition(x, z));
    }
}
