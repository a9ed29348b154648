using System.Numerics;

namespace Skirmish.Game.Actors;

/// <summary>
/// One hit: health and balance taken, whether it goes through vehicle armour, the world point
/// struck, the direction of travel, the impulse it gives a falling body, and who caused it.
/// </summary>
public readonly record struct DamageInfo(
    float healthDamage,
    float balanceDamage,
    bool piercing,
    Vector3 point,
    Vector3 direction,
    Vector3 impactForce,
    DamageSource source = default);
