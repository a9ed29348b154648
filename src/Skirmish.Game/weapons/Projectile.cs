using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Weapons;

/// <summary>
/// A bullet: leaves the muzzle along its forward direction, falls under gravity and vanishes when
/// its lifetime runs out.
/// </summary>
public class Projectile : Behaviour
{
    public sealed class Configuration
    {
        /// <summary>Muzzle speed, m/s.</summary>
        public float speed = 300f;
        /// <summary>Impulse given to what it strikes.</summary>
        public float impactForce = 200f;
        /// <summary>Seconds before an unhit projectile vanishes.</summary>
        public float lifetime = 2f;
        /// <summary>Health damage at full strength.</summary>
        public float damage = 70f;
        /// <summary>Balance damage at full strength.</summary>
        public float balanceDamage = 60f;
    }

    public Configuration configuration = new();
    /// <summary>Metres per second.</summary>
    public Vector3 velocity;
    /// <summary>Game-clock time the projectile vanishes.</summary>
    public float expireTime;
    /// <summary>The soldier that fired it, set by the weapon.</summary>
    public Actor? source;

    static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    protected override void Start()
    {
        velocity = Transform.Forward * configuration.speed;
        expireTime = Time.time + configuration.lifetime;
    }

    protected override void Update()
    {
        if (Time.time > expireTime)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        velocity += Gravity * Time.deltaTime;
        Transform.Position += velocity * Time.deltaTime;
    }
}
