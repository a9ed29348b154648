using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Actors;

/// <summary>What a soldier's weapon slots ask of its body and brain, answered by the body and its controller.</summary>
public sealed class ActorWeaponBearer : IWeaponBearer
{
    readonly Actor actor;

    public ActorWeaponBearer(Actor actor) => this.actor = actor;

    ActorController? Controller => actor.controller;

    public bool aiControlled => actor.aiControlled;
    public bool dead => actor.dead;
    public bool fallenOver => actor.fallenOver;
    public bool lqUpdate => actor.lqUpdate;
    public bool CanUseHandWeapon() => actor.seat == null || actor.seat.CanUseWeapon();
    public bool SeatHasMountedWeapon() => actor.seat != null && actor.seat.HasMountedWeapon();
    public void Highlight() => actor.Highlight();

    public Vector3 FacingDirection() => Controller?.FacingDirection() ?? actor.Transform.Forward;
    public bool UseMuzzleDirection() => Controller?.UseMuzzleDirection() ?? false;
    public bool Fire() => Controller?.Fire() ?? false;
    public bool Aiming() => Controller?.Aiming() ?? false;
    public bool Reload() => Controller?.Reload() ?? false;
    public bool IsSprinting() => Controller?.IsSprinting() ?? false;
    public WeaponManager.LoadoutSet GetLoadout() => Controller?.GetLoadout() ?? new WeaponManager.LoadoutSet();
    public Transform? WeaponParent() => Controller?.WeaponParent();
    public void SwitchedToWeapon(Weapon weapon) => Controller?.SwitchedToWeapon(weapon);
    public void ApplyRecoil(Vector3 impulse) => actor.ApplyRecoil(impulse);
}
