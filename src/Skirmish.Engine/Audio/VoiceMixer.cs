using System.Numerics;

namespace Skirmish.Engine.Audio;

/// <summary>
/// Mixes the playing voices into an interleaved stereo block: each resampled by linear
/// interpolation at its clip rate times its pitch, ramped from its last gains to its new ones,
/// then the mixer's master low-pass muffles the sum when a snapshot asks, and a soft limiter keeps
/// many loud sounds from clipping.
/// </summary>
internal sealed class VoiceMixer
{
    float lowLeft, lowRight;

    /// <summary>Level below which the limiter leaves the signal untouched.</summary>
    const float KNEE = 0.75f;
    /// <summary>Overall gain before the limiter, leaving room for several sounds at once.</summary>
    const float HEADROOM = 0.8f;

    public void Mix(AudioVoice[] voices, Span<float> stereo, int outputRate)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        AudioListener.GetPose(out Vector3 listenerPosition, out Quaternion listenerRotation);
        foreach (AudioVoice voice in voices)
        {
            if (!voice.active) continue;
            AudioSpatializer.Gains(voice.source!, voice.volumeScale, listenerPosition, listenerRotation, out float left, out float right, out float air);
            if (!voice.rampStarted)
            {
                voice.gainLeft = left;
                voice.gainRight = right;
                voice.rampStarted = true;
            }
            MixVoice(voice, stereo, frames, outputRate, left, right, air);
        }
        LowPass(stereo, outputRate, AudioMixer.Main.lowPassHz);
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Limit(stereo[i]);
    }

    /// <summary>A one-pole low-pass per channel, its state carried from block to block.</summary>
    void LowPass(Span<float> stereo, int outputRate, float cutoffHz)
    {
        if (cutoffHz >= AudioMixer.OPEN_LOWPASS_HZ)
        {
            lowLeft = lowRight = 0f;
            return;
        }
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / outputRate);
        for (int i = 0; i < stereo.Length; i += 2)
        {
            lowLeft += a * (stereo[i] - lowLeft);
            lowRight += a * (stereo[i + 1] - lowRight);
            stereo[i] = lowLeft;
            stereo[i + 1] = lowRight;
        }
    }

    static void MixVoice(AudioVoice voice, Span<float> stereo, int frames, int outputRate, float left, float right, float airCutoffHz)
    {
        AudioClip clip = voice.clip!;
        float[] data = clip.Data;
        double step = (double)clip.frequency / outputRate * AudioSystem.EffectivePitch(voice.source!);
        float startLeft = voice.gainLeft, startRight = voice.gainRight;
        voice.gainLeft = left;
        voice.gainRight = right;
        if (step <= 0.0 || data.Length == 0) return;
        bool loop = voice.Loops;
        int length = data.Length;
        double position = voice.position;
        float rampStep = 1f / frames;
        float air = airCutoffHz >= 18000f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * airCutoffHz / outputRate);
        float dulled = voice.airState;
        for (int i = 0; i < frames; i++)
        {
            int index = (int)position;
            float fraction = (float)(position - index);
            int nextIndex = index + 1;
            float next = nextIndex < length ? data[nextIndex] : loop ? data[0] : 0f;
            dulled += air * ((data[index] + (next - data[index]) * fraction) * HEADROOM - dulled);
            float sample = dulled;
            float t = i * rampStep;
            stereo[2 * i] += sample * (startLeft + (left - startLeft) * t);
            stereo[2 * i + 1] += sample * (startRight + (right - startRight) * t);
            position += step;
            if (position >= length)
            {
                if (!loop)
                {
                    voice.Release();
                    return;
                }
                position %= length;
            }
        }
        voice.position = position;
        voice.airState = dulled;
    }

    static float Limit(float x)
    {
        float magnitude = MathF.Abs(x);
        if (magnitude <= KNEE) return x;
        float limited = KNEE + (1f - KNEE) * MathF.Tanh((magnitude - KNEE) / (1f - KNEE));
        return MathF.CopySign(limited, x);
    }
}
