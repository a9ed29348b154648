namespace Skirmish.Game.Environment.Terrain;

/// <summary>
/// Marks the cells below the threshold (or, with <see cref="above"/>, above it) with 1 and the rest
/// with 0, with a linear ramp <see cref="smear"/> wide centred on the threshold.
/// </summary>
public sealed class HeightThresholdNode : GeneratorNode
{
    /// <summary>Metres (or whatever unit the input map holds).</summary>
    public float threshold = 0.1f;
    /// <summary>Width of the ramp from 0 to 1; at most 0.001 gives a hard edge.</summary>
    public float smear;
    public bool above;

    protected override float Cell(float v)
    {
        float d = above ? v - threshold : threshold - v;
        if (smear > 0.001f) return Math.Clamp(d / smear + 0.5f, 0f, 1f);
        return d > 0f ? 1f : 0f;
    }
}
