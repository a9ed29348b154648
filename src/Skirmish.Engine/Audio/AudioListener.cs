using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Audio;

/// <summary>The ears of the scene: sounds are heard from the enabled listener's pose.</summary>
public sealed class AudioListener : Behaviour
{
}
