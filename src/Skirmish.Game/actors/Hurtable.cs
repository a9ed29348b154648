using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Actors;

/// <summary>Anything that takes damage and belongs to a team: soldiers and vehicles.</summary>
public class Hurtable : Behaviour
{
    /// <summary>0 blue, 1 red, −1 neutral.</summary>
    public int team;

    /// <summary>Answers true if the hit had an effect; the base takes no damage.</summary>
    public virtual bool Damage(DamageInfo info) => false;

    /// <summary>A hit nobody is credited with.</summary>
    public bool Damage(float healthDamage, float balanceDamage, bool piercing, Vector3 point, Vector3 direction, Vector3 impactForce) =>
        Damage(new DamageInfo(healthDamage, balanceDamage, piercing, point, direction, impactForce));
}
