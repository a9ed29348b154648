using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Actors;

/// <summary>
/// The brain of a soldier. The body asks it every frame for its wishes and tells it of every
/// event; the player's and the AI's controllers answer from their own inputs.
/// </summary>
public abstract class ActorController : Behaviour
{
    /// <summary>The body this controller drives.</summary>
    public Actor? actor;
    /// <summary>Where the body's weapons hang (the right hand for a soldier seen from outside).</summary>
    public Transform? weaponParent;

    /// <summary>World direction of view and aim.</summary>
    public virtual Vector3 FacingDirection() => actor.IsAlive() ? actor.Transform.Forward : Vector3.UnitZ;
    public virtual bool UseMuzzleDirection() => false;
    /// <summary>Velocity of the body on foot, in world space.</summary>
    public virtual Vector3 Velocity() => Vector3.Zero;
    /// <summary>Movement is applied only while true.</summary>
    public virtual bool OnGround() => true;
    public virtual bool Fire() => false;
    /// <summary>The body should follow the ground under it.</summary>
    public virtual bool ProjectToGround() => true;
    /// <summary>Swim direction wish, length up to 1.</summary>
    public virtual Vector3 SwimInput() => Vector3.Zero;
    public virtual Vector2 BoatInput() => Vector2.Zero;
    public virtual Vector2 CarInput() => Vector2.Zero;
    public virtual Vector4 HelicopterInput() => Vector4.Zero;
    /// <summary>Degrees a manned turret should turn this frame: x to the right, y upward.</summary>
    public virtual Vector2 TurretInput() => Vector2.Zero;
    public virtual float Lean() => 0f;
    public virtual bool Crouch() => false;
    public virtual bool Aiming() => false;
    public virtual bool Reload() => false;
    public virtual bool IsSprinting() => false;
    /// <summary>Where to spawn next, or null to stay dead this wave.</summary>
    public virtual SpawnPoint? SelectedSpawnPoint() => null;
    /// <summary>Where weapons are attached.</summary>
    public virtual Transform? WeaponParent() => weaponParent;
    /// <summary>The five weapon entries to spawn with.</summary>
    public virtual WeaponManager.LoadoutSet GetLoadout() => new();
    public virtual bool IsGroupedUp() => false;

    public virtual void SwitchedToWeapon(Weapon weapon) { }

    public virtual void ReceivedDamage(float damage, float balanceDamage, Vector3 point, Vector3 direction, Vector3 force) { }
    public virtual void DisableInput() { }
    public virtual void EnableInput() { }
    public virtual void StartSeated(Seat seat) { }
    public virtual void EndSeated(Vector3 exitPosition, Quaternion flatFacing) { }
    public virtual void StartRagdoll() { }
    public virtual void GettingUp() { }
    public virtual void EndRagdoll() { }
    public virtual void Die() { }
    public virtual void SpawnAt(Vector3 position) { }
    public virtual void ApplyRecoil(Vector3 impulse) { }
    public virtual void StartCrouch() { }
    /// <summary>Asked when the crouch wish ends; true if the soldier may stand up now.</summary>
    public virtual bool EndCrouch() => true;
}
