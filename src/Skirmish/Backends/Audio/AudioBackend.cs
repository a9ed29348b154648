namespace Skirmish.Backends.Audio;

/// <summary>Plays the scene's audio sources through the sound device; without one the game is silent.</summary>
public sealed class AudioBackend : IDisposable
{
    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
