/*
 * Feeds small height maps through the terrain nodes and compares the cells they produce. A node's
 * Generate reads its wired input, or the chunk's heights when nothing is wired, and stores the
 * result in the chunk, where Output finds it by node and output name. Nodes in a chain must
 * therefore be generated in order, source first.
 */
using Skirmish.Game.Environment.Terrain;

namespace Skirmish.GameTests.Environment;

/// <summary>The terrain recipe's height-threshold and negation nodes, alone and wired in a chain.</summary>
public class TerrainNodeTests
{
    /// <summary>
    /// Runs the node on a map of one cell, so that a single height stands for the whole input.
    /// </summary>
    static float Threshold(float threshold, float smear, bool above, float v)
    {
        var node = new HeightThresholdNode { threshold = threshold, smear = smear, above = above };
        var chunk = new TerrainChunk { heights = new HeightMap(new[,] { { v } }) };
        node.Generate(chunk);
        return chunk.Output(node, GeneratorNode.OUTPUT)![0, 0];
    }

    /// <summary>
    /// The ramp is as wide as the smear and centred on the threshold. With 10 and 4 it runs from 8
    /// to 12, so 11 is three quarters along: 0.25 for below, 0.75 for above.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, false, 0f, 1f)]
    [InlineData(0.1f, 0f, false, 0.2f, 0f)]
    [InlineData(0.1f, 0f, false, 0.1f, 0f)] // exactly on a hard threshold is not below it
    [InlineData(0.1f, 0f, true, 0.2f, 1f)]
    [InlineData(10f, 4f, false, 10f, 0.5f)]
    [InlineData(10f, 4f, false, 11f, 0.25f)]
    [InlineData(10f, 4f, false, 13f, 0f)]
    [InlineData(10f, 4f, true, 11f, 0.75f)]
    [InlineData(10f, 4f, true, 2f, 0f)]
    [InlineData(10f, 0.001f, true, 10.0002f, 1f)] // a smear of 0.001 or less is a hard edge
    public void ThresholdMarksCellsBelowOrAboveWithARampOfTheSmearsWidth(float threshold, float smear, bool above, float v, float expected) =>
        Assert.Equal(expected, Threshold(threshold, smear, above, v), 4);

    [Fact]
    public void NegationFeedsTheThresholdAndADisabledNodePassesItsInputThrough()
    {
        var heights = new HeightMap(new[,] { { -3f, 0f }, { 2f, 8f } });
        var negate = new NegationNode();
        var low = new HeightThresholdNode { threshold = -1f, input = (negate, GeneratorNode.OUTPUT) };
        var chunk = new TerrainChunk { heights = heights };
        // The threshold reads what negation stored in the chunk, so negation goes first. Height 2
        // becomes -2, which is below -1 and marks its cell.
        negate.Generate(chunk);
        low.Generate(chunk);
        Assert.Equal(new[,] { { 3f, -0f }, { -2f, -8f } }, chunk.Output(negate, GeneratorNode.OUTPUT)!.Values);
        Assert.Equal(new[,] { { 0f, 0f }, { 1f, 1f } }, chunk.Output(low, GeneratorNode.OUTPUT)!.Values);
        // Negation writes to a new map and leaves the source heights as they were.
        Assert.Equal(new[,] { { -3f, 0f }, { 2f, 8f } }, heights.Values);

        negate.enabled = false;
        negate.Generate(chunk);
        // A disabled node hands on the very same map rather than a copy, so a change made through
        // its output would also change the chunk's heights.
        Assert.Same(heights, chunk.Output(negate, GeneratorNode.OUTPUT));
    }

    [Fact]
    public void NoInputOrAStoppedChunkGivesNoOutput()
    {
        var node = new NegationNode();
        var empty = new TerrainChunk();
        node.Generate(empty);
        Assert.Null(empty.Output(node, GeneratorNode.OUTPUT));

        // This chunk does have heights, so it is the stop flag alone that holds the output back.
        var stopped = new TerrainChunk { heights = new HeightMap(2, 2), stop = true };
        node.Generate(stopped);
        Assert.Null(stopped.Output(node, GeneratorNode.OUTPUT));
    }
}
