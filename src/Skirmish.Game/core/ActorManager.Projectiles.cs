using System.Collections;
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Core;

// Area damage of blasts and the incoming-fire warning of new projectiles.
public sealed partial class ActorManager
{
    /// <summary>Metres beside its path within which a shot counts as incoming fire.</summary>
    public const float TAKING_FIRE_MAX_DISTANCE = 5f;
    /// <summary>Metres a warning reaches past the wall the shot will strike.</summary>
    const float WARNING_REACH_PAST_WALL = 5f;
    const float WARNING_RAY_LENGTH = 9999f;

    /// <summary>Incoming-fire warnings handed to AI soldiers this match.</summary>
    public int takingFireWarnings;

    /// <summary>
    /// A blast at point: every soldier within the balance range is hurt by the curves of the
    /// configuration (the dead only pushed), every vehicle within the damage range is damaged.
    /// Walls do not shield. True if a living soldier or a vehicle was damaged. The hits are
    /// credited to source.
    /// </summary>
    public static bool Explode(Vector3 point, ExplodingProjectile.ExplosionConfiguration configuration, DamageSource source = default)
    {
        source = source.AsExplosion();
        bool result = false;
        foreach (Actor actor in ActorsInRange(point, configuration.balanceRange))
        {
            Vector3 centre = actor.CenterPosition();
            float r = Vector3.Distance(point, centre);
            Vector3 dir = r > 0.00001f ? (centre - point) / r : Vector3.Zero;
            float h = configuration.damageFalloff.Evaluate(Math.Clamp(r / configuration.damageRange, 0f, 1f));
            float b = configuration.balanceFalloff.Evaluate(Math.Clamp(r / configuration.balanceRange, 0f, 1f));
            Vector3 push = dir * configuration.force * b;
            if (actor.dead)
            {
                actor.ApplyRigidbodyForce(push);
                continue;
            }
            actor.Damage(new DamageInfo(h * configuration.damage, b * configuration.balanceDamage, false, centre, dir, push, source));
            result = true;
        }
        MatchEvents.current.RaiseExploded(point, configuration.balanceRange);
        if (!instance.IsAlive()) return result;
        foreach (Vehicle vehicle in instance.vehicles.ToArray())
        {
            if (!vehicle.IsAlive()) continue;
            Vector3 position = vehicle.Transform.Position;
            float distance = Vector3.Distance(position, point);
            if (distance >= configuration.damageRange) continue;
            float amount = configuration.damageFalloff.Evaluate(Math.Clamp(distance / configuration.damageRange, 0f, 1f)) * configuration.damage;
            Vector3 away = distance > 0.00001f ? (position - point) / distance : Vector3.Zero;
            vehicle.Damage(new DamageInfo(amount, 0f, true, position, away, Vector3.Zero, source));
            result = true;
        }
        return result;
    }

    /// <summary>Warns the enemy's AI soldiers that this new shot will pass within 5 m of them, once they could have noticed.</summary>
    public static void RegisterProjectile(Projectile p)
    {
        ActorManager? registry = instance;
        Actor? shooter = p.SourceActor;
        if (!registry.IsAlive() || shooter == null) return;
        Vector3 o = p.Transform.Position, f = p.Transform.Forward;
        float s = p.configuration.speed;
        if (s <= 0f) return;
        float reach = (Physics.Raycast(o, f, out RaycastHit wall, WARNING_RAY_LENGTH, 1 << Layers.Default) ? wall.Distance : WARNING_RAY_LENGTH) + WARNING_REACH_PAST_WALL;
        Vector3 g = Physics.gravity;
        foreach (Actor target in AliveActorsOnTeam(1 - shooter.team))
        {
            if (!target.aiControlled || target.controller is not AiActorController ai) continue;
            Vector3 a = target.Position(), v = target.Velocity();
            float t0 = Vector3.Distance(o, a) / s;
            float along = Vector3.Dot(o - a - v * t0, f);
            if (MathF.Abs(along) > reach) continue;
            float t = -along / s;
            float miss = Vector3.Distance(a + v * t, o + f * s * t + g * (t * t / 2f));
            if (miss >= TAKING_FIRE_MAX_DISTANCE) continue;
            registry.takingFireWarnings++;
            registry.StartTask(registry.MarkTakingFire(ai, -f, t));
        }
    }

    /// <summary>Waits the AI's reaction time to fire plus duration, then tells it where the fire came from.</summary>
    public IEnumerator MarkTakingFire(AiActorController ai, Vector3 direction, float duration)
    {
        yield return Wait.Seconds(AiActorController.PARAMETERS.TAKING_FIRE_REAction1_TIME + duration);
        if (ai.IsAlive()) ai.MarkTakingFireFrom(direction);
    }
}
