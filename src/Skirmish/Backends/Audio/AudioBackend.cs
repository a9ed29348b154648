using Raylib_cs;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Diagnostics;

namespace Skirmish.Backends.Audio;

/// <summary>
/// Plays the game's voices through the sound device: the engine mixes them in C# into one stereo
/// float stream, which this backend tops up every frame. Without a device the game is silent and
/// the engine moves the playheads itself.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    const int SAMPLE_RATE = 44100;
    /// <summary>Frames per half of the device's double buffer: 46 ms, enough to ride out a slow frame.</summary>
    const int BLOCK_FRAMES = 2048;

    readonly float[] block = new float[BLOCK_FRAMES * 2];
    readonly bool ready;
    AudioStream stream;

    public AudioBackend()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("Audio: no sound device could be opened; the game runs silent");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BLOCK_FRAMES);
        stream = Raylib.LoadAudioStream(SAMPLE_RATE, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("Audio: the sound device refused a float stereo stream; the game runs silent");
            Raylib.CloseAudioDevice();
            return;
        }
        ready = true;
        AudioSystem.Instance.RenderedByDevice = true;
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Mixes as many blocks as the device has finished playing since the last frame.</summary>
    public void Update()
    {
        if (ready) Feed();
    }

    unsafe void Feed()
    {
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            AudioSystem.Instance.Render(block, SAMPLE_RATE);
            fixed (float* data = block) Raylib.UpdateAudioStream(stream, data, BLOCK_FRAMES);
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        AudioSystem.Instance.RenderedByDevice = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
