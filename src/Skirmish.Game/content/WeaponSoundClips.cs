using Skirmish.Engine.Audio;

namespace Skirmish.Game.Content;

/// <summary>Clips made from the sound library's shots for the weapons.</summary>
public static class WeaponSoundClips
{
    static readonly Dictionary<(AudioClip, float), AudioClip> loops = new();

    /// <summary>
    /// The fire loop of an automatic weapon: one period of fire long, the whole shot folded into
    /// it, so looping it sounds one shot per period with each shot's tail under the next.
    /// </summary>
    public static AudioClip FireLoop(AudioClip shot, float period)
    {
        if (loops.TryGetValue((shot, period), out AudioClip? loop)) return loop;
        int length = Math.Max(1, (int)MathF.Round(period * shot.frequency));
        var samples = new float[length];
        ReadOnlySpan<float> source = shot.Samples;
        for (int i = 0; i < source.Length; i++) samples[i % length] += source[i];
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 1f)
            for (int i = 0; i < length; i++) samples[i] /= peak;
        loop = new AudioClip(shot.name + " loop", samples, shot.frequency);
        loops[(shot, period)] = loop;
        return loop;
    }
}
