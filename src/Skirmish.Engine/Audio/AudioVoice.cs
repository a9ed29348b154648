namespace Skirmish.Engine.Audio;

/// <summary>One clip playing from one source: the source's main clip or one of its one-shots.</summary>
internal sealed class AudioVoice
{
    public AudioSource? source;
    public AudioClip? clip;
    /// <summary>Playhead in samples of the clip, fractional between them.</summary>
    public double position;
    public float volumeScale = 1f;
    public bool oneShot;
    public bool active;
    /// <summary>Gains used at the end of the last mixed block; the next block ramps from them so level changes do not click.</summary>
    public float gainLeft, gainRight;
    public bool rampStarted;
    /// <summary>State of the voice's air low-pass, carried from block to block.</summary>
    public float airState;
    /// <summary>Start order, to steal the oldest of equally important voices.</summary>
    public long order;

    public bool Loops => !oneShot && source != null && source.loop;

    public void Release()
    {
        active = false;
        source = null;
        clip = null;
        rampStarted = false;
        airState = 0f;
    }
}
