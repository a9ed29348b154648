using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Game.Content.Levels;

/// <summary>
/// A level file, read and checked: everything the level builder needs and the markers that the
/// match code turns into spawn points, capture points, vehicle spawners and cover. Positions are
/// world metres; a position given as [x, z] stands on the ground.
/// </summary>
public sealed record LevelDefinition(
    string File,
    string Title,
    LevelDefinition.TerrainRecipe Terrain,
    float WaterHeight,
    LevelDefinition.Atmosphere Day,
    LevelDefinition.Atmosphere Night,
    IReadOnlyList<LevelDefinition.Placement> Objects,
    IReadOnlyList<LevelDefinition.Scatter> Scatters,
    IReadOnlyList<LevelDefinition.Point> SpawnPoints,
    IReadOnlyList<LevelDefinition.Point> CapturePoints,
    IReadOnlyList<LevelDefinition.VehicleSpawner> VehicleSpawners,
    IReadOnlyList<LevelDefinition.Cover> CoverPoints,
    LevelDefinition.View SceneryCamera,
    LevelDefinition.View MinimapCamera,
    bool NightByDefault = false)
{
    /// <summary>A point on the level: x, z, and y when given (null stands it on the ground).</summary>
    public readonly record struct Spot(float X, float Z, float? Y)
    {
        public Vector2 Flat => new(X, Z);
    }

    public sealed record TerrainRecipe(
        float Size, int Resolution, int Seed, float BaseHeight,
        float NoiseAmplitude, float NoiseScale, int NoiseOctaves,
        float RimHeight, float RimWidth,
        IReadOnlyList<Hill> Hills, IReadOnlyList<PathFeature> Valleys, IReadOnlyList<PathFeature> Roads,
        IReadOnlyList<Pad> Pads, IReadOnlyList<FieldPatch> Fields, SnowLine? Snow = null);

    /// <summary>Snow on the ground above a height, fading in over the smear (metres).</summary>
    public sealed record SnowLine(float Height, float Smear);

    /// <summary>A round rise (or, with negative height, a basin) with a smooth falloff.</summary>
    public sealed record Hill(Vector2 Center, float Radius, float Height);

    /// <summary>A road or valley along a polyline: width of the flat or carved band; depth of a valley.</summary>
    public sealed record PathFeature(IReadOnlyList<Vector2> Path, float Width, float Depth);

    /// <summary>Ground levelled around a point, to the given height or the ground's own average there.</summary>
    public sealed record Pad(Vector2 Center, float Radius, float? Height);

    /// <summary>A farm field painted on the ground: a rotated rectangle of crop rows.</summary>
    public sealed record FieldPatch(Vector2 Center, Vector2 Size, float Rotation, Color Color);

    public sealed record Atmosphere(
        Vector3 SunEuler, Color SunColor, float SunIntensity,
        Color AmbientSky, Color AmbientEquator, Color AmbientGround,
        Color FogColor, float FogDensity,
        Color SkyTint, Color SkyHorizon, float SkyExposure, float SunSize,
        bool Lamps);

    /// <summary>A template placed by name, with its pose and its parameter or field overrides.</summary>
    public sealed record Placement(string Template, Spot Position, Vector3 Euler, float Scale, IReadOnlyDictionary<string, object> Fields, string JsonPath);

    /// <summary>
    /// Many copies of a template strewn over a rectangle, kept off roads, water, pads and steep
    /// ground; mirrored, each copy has a twin at (−x, −z), so both halves of a level get the same cover.
    /// </summary>
    public sealed record Scatter(string Template, int Count, int Seed, Vector2 Min, Vector2 Max, float Spacing, float MinScale, float MaxScale, int Variants, IReadOnlyDictionary<string, object> Fields, string JsonPath, bool Mirror = false);

    /// <summary>A spawn point or capture point: owner −1, 0 or 1, neighbours by name, spawn spots around it.</summary>
    public sealed record Point(
        string Name, int Owner, Spot Position, IReadOnlyList<string> Neighbours, int MaxSquadSize,
        float CaptureRange, bool CanBeCaptured, IReadOnlyList<Spot> SpawnSpots, IReadOnlyList<Spot> ContestedSpawnSpots);

    public sealed record VehicleSpawner(string Vehicle, Spot Position, float Yaw, float SpawnTime, int RespawnType, int Team);

    /// <summary>Where a soldier takes cover, facing the obstacle; type 0 lean left, 1 lean right, 2 crouch.</summary>
    public sealed record Cover(Spot Position, float Yaw, int Type);

    public sealed record View(Vector3 Position, Vector3 Euler, float FieldOfView, float OrthographicSize);
}
