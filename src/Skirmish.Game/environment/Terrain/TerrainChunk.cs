namespace Skirmish.Game.Environment.Terrain;

/// <summary>
/// One chunk of terrain being generated: the maps each node has put out so far, by node, and a
/// stop flag the generator raises to abandon the chunk (the level closed, the recipe changed).
/// </summary>
public sealed class TerrainChunk
{
    readonly Dictionary<(GeneratorNode node, string port), HeightMap> outputs = new();

    /// <summary>The chunk's ground, the input of nodes wired to nothing else; none when the chunk has no heights yet.</summary>
    public HeightMap? heights;
    public bool stop;

    public HeightMap? Output(GeneratorNode node, string port) => outputs.GetValueOrDefault((node, port));

    public void SetOutput(GeneratorNode node, string port, HeightMap map) => outputs[(node, port)] = map;
}
