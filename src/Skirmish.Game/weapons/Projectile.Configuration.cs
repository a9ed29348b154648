using Skirmish.Engine.Animation;

namespace Skirmish.Game.Weapons;

public partial class Projectile
{
    /// <summary>The tunables of one projectile template.</summary>
    public sealed class Configuration
    {
        /// <summary>Muzzle speed, m/s.</summary>
        public float speed = 300f;
        /// <summary>Impulse given to the struck rigid body and to the struck soldier.</summary>
        public float impactForce = 200f;
        /// <summary>Seconds before an unhit projectile vanishes; for grenades, the fuse.</summary>
        public float lifetime = 2f;
        /// <summary>Health damage at full strength.</summary>
        public float damage = 70f;
        /// <summary>Balance damage at full strength (knocks soldiers over).</summary>
        public float balanceDamage = 60f;
        /// <summary>Size in metres of the impact mark on level geometry.</summary>
        public float impactDecalSize = 0.2f;
        /// <summary>Hurts occupants of enclosed seats.</summary>
        public bool piercing;
        /// <summary>Whizzes past the player.</summary>
        public bool makesFlybySound;
        public float flybyPitch = 1f;
        /// <summary>Metres of flight at which the drop-off curve reaches its end (t = 1).</summary>
        public float dropoffEnd = 300f;
        /// <summary>Strength multiplier over t = travel distance / dropoffEnd.</summary>
        public AnimationCurve damageDropOff = AnimationCurve.Constant(0f, 1f, 1f);
    }
}
