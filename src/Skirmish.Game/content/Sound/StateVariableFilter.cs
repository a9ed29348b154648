namespace Skirmish.Game.Content.Sound;

/// <summary>
/// A two-pole resonant filter (trapezoidal state-variable form) that stays stable while its
/// cutoff sweeps from sample to sample, as the shots' and explosions' darkening bodies need.
/// The band-pass output has unity gain at its centre.
/// </summary>
public struct StateVariableFilter
{
    float state1, state2;

    public float Process(float input, float cutoffHz, float q, FilterMode mode)
    {
        float cutoff = System.Math.Clamp(cutoffHz, 10f, SoundSynth.RATE * 0.45f);
        float g = MathF.Tan(MathF.PI * cutoff / SoundSynth.RATE);
        float k = 1f / MathF.Max(q, 0.05f);
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = input - state2;
        float v1 = a1 * state1 + a2 * v3;
        float v2 = state2 + a2 * state1 + a3 * v3;
        state1 = 2f * v1 - state1;
        state2 = 2f * v2 - state2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => k * v1,
            _ => input - k * v1 - v2,
        };
    }
}
