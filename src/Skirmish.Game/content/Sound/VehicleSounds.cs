namespace Skirmish.Game.Content.Sound;

/// <summary>
/// Engine and rotor loops and the horn. Every periodic part runs a whole number of cycles in its
/// loop and the noise is cross-faded over the seam, so a looping source never clicks.
/// </summary>
public static class VehicleSounds
{
    const float LOOP = 2f, FADE = 0.15f;

    /// <summary>A combustion engine: a buzzy firing tone and its octave, and exhaust noise pulsing at the firing rate.</summary>
    static float[] Engine(SoundSynth synth, float firingHz, float buzz, float exhaustHz, float exhaustGain)
    {
        float[] b = synth.Buffer(LOOP + FADE);
        const float seconds = LOOP + FADE;
        // The firing tone is there to be felt; its harmonics carry the engine on small speakers.
        SoundSynth.AddTone(b, 0f, seconds, 0.4f, _ => firingHz, _ => 1f, buzz);
        SoundSynth.AddTone(b, 0f, seconds, 0.5f, _ => firingHz * 2f, _ => 1f, buzz * 0.5f);
        SoundSynth.AddTone(b, 0f, seconds, 0.35f, _ => firingHz * 3f, _ => 1f, buzz);
        SoundSynth.AddTone(b, 0f, seconds, 0.2f, _ => firingHz * 5f, _ => 1f);
        SoundSynth.AddTone(b, 0f, seconds, 0.1f, _ => firingHz * 0.5f, _ => 1f);
        synth.AddNoise(b, 0f, seconds, exhaustGain, FilterMode.LowPass, _ => exhaustHz, 0.9f,
            t => 0.55f + 0.45f * MathF.Sin(2f * MathF.PI * firingHz * t));
        return b;
    }

    public static float[] Car(SoundSynth synth)
    {
        float[] b = Engine(synth, 55f, 0.8f, 900f, 1.4f);
        return Loop(b, 2200f);
    }

    public static float[] Tank(SoundSynth synth)
    {
        float[] b = Engine(synth, 36f, 0.9f, 500f, 1.8f);
        // Track links clattering over the sprockets, eight a second.
        for (int k = 0; k < (int)((LOOP + FADE) * 8f); k++)
        {
            float at = k / 8f;
            SoundSynth.AddTone(b, at, 0.08f, 0.25f, _ => 700f, t => SoundSynth.Decay(t, 0.001f, 0.015f));
            synth.AddNoise(b, at, 0.05f, 0.3f, FilterMode.BandPass, _ => 1500f, 1.2f, t => SoundSynth.Decay(t, 0.0005f, 0.008f));
        }
        return Loop(b, 3000f);
    }

    public static float[] Boat(SoundSynth synth)
    {
        float[] b = Engine(synth, 70f, 1f, 1200f, 0.8f);
        // Water washing past the hull, swelling once per loop.
        synth.AddNoise(b, 0f, LOOP + FADE, 1.1f, FilterMode.LowPass, _ => 800f, 0.7f, t => 0.6f + 0.4f * MathF.Sin(MathF.PI * t));
        synth.AddNoise(b, 0f, LOOP + FADE, 0.15f, FilterMode.BandPass, _ => 2000f, 1f, _ => 1f);
        return Loop(b, 4000f);
    }

    /// <summary>Blade slaps six times a second over a turbine whine and the tail rotor's buzz.</summary>
    public static float[] HelicopterRotor(SoundSynth synth)
    {
        const float slapsPerSecond = 6f, seconds = LOOP + FADE;
        float[] b = synth.Buffer(seconds);
        for (int k = 0; k < (int)(seconds * slapsPerSecond) + 1; k++)
        {
            float at = k / slapsPerSecond;
            synth.AddNoise(b, at, 0.15f, 2f, FilterMode.LowPass, _ => 1400f, 0.8f, t => SoundSynth.Decay(t, 0.003f, 0.035f));
            SoundSynth.AddTone(b, at, 0.15f, 0.6f, t => 60f + 15f * MathF.Exp(-t / 0.02f), t => SoundSynth.Decay(t, 0.003f, 0.04f));
        }
        SoundSynth.AddTone(b, 0f, seconds, 0.03f, _ => 3100f, _ => 1f);
        SoundSynth.AddTone(b, 0f, seconds, 0.12f, _ => 32f, _ => 1f, 0.6f);
        synth.AddNoise(b, 0f, seconds, 0.5f, FilterMode.LowPass, _ => 500f, 0.7f, _ => 1f);
        return Loop(b, 6000f);
    }

    /// <summary>A two-tone car horn, a major third apart.</summary>
    public static float[] Horn(SoundSynth synth)
    {
        const float length = 0.9f;
        float[] b = synth.Buffer(length);
        Func<float, float> envelope = t => MathF.Min(t / 0.01f, 1f) * MathF.Min((length - t) / 0.06f, 1f);
        SoundSynth.AddTone(b, 0f, length, 0.5f, _ => 350f, envelope, 0.6f);
        SoundSynth.AddTone(b, 0f, length, 0.5f, _ => 440f, envelope, 0.6f);
        SoundSynth.Filter(b, FilterMode.LowPass, 3000f);
        return SoundSynth.FadeEdges(SoundSynth.Normalize(b), 0.002f, 0.02f);
    }

    static float[] Loop(float[] buffer, float darkenHz)
    {
        SoundSynth.Filter(buffer, FilterMode.LowPass, darkenHz);
        return SoundSynth.Normalize(SoundSynth.MakeLoop(buffer, FADE));
    }
}
