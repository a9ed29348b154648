namespace Skirmish.Game.Content.Sound;

/// <summary>Footsteps on grass and dirt, and the interface's small ticks.</summary>
public static class FoleySounds
{
    /// <summary>Grass: a soft heel thud under a few rustling bursts of bright noise.</summary>
    public static float[] FootstepGrass(SoundSynth synth)
    {
        float[] b = synth.Buffer(0.3f);
        SoundSynth.AddTone(b, 0f, 0.15f, 0.4f, _ => 70f, t => SoundSynth.Decay(t, 0.003f, 0.03f));
        synth.AddNoise(b, 0f, 0.15f, 0.5f, FilterMode.LowPass, _ => 400f, 0.7f, t => SoundSynth.Decay(t, 0.003f, 0.03f));
        int bursts = (int)synth.Range(4f, 7f);
        for (int i = 0; i < bursts; i++)
        {
            float at = synth.Range(0f, 0.12f), centre = synth.Range(2500f, 5000f), gain = synth.Range(0.3f, 0.8f);
            synth.AddNoise(b, at, 0.08f, gain, FilterMode.BandPass, _ => centre, 1.5f, t => SoundSynth.Decay(t, 0.002f, 0.012f));
        }
        return Finish(b);
    }

    /// <summary>Dirt: a firmer thud, a darker crunch and a little grit.</summary>
    public static float[] FootstepDirt(SoundSynth synth)
    {
        float[] b = synth.Buffer(0.3f);
        float thud = synth.Range(85f, 105f);
        SoundSynth.AddTone(b, 0f, 0.15f, 0.6f, t => thud - 25f * t / 0.15f, t => SoundSynth.Decay(t, 0.002f, 0.025f));
        float crunch = synth.Range(1500f, 2000f);
        synth.AddNoise(b, 0.003f, 0.2f, 1f, FilterMode.LowPass, _ => crunch, 0.8f, t => SoundSynth.Decay(t, 0.002f, 0.045f));
        WeaponSounds.Grains(synth, b, 0.005f, 0.09f, 8, 3000f, 0.2f);
        return Finish(b);
    }

    /// <summary>The hit marker: a short bright tick a soldier's ear picks out of a firefight.</summary>
    public static float[] HitMarker(SoundSynth synth)
    {
        float[] b = synth.Buffer(0.09f);
        SoundSynth.AddTone(b, 0f, 0.09f, 0.7f, _ => 1900f, t => SoundSynth.Decay(t, 0.0005f, 0.012f));
        SoundSynth.AddTone(b, 0f, 0.09f, 0.35f, _ => 3800f, t => SoundSynth.Decay(t, 0.0005f, 0.008f));
        synth.AddNoise(b, 0f, 0.02f, 0.4f, FilterMode.HighPass, _ => 4000f, 0.7f, t => SoundSynth.Decay(t, 0.0001f, 0.002f));
        return Finish(b);
    }

    public static float[] UiClick(SoundSynth synth)
    {
        float[] b = synth.Buffer(0.05f);
        SoundSynth.AddTone(b, 0f, 0.05f, 0.8f, t => 1000f + 400f * MathF.Exp(-t / 0.005f), t => SoundSynth.Decay(t, 0.0003f, 0.008f));
        synth.AddNoise(b, 0f, 0.01f, 0.4f, FilterMode.HighPass, _ => 4000f, 0.7f, t => SoundSynth.Decay(t, 0.0001f, 0.0015f));
        return Finish(b);
    }

    /// <summary>The goggles' tube charging up: a thin whine that climbs.</summary>
    public static float[] GogglesOn(SoundSynth synth) => Whine(synth, 2000f, 7000f);

    /// <summary>The goggles' tube running down.</summary>
    public static float[] GogglesOff(SoundSynth synth) => Whine(synth, 6000f, 1500f);

    static float[] Whine(SoundSynth synth, float from, float to)
    {
        const float LENGTH = 0.35f;
        float[] b = synth.Buffer(LENGTH);
        SoundSynth.AddTone(b, 0f, LENGTH, 0.4f, t => from + (to - from) * t / LENGTH, t => SoundSynth.Decay(t, 0.02f, 0.12f));
        synth.AddNoise(b, 0f, 0.03f, 0.3f, FilterMode.HighPass, _ => 3000f, 0.7f, t => SoundSynth.Decay(t, 0.0002f, 0.004f));
        return Finish(b);
    }

    static float[] Finish(float[] buffer) => SoundSynth.FadeEdges(SoundSynth.Normalize(buffer), 0.0005f, 0.01f);
}
