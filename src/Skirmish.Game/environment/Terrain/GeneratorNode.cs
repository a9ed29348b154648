namespace Skirmish.Game.Environment.Terrain;

/// <summary>
/// A node of a terrain recipe's graph that turns height maps into height maps. Its input is wired
/// to another node's output; a disabled node passes its input through unchanged.
/// </summary>
public abstract class GeneratorNode
{
    public const string INPUT = "Input";
    public const string OUTPUT = "Output";

    public bool enabled = true;
    /// <summary>The node and port whose map is this node's input; unset, the input is the chunk's own heights.</summary>
    public (GeneratorNode node, string port)? input;

    public IReadOnlyList<string> Inputs { get; } = new[] { INPUT };
    public IReadOnlyList<string> Outputs { get; } = new[] { OUTPUT };

    /// <summary>Generates this node's output for a chunk. The biome is the package's and means nothing to these nodes.</summary>
    public void Generate(TerrainChunk chunk, object? biome = null)
    {
        HeightMap? source = input is { } from ? chunk.Output(from.node, from.port) : chunk.heights;
        if (source == null || chunk.stop) return;
        if (!enabled)
        {
            chunk.SetOutput(this, OUTPUT, source);
            return;
        }
        HeightMap result = source.Map(Cell);
        if (!chunk.stop) chunk.SetOutput(this, OUTPUT, result);
    }

    /// <summary>The output value of one cell of input value <paramref name="v"/>.</summary>
    protected abstract float Cell(float v);
}
