/*
 * Passes a weapon's questions and orders on to one soldier, holding no state beyond the body and a
 * hand bone found at construction. State such as dead or lqUpdate is read from the body at each
 * call, while wishes such as fire and aim come from its current controller. Without a controller
 * the wishes answer false, so the weapon stays idle.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Actors;

/// <summary>A soldier's body and controller as its weapons see them.</summary>
public sealed class ActorWeaponBearer : IWeaponBearer
{
    readonly Actor actor;
    /// <summary>The soldier's own weapons parent in its right hand, for controllers that give none.</summary>
    readonly Transform? handParent;

    public ActorWeaponBearer(Actor actor)
    {
        this.actor = actor;
        // Searched only once, so the hand parent must already be in the hierarchy when the bearer
        // is built.
        handParent = FindChild(actor.Transform, SoldierTemplate.WEAPON_PARENT);
    }

    public Actor Actor => actor;
    public bool aiControlled => actor.aiControlled;
    public bool dead => actor.dead;
    public bool fallenOver => actor.fallenOver;
    public bool lqUpdate => actor.lqUpdate;
    public bool needsResupply
    {
        get => actor.needsResupply;
        set => actor.needsResupply = value;
    }

    /// <summary>
    /// On foot this is true; seated, the seat decides. The seat is read only after IsSeated, which
    /// must imply it is set.
    /// </summary>
    public bool CanUseHandWeapon() => !actor.IsSeated() || actor.seat!.CanUseWeapon();
    public bool SeatHasMountedWeapon() => actor.IsSeated() && actor.seat!.HasMountedWeapon();
    public void Highlight() => actor.Highlight();
    public Vector3 FacingDirection() => actor.controller?.FacingDirection() ?? actor.Transform.Forward;
    public bool UseMuzzleDirection() => actor.controller?.UseMuzzleDirection() ?? false;
    public bool Fire() => actor.controller?.Fire() ?? false;
    public bool Aiming() => actor.controller?.Aiming() ?? false;
    public bool Reload() => actor.controller?.Reload() ?? false;
    public bool IsSprinting() => actor.controller?.IsSprinting() ?? false;
    public WeaponManager.LoadoutSet GetLoadout() => actor.controller?.GetLoadout() ?? new WeaponManager.LoadoutSet();
    /// <summary>
    /// Falls back to the hand both without a controller and when the controller returns null.
    /// </summary>
    public Transform? WeaponParent() => actor.controller?.WeaponParent() ?? handParent;
    public void SwitchedToWeapon(Weapon weapon) => actor.controller?.SwitchedToWeapon(weapon);
    public void ApplyRecoil(Vector3 impulse) => actor.ApplyRecoil(impulse);

    /// <summary>
    /// Depth-first: a child's whole subtree is searched before its next sibling, and the root's own
    /// name is not tested.
    /// </summary>
    static Transform? FindChild(Transform root, string name)
    {
        foreach (Transform child in root.Children)
        {
            if (child.SceneObject.Name == name) return child;
            Transform? found = FindChild(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
