/*
 * Synthesises short effects as float sample buffers: reload and bolt noises, a passing bullet, and
 * hits on dirt, metal and concrete. Each effect method takes a buffer of fixed length in seconds
 * from the synth, layers tones and filtered noise into it at chosen start times, and returns it
 * through Finish. Click and Grains are shared layers that write into the caller's buffer and leave
 * it unfinished, so one sound can use them repeatedly.
 */
namespace Skirmish.Game.Content.Sound;

/// <summary>The weapons' mechanical sounds and what a bullet does near and at its target.</summary>
public static class WeaponSounds
{
    /// <summary>A small metal click: a few inharmonic partials ringing briefly over a noise tick.</summary>
    public static void Click(SoundSynth synth, float[] buffer, float at, float baseHz, float gain = 1f, float ring = 0.008f)
    {
        float[] ratios = { 1f, 1.47f, 2.09f, 2.56f };
        for (int p = 0; p < ratios.Length; p++)
        {
            // Drawn once per partial, outside the lambda, so the pitch holds steady while it
            // rings; a 2400 Hz base puts the first partial between 2328 and 2472 Hz.
            float hz = baseHz * ratios[p] * synth.Range(0.97f, 1.03f);
            // Higher partials die sooner: with the default ring the first decays over 0.008 s, the
            // fourth over 0.008 / 2.8, about 0.003 s.
            float decay = ring / (1f + p * 0.6f);
            SoundSynth.AddTone(buffer, at, 0.08f, gain / (1f + p), _ => hz, t => SoundSynth.Decay(t, 0.0002f, decay));
        }
        synth.AddNoise(buffer, at, 0.02f, gain * 0.8f, FilterMode.HighPass, _ => 3500f, 0.7f, t => SoundSynth.Decay(t, 0.0001f, 0.0015f));
    }

    public static float[] ReloadClick(SoundSynth synth)
    {
        float[] b = synth.Buffer(0.12f);
        Click(synth, b, 0f, 2400f);
        return Finish(b);
    }

    public static float[] MagazineOut(SoundSynth synth)
    {
        float[] b = synth.Buffer(0.3f);
        Click(synth, b, 0f, 1700f, 0.8f);
        // The band rises from 1300 to 2200 Hz. The 0.12 in the sweep and the bell repeats the
        // layer's duration, so change all three together.
        synth.AddNoise(b, 0.02f, 0.12f, 0.5f, FilterMode.BandPass, t => 1300f + 900f * t / 0.12f, 1.2f, t => SoundSynth.Bell(t, 0.12f));
        Click(synth, b, 0.15f, 1300f, 0.6f, 0.012f);
        return Finish(b);
    }

    public static float[] MagazineIn(SoundSynth synth)
    {
        float[] b = synth.Buffer(0.3f);
        synth.AddNoise(b, 0f, 0.06f, 0.4f, FilterMode.BandPass, _ => 1600f, 1f, t => SoundSynth.Bell(t, 0.06f));
        // Starts just as the sliding noise ends, together with the low thump below.
        Click(synth, b, 0.06f, 1200f, 1f, 0.01f);
        SoundSynth.AddTone(b, 0.06f, 0.06f, 0.4f, _ => 180f, t => SoundSynth.Decay(t, 0.001f, 0.015f));
        Click(synth, b, 0.13f, 2900f, 0.7f);
        return Finish(b);
    }

    public static float[] Bolt(SoundSynth synth)
    {
        float[] b = synth.Buffer(0.35f);
        Click(synth, b, 0f, 1800f);
        // Sweeps down from 2200 to 1400 Hz and ends at 0.15 s, shortly before the second click.
        synth.AddNoise(b, 0.04f, 0.11f, 0.45f, FilterMode.BandPass, t => 2200f - 800f * t / 0.11f, 1.4f, t => SoundSynth.Bell(t, 0.11f));
        Click(synth, b, 0.17f, 2600f, 1f, 0.01f);
        return Finish(b);
    }

    /// <summary>A bullet passing close: a band of noise falling in pitch as it goes by, louder and higher with a sonic crack when supersonic.</summary>
    public static float[] Whiz(SoundSynth synth, bool supersonic)
    {
        const float length = 0.4f;
        float[] b = synth.Buffer(length);
        float high = supersonic ? 5000f : 3800f;
        // The pitch starts at high and sinks towards 1400 Hz. The envelope's two branches both
        // give 1 at 0.08 s, so the level doesn't jump there.
        synth.AddNoise(b, 0f, length, 1f, FilterMode.BandPass, t => 1400f + (high - 1400f) * MathF.Exp(-t / 0.08f), 3f,
            t => t < 0.08f ? t / 0.08f : MathF.Exp(-(t - 0.08f) / 0.06f));
        if (supersonic) synth.AddNoise(b, 0f, 0.05f, 0.4f, FilterMode.HighPass, _ => 2500f, 0.7f, t => SoundSynth.Decay(t, 0.0002f, 0.003f));
        return Finish(b);
    }

    public static float[] ImpactDirt(SoundSynth synth)
    {
        float[] b = synth.Buffer(0.35f);
        SoundSynth.AddTone(b, 0f, 0.2f, 0.8f, t => 60f + 50f * MathF.Exp(-t / 0.02f), t => SoundSynth.Decay(t, 0.001f, 0.03f));
        synth.AddNoise(b, 0f, 0.3f, 1.2f, FilterMode.LowPass, t => 600f + 2000f * MathF.Exp(-t / 0.02f), 0.8f, t => SoundSynth.Decay(t, 0.0005f, 0.04f));
        Grains(synth, b, 0.02f, 0.2f, 10, 2500f, 0.25f);
        return Finish(b);
    }

    public static float[] ImpactMetal(SoundSynth synth)
    {
        float[] b = synth.Buffer(0.6f);
        float[] partials = { 1850f, 2870f, 4120f, 5600f };
        for (int p = 0; p < partials.Length; p++)
        {
            float hz = partials[p] * synth.Range(0.96f, 1.04f), decay = 0.22f / (1f + p * 0.5f);
            SoundSynth.AddTone(b, 0f, 0.6f, 0.35f, _ => hz, t => SoundSynth.Decay(t, 0.0003f, decay));
        }
        synth.AddNoise(b, 0f, 0.05f, 1f, FilterMode.HighPass, _ => 2500f, 0.7f, t => SoundSynth.Decay(t, 0.0002f, 0.004f));
        return Finish(b);
    }

    public static float[] ImpactConcrete(SoundSynth synth)
    {
        float[] b = synth.Buffer(0.35f);
        synth.AddNoise(b, 0f, 0.05f, 0.7f, FilterMode.HighPass, _ => 2000f, 0.7f, t => SoundSynth.Decay(t, 0.0002f, 0.005f));
        synth.AddNoise(b, 0f, 0.2f, 1.4f, FilterMode.BandPass, _ => 1100f, 1f, t => SoundSynth.Decay(t, 0.0005f, 0.035f));
        SoundSynth.AddTone(b, 0f, 0.1f, 0.3f, t => 160f - 60f * t / 0.1f, t => SoundSynth.Decay(t, 0.001f, 0.02f));
        Grains(synth, b, 0.01f, 0.2f, 14, 1800f, 0.15f);
        return Finish(b);
    }

    /// <summary>Scattered tiny bursts: debris and grit settling after an impact or under a boot.</summary>
    public static void Grains(SoundSynth synth, float[] buffer, float from, float to, int count, float centreHz, float gain)
    {
        for (int g = 0; g < count; g++)
        {
            float at = synth.Range(from, to);
            // Falls from 1 at the start of the span to 0.3 at its end; the floor avoids dividing
            // by zero when both are equal.
            float fade = 1f - (at - from) / MathF.Max(to - from, 1e-3f) * 0.7f;
            float centre = centreHz * synth.Range(0.7f, 1.4f);
            // A grain can run 0.02 s past the span's end.
            synth.AddNoise(buffer, at, 0.02f, gain * fade * synth.Range(0.6f, 2f), FilterMode.BandPass, _ => centre, 1.5f,
                t => SoundSynth.Decay(t, 0.0005f, 0.004f));
        }
    }

    /// <summary>
    /// Normalising rescales the whole mix, so layer gains set only the balance within one sound.
    /// </summary>
    static float[] Finish(float[] buffer) => SoundSynth.FadeEdges(SoundSynth.Normalize(buffer));
}
