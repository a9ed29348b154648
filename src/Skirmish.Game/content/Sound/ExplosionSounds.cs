namespace Skirmish.Game.Content.Sound;

/// <summary>Explosions and rockets: sub-bass thumps, bright blasts that darken, rumbling tails and roaring motors.</summary>
public static class ExplosionSounds
{
    public static float[] Explosion(SoundSynth synth)
    {
        const float length = 3f;
        float[] b = synth.Buffer(length);
        // The thump you feel: a sine falling from 80 to 38 Hz; the blast above it is what small speakers carry.
        SoundSynth.AddTone(b, 0f, length, 0.8f, t => 38f + 42f * MathF.Exp(-t / 0.15f), t => SoundSynth.Decay(t, 0.004f, 0.4f));
        synth.AddNoise(b, 0f, length, 3.4f, FilterMode.LowPass, t => 500f + 6000f * MathF.Exp(-t / 0.12f), 0.9f, t => SoundSynth.Decay(t, 0.002f, 0.45f));
        synth.AddNoise(b, 0f, 0.15f, 0.7f, FilterMode.HighPass, _ => 1500f, 0.7f, t => SoundSynth.Decay(t, 0.0005f, 0.03f));
        synth.AddNoise(b, 0.02f, length, 3f, FilterMode.LowPass, _ => 220f, 0.7f, t => SoundSynth.Decay(t, 0.08f, 0.9f));
        WeaponSounds.Grains(synth, b, 0.25f, 2f, 45, 2000f, 0.12f);
        SoundSynth.Saturate(b, 1.5f);
        return SoundSynth.FadeEdges(SoundSynth.Normalize(b), 0.001f, 0.2f);
    }

    public static float[] RocketLaunch(SoundSynth synth)
    {
        const float length = 1.6f;
        float[] b = synth.Buffer(length);
        SoundSynth.AddTone(b, 0f, 0.6f, 0.8f, t => 45f + 35f * MathF.Exp(-t / 0.05f), t => SoundSynth.Decay(t, 0.002f, 0.12f));
        synth.AddNoise(b, 0f, length, 1.2f, FilterMode.BandPass, t => 300f + 1500f * MathF.Min(t / 0.5f, 1f), 1.2f,
            t => MathF.Min(t / 0.04f, 1f) * MathF.Exp(-t / 0.6f));
        synth.AddNoise(b, 0f, length, 0.12f, FilterMode.HighPass, _ => 3000f, 0.7f, t => SoundSynth.Decay(t, 0.01f, 0.3f));
        synth.AddNoise(b, 0f, length, 1.5f, FilterMode.LowPass, _ => 400f, 0.7f, t => SoundSynth.Decay(t, 0.02f, 0.5f));
        return SoundSynth.FadeEdges(SoundSynth.Normalize(b), 0.001f, 0.15f);
    }

    /// <summary>A motor's steady roar with a slight flutter; loops seamlessly.</summary>
    public static float[] RocketFlight(SoundSynth synth)
    {
        const float loop = 2f, fade = 0.2f;
        float[] b = synth.Buffer(loop + fade);
        // Flutter at 7 Hz: whole cycles in the loop, so it carries across the seam.
        Func<float, float> flutter = t => 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * 7f * t);
        synth.AddNoise(b, 0f, loop + fade, 1f, FilterMode.BandPass, _ => 900f, 0.9f, flutter);
        synth.AddNoise(b, 0f, loop + fade, 1.4f, FilterMode.LowPass, _ => 350f, 0.7f, _ => 1f);
        synth.AddNoise(b, 0f, loop + fade, 0.05f, FilterMode.HighPass, _ => 4000f, 0.7f, _ => 1f);
        return SoundSynth.Normalize(SoundSynth.MakeLoop(b, fade));
    }
}
