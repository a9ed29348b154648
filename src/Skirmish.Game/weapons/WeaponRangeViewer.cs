/*
 * Answers a weapon's questions about its bearer from two objects: the range demo says when to fire
 * and reload and which entry to carry, while the view transform is both the point aimed from and
 * the parent offered to the weapon. It keeps no timing of its own, so it follows the demo's clock.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Weapons;

/// <summary>The weapon range's viewer: a first-person stand-in for the player, holding its weapon before the camera by the range's timetable.</summary>
public sealed class WeaponRangeViewer : IWeaponBearer
{
    readonly WeaponRangeDemo range;
    readonly Transform view;

    public WeaponRangeViewer(WeaponRangeDemo range, Transform view)
    {
        this.range = range;
        this.view = view;
    }

    public bool aiControlled => false;
    public bool dead => false;
    public bool fallenOver => false;
    public bool lqUpdate => false;
    public bool needsResupply { get; set; }
    public bool CanUseHandWeapon() => true;
    public bool SeatHasMountedWeapon() => false;
    public void Highlight() { }
    public Vector3 FacingDirection() => range.FacingFrom(view.Position);
    public bool UseMuzzleDirection() => false;
    public bool Fire() => range.WantsFire;
    public bool Aiming() => false;
    public bool Reload() => range.WantsReload;
    public bool IsSprinting() => false;
    /// <summary>
    /// Until the demo has picked an entry, primary is null and the loadout is empty.
    /// </summary>
    public WeaponManager.LoadoutSet GetLoadout() => new() { primary = range.Entry };
    public Transform? WeaponParent() => view;
    public void SwitchedToWeapon(Weapon weapon) { }
    public void ApplyRecoil(Vector3 impulse) { }
}
