/*
 * Answers the weapon code's questions from fields that GearDemo writes, with fixed replies for the
 * rest, so a scripted camera can carry weapons without being an actor.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>The gear demo's first-person stand-in for the player: it wants what the demo's timetable sets and holds its weapons before the camera.</summary>
public sealed class GearDemoViewer : IWeaponBearer
{
    readonly Transform view;
    /// <summary>
    /// These are held states, not one-shot presses: each stays true until GearDemo clears it, 0.2 s
    /// after setting fire and 0.1 s after setting reload.
    /// </summary>
    public bool fire, reload;
    /// <summary>
    /// GearDemo.ArmViewer replaces this starting set before it calls SpawnLoadout.
    /// </summary>
    public WeaponManager.LoadoutSet loadout = new();

    public GearDemoViewer(Transform view) => this.view = view;

    public bool aiControlled => false;
    public bool dead => false;
    public bool fallenOver => false;
    public bool lqUpdate => false;
    public bool needsResupply { get; set; }
    public bool CanUseHandWeapon() => true;
    public bool SeatHasMountedWeapon() => false;
    public void Highlight() { }
    public Vector3 FacingDirection() => view.Forward;
    public bool UseMuzzleDirection() => true;
    public bool Fire() => fire;
    public bool Aiming() => false;
    public bool Reload() => reload;
    public bool IsSprinting() => false;
    public WeaponManager.LoadoutSet GetLoadout() => loadout;
    /// <summary>
    /// The weapons' parent is the transform that also gives the facing direction, so turning the
    /// view turns both together.
    /// </summary>
    public Transform? WeaponParent() => view;
    public void SwitchedToWeapon(Weapon weapon) { }
    public void ApplyRecoil(Vector3 impulse) { }
}
