/*
 * Turns a JSON level file into an immutable LevelDefinition, or throws at the first fault. Load
 * parses the file and walks it with JsonCursor, which carries the file name and JSON path along so
 * that a fault can name its place. Each section has a small reader that first lists the keys it
 * allows, then reads required values and fills in defaults for optional ones. Template and Fields
 * are shared by placed and scattered objects, and SpawnSpots by both kinds of point.
 * LevelRules.Check sees the level last, once it is complete.
 */
using System.Numerics;
using System.Text.Json;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.ArtKit;

namespace Skirmish.Game.Content.Levels;

/// <summary>
/// Reads a level file and checks every field: unknown keys, missing fields, ranges, template
/// names, parameter overrides, point names and neighbours. A fault throws a
/// <see cref="ContentException"/> naming the file, the JSON path and what is wrong.
/// </summary>
public static class LevelLoader
{
    /// <summary>
    /// The parsed document is disposed when this method returns, so nothing in the result may still
    /// read from it. That is why each sequence ends in ToList, which also makes faults surface
    /// here, and why Fields clones raw values.
    /// </summary>
    public static LevelDefinition Load(string file)
    {
        using JsonDocument document = JsonCursor.ParseFile(file);
        var root = new JsonCursor(file, "$", document.RootElement).Object(
            "$schema", "title", "terrain", "water", "lighting", "objects", "scatter", "spawnPoints", "capturePoints",
            "vehicleSpawners", "coverPoints", "sceneryCamera", "minimapCamera");
        root.Optional("$schema")?.String(); // for editors: content/levels/level.schema.json
        LevelDefinition.TerrainRecipe terrain = Terrain(root.Required("terrain"));
        JsonCursor lighting = root.Required("lighting").Object("default", "day", "night");
        // Both kinds of point go through one reader, and the flag decides which keys are allowed
        // and which values are fixed.
        var spawnPoints = root.ItemsOf("spawnPoints").Select(p => Point(p, capture: false)).ToList();
        var capturePoints = root.ItemsOf("capturePoints").Select(p => Point(p, capture: true)).ToList();
        var level = new LevelDefinition(
            file,
            root.Required("title").String(),
            terrain,
            root.Required("water").Object("height").Required("height").Number(-100f, 500f),
            Atmosphere(lighting.Required("day")),
            Atmosphere(lighting.Required("night")),
            root.ItemsOf("objects").Select(Placement).ToList(),
            root.ItemsOf("scatter").Select(Scatter).ToList(),
            spawnPoints,
            capturePoints,
            root.ItemsOf("vehicleSpawners").Select(VehicleSpawner).ToList(),
            root.ItemsOf("coverPoints").Select(Cover).ToList(),
            View(root.Required("sceneryCamera")),
            View(root.Required("minimapCamera")),
            NightByDefault(lighting));
        // The readers above look at one entry at a time. Rules that span entries, such as
        // neighbours naming points that exist, need the finished level.
        LevelRules.Check(level);
        return level;
    }

    static LevelDefinition.TerrainRecipe Terrain(JsonCursor t)
    {
        t.Object("size", "resolution", "seed", "baseHeight", "noise", "rim", "hills", "valleys", "roads", "pads", "fields", "snow");
        // The three optional blocks stay null when absent, and the null-conditional reads below
        // then fall through to their defaults. Once a block is present its required keys must be
        // there: "noise" without "amplitude" is a fault, not an amplitude of 0.
        JsonCursor? snow = t.Optional("snow")?.Object("height", "smear");
        JsonCursor? noise = t.Optional("noise")?.Object("amplitude", "scale", "octaves");
        JsonCursor? rim = t.Optional("rim")?.Object("height", "width");
        // The size is read before the recipe because it limits the rim: terrain 200 m wide allows
        // a rim width of at most 100.
        float size = t.Required("size").Number(32f, LevelRules.MAX_TERRAIN_SIZE);
        int resolution = t.Required("resolution").Int(9, LevelRules.MAX_TERRAIN_RESOLUTION);
        return new LevelDefinition.TerrainRecipe(
            size, resolution,
            t.Optional("seed")?.Int() ?? 0,
            t.Optional("baseHeight")?.Number(-100f, 500f) ?? 0f,
            noise?.Required("amplitude").Number(0f, 200f) ?? 0f,
            noise?.Required("scale").Number(1f, 10000f) ?? 100f,
            noise?.Optional("octaves")?.Int(1, 8) ?? 4,
            rim?.Required("height").Number(0f, 300f) ?? 0f,
            rim?.Required("width").Number(1f, size / 2f) ?? 1f,
            t.ItemsOf("hills").Select(h =>
            {
                // The result is dropped because the call is made only for its check of the allowed
                // keys. The negative heights accepted on the next line make basins.
                h.Object("center", "radius", "height");
                return new LevelDefinition.Hill(h.Required("center").Vector2(), h.Required("radius").Number(1f, 4096f), h.Required("height").Number(-200f, 300f));
            }).ToList(),
            t.ItemsOf("valleys").Select(v => PathFeature(v, needsDepth: true)).ToList(),
            t.ItemsOf("roads").Select(r => PathFeature(r, needsDepth: false)).ToList(),
            t.ItemsOf("pads").Select(p =>
            {
                p.Object("center", "radius", "height");
                // A missing height stays null rather than 0, since null asks for the ground's own
                // average and 0 is a real height.
                return new LevelDefinition.Pad(p.Required("center").Vector2(), p.Required("radius").Number(1f, 1000f), p.Optional("height")?.Number(-100f, 500f));
            }).ToList(),
            t.ItemsOf("fields").Select(f =>
            {
                f.Object("center", "size", "rotation", "color");
                return new LevelDefinition.FieldPatch(f.Required("center").Vector2(), f.Required("size").Vector2(), f.Optional("rotation")?.Number() ?? 0f,
                    f.Optional("color")?.Color() ?? Palette.Field);
            }).ToList(),
            snow == null ? null : new LevelDefinition.SnowLine(snow.Value.Required("height").Number(-100f, 1000f), snow.Value.Optional("smear")?.Number(0f, 200f) ?? 0f));
    }

    /// <summary>"default": "day" or "night", the time the level is fought at unless the menu says otherwise.</summary>
    static bool NightByDefault(JsonCursor lighting)
    {
        string time = lighting.Optional("default")?.String() ?? "day";
        // A missing "default" became "day" above and passes, so this is reached only when the key
        // exists, and Required can then fetch it to point the fault at it. "noon" fails here, and
        // so does "Night", as the match is case-sensitive.
        if (time is not ("day" or "night")) throw lighting.Required("default").Fault($"\"{time}\" is not day or night");
        return time == "night";
    }

    static LevelDefinition.PathFeature PathFeature(JsonCursor c, bool needsDepth)
    {
        // Roads and valleys share this reader, but "depth" is an allowed key only for valleys,
        // where it is also required. A road gets depth 0.
        if (needsDepth) c.Object("path", "width", "depth");
        else c.Object("path", "width");
        var path = c.Required("path").Items().Select(p => p.Vector2()).ToList();
        // A single point has no direction or length, so a path needs at least one segment.
        if (path.Count < 2) throw c.Required("path").Fault("needs at least two points");
        return new LevelDefinition.PathFeature(path, c.Required("width").Number(0.5f, 200f), needsDepth ? c.Required("depth").Number(0f, 200f) : 0f);
    }

    /// <summary>
    /// Day and night have the same shape. In the night block "sun" describes the moon, and
    /// LevelBuilder takes "lamps" from the night block.
    /// </summary>
    static LevelDefinition.Atmosphere Atmosphere(JsonCursor a)
    {
        a.Object("sun", "ambient", "fog", "sky", "lamps");
        JsonCursor sun = a.Required("sun").Object("rotation", "color", "intensity");
        JsonCursor ambient = a.Required("ambient").Object("sky", "equator", "ground");
        JsonCursor fog = a.Required("fog").Object("color", "density");
        JsonCursor sky = a.Required("sky").Object("tint", "horizon", "exposure", "sunSize");
        return new LevelDefinition.Atmosphere(
            sun.Required("rotation").Euler(), sun.Required("color").Color(), sun.Required("intensity").Number(0f, 8f),
            ambient.Required("sky").Color(), ambient.Required("equator").Color(), ambient.Required("ground").Color(),
            fog.Required("color").Color(), fog.Required("density").Number(0f, 1f),
            sky.Required("tint").Color(), sky.Required("horizon").Color(), sky.Required("exposure").Number(0f, 8f), sky.Optional("sunSize")?.Number(0f, 30f) ?? 0f,
            a.Optional("lamps")?.Bool() ?? false);
    }

    static LevelDefinition.Placement Placement(JsonCursor o)
    {
        o.Object("template", "position", "rotation", "scale", "fields");
        // The template name is checked first because Fields needs a known name to choose how the
        // overrides are read.
        string template = Template(o.Required("template"));
        return new LevelDefinition.Placement(template, o.Required("position").Spot(), o.Optional("rotation")?.Euler() ?? Vector3.Zero,
            o.Optional("scale")?.Number(0.05f, 100f) ?? 1f, Fields(o, template), o.Path);
    }

    static LevelDefinition.Scatter Scatter(JsonCursor s)
    {
        s.Object("template", "count", "seed", "min", "max", "spacing", "scale", "variants", "fields", "mirror");
        string template = Template(s.Required("template"));
        // Template also accepts names outside the art kit, which is enough for placed objects, so
        // scattering needs this narrower check.
        if (!ArtKitCatalog.TryGet(template, out _)) throw s.Required("template").Fault($"only art-kit pieces can be scattered, not \"{template}\"");
        Vector2 min = s.Required("min").Vector2(), max = s.Required("max").Vector2();
        // The vector's Y is the world z. Equal edges are refused too, so the rectangle always has
        // an area to scatter over.
        if (max.X <= min.X || max.Y <= min.Y) throw s.Required("max").Fault("must lie above and right of min");
        float[] scale = s.Optional("scale")?.Numbers(2, 2) ?? new[] { 1f, 1f };
        // Without "scale" the pair is [1, 1] and passes, so the key is present whenever this
        // throws. [0.8, 1.2] is accepted, [1.2, 0.8] is not, and equal values give every copy one
        // size.
        if (scale[0] <= 0f || scale[1] < scale[0]) throw s.Required("scale").Fault("must be [smallest, largest] with 0 < smallest ≤ largest");
        return new LevelDefinition.Scatter(template, s.Required("count").Int(1, 5000), s.Optional("seed")?.Int() ?? 0, min, max,
            s.Optional("spacing")?.Number(0f, 500f) ?? 3f, scale[0], scale[1], s.Optional("variants")?.Int(1, 8) ?? 1, Fields(s, template), s.Path,
            s.Optional("mirror")?.Bool() ?? false);
    }

    static string Template(JsonCursor c)
    {
        string name = c.String();
        // This comes before the lookup, so a match-flow name is refused with its own message even
        // if a template of that name exists.
        if (LevelRules.IsMatchFlowTemplate(name)) throw c.Fault($"\"{name}\" is made by the game for every match and cannot be placed in a level");
        // A name is accepted if either the art kit or the general templates know it. The message
        // lists only the art-kit pieces, in sorted order.
        if (!ArtKitCatalog.TryGet(name, out _) && !Templates.Exists(name))
            throw c.Fault($"unknown template \"{name}\" (art-kit pieces: {string.Join(", ", ArtKitCatalog.All.Select(p => p.Name).Order())})");
        return name;
    }

    /// <summary>Parameter overrides of an art-kit piece are checked against its parameters; other templates take "Component.field" values.</summary>
    static IReadOnlyDictionary<string, object> Fields(JsonCursor owner, string template)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        JsonCursor? fields = owner.Optional("fields");
        if (fields == null) return result;
        if (fields.Value.Element.ValueKind != JsonValueKind.Object) throw fields.Value.Fault("must be an object");
        // A null piece means the template is not from the art kit, and the loop uses that to
        // choose between the two kinds of override.
        ArtKitCatalog.TryGet(template, out KitPiece? piece);
        foreach (JsonProperty p in fields.Value.Element.EnumerateObject())
        {
            // The names here depend on the template, so the object is enumerated directly and each
            // value gets its own cursor. Its path ends in, for example, ".fields.height", which
            // lets a fault name the exact entry.
            var value = new JsonCursor(owner.File, $"{fields.Value.Path}.{p.Name}", p.Value);
            if (piece == null)
            {
                if (!p.Name.Contains('.')) throw value.Fault($"fields of template \"{template}\" are named \"Component.field\"");
                // Clone detaches the element from the document, which is disposed when Load
                // returns. Only the dot in the name is checked here; the value is passed on as raw
                // JSON.
                result[p.Name] = p.Value.Clone();
                continue;
            }
            if (!piece.Parameters.TryGetValue(p.Name, out KitParameter? parameter))
                throw value.Fault($"\"{template}\" has no parameter \"{p.Name}\" (it has: {string.Join(", ", piece.Parameters.Keys)})");
            // A colour is stored as a Color and any other parameter as a number within the piece's
            // own limits, so the value's type in the dictionary follows the parameter and not the
            // JSON.
            result[p.Name] = parameter.IsColor ? value.Color() : value.Number(parameter.Min, parameter.Max);
        }
        return result;
    }

    static LevelDefinition.Point Point(JsonCursor p, bool capture)
    {
        if (capture) p.Object("name", "owner", "position", "neighbours", "maxSquadSize", "captureRange", "canBeCaptured", "spawnSpots", "contestedSpawnSpots");
        else p.Object("name", "owner", "position", "neighbours", "maxSquadSize", "spawnSpots");
        LevelDefinition.Spot position = p.Required("position").Spot();
        // Owner defaults to -1 and squad size to 5. A spawn point has a fixed capture range of 0,
        // cannot be captured and has no contested spots; a capture point defaults to a range of 10
        // and can be captured unless the file says otherwise.
        return new LevelDefinition.Point(
            p.Required("name").String(),
            p.Optional("owner")?.Int(-1, 1) ?? -1,
            position,
            p.ItemsOf("neighbours").Select(n => n.String()).ToList(),
            p.Optional("maxSquadSize")?.Int(1, 32) ?? 5,
            capture ? p.Optional("captureRange")?.Number(1f, 200f) ?? 10f : 0f,
            capture && (p.Optional("canBeCaptured")?.Bool() ?? true),
            SpawnSpots(p, "spawnSpots", position),
            capture ? SpawnSpots(p, "contestedSpawnSpots", position) : Array.Empty<LevelDefinition.Spot>());
    }

    /// <summary>Explicit spots [[x, z], …], or {"count", "radius"} for a ring around the point.</summary>
    static IReadOnlyList<LevelDefinition.Spot> SpawnSpots(JsonCursor point, string key, LevelDefinition.Spot center)
    {
        JsonCursor? spots = point.Optional(key);
        if (spots == null) return Array.Empty<LevelDefinition.Spot>();
        // Listed spots are world positions, not offsets from the point. Only the ring form below
        // is laid out around the centre.
        if (spots.Value.Element.ValueKind == JsonValueKind.Array) return spots.Value.Items().Select(s => s.Spot()).ToList();
        JsonCursor ring = spots.Value.Object("count", "radius");
        int count = ring.Required("count").Int(1, 64);
        float radius = ring.Required("radius").Number(0.5f, 200f);
        return Enumerable.Range(0, count).Select(i =>
        {
            // The ring starts on the +z side and turns towards +x. Four spots at radius 5 around
            // (10, 20) land at (10, 25), (15, 20), (10, 15) and (5, 20). Their height is null, so
            // each stands on the ground even if the point has a height of its own.
            float a = MathF.Tau * i / count;
            return new LevelDefinition.Spot(center.X + MathF.Sin(a) * radius, center.Z + MathF.Cos(a) * radius, null);
        }).ToList();
    }

    static LevelDefinition.VehicleSpawner VehicleSpawner(JsonCursor v)
    {
        v.Object("vehicle", "position", "rotation", "spawnTime", "respawnType", "team");
        string vehicle = v.Required("vehicle").String();
        if (!VehicleTemplates.Names.Contains(vehicle))
            throw v.Required("vehicle").Fault($"unknown vehicle \"{vehicle}\" (the vehicles: {string.Join(", ", VehicleTemplates.Names)})");
        string type = v.Optional("respawnType")?.String() ?? "AfterDestroyed";
        // The position in this array is the stored respawn type: AfterDestroyed 0, AfterMoved 1,
        // Never 2. Reordering the names would change the meaning of the number, and an unknown
        // name gives -1.
        int respawn = Array.IndexOf(new[] { "AfterDestroyed", "AfterMoved", "Never" }, type);
        if (respawn < 0) throw v.Required("respawnType").Fault($"\"{type}\" is not AfterDestroyed, AfterMoved or Never");
        // Without the optional keys a spawner has yaw 0, a spawn time of 16 and team -1.
        return new LevelDefinition.VehicleSpawner(vehicle, v.Required("position").Spot(), v.Optional("rotation")?.Number() ?? 0f,
            v.Optional("spawnTime")?.Number(0f, 3600f) ?? 16f, respawn, v.Optional("team")?.Int(-1, 1) ?? -1);
    }

    static LevelDefinition.Cover Cover(JsonCursor c)
    {
        c.Object("position", "rotation", "type");
        string type = c.Optional("type")?.String() ?? "Crouch";
        // The order must match the numbers documented on LevelDefinition.Cover: 0 lean left, 1
        // lean right, 2 crouch. A missing type is read as "Crouch" and so becomes 2.
        int index = Array.IndexOf(new[] { "LeanLeft", "LeanRight", "Crouch" }, type);
        if (index < 0) throw c.Required("type").Fault($"\"{type}\" is not LeanLeft, LeanRight or Crouch");
        return new LevelDefinition.Cover(c.Required("position").Spot(), c.Optional("rotation")?.Number() ?? 0f, index);
    }

    static LevelDefinition.View View(JsonCursor v)
    {
        v.Object("position", "rotation", "fieldOfView", "size");
        // A size of 0 means that none was given. The file cannot say 0 itself, as the smallest
        // accepted value is 1, so LevelBuilder can take 0 as the sign to fit the minimap to the
        // terrain.
        return new LevelDefinition.View(v.Required("position").Vector3(), v.Required("rotation").Euler(), v.Optional("fieldOfView")?.Number(5f, 150f) ?? 60f,
            v.Optional("size")?.Number(1f, 5000f) ?? 0f);
    }
}
