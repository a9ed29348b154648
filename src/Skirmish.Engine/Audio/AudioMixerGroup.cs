namespace Skirmish.Engine.Audio;

/// <summary>A named output group of the mixer; sources routed to it share its volume and pitch.</summary>
public sealed class AudioMixerGroup
{
    public AudioMixerGroup(string name) => Name = name;

    public string Name { get; }
}
