using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Ui;

namespace Skirmish.Game.Player;

/// <summary>The player's controller: turns the keyboard, mouse and touch panel into the soldier's wishes.</summary>
public sealed class FpsActorController : Behaviour
{
    public static FpsActorController? instance;

    /// <summary>True while the player's soldier waits dead for a loadout and spawn point.</summary>
    public bool dead = true;

    /// <summary>Bullets heard passing the player.</summary>
    public int flybys;

    protected override void Awake() => instance = this;

    /// <summary>A bullet just passed the player at position; the sound comes with the player's own controls.</summary>
    public void BulletFlyby(Vector3 position, float pitch) => flybys++;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OpenLoadoutWhileDead()
    {
        if (dead) LoadoutUi.instance?.Show();
    }

    public void DisableCameras()
    {
        foreach (Camera camera in GetComponentsInChildren<Camera>(includeInactive: true)) camera.Enabled = false;
    }

    public void DisableAudioListener()
    {
        foreach (AudioListener listener in GetComponentsInChildren<AudioListener>(includeInactive: true)) listener.Enabled = false;
    }
}
