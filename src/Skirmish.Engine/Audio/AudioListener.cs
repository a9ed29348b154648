using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Audio;

/// <summary>
/// The ears of the scene: sounds are heard from the enabled listener's pose (the one enabled
/// last, when several are). Without one, sounds are heard from the world origin.
/// </summary>
public sealed class AudioListener : Behaviour
{
    static readonly List<AudioListener> enabledListeners = new();

    /// <summary>Overall loudness of everything heard, 0–1.</summary>
    public static float volume { get; set; } = 1f;

    /// <summary>The listener sounds are heard from, or null.</summary>
    public static AudioListener? Current => enabledListeners.Count == 0 ? null : enabledListeners[^1];

    /// <summary>Position and orientation sounds are heard from.</summary>
    public static void GetPose(out Vector3 position, out Quaternion rotation)
    {
        AudioListener? current = Current;
        if (current == null)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        position = current.Transform.Position;
        rotation = current.Transform.Rotation;
    }

    protected override void OnEnable()
    {
        _ = AudioSystem.Instance; // registered, so a fresh world also forgets its listeners
        enabledListeners.Add(this);
    }
    protected override void OnDisable() => enabledListeners.Remove(this);

    internal static void Reset()
    {
        enabledListeners.Clear();
        volume = 1f;
    }
}
