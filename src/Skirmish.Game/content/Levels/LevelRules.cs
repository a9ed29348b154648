using System.Numerics;

namespace Skirmish.Game.Content.Levels;

/// <summary>
/// What a level needs beyond well-formed fields to be playable: a terrain that bakes in seconds,
/// every point, marker, spot and terrain feature on the map, names and neighbours that hold
/// together, a point for each team to spawn at, and capture points that make kills score.
/// A fault is a <see cref="ContentException"/> naming the file, the JSON path and the fault.
/// </summary>
public static class LevelRules
{
    /// <summary>Largest terrain side in metres: the infantry graph bakes 0.5 m cells, so a 1 km map is 4 million of them.</summary>
    public const float MAX_TERRAIN_SIZE = 1024f;
    /// <summary>Most height samples along a terrain side.</summary>
    public const int MAX_TERRAIN_RESOLUTION = 1025;
    /// <summary>Highest and lowest height a placed thing may be given, in metres.</summary>
    public const float MAX_HEIGHT = 5000f;

    /// <summary>The templates the game itself makes for every match (the managers, the player, the interface); a level never places them.</summary>
    public static bool IsMatchFlowTemplate(string name) =>
        name.StartsWith('_') || name == CoreTemplates.IngameUi.Name || name == CoreTemplates.Player.Name || name == CoreTemplates.SpectatorCamera.Name;

    public static void Check(LevelDefinition level)
    {
        var on = new MapBounds(level.File, level.Terrain.Size / 2f);
        CheckTerrainFeatures(level.Terrain, on);
        CheckPoints(level, on);
        for (int i = 0; i < level.Objects.Count; i++) on.Check($"$.objects[{i}].position", level.Objects[i].Position);
        for (int i = 0; i < level.Scatters.Count; i++)
        {
            on.Check($"$.scatter[{i}].min", level.Scatters[i].Min);
            on.Check($"$.scatter[{i}].max", level.Scatters[i].Max);
        }
        for (int i = 0; i < level.VehicleSpawners.Count; i++) on.Check($"$.vehicleSpawners[{i}].position", level.VehicleSpawners[i].Position);
        for (int i = 0; i < level.CoverPoints.Count; i++) on.Check($"$.coverPoints[{i}].position", level.CoverPoints[i].Position);
        CheckSides(level);
    }

    static void CheckTerrainFeatures(LevelDefinition.TerrainRecipe t, MapBounds on)
    {
        for (int i = 0; i < t.Hills.Count; i++) on.Check($"$.terrain.hills[{i}].center", t.Hills[i].Center);
        for (int i = 0; i < t.Pads.Count; i++) on.Check($"$.terrain.pads[{i}].center", t.Pads[i].Center);
        for (int i = 0; i < t.Fields.Count; i++) on.Check($"$.terrain.fields[{i}].center", t.Fields[i].Center);
        CheckPaths("valleys", t.Valleys, on);
        CheckPaths("roads", t.Roads, on);
    }

    static void CheckPaths(string key, IReadOnlyList<LevelDefinition.PathFeature> paths, MapBounds on)
    {
        for (int i = 0; i < paths.Count; i++)
            for (int j = 0; j < paths[i].Path.Count; j++) on.Check($"$.terrain.{key}[{i}].path[{j}]", paths[i].Path[j]);
    }

    /// <summary>Names unique, neighbours existing, every point and its spawn spots on the map.</summary>
    static void CheckPoints(LevelDefinition level, MapBounds on)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var all = level.SpawnPoints.Select((p, i) => (p, path: $"$.spawnPoints[{i}]"))
            .Concat(level.CapturePoints.Select((p, i) => (p, path: $"$.capturePoints[{i}]"))).ToList();
        foreach ((LevelDefinition.Point p, string path) in all)
        {
            if (!names.Add(p.Name)) throw new ContentException(level.File, $"{path}.name", $"\"{p.Name}\" names two points");
            on.Check($"{path}.position", p.Position);
            for (int i = 0; i < p.SpawnSpots.Count; i++) on.Check($"{path}.spawnSpots[{i}]", p.SpawnSpots[i]);
            for (int i = 0; i < p.ContestedSpawnSpots.Count; i++) on.Check($"{path}.contestedSpawnSpots[{i}]", p.ContestedSpawnSpots[i]);
        }
        foreach ((LevelDefinition.Point p, string path) in all)
            for (int i = 0; i < p.Neighbours.Count; i++)
            {
                if (!names.Contains(p.Neighbours[i]))
                    throw new ContentException(level.File, $"{path}.neighbours[{i}]", $"there is no spawn or capture point \"{p.Neighbours[i]}\"");
                if (p.Neighbours[i] == p.Name) throw new ContentException(level.File, $"{path}.neighbours[{i}]", "a point cannot neighbour itself");
            }
    }

    /// <summary>Each team starts owning a point to spawn at, and there is a point to capture: a kill scores the flags its team holds.</summary>
    static void CheckSides(LevelDefinition level)
    {
        var points = level.SpawnPoints.Concat(level.CapturePoints).ToList();
        foreach ((int team, string name) in new[] { (0, "blue (0)"), (1, "red (1)") })
            if (!points.Any(p => p.Owner == team))
                throw new ContentException(level.File, "$.spawnPoints", $"no spawn or capture point is owned by {name}, so that team has nowhere to spawn");
        if (!level.CapturePoints.Any(p => p.CanBeCaptured))
            throw new ContentException(level.File, "$.capturePoints", "the level has no capture point that can be taken, so kills score nothing and the match cannot be won on points");
    }

    readonly record struct MapBounds(string File, float Half)
    {
        public void Check(string path, Vector2 point)
        {
            if (MathF.Abs(point.X) > Half || MathF.Abs(point.Y) > Half)
                throw new ContentException(File, path, $"({point.X}, {point.Y}) lies outside the terrain (±{Half} m)");
        }

        public void Check(string path, LevelDefinition.Spot spot)
        {
            Check(path, spot.Flat);
            if (spot.Y is float y && MathF.Abs(y) > MAX_HEIGHT) throw new ContentException(File, path, $"height {y} lies beyond ±{MAX_HEIGHT} m");
        }
    }
}
