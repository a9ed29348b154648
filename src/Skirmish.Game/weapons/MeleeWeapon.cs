using System.Collections;
using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Weapons;

/// <summary>
/// A tool swung by hand: swingTime after the swing starts, a short sphere is swept ahead of the
/// muzzle against soldiers' hit zones, and the first soldier in reach takes the blow. No
/// projectile is made.
/// </summary>
public class MeleeWeapon : Weapon
{
    /// <summary>Layers 8, 10 and 16: soldiers' hit zones on foot, ragdoll parts and seated soldiers' hit zones.</summary>
    public const int HIT_MASK = 1 << Layers.HitboxOnFoot | 1 << Layers.Ragdoll | 1 << Layers.HitboxSeated;

    /// <summary>Metres, radius of the swing's sphere.</summary>
    public float radius = 0.4f;
    /// <summary>Metres ahead of the muzzle that the swing reaches.</summary>
    public float range = 2f;
    /// <summary>Seconds from the start of the swing to the hit test.</summary>
    public float swingTime = 0.15f;
    /// <summary>Health taken from the soldier struck; hit-zone multipliers do not apply.</summary>
    public float damage = 55f;
    public float balanceDamage = 150f;
    /// <summary>Impulse along the swing given to the soldier struck.</summary>
    public float force = 100f;
    public AudioClip? hitSound;

    readonly WaitSeconds swingWait = new(0f);

    public override void Shoot(Vector3 direction, bool useMuzzleDirection)
    {
        base.Shoot(direction, useMuzzleDirection);
        StartTask(Swing());
    }

    public override Projectile? SpawnProjectile(Vector3 direction) => null;

    IEnumerator Swing()
    {
        swingWait.Seconds = swingTime;
        yield return swingWait;
        ShootMeleeRay();
    }

    /// <summary>The hit test of the swing.</summary>
    public virtual void ShootMeleeRay()
    {
        Transform muzzle = configuration.muzzle ?? Transform;
        Vector3 direction = muzzle.Forward;
        if (!Physics.SphereCast(muzzle.Position, radius, direction, out RaycastHit hit, range, HIT_MASK)) return;
        if (hit.Collider.GetComponent<Hitbox>() is not Hitbox hitbox || !hitbox.parent.IsAlive() || hitbox.parent == user?.actor) return;
        HitSomething(hit.Collider);
        PlayHitSound();
        var blow = new DamageInfo(damage, balanceDamage, false, hit.Point, direction, direction * force, DamageSource.Shot(user?.actor, entry));
        if (hitbox.parent.Damage(blow)) user?.actor?.ConfirmHit();
    }

    /// <summary>Something was struck; the wrenches act on it.</summary>
    protected virtual void HitSomething(Collider collider) { }

    protected void PlayHitSound()
    {
        if (hitSound != null) audio?.PlayOneShot(hitSound);
    }
}
