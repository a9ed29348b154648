using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Audio;

/// <summary>
/// Plays clips from this object: one main clip (<see cref="Play"/>, looping or not) and any number
/// of overlapping one-shots. A 3D source (spatial blend 1) fades with distance from the listener
/// and pans to its side; a 2D one (0) is heard as is. Switching the source off stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioVoice? main;

    public AudioClip? clip;
    /// <summary>0–1.</summary>
    public float volume = 1f;
    /// <summary>Playback-rate factor: 2 is an octave up and twice as fast.</summary>
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    /// <summary>Starts the clip whenever the source is switched on.</summary>
    public bool playOnAwake;
    /// <summary>0 plays flat in both ears, 1 fully positional; in between mixes the two.</summary>
    public float spatialBlend;
    /// <summary>Metres within which a 3D sound is at full volume.</summary>
    public float minDistance = 1f;
    /// <summary>Metres where linear roll-off reaches silence and logarithmic roll-off stops fading.</summary>
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>0 most important to 256 least; when voices run out the least important sound gives way.</summary>
    public int priority = 128;
    /// <summary>The mixer group heard through; none means the main mixer's sfx group.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    internal AudioMixerGroup OutputGroup => outputAudioMixerGroup ?? AudioMixer.Main.Sfx;

    /// <summary>Whether the main clip is playing (one-shots do not count).</summary>
    public bool isPlaying => MainVoice != null;

    /// <summary>Whether the main clip or any one-shot is still sounding.</summary>
    public bool isSounding => AudioSystem.Instance.AnyPlaying(this);

    /// <summary>Playback position of the main clip in seconds.</summary>
    public float time
    {
        get
        {
            AudioVoice? v = MainVoice;
            return v == null ? 0f : (float)(v.position / v.clip!.frequency);
        }
        set
        {
            AudioVoice? v = MainVoice;
            if (v != null) v.position = System.Math.Clamp(value * (double)v.clip!.frequency, 0.0, v.clip.sampleCount - 1);
        }
    }

    /// <summary>Plays the clip from its start, restarting it if it was playing.</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled) return;
        AudioVoice? v = MainVoice;
        if (v != null && v.clip == clip)
        {
            v.position = 0.0;
            return;
        }
        v?.Release();
        main = AudioSystem.Instance.Start(this, clip, oneShot: false, 1f);
    }

    /// <summary>Plays a clip once over whatever this source is playing, at volume × volumeScale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        AudioSystem.Instance.Start(this, oneShot, oneShot: true, volumeScale);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        AudioSystem.Instance.StopAll(this);
        main = null;
    }

    /// <summary>Plays a clip once at a point of the world from a short-lived 3D source.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return null;
        SceneObject obj = SceneObject.Create("One shot audio", position);
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.spatialBlend = 1f;
        source.Play();
        SceneObject.Destroy(obj, clip.length + 0.1f);
        return source;
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();

    AudioVoice? MainVoice => main != null && main.active && main.source == this && !main.oneShot ? main : null;
}
