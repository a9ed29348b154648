namespace Skirmish.Game.Content.Sound;

/// <summary>
/// The layers of one gun's report: a high crack (the muzzle blast's leading edge), a noise body
/// whose filter closes from bright to dark, a low pitch-dropping thump, and a dark room tail
/// with one echo off the far terrain. Gains are relative; the result is normalised.
/// </summary>
public sealed record GunshotRecipe(
    float Length,
    float CrackGain, float CrackHz, float CrackDecay,
    float BodyGain, float BodyStartHz, float BodyEndHz, float BodyDecay,
    float ThumpGain, float ThumpHz, float ThumpDecay,
    float TailGain, float TailHz, float TailDecay,
    float EchoDelay, float EchoGain,
    float Drive)
{
    public static readonly GunshotRecipe Rifle = new(0.8f, 1.2f, 2200f, 0.012f, 1.3f, 6000f, 900f, 0.06f, 0.45f, 110f, 0.035f, 0.5f, 1100f, 0.18f, 0.21f, 0.25f, 1.6f);
    public static readonly GunshotRecipe Pistol = new(0.55f, 1.2f, 2800f, 0.008f, 1.0f, 7000f, 1200f, 0.035f, 0.3f, 140f, 0.022f, 0.35f, 1300f, 0.11f, 0.17f, 0.18f, 1.3f);
    public static readonly GunshotRecipe Shotgun = new(1.0f, 0.9f, 1600f, 0.014f, 1.5f, 4500f, 500f, 0.1f, 0.7f, 80f, 0.06f, 0.6f, 800f, 0.28f, 0.24f, 0.3f, 2.0f);
    public static readonly GunshotRecipe Sniper = new(1.7f, 1.4f, 2000f, 0.014f, 1.4f, 5500f, 600f, 0.09f, 0.7f, 70f, 0.07f, 0.7f, 900f, 0.4f, 0.33f, 0.35f, 1.8f);

    public float[] Render(SoundSynth synth)
    {
        float[] buffer = synth.Buffer(Length);
        float bodyStart = BodyStartHz, bodyEnd = BodyEndHz, bodyDecay = BodyDecay;
        synth.AddNoise(buffer, 0f, 0.15f, CrackGain, FilterMode.HighPass, _ => CrackHz, 0.7f, t => SoundSynth.Decay(t, 0.0003f, CrackDecay));
        synth.AddNoise(buffer, 0f, Length, BodyGain * 1.5f, FilterMode.LowPass,
            t => bodyEnd + (bodyStart - bodyEnd) * MathF.Exp(-t / (bodyDecay * 0.6f)), 0.8f, t => SoundSynth.Decay(t, 0.0008f, bodyDecay));
        float thumpHz = ThumpHz;
        SoundSynth.AddTone(buffer, 0f, Length, ThumpGain, t => thumpHz * (0.6f + 0.4f * MathF.Exp(-t / 0.03f)), t => SoundSynth.Decay(t, 0.001f, ThumpDecay));
        synth.AddNoise(buffer, 0.01f, Length, TailGain * 2f, FilterMode.LowPass, _ => TailHz, 0.6f, t => SoundSynth.Decay(t, 0.02f, TailDecay));
        Echo(buffer, EchoDelay, EchoGain);
        SoundSynth.Saturate(buffer, Drive);
        return SoundSynth.FadeEdges(SoundSynth.Normalize(buffer), 0.0003f, 0.05f);
    }

    /// <summary>A darkened copy of the first part, later and quieter.</summary>
    static void Echo(float[] buffer, float delay, float gain)
    {
        int offset = SoundSynth.Samples(delay);
        var filter = new StateVariableFilter();
        var source = (float[])buffer.Clone();
        for (int i = offset; i < buffer.Length; i++)
            buffer[i] += gain * filter.Process(source[i - offset], 1200f, 0.7f, FilterMode.LowPass);
    }
}
