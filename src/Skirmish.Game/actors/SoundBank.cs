using Skirmish.Engine.Audio;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Actors;

/// <summary>A set of sounds of one kind (fly-bys, heals) played one at a time, never the same twice running.</summary>
public sealed class SoundBank : Behaviour
{
    public AudioClip[] clips = Array.Empty<AudioClip>();
    /// <summary>Plays the clips; the object's own source when unset.</summary>
    public AudioSource? audioSource;
    public int lastIndex;

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        lastIndex = clips.Length > 0 ? GameRandom.Cosmetic.Range(0, clips.Length) : 0;
        if (audioSource != null && audioSource.playOnAwake)
        {
            audioSource.Stop();
            PlayRandom();
        }
    }

    public void PlayRandom()
    {
        if (clips.Length == 0 || audioSource == null) return;
        lastIndex = (lastIndex + GameRandom.Cosmetic.Range(1, clips.Length)) % clips.Length;
        audioSource.PlayOneShot(clips[lastIndex]);
    }
}
