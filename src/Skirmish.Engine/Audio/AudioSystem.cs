using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Audio;

/// <summary>
/// The playing voices of the whole game, at most <see cref="MAX_VOICES"/>. The audio backend
/// mixes them into the sound device and so moves their playheads; without a device (headless, or
/// no sound card) they move with real frame time, so sources still finish and the game goes on
/// silently.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    /// <summary>Most sounds heard at once; a new sound takes the place of the least important, oldest one.</summary>
    public const int MAX_VOICES = 64;

    static AudioSystem? instance;
    readonly AudioVoice[] voices = new AudioVoice[MAX_VOICES];
    readonly VoiceMixer mixer = new();
    long startCount;

    AudioSystem()
    {
        for (int i = 0; i < voices.Length; i++) voices[i] = new AudioVoice();
    }

    /// <summary>The game's audio state, registered with the frame loop on first use.</summary>
    public static AudioSystem Instance
    {
        get
        {
            if (instance == null)
            {
                instance = new AudioSystem();
                GameLoop.AddSystem(instance);
            }
            return instance;
        }
    }

    /// <summary>Set by the backend while a sound device plays the voices and moves their playheads.</summary>
    public bool RenderedByDevice { get; set; }

    public int ActiveVoiceCount
    {
        get
        {
            int count = 0;
            foreach (AudioVoice v in voices)
                if (v.active) count++;
            return count;
        }
    }

    /// <summary>Mixes every voice into an interleaved stereo block at the device's rate and moves the playheads on.</summary>
    public void Render(Span<float> stereo, int outputRate) => mixer.Mix(voices, stereo, outputRate);

    public void FixedStep(float deltaTime) { }

    public void LateFrame()
    {
        AudioMixer.Main.Advance(Time.unscaledDeltaTime);
        if (!RenderedByDevice) Advance(Time.unscaledDeltaTime);
    }

    public void Reset()
    {
        foreach (AudioVoice v in voices) v.Release();
        AudioMixer.Main.ResetLevels();
        AudioListener.Reset();
    }

    /// <summary>The source's pitch times its groups' pitch; 0 holds the playhead.</summary>
    internal static float EffectivePitch(AudioSource source) => MathF.Max(source.pitch, 0f) * source.OutputGroup.EffectivePitch;

    /// <summary>
    /// Starts a clip on a free voice. With none free it takes the place of the least important
    /// voice: the highest priority number, then the quietest where the listener is, then the
    /// oldest; a new sound less important than all of them is not played (null).
    /// </summary>
    internal AudioVoice? Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        AudioVoice? chosen = null;
        foreach (AudioVoice v in voices)
            if (!v.active) { chosen = v; break; }
        if (chosen == null)
        {
            AudioListener.GetPose(out Vector3 ears, out Quaternion facing);
            float chosenLevel = 0f;
            foreach (AudioVoice v in voices)
            {
                float level = Audibility(v.source!, v.volumeScale, ears, facing);
                if (chosen == null || Less(v, level, chosen, chosenLevel))
                {
                    chosen = v;
                    chosenLevel = level;
                }
            }
            int newPriority = source.priority, oldPriority = chosen!.source!.priority;
            if (newPriority > oldPriority || newPriority == oldPriority && Audibility(source, volumeScale, ears, facing) < chosenLevel) return null;
        }
        chosen.Release();
        chosen.source = source;
        chosen.clip = clip;
        chosen.position = 0.0;
        chosen.oneShot = oneShot;
        chosen.volumeScale = volumeScale;
        chosen.order = startCount++;
        chosen.active = true;
        return chosen;
    }

    internal void StopAll(AudioSource source)
    {
        foreach (AudioVoice v in voices)
            if (v.active && v.source == source) v.Release();
    }

    internal bool AnyPlaying(AudioSource source)
    {
        foreach (AudioVoice v in voices)
            if (v.active && v.source == source) return true;
        return false;
    }

    /// <summary>Less important: a higher priority number, then quieter, then started earlier.</summary>
    static bool Less(AudioVoice a, float levelA, AudioVoice b, float levelB)
    {
        if (a.source!.priority != b.source!.priority) return a.source.priority > b.source.priority;
        if (levelA != levelB) return levelA < levelB;
        return a.order < b.order;
    }

    static float Audibility(AudioSource source, float volumeScale, Vector3 ears, Quaternion facing)
    {
        AudioSpatializer.Gains(source, volumeScale, ears, facing, out float left, out float right, out _);
        return left + right;
    }

    void Advance(float seconds)
    {
        foreach (AudioVoice v in voices)
        {
            if (!v.active) continue;
            v.position += seconds * v.clip!.frequency * EffectivePitch(v.source!);
            int length = v.clip.sampleCount;
            if (v.position < length) continue;
            if (v.Loops && length > 0) v.position %= length;
            else v.Release();
        }
    }
}
