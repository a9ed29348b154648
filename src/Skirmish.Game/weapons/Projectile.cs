using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;

using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Weapons;

/// <summary>
/// A bullet: leaves the muzzle along its forward direction, falls under gravity, and looks one
/// frame ahead along its flight for what it strikes. A hit zone takes its damage; any other
/// collider just stops it. Unhit, it vanishes when its lifetime runs out.
/// </summary>
public class Projectile : Behaviour
{
    /// <summary>Every layer but 11, so the seat triggers are never struck.</summary>
    public const int HIT_MASK = -2049;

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
    static readonly List<RaycastHit> hits = new();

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
        Vector3 step = velocity * Time.deltaTime;
        float distance = step.Length();
        if (distance > 0f && FirstHit(step, distance, out RaycastHit hit))
        {
            Hit(hit);
            return;
        }
        Transform.Position += step;
    }

    // The shooter's own hit zones are passed through: its muzzle may sit inside its hand.
    bool FirstHit(Vector3 step, float distance, out RaycastHit hit)
    {
        int count = PhysicsQueries.RaycastAll(Transform.Position, step, distance, hits, HIT_MASK);
        for (int i = 0; i < count; i++)
        {
            hit = hits[i];
            Hitbox? zone = hit.Collider.GetComponent<Hitbox>();
            if (zone == null || !source.IsAlive() || zone.parent != source) return true;
        }
        hit = default;
        return false;
    }

    protected virtual void Hit(RaycastHit hit)
    {
        Transform.Position = hit.Point;
        hit.Collider.GetComponent<Hitbox>()?.ProjectileHit(configuration.damage, configuration.balanceDamage, false,
            Vector3.Normalize(velocity), configuration.impactForce, hit.Point);
        SceneObject.Destroy(SceneObject);
    }
}
