using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Game.Content.Levels;

namespace Skirmish.Game.Content.Terrain;

/// <summary>
/// The generated ground of a level file with its meshes, made once per version of the file:
/// restarting a level (and every test that loads it) reuses them.
/// </summary>
public sealed class LevelGround
{
    static readonly Dictionary<string, (DateTime stamp, LevelGround ground)> cache = new(StringComparer.Ordinal);

    LevelGround(LevelDefinition def)
    {
        Data = TerrainGenerator.Generate(def.Terrain, def.WaterHeight);
        var painter = new TerrainPainter(Data, def.Terrain.Fields, def.Terrain.Seed, def.Terrain.Snow);
        Chunks = TerrainMeshes.Chunks(Data, painter).ToList();
        WaterTiles = TerrainMeshes.WaterTiles(Data).ToList();
        Surroundings = TerrainMeshes.Surroundings(Data);
    }

    public TerrainData Data { get; }
    public IReadOnlyList<TerrainMeshes.Chunk> Chunks { get; }
    public IReadOnlyList<(Vector3 center, Mesh mesh)> WaterTiles { get; }
    public Mesh Surroundings { get; }

    public static LevelGround For(LevelDefinition def)
    {
        DateTime stamp = File.GetLastWriteTimeUtc(def.File);
        if (cache.TryGetValue(def.File, out var entry) && entry.stamp == stamp) return entry.ground;
        var ground = new LevelGround(def);
        cache[def.File] = (stamp, ground);
        return ground;
    }
}
