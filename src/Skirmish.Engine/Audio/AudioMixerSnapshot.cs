namespace Skirmish.Engine.Audio;

/// <summary>
/// A named set of mixer parameter values to move to ("default mix", "deaf mix"); parameters it
/// does not name keep theirs. Leave the options' "volume" out of snapshots so they never undo it.
/// </summary>
public sealed class AudioMixerSnapshot
{
    readonly Dictionary<string, float> values = new(StringComparer.Ordinal);

    public AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public IReadOnlyDictionary<string, float> Values => values;

    public AudioMixerSnapshot Set(string parameter, float value)
    {
        values[parameter] = value;
        return this;
    }

    /// <summary>Moves the mixer to this snapshot over real seconds.</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);
}
