using System.Numerics;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Actors;

// Hard landings: on the feet (the player's capsule) or as a tumbling body.
public partial class Actor
{
    readonly LandingWatch ragdollLanding = new();
    /// <summary>
    /// The credited hit that last sent this soldier tumbling, while he is still down: a blast that
    /// throws him off a cliff is credited with the fall that kills him.
    /// </summary>
    DamageSource fallCredit;

    /// <summary>A landing at the downward speed, in metres per second under the world's gravity; hurts as <see cref="FallDamage"/> says.</summary>
    public void Land(float speed)
    {
        float damage = FallDamage.For(speed);
        if (damage <= 0f || dead || inWater) return;
        DamageSource source = fallCredit.Attacker != null ? fallCredit with { cause = DamageCause.Fall } : DamageSource.Environment(DamageCause.Fall);
        Damage(new DamageInfo(damage, 0f, true, Position(), -Vector3.UnitY, Vector3.Zero, source));
    }

    void WatchRagdollLanding()
    {
        if (!dead && fallenOver && ragdoll != null && ragdoll.IsRagdoll()) Land(ragdollLanding.Step(ragdoll.Velocity().Y, Time.time));
    }

    void CreditFallTo(DamageSource source)
    {
        if (source.Attacker != null && source.cause != DamageCause.Fall) fallCredit = source;
    }

    void ForgetFall()
    {
        fallCredit = default;
        ragdollLanding.Reset();
    }
}
