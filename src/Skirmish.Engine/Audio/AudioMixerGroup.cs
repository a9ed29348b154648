namespace Skirmish.Engine.Audio;

/// <summary>
/// A named output group of the mixer; sources routed to it share its volume and pitch, and those
/// of the groups above it (fp weapons → sfx → master).
/// </summary>
public sealed class AudioMixerGroup
{
    /// <summary>At or below this many decibels a group is silent.</summary>
    public const float SILENT_DB = -80f;

    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Attenuation in decibels: 0 is unchanged, −6 about half the amplitude, −80 silent.</summary>
    public float volumeDb;

    /// <summary>Playback-rate factor of every source in the group: 0.2 in slow motion, 0 while paused.</summary>
    public float pitch = 1f;

    /// <summary>Linear gain of this group and those above it.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = 1f;
            for (AudioMixerGroup? g = this; g != null; g = g.Parent)
            {
                if (g.volumeDb <= SILENT_DB) return 0f;
                gain *= MathF.Pow(10f, g.volumeDb / 20f);
            }
            return gain;
        }
    }

    /// <summary>Pitch of this group times those above it.</summary>
    public float EffectivePitch
    {
        get
        {
            float p = 1f;
            for (AudioMixerGroup? g = this; g != null; g = g.Parent) p *= MathF.Max(g.pitch, 0f);
            return p;
        }
    }

    public override string ToString() => Name;
}
