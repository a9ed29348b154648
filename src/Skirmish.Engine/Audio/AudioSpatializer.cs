using System.Numerics;

namespace Skirmish.Engine.Audio;

/// <summary>How loud a source is in each ear: its volume, its groups, its distance and side from the listener.</summary>
internal static class AudioSpatializer
{
    /// <summary>Share of a sound fully on one side that still reaches the far ear.</summary>
    const float FAR_EAR = 0.25f;
    /// <summary>Air dulls distant sounds: the cutoff halves by this many metres, from the open cutoff up close.</summary>
    const float AIR_HALVING_METRES = 60f;

    public static float Attenuation(AudioRolloffMode mode, float minDistance, float maxDistance, float distance)
    {
        float min = MathF.Max(minDistance, 0.01f);
        float max = MathF.Max(maxDistance, min + 0.01f);
        if (distance <= min) return 1f;
        return mode == AudioRolloffMode.Linear
            ? MathF.Max(0f, 1f - (distance - min) / (max - min))
            : min / MathF.Min(distance, max);
    }

    /// <summary>−1 fully left of the listener, +1 fully right, 0 ahead, behind or on top.</summary>
    public static float Pan(Vector3 listenerPosition, Quaternion listenerRotation, Vector3 sourcePosition)
    {
        Vector3 offset = sourcePosition - listenerPosition;
        float distance = offset.Length();
        if (distance < 1e-4f) return 0f;
        Vector3 right = Vector3.Transform(Vector3.UnitX, listenerRotation);
        return Vector3.Dot(offset / distance, right);
    }

    /// <summary>Left and right gains of a source playing at a volume scale now, and the cutoff of the air between it and the listener.</summary>
    public static void Gains(AudioSource source, float volumeScale, Vector3 listenerPosition, Quaternion listenerRotation,
        out float left, out float right, out float airCutoffHz)
    {
        float gain = source.mute ? 0f
            : MathF.Max(source.volume, 0f) * volumeScale * source.OutputGroup.EffectiveGain * MathF.Max(AudioListener.volume, 0f);
        float blend = System.Math.Clamp(source.spatialBlend, 0f, 1f);
        float pan = 0f;
        airCutoffHz = AudioMixer.OPEN_LOWPASS_HZ;
        if (blend > 0f && gain > 0f)
        {
            Vector3 position = source.Transform.Position;
            float distance = Vector3.Distance(position, listenerPosition);
            gain *= 1f - blend + blend * Attenuation(source.rolloffMode, source.minDistance, source.maxDistance, distance);
            pan = blend * Pan(listenerPosition, listenerRotation, position);
            airCutoffHz /= 1f + blend * distance / AIR_HALVING_METRES;
        }
        // Balance law: the near ear keeps full level, the far ear falls along a quarter cosine.
        float far = FAR_EAR + (1f - FAR_EAR) * MathF.Cos(MathF.Abs(pan) * MathF.PI / 2f);
        left = gain * (pan > 0f ? far : 1f);
        right = gain * (pan < 0f ? far : 1f);
    }
}
