using System.Numerics;

namespace Skirmish.Engine.Audio;

/// <summary>How loud a source is in each ear: its volume, its groups, its distance and side from the listener.</summary>
internal static class AudioSpatializer
{
    /// <summary>Share of a sound fully on one side that still reaches the far ear.</summary>
    const float FAR_EAR = 0.25f;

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

    /// <summary>Left and right gains of a voice now.</summary>
    public static void Gains(AudioVoice voice, Vector3 listenerPosition, Quaternion listenerRotation, out float left, out float right)
    {
        AudioSource source = voice.source!;
        float gain = source.mute ? 0f
            : MathF.Max(source.volume, 0f) * voice.volumeScale * source.OutputGroup.EffectiveGain * MathF.Max(AudioListener.volume, 0f);
        float blend = System.Math.Clamp(source.spatialBlend, 0f, 1f);
        float pan = 0f;
        if (blend > 0f && gain > 0f)
        {
            Vector3 position = source.Transform.Position;
            float distance = Vector3.Distance(position, listenerPosition);
            gain *= 1f - blend + blend * Attenuation(source.rolloffMode, source.minDistance, source.maxDistance, distance);
            pan = blend * Pan(listenerPosition, listenerRotation, position);
        }
        // Balance law: the near ear keeps full level, the far ear falls along a quarter cosine.
        float far = FAR_EAR + (1f - FAR_EAR) * MathF.Cos(MathF.Abs(pan) * MathF.PI / 2f);
        left = gain * (pan > 0f ? far : 1f);
        right = gain * (pan < 0f ? far : 1f);
    }
}
