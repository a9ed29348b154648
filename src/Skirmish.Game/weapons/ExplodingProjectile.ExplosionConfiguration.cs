using Skirmish.Engine.Animation;

namespace Skirmish.Game.Weapons;

public partial class ExplodingProjectile
{
    /// <summary>The area damage of one blast.</summary>
    public sealed class ExplosionConfiguration
    {
        /// <summary>Health damage at the centre.</summary>
        public float damage = 300f;
        /// <summary>Balance damage at the centre.</summary>
        public float balanceDamage = 300f;
        /// <summary>Push at the centre.</summary>
        public float force = 500f;
        /// <summary>Radius in metres of the health damage curve and of vehicle damage.</summary>
        public float damageRange = 6f;
        /// <summary>Health multiplier over t = distance / damageRange.</summary>
        public AnimationCurve damageFalloff = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        /// <summary>Radius in metres within which soldiers are affected at all, and of the balance curve.</summary>
        public float balanceRange = 9f;
        /// <summary>Balance and push multiplier over t = distance / balanceRange.</summary>
        public AnimationCurve balanceFalloff = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    }
}
