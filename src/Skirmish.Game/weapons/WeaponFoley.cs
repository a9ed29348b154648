using Skirmish.Engine.Audio;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.Sound;

namespace Skirmish.Game.Weapons;

/// <summary>The handling noises of a reload, played by the events of the first-person reload animation.</summary>
public sealed class WeaponFoley : Behaviour
{
    AudioSource? audio;

    protected override void Awake() => audio = GetComponent<AudioSource>();

    public void MagazineOut() => Play("magazine out");
    public void MagazineIn() => Play("magazine in");
    public void Bolt() => Play("bolt");

    void Play(string sound) => audio?.PlayOneShot(SoundLibrary.Get(sound), 0.7f);
}
