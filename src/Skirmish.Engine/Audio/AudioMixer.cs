using Skirmish.Engine.Diagnostics;

namespace Skirmish.Engine.Audio;

/// <summary>
/// The game's mixer: output groups master → sfx → fp weapons, master → music and master → ui, and
/// the parameters the game sets by name. "volume" is the master volume in decibels (0 full,
/// −80 silent, as the options screen writes it); "pitch" is the sfx group's pitch, which slow
/// motion and the pause menu set to the time scale (music and the interface keep their pitch).
/// Each group also exposes "NAME volume" and "NAME pitch", and "lowpass" is the cutoff in Hz of a
/// filter over everything heard (22000, open, unless a snapshot muffles the mix).
/// </summary>
public sealed class AudioMixer
{
    readonly Dictionary<string, (AudioMixerGroup Group, bool IsPitch)> exposed = new(StringComparer.Ordinal);
    readonly List<AudioMixerGroup> groups = new();
    readonly List<Fade> fades = new();

    /// <summary>Cutoff at or above which the master low-pass is open.</summary>
    public const float OPEN_LOWPASS_HZ = 22000f;

    /// <summary>Cutoff of the low-pass over the whole mix, in Hz.</summary>
    public float lowPassHz = OPEN_LOWPASS_HZ;

    /// <summary>One parameter moving toward a snapshot's value.</summary>
    record struct Fade(string Name, float From, float To, float Duration, float Elapsed);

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

    /// <summary>Sets an exposed parameter; answers false (logged once) for a name the mixer does not expose.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name == "lowpass")
        {
            lowPassHz = System.Math.Clamp(float.IsNaN(value) ? OPEN_LOWPASS_HZ : value, 20f, OPEN_LOWPASS_HZ);
            return true;
        }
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
        if (name == "lowpass")
        {
            value = lowPassHz;
            return true;
        }
        if (!Find(name, out AudioMixerGroup group, out bool isPitch)) return false;
        value = isPitch ? group.pitch : group.volumeDb;
        return true;
    }

    public float GetFloat(string name) => GetFloat(name, out float value) ? value : 0f;

    /// <summary>Back to full volume and normal pitch everywhere (a fresh game).</summary>
    public void ResetLevels()
    {
        fades.Clear();
        lowPassHz = OPEN_LOWPASS_HZ;
        foreach (AudioMixerGroup g in groups)
        {
            g.volumeDb = 0f;
            g.pitch = 1f;
        }
    }

    /// <summary>Moves every parameter of a snapshot from its current value to the snapshot's over real seconds (0 at once).</summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        foreach ((string name, float target) in snapshot.Values)
        {
            fades.RemoveAll(f => f.Name == name);
            if (seconds <= 0f || !GetFloat(name, out float current)) SetFloat(name, target);
            else fades.Add(new Fade(name, current, target, seconds, 0f));
        }
    }

    /// <summary>Advances snapshot transitions by real seconds; the audio system calls it every frame.</summary>
    public void Advance(float realSeconds)
    {
        for (int i = fades.Count - 1; i >= 0; i--)
        {
            Fade f = fades[i];
            f.Elapsed += realSeconds;
            float t = System.Math.Clamp(f.Elapsed / f.Duration, 0f, 1f);
            SetFloat(f.Name, f.From + (f.To - f.From) * t);
            if (t >= 1f) fades.RemoveAt(i);
            else fades[i] = f;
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
