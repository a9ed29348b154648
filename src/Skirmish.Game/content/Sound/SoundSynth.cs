using Skirmish.Engine.Timing;

namespace Skirmish.Game.Content.Sound;

/// <summary>
/// The toolkit the game's sounds are made with: seeded noise and tones laid into a buffer under
/// envelopes and sweeping filters, then normalised below full scale, faded at the edges or made
/// into a seamless loop. The same seed makes the same samples on every machine.
/// </summary>
public sealed class SoundSynth
{
    public const int RATE = 44100;
    /// <summary>Peak level every clip is normalised to: −1 dBFS.</summary>
    public const float PEAK = 0.891f;

    readonly RandomStream random;

    public SoundSynth(int seed) => random = new RandomStream(seed);

    public float[] Buffer(float seconds) => new float[Samples(seconds)];

    public static int Samples(float seconds) => (int)MathF.Round(seconds * RATE);

    /// <summary>Uniform noise in [−1, 1].</summary>
    public float Noise() => random.Range(-1f, 1f);

    public float Range(float min, float max) => random.Range(min, max);

    /// <summary>Linear attack, then exponential decay with the given time constant (seconds).</summary>
    public static float Decay(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Rises and falls like a bell over [0, length] (a raised cosine).</summary>
    public static float Bell(float t, float length) =>
        t <= 0f || t >= length ? 0f : 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t / length);

    /// <summary>Adds filtered noise from a start time: cutoff and envelope are functions of the time since the start.</summary>
    public void AddNoise(float[] buffer, float start, float seconds, float gain, FilterMode mode, Func<float, float> cutoffHz, float q, Func<float, float> envelope)
    {
        var filter = new StateVariableFilter();
        int from = Samples(start), count = Samples(seconds);
        for (int i = 0; i < count && from + i < buffer.Length; i++)
        {
            float t = (float)i / RATE;
            float filtered = filter.Process(Noise(), cutoffHz(t), q, mode);
            if (from + i >= 0) buffer[from + i] += gain * envelope(t) * filtered;
        }
    }

    /// <summary>Adds a tone whose frequency and envelope are functions of the time since the start; shape 0 is a sine, 1 a bright buzz.</summary>
    public static void AddTone(float[] buffer, float start, float seconds, float gain, Func<float, float> frequencyHz, Func<float, float> envelope, float shape = 0f)
    {
        int from = Samples(start), count = Samples(seconds);
        double phase = 0.0;
        for (int i = 0; i < count && from + i < buffer.Length; i++)
        {
            float t = (float)i / RATE;
            phase += frequencyHz(t) / RATE;
            float angle = (float)(2.0 * System.Math.PI * (phase - System.Math.Floor(phase)));
            float sine = MathF.Sin(angle);
            // A soft-clipped sine gains odd harmonics as the shape grows: from pure to reedy.
            float wave = shape <= 0f ? sine : MathF.Tanh(sine * (1f + 6f * shape)) / MathF.Tanh(1f + 6f * shape);
            if (from + i >= 0) buffer[from + i] += gain * envelope(t) * wave;
        }
    }

    /// <summary>Runs the whole buffer through one more filter (a last darkening or a rumble cut).</summary>
    public static void Filter(float[] buffer, FilterMode mode, float cutoffHz, float q = 0.707f)
    {
        var filter = new StateVariableFilter();
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.Process(buffer[i], cutoffHz, q, mode);
    }

    /// <summary>Gentle saturation: thickens a shot's body and tames its first peak.</summary>
    public static void Saturate(float[] buffer, float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive) / norm;
    }

    /// <summary>Scales the buffer so its peak sits at <see cref="PEAK"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak = PEAK)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return buffer;
        float scale = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
        return buffer;
    }

    /// <summary>Short fades at both ends so a one-shot neither starts nor stops with a click.</summary>
    public static float[] FadeEdges(float[] buffer, float fadeIn = 0.0005f, float fadeOut = 0.01f)
    {
        int inCount = System.Math.Min(Samples(fadeIn), buffer.Length);
        int outCount = System.Math.Min(Samples(fadeOut), buffer.Length);
        for (int i = 0; i < inCount; i++) buffer[i] *= (float)i / inCount;
        for (int i = 0; i < outCount; i++) buffer[buffer.Length - 1 - i] *= (float)i / outCount;
        return buffer;
    }

    /// <summary>
    /// Turns a buffer of loop length + fade into a seamless loop: its tail is cross-faded into its
    /// head, so the last sample runs straight on into the first.
    /// </summary>
    public static float[] MakeLoop(float[] buffer, float fadeSeconds)
    {
        int fade = Samples(fadeSeconds);
        int length = buffer.Length - fade;
        if (length <= fade) throw new ArgumentException("a loop needs more samples than its cross-fade", nameof(buffer));
        var loop = new float[length];
        Array.Copy(buffer, loop, length);
        for (int i = 0; i < fade; i++)
        {
            float a = (float)i / fade;
            loop[i] = buffer[i] * a + buffer[length + i] * (1f - a);
        }
        return loop;
    }
}
