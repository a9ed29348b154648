using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Audio;

/// <summary>A fresh headless world with a listener at the origin looking along +Z, and helpers for sources and clips.</summary>
internal sealed class AudioTestScene
{
    public const int RATE = 48000;
    public readonly GameHost Host = new();
    public readonly AudioListener Listener;

    public AudioTestScene()
    {
        Listener = SceneObject.Create("Ears").AddComponent<AudioListener>();
        Host.Step();
    }

    public static AudioClip Constant(float value, float seconds, int rate = RATE, string name = "tone")
    {
        var samples = new float[(int)(seconds * rate)];
        Array.Fill(samples, value);
        return new AudioClip(name, samples, rate);
    }

    public AudioSource Source(AudioClip clip, Vector3 position = default, float spatialBlend = 0f)
    {
        var source = SceneObject.Create("Speaker", position).AddComponent<AudioSource>();
        source.clip = clip;
        source.spatialBlend = spatialBlend;
        return source;
    }

    /// <summary>Mixes one block and answers the left and right levels of its last frame.</summary>
    public static (float Left, float Right) MixLevels(int frames = 256)
    {
        float[] block = MixBlock(frames);
        return (block[^2], block[^1]);
    }

    public static float[] MixBlock(int frames = 512)
    {
        var block = new float[frames * 2];
        AudioSystem.Instance.Render(block, RATE);
        return block;
    }
}
