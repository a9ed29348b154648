using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Actors;

/// <summary>
/// What the soldier's weapon handling needs from its body and controller: the body's state that
/// forbids weapons, and the controller's wishes and events that concern them.
/// </summary>
public interface IWeaponBearer
{
    bool aiControlled { get; }
    bool dead { get; }
    bool fallenOver { get; }
    /// <summary>True while the soldier updates in low quality (far from the player): its weapon is hidden.</summary>
    bool lqUpdate { get; }
    /// <summary>Squads send a comrade with an ammunition bag to soldiers that need it.</summary>
    bool needsResupply { get; set; }
    /// <summary>Not seated, or seated where hand weapons may be used.</summary>
    bool CanUseHandWeapon();
    /// <summary>Seated in a seat that has a mounted weapon.</summary>
    bool SeatHasMountedWeapon();
    void Highlight();

    // The controller's side.
    Vector3 FacingDirection();
    bool UseMuzzleDirection();
    bool Fire();
    bool Aiming();
    bool Reload();
    bool IsSprinting();
    WeaponManager.LoadoutSet GetLoadout();
    /// <summary>Where weapons are attached.</summary>
    Transform? WeaponParent();
    void SwitchedToWeapon(Weapon weapon);
    void ApplyRecoil(Vector3 impulse);
}
