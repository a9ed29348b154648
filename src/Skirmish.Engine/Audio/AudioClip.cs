namespace Skirmish.Engine.Audio;

/// <summary>A sound in memory: mono float samples in [−1, 1] at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), $"clip '{name}': the sample rate must be positive");
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
    }

    public readonly string name;
    /// <summary>Samples per second.</summary>
    public readonly int frequency;
    readonly float[] samples;

    public int sampleCount => samples.Length;
    /// <summary>Length in seconds.</summary>
    public float length => (float)samples.Length / frequency;

    /// <summary>The sample data; the mixer reads it in place, so treat it as read-only.</summary>
    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;

    public override string ToString() => name;
}
