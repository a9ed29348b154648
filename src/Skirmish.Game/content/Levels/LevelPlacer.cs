/*
 * Turns a level's placements and scatter rules into scene objects standing on the terrain. Place
 * handles one entry: a kit piece is built from its arguments, goes through Finish and has its
 * circle added to taken, while any other template is instantiated and gets its fields by
 * reflection. Scatter draws random spots and Free rejects those that clash with taken, so Place
 * and Reserve must run before the scatters that should avoid their ground. The vegetation field
 * likewise has to be set before the pieces it should track.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Content.Terrain;
using Skirmish.Game.Environment;

namespace Skirmish.Game.Content.Levels;

/// <summary>
/// Puts templates on the ground: placed ones where the file says, scattered ones where there is
/// room. Remembers the ground each piece takes, so scattered trees keep off houses and roads.
/// </summary>
internal sealed class LevelPlacer
{
    /// <summary>Scattered pieces keep this far inside the rim, in metres.</summary>
    const float EDGE_MARGIN = 12f;

    readonly string file;
    readonly TerrainData terrain;
    readonly Transform? night;
    /// <summary>
    /// Circles on the ground plane, with world Z held in the vector's Y. Only kit pieces from Place
    /// and calls to Reserve add to it.
    /// </summary>
    readonly List<(Vector2 center, float radius)> taken = new();

    /// <summary>The level's vegetation quality, which trees and bushes are handed to as they are placed.</summary>
    public DetailObjectQuality? vegetation;

    public LevelPlacer(string file, TerrainData terrain, Transform? night)
    {
        this.file = file;
        this.terrain = terrain;
        this.night = night;
    }

    /// <summary>The world point of a spot; without a height, on the ground.</summary>
    public Vector3 Ground(LevelDefinition.Spot spot) => new(spot.X, spot.Y ?? terrain.HeightAt(spot.X, spot.Z), spot.Z);

    public void Place(LevelDefinition.Placement p, Transform parent)
    {
        Quaternion rotation = Rotations.Euler(p.Euler);
        if (ArtKitCatalog.TryGet(p.Template, out KitPiece piece))
        {
            KitArgs args = Args(piece, p.Fields);
            KitModel model = piece.Model(args);
            float radius = model.FootprintRadius * p.Scale;
            // Without a given height the piece sinks to the lowest ground within 60% of its
            // footprint, so a slope leaves no gap beneath it.
            Vector3 at = p.Position.Y == null ? new Vector3(p.Position.X, LowestUnder(p.Position.Flat, radius * 0.6f), p.Position.Z) : Ground(p.Position);
            SceneObject obj = piece.Instantiate(args, at, rotation, new Vector3(p.Scale), parent);
            Finish(obj, model);
            taken.Add((p.Position.Flat, radius));
            return;
        }
        ObjectTemplate template = Templates.Load(p.Template)!;
        Templates.Instantiate(template, Ground(p.Position), rotation, parent, root =>
        {
            root.Transform.LocalScale = new Vector3(p.Scale);
            foreach (var pair in p.Fields) SetField(root, pair.Key, (JsonElement)pair.Value, $"{p.JsonPath}.fields.{pair.Key}");
        });
    }

    public void Scatter(LevelDefinition.Scatter s, LevelDefinition.TerrainRecipe recipe, Transform parent)
    {
        ArtKitCatalog.TryGet(s.Template, out KitPiece piece);
        var random = new RandomStream(s.Seed * 7877 + 1);
        var mine = new List<Vector2>();
        // Largest |x| or |z| allowed from the centre: a size of 400 with a rim of 40 gives 200 -
        // 20 - 12 = 168.
        float inner = recipe.Size / 2f - recipe.RimWidth * 0.5f - EDGE_MARGIN;
        int placed = 0;
        // Twelve tries per wanted piece bound the loop, so a crowded area ends up with fewer than
        // Count.
        for (int attempt = 0; attempt < s.Count * 12 && placed < s.Count; attempt++)
        {
            // Position, scale, yaw and variant are all drawn before any test, so a rejected spot
            // uses up its draws like an accepted one.
            var p = new Vector2(random.Range(s.Min.X, s.Max.X), random.Range(s.Min.Y, s.Max.Y));
            float scale = random.Range(s.MinScale, s.MaxScale);
            float yaw = random.Range(0f, 360f);
            // With 4 variants a value of 0.6 gives 2; the remainder wraps a result of 4 back to 0.
            int variant = (int)(random.Value * s.Variants) % s.Variants;
            if (MathF.Abs(p.X) > inner || MathF.Abs(p.Y) > inner || !Free(p, s.Spacing, mine)) continue;
            // The twin stands at -p, twice as far from p as the centre is: a spacing of 10 rules
            // out spots within 5 m of the centre.
            if (s.Mirror && (Vector2.Distance(p, -p) < s.Spacing || !Free(-p, s.Spacing, mine))) continue;
            KitArgs args = Args(piece, s.Fields);
            // Set after the fields, so the drawn variant replaces a seed given there.
            if (piece.Parameters.ContainsKey("seed")) args.Set("seed", variant);
            KitModel model = piece.Model(args);
            placed += ScatterOne(piece, args, model, p, yaw, scale, parent, mine);
            if (s.Mirror) placed += ScatterOne(piece, args, model, -p, yaw + 180f, scale, parent, mine);
        }
    }

    int ScatterOne(KitPiece piece, KitArgs args, KitModel model, Vector2 p, float yaw, float scale, Transform parent, List<Vector2> mine)
    {
        Vector3 at = new(p.X, LowestUnder(p, model.FootprintRadius * scale * 0.3f), p.Y);
        Finish(piece.Instantiate(args, at, Rotations.Euler(0f, yaw, 0f), new Vector3(scale), parent), model);
        // Recorded for this scatter's own spacing only; the list is dropped when Scatter returns.
        mine.Add(p);
        return 1;
    }

    /// <summary>Not on water, roads, steep ground or anything placed, and apart from the same scatter.</summary>
    bool Free(Vector2 p, float spacing, List<Vector2> mine)
    {
        if (terrain.HeightAt(p.X, p.Y) < terrain.WaterHeight + 1f) return false;
        // The normal's Y is the cosine of the slope, so 0.86 stops at about 31 degrees.
        if (terrain.NormalAt(p.X, p.Y).Y < 0.86f) return false;
        // Nine samples, 3 m apart, keep the piece's surroundings off the road as well as its
        // centre.
        for (float dx = -3f; dx <= 3f; dx += 3f)
            for (float dz = -3f; dz <= 3f; dz += 3f)
                if (terrain.RoadAt(p.X + dx, p.Y + dz) > 0.05f) return false;
        // Tests the new piece's centre, not its footprint: a taken radius of 4 m keeps centres 6.5
        // m away.
        foreach ((Vector2 center, float radius) in taken)
            if (Vector2.DistanceSquared(center, p) < (radius + 2.5f) * (radius + 2.5f)) return false;
        foreach (Vector2 other in mine)
            if (Vector2.DistanceSquared(other, p) < spacing * spacing) return false;
        return true;
    }

    /// <summary>Keeps scattered pieces off a pad or a point's ground, given by centre and radius.</summary>
    public void Reserve(Vector2 center, float radius) => taken.Add((center, radius));

    /// <summary>
    /// Needs the object already posed and scaled, since the hash, lamps and window glow are worked
    /// out from its transform.
    /// </summary>
    void Finish(SceneObject obj, KitModel model)
    {
        LevelColliders.Solids(obj, model);
        if (vegetation != null && model.Vegetation != VegetationKind.None)
            vegetation.Track(obj.GetComponent<MeshRenderer>()!, model.Vegetation, KitNature.Hash(obj.Transform.Position * 0.01f, 29));
        if (night == null) return;
        foreach (Vector3 lamp in model.Lamps) LevelLighting.Lamp(night, obj.Transform.TransformPoint(lamp));
        if (model.NightGlowMesh == null) return;
        // The glow is a separate object under night, so it copies the piece's pose and scale to
        // line up with it.
        SceneObject windows = SceneObject.Create($"{obj.Name} windows", obj.Transform.Position, obj.Transform.Rotation, night);
        windows.Transform.LocalScale = obj.Transform.LocalScale;
        MeshRenderer glow = windows.AddComponent<MeshRenderer>();
        glow.mesh = model.NightGlowMesh;
        glow.material = KitMaterials.Glow;
    }

    float LowestUnder(Vector2 p, float radius)
    {
        float h = terrain.HeightAt(p.X, p.Y);
        if (radius <= 0.1f) return h;
        // Eight points on the circle, 45 degrees apart, are compared with the centre, and the
        // lowest height wins.
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            h = MathF.Min(h, terrain.HeightAt(p.X + MathF.Sin(a) * radius, p.Y + MathF.Cos(a) * radius));
        }
        return h;
    }

    static KitArgs Args(KitPiece piece, IReadOnlyDictionary<string, object> fields)
    {
        KitArgs args = piece.NewArgs();
        foreach (var pair in fields)
        {
            // The cast unboxes, so a value that is not a Color must be a boxed float; an int or
            // double would throw.
            if (pair.Value is Color c) args.Set(pair.Key, c);
            else args.Set(pair.Key, (float)pair.Value);
        }
        return args;
    }

    /// <summary>Sets "Component.field" on the first component of that type name in the new object's tree.</summary>
    void SetField(SceneObject root, string key, JsonElement value, string jsonPath)
    {
        string[] parts = key.Split('.', 2);
        // Matches the exact type name, not base types, and looks at inactive children too.
        Component? component = root.GetComponentsInChildren<Component>(includeInactive: true).FirstOrDefault(c => c.GetType().Name == parts[0]);
        FieldInfo? field = component?.GetType().GetField(parts[1], BindingFlags.Public | BindingFlags.Instance);
        if (component == null || field == null)
            throw new ContentException(file, jsonPath, $"template \"{root.Name}\" has no component field {key}");
        try
        {
            // The JSON is read as the field's own type; a mismatch becomes a ContentException
            // carrying the file and JSON path.
            field.SetValue(component, value.Deserialize(field.FieldType));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            throw new ContentException(file, jsonPath, $"cannot be set to {value}: {e.Message}");
        }
    }
}
