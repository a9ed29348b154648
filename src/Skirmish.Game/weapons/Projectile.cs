using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Player;

namespace Skirmish.Game.Weapons;

/// <summary>
/// A bullet: leaves the muzzle along its forward direction, falls under gravity, looks one ray
/// ahead each frame and on a strike hurts the soldier through the struck hit zone, pushes the
/// struck body, marks level geometry and is gone. It warns the enemy's AI soldiers it will pass
/// close to when it is fired.
/// </summary>
public partial class Projectile : Behaviour
{
    public const float PASS_PLAYER_MAX_SOUND_DISTANCE = 15f;
    public const int LEVEL_LAYER = Layers.Default;
    public const int RAGDOLL_LAYER = Layers.Ragdoll;
    /// <summary>Every layer but the seat triggers (11).</summary>
    public const int HIT_MASK = ~(1 << Layers.VehicleSeat);
    /// <summary>Metres behind piercable cover that a shot still finds its target.</summary>
    public const float PIERCING_RANGE = 2f;
    public const string PIERCABLE_TAG = "Piercable";
    /// <summary>How far past its own shooter's hit zone a shot is set down to fly on.</summary>
    const float PASS_THROUGH_OWNER = 0.2f;

    public Configuration configuration = new();
    /// <summary>Metres per second.</summary>
    public Vector3 velocity;
    /// <summary>Game-clock time the projectile vanishes.</summary>
    public float expireTime;
    /// <summary>The soldier that fired it, set by the weapon.</summary>
    public Actor? source;
    /// <summary>The catalogue weapon it was fired from, set by the weapon.</summary>
    public WeaponManager.WeaponEntry? weaponEntry;
    /// <summary>The projectile approached the player in the last frame.</summary>
    public bool travellingTowardsPlayer;
    /// <summary>Metres flown, for the drop-off.</summary>
    public float travelDistance;

    /// <summary>The soldier that fired it, while it is still in the match.</summary>
    public Actor? SourceActor => source.IsAlive() ? source : null;

    /// <summary>Who its hits are credited to, and with what.</summary>
    public DamageSource HitSource => DamageSource.Shot(SourceActor, weaponEntry);

    protected override void Start()
    {
        velocity = Transform.Forward * configuration.speed;
        expireTime = Time.time + configuration.lifetime;
        ActorManager.RegisterProjectile(this);
    }

    protected override void Update()
    {
        if (Time.time > expireTime)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Vector3 before = Transform.Position;
        float dt = Time.deltaTime;
        travelDistance += configuration.speed * dt;
        velocity += Physics.gravity * dt;
        Travel(velocity * dt);
        if (configuration.makesFlybySound) FlybyCheck(before);
    }

    /// <summary>Moves by step unless something is struck on the way.</summary>
    protected virtual void Travel(Vector3 step)
    {
        float d = step.Length();
        Vector3 direction = d > 0.00001f ? step / d : Vector3.Zero;
        Vector3 origin = Transform.Position;
        if (d > 0.00001f && Physics.Raycast(origin, direction, out RaycastHit hit, 2f * d, HIT_MASK) && Hit(direction, hit))
        {
            if (hit.Collider.Layer == LEVEL_LAYER) SpawnDecal(hit);
            return;
        }
        Transform.Position += step;
    }

    /// <summary>Handles a strike along direction; true means the projectile stops here.</summary>
    protected virtual bool Hit(Vector3 direction, RaycastHit hit)
    {
        if (hit.Collider.SceneObject.Tag == PIERCABLE_TAG) hit = ThroughCover(direction, hit);
        if (Hitbox.IsHitboxLayer(hit.Collider.Layer) && hit.Collider.GetComponent<Hitbox>() is Hitbox hitbox)
        {
            if (hitbox.parent.IsAlive() && SourceActor != null && hitbox.parent == SourceActor)
            {
                Transform.Position = hit.Point + velocity.NormalizedOrZero() * PASS_THROUGH_OWNER;
                return false;
            }
            if (hitbox.ProjectileHit(Damage(), BalanceDamage(), configuration.piercing, Transform.Forward, configuration.impactForce, hit.Point, HitSource))
                SourceActor?.ConfirmHit();
        }
        hit.Rigidbody?.AddForceAtPosition(velocity.NormalizedOrZero() * configuration.impactForce, hit.Point, ForceMode.Impulse);
        if (configuration.makesFlybySound && travellingTowardsPlayer && PlayerPosition() is Vector3 player
            && Vector3.Distance(hit.Point, player) < PASS_PLAYER_MAX_SOUND_DISTANCE)
            FpsActorController.instance?.BulletFlyby(hit.Point, configuration.flybyPitch);
        SceneObject.Destroy(SceneObject);
        return true;
    }

    // Thin cover tagged piercable lets a shot through to whatever stands within 2 m behind it.
    RaycastHit ThroughCover(Vector3 direction, RaycastHit cover)
    {
        Collider collider = cover.Collider;
        collider.Enabled = false;
        bool behind = Physics.Raycast(cover.Point, direction, out RaycastHit beyond, PIERCING_RANGE, HIT_MASK);
        collider.Enabled = true;
        return behind ? beyond : cover;
    }

    protected virtual void SpawnDecal(RaycastHit hit) =>
        DecalManager.AddDecal(hit.Point, hit.Normal, configuration.impactDecalSize, DecalManager.DecalType.Impact);

    public float DamageDropOff() => configuration.damageDropOff.Evaluate(travelDistance / configuration.dropoffEnd);

    public virtual float Damage() => DamageDropOff() * configuration.damage;

    public virtual float BalanceDamage() => DamageDropOff() * configuration.balanceDamage;

    void FlybyCheck(Vector3 before)
    {
        if (PlayerPosition() is not Vector3 player) return;
        Vector3 now = Transform.Position;
        bool towards = Vector3.Dot(now - player, velocity) < 0f;
        if (travellingTowardsPlayer && !towards)
        {
            Vector3 closest = ClosestPointOnLine(before, now, player);
            if (Vector3.Distance(closest, player) < PASS_PLAYER_MAX_SOUND_DISTANCE)
                FpsActorController.instance?.BulletFlyby(closest, GameRandom.Cosmetic.Range(0.9f * configuration.flybyPitch, configuration.flybyPitch));
        }
        travellingTowardsPlayer = towards;
    }

    static Vector3? PlayerPosition()
    {
        Actor? player = ActorManager.instance?.player;
        return player.IsAlive() ? player!.Position() : null;
    }

    static Vector3 ClosestPointOnLine(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f) return a;
        return a + ab * (Vector3.Dot(p - a, ab) / lengthSquared);
    }
}
