using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Actors;

/// <summary>A hit zone on a collider: forwards hits to its parent, scaled by how vital the zone is.</summary>
public sealed class Hitbox : Component
{
    /// <summary>Hit zones of soldiers on foot.</summary>
    public const int LAYER = Layers.HitboxOnFoot;
    public const int RAGDOLL_LAYER = Layers.Ragdoll;
    /// <summary>Hit zones of seated soldiers, which do not collide with their own vehicle.</summary>
    public const int SEATED_LAYER = Layers.HitboxSeated;
    public const float RIGIDBODY_HIT_FORCE = 0.01f;

    /// <summary>Receives the damage.</summary>
    public Hurtable? parent;
    /// <summary>Damage factor of this zone (the head is worth more than a limb).</summary>
    public float multiplier = 1f;

    public static bool IsHitboxLayer(int layer) => layer == LAYER || layer == RAGDOLL_LAYER || layer == SEATED_LAYER;

    /// <summary>
    /// The zones of a soldier on his feet follow his animation and cannot give way, so a body lying
    /// in his path would be shoved out at whatever speed undoes the overlap: corpses and fallen
    /// soldiers would fly off when walked over. They pass through each other instead; shots, which
    /// ask by layer, still hit both.
    /// </summary>
    public static void KeepStandingZonesOffRagdolls() => Physics.IgnoreLayerCollision(LAYER, RAGDOLL_LAYER);

    /// <summary>A projectile's hit: its damage scaled by this zone, pushed along its flight.</summary>
    public bool ProjectileHit(float damage, float balanceDamage, bool piercing, Vector3 forward, float impactForce, Vector3 position, DamageSource source = default)
    {
        if (!parent.IsAlive()) return false;
        return parent.Damage(new DamageInfo(damage * multiplier, balanceDamage, piercing, position, forward, forward * impactForce, source));
    }

    /// <summary>A body ramming the zone, such as a vehicle driving into a soldier.</summary>
    public bool RigidbodyHit(Vector3 velocity, float mass, Vector3 position, DamageSource source = default)
    {
        if (!parent.IsAlive()) return false;
        return parent.Damage(new DamageInfo(20f, 200f, false, position, velocity.NormalizedOrZero(), velocity * mass * RIGIDBODY_HIT_FORCE, source));
    }
}
