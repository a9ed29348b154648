using Skirmish.Engine.Diagnostics;

namespace Skirmish.Engine.Audio;

/// <summary>
/// The game's mixer: output groups master → sfx → fp weapons, master → music and master → ui, and
/// the parameters the game sets by name. "volume" is the master volume in decibels (0 full,
/// −80 silent, as the options screen writes it); "pitch" is the sfx group's pitch, which slow
/// motion and the pause menu set to the time scale (music and the interface keep their pitch).
/// Each group also exposes "NAME volume" and "NAME pitch".
/// </summary>
public sealed class AudioMixer
{
    readonly Dictionary<string, (AudioMixerGroup Group, bool IsPitch)> exposed = new(StringComparer.Ordinal);
    readonly List<AudioMixerGroup> groups = new();

    public AudioMixer()
    {
        Master = Add(new AudioMixerGroup("master"));
        Sfx = Add(new AudioMixerGroup("sfx", Master));
        FpWeapons = Add(new AudioMixerGroup("fp weapons", Sfx));
        Music = Add(new AudioMixerGroup("music", Master));
        Ui = Add(new AudioMixerGroup("ui", Master));
        exposed["volume"] = (Master, false);
        exposed["pitch"] = (Sfx, true);
    }

    /// <summary>The one mixer the game and the audio backend share.</summary>
    public static AudioMixer Main { get; } = new();

    public AudioMixerGroup Master { get; }
    /// <summary>World sounds; sources without an output group play here.</summary>
    public AudioMixerGroup Sfx { get; }
    /// <summary>The player's own weapons.</summary>
    public AudioMixerGroup FpWeapons { get; }
    public AudioMixerGroup Music { get; }
    public AudioMixerGroup Ui { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (AudioMixerGroup g in groups)
            if (g.Name == name) return g;
        return null;
    }

    /// <summary>Sets an exposed parameter; answers false (logged once) for a name the mixer does not expose.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!Find(name, out AudioMixerGroup group, out bool isPitch)) return false;
        if (float.IsNaN(value)) value = isPitch ? 1f : 0f;
        if (isPitch) group.pitch = MathF.Max(value, 0f);
        else group.volumeDb = System.Math.Clamp(value, AudioMixerGroup.SILENT_DB, 20f);
        return true;
    }

    /// <summary>Reads an exposed parameter; false (logged once) for an unknown name.</summary>
    public bool GetFloat(string name, out float value)
    {
        value = 0f;
        if (!Find(name, out AudioMixerGroup group, out bool isPitch)) return false;
        value = isPitch ? group.pitch : group.volumeDb;
        return true;
    }

    public float GetFloat(string name) => GetFloat(name, out float value) ? value : 0f;

    /// <summary>Back to full volume and normal pitch everywhere (a fresh game).</summary>
    public void ResetLevels()
    {
        foreach (AudioMixerGroup g in groups)
        {
            g.volumeDb = 0f;
            g.pitch = 1f;
        }
    }

    AudioMixerGroup Add(AudioMixerGroup group)
    {
        groups.Add(group);
        exposed[group.Name + " volume"] = (group, false);
        exposed[group.Name + " pitch"] = (group, true);
        return group;
    }

    bool Find(string name, out AudioMixerGroup group, out bool isPitch)
    {
        if (exposed.TryGetValue(name, out var entry))
        {
            (group, isPitch) = entry;
            return true;
        }
        Log.Once($"mixer-param:{name}", LogLevel.Warning, $"Audio mixer: no exposed parameter named \"{name}\"");
        group = Master;
        isPitch = false;
        return false;
    }
}
