using Skirmish.Engine.Audio;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Core;
using Skirmish.Game.Player;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Environment;

/// <summary>
/// Night-vision goggles the player switches on and off: on, the whole atmosphere turns green and
/// every light brightens; each switch blacks the view out for a moment, and two switches are at
/// least half a second apart. Only the player's goggles do anything.
/// </summary>
public sealed class NightVision : ToggleableItem
{
    /// <summary>The black picture over the view while switching; set per template.</summary>
    public Image? blackOverlay;
    public AudioClip? enableClip;
    public AudioClip? disableClip;
    /// <summary>True while the goggles are on.</summary>
    public bool enabled;
    /// <summary>The switching blackout, and the least time between two switches.</summary>
    public Action1 toggleAction1 = new(0.5f);
    /// <summary>The goggles' own overlay canvas, found among the children at creation.</summary>
    public Canvas? canvas;

    protected override void Awake()
    {
        base.Awake();
        canvas = GetComponentInChildren<Canvas>(includeInactive: true);
    }

    public override void Equip(IWeaponUser user)
    {
        base.Equip(user);
        if (canvas.IsAlive()) canvas.Enabled = userIsPlayer;
    }

    public override void Toggle()
    {
        if (!userIsPlayer || !toggleAction1.TrueDone()) return;
        enabled = !enabled;
        if (enabled) TimeOfDay.instance?.ApplyNightvision();
        else TimeOfDay.instance?.ResetAtmosphere();
        toggleAction1.Start();
        audio?.PlayOneShot(enabled ? enableClip : disableClip);
        if (enabled) FpsActorController.instance?.EnableNoise();
        else FpsActorController.instance?.DisableNoise();
    }

    protected override void LateUpdate()
    {
        if (!userIsPlayer) return;
        if (canvas.IsAlive() && canvas.Transform.Parent != null)
            canvas.Transform.Parent.SetPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        if (!blackOverlay.IsAlive()) return;
        bool switching = !toggleAction1.TrueDone();
        blackOverlay.Enabled = switching;
        if (switching) blackOverlay.color = Color.Black.WithAlpha(System.Math.Clamp((1f - toggleAction1.Ratio()) * 2f, 0f, 1f));
    }

    protected override void OnDisable() => SwitchOffWithItem();

    protected override void OnDestroy()
    {
        SwitchOffWithItem();
        base.OnDestroy();
    }

    void SwitchOffWithItem()
    {
        if (!userIsPlayer || !enabled) return;
        enabled = false;
        TimeOfDay.instance?.ResetAtmosphere();
        FpsActorController.instance?.DisableNoise();
    }
}
