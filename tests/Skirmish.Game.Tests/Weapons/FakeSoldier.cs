/*
 * Lets a test play the soldier towards the weapons under test. The test writes the public fields,
 * and the interface members hand them back unchanged, except that the seat flag is negated. Calls
 * the weapons make on their bearer are recorded in lists and a counter instead of moving a body.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Weapons;

/// <summary>A soldier body and controller reduced to the wishes and states the weapons read, set by the test.</summary>
public sealed class FakeSoldier : IWeaponBearer
{
    public bool ai;
    public bool isDead, isFallenOver, lowQuality, sprinting;
    public bool seatForbidsHandWeapons, seatHasMountedWeapon;
    /// <summary>
    /// A wish stays up until the test lowers it, so a short press is set, one step, then clear.
    /// </summary>
    public bool fire, aim, reload, useMuzzle;
    public Vector3 facing = Vector3.UnitZ;
    public WeaponManager.LoadoutSet loadout = new();
    public Transform? weaponParent;
    /// <summary>
    /// Nothing here empties the records, so their counts cover the object's whole life.
    /// </summary>
    public readonly List<Vector3> recoils = new();
    public readonly List<Weapon> switchedTo = new();
    public int highlights;
    public bool needsResupply { get; set; }

    public bool aiControlled => ai;
    public bool dead => isDead;
    public bool fallenOver => isFallenOver;
    public bool lqUpdate => lowQuality;
    public bool CanUseHandWeapon() => !seatForbidsHandWeapons;
    public bool SeatHasMountedWeapon() => seatHasMountedWeapon;
    public void Highlight() => highlights++;
    public Vector3 FacingDirection() => facing;
    public bool UseMuzzleDirection() => useMuzzle;
    public bool Fire() => fire;
    public bool Aiming() => aim;
    public bool Reload() => reload;
    public bool IsSprinting() => sprinting;
    public WeaponManager.LoadoutSet GetLoadout() => loadout;
    public Transform? WeaponParent() => weaponParent;
    public void SwitchedToWeapon(Weapon weapon) => switchedTo.Add(weapon);
    public void ApplyRecoil(Vector3 impulse) => recoils.Add(impulse);
}
