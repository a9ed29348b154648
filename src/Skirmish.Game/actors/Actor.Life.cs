using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Ai;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Actors;

// Spawning, damage, falling over and getting up, and death.
public partial class Actor
{
    /// <summary>Raised once when the soldier dies, with the hit that killed him (its source names the killer).</summary>
    public event Action<Actor, DamageInfo>? Died;
    /// <summary>Health went down (a negative change) or up; health holds the new value.</summary>
    public event Action<Actor, float>? HealthChanged;
    /// <summary>A shot, blast or blow of this soldier's did damage.</summary>
    public event Action<Actor>? HitConfirmed;

    public void SpawnAt(Vector3 position)
    {
        if (autoMoveActor) Transform.Position = position;
        weapons?.SpawnLoadout();
        if (seat != null)
        {
            seat.OccupantLeft();
            seat = null;
        }
        if (ik != null)
        {
            ik.turnBody = true;
            ik.weight = 1f;
        }
        fallenOver = false;
        if (animator != null)
        {
            animator.Enabled = true;
            animator.SetLayerWeight(RAGDOLL_ANIMATION_LAYER, 0f);
            animator.SetTrigger("reset");
        }
        ragdoll?.SetDrive(RAGDOLL_DRIVE_SPRING, RAGDOLL_DRIVE_DAMPING);
        ragdoll?.SetFriction(Skirmish.Engine.Physics.Rigidbody.DEFAULT_FRICTION);
        health = 100f;
        balance = 100f;
        dead = false;
        ragdoll?.StopRagdoll();
        controller?.EnableInput();
        controller?.SpawnAt(position);
        needsResupply = false;
        ForgetFall();
        SetBool("dead", false);
        SetBool("seated", false);
        ActorManager.SetAlive(this);
        MatchEvents.current.RaiseActorSpawned(this);
    }

    public override bool Damage(DamageInfo info)
    {
        (float healthDamage, float balanceDamage, bool piercing, Vector3 point, Vector3 direction, Vector3 impactForce, _) = info;
        bool enclosed = IsSeated() && seat!.enclosed;
        if ((enclosed && !piercing) || dead) return false;
        controller?.ReceivedDamage(healthDamage, balanceDamage, point, direction, impactForce);
        health -= healthDamage;
        HealthChanged?.Invoke(this, -healthDamage);
        if (!enclosed) balance = MathF.Max(balance - balanceDamage, -100f);
        SpillBlood(healthDamage, point, impactForce);
        if (health <= 0f) Die(info);
        else if (ragdoll != null && ragdoll.IsRagdoll())
        {
            CreditFallTo(info.source);
            ApplyRigidbodyForce(impactForce);
        }
        else if (balance < 0f)
        {
            CreditFallTo(info.source);
            KnockOver(impactForce + new Vector3(0f, 100f, 0f));
        }
        else Hurt(GameRandom.Range(-2f, 2f));
        return true;
    }

    void SpillBlood(float healthDamage, Vector3 point, Vector3 impactForce)
    {
        int drops = (int)MathF.Ceiling(healthDamage / 10f);
        Vector3 velocity = impactForce * 0.1f;
        if (velocity.Length() > 5f) velocity = Vector3.Normalize(velocity) * 5f;
        for (int i = 0; i < drops; i++) DecalManager.CreateBloodDrop(point, velocity, team);
    }

    /// <summary>A flinch whose direction x the animation leans into.</summary>
    public void Hurt(float x)
    {
        if (fallenOver || dead) return;
        SetFloat("hurt x", x);
        animator?.SetTrigger("hurt");
        hurtAction1.Start();
    }

    void FlinchLookAt()
    {
        if (fallenOver || ik == null || hurtAction1.Done()) return;
        float t = hurtAction1.Ratio();
        ik.weight = t < 0.2f ? 1f - 2.5f * t : 0.5f + 0.625f * (t - 0.2f);
    }

    public void KnockOver(Vector3 force)
    {
        if (ragdoll != null && ragdoll.IsRagdoll()) return;
        FallOver();
        ApplyRigidbodyForce(force);
    }

    /// <summary>An impulse on the ragdoll's hips.</summary>
    public void ApplyRigidbodyForce(Vector3 force) => ragdoll?.MainRigidbody()?.AddForce(force, Skirmish.Engine.Physics.ForceMode.Impulse);

    public void FallOver()
    {
        if (IsSeated()) LeaveSeat();
        SetBool("ragdolled", true);
        fallenOver = true;
        ragdoll?.Ragdoll(controller?.Velocity() ?? Vector3.Zero);
        ragdollLanding.Reset();
        controller?.DisableInput();
        controller?.StartRagdoll();
        if (ik != null) ik.weight = 0f;
        SetLayerWeight(RAGDOLL_ANIMATION_LAYER, 1f);
        fallAction1.Start();
        getupAction1.Stop();
        Weapon? inHand = ActiveWeapon();
        if (inHand == null) return;
        inHand.SetAiming(false);
        inHand.SceneObject.SetActive(false);
    }

    // While down: watch the body come to rest on dry ground, then get up.
    void RagdollStateStep()
    {
        float speed = ragdoll?.Velocity().Length() ?? 0f;
        SetBool("falling", speed > 0.6f);
        SetBool("onBack", ragdoll != null && ragdoll.OnBack());
        SetBool("swim", inWater);
        SetBool("swim forward", inWater && controller != null && controller.SwimInput() != Vector3.Zero);
        if (speed <= 0.6f && fallAction1.TrueDone() && ragdoll != null && ragdoll.IsRagdoll() && (!inWater || CanWadeAt(Position())))
        {
            if (stopFallAction1.TrueDone()) GetUp();
            return;
        }
        stopFallAction1.Start();
    }

    /// <summary>
    /// The water at point is shallow enough to stand in. A body floating at the shore lies lower
    /// than a standing one, so without this a swimmer that reaches the shallows bobs at the
    /// water's edge, in and out of the water, and never gets up.
    /// </summary>
    bool CanWadeAt(Vector3 point)
    {
        Vector3? ground = WorldProbe.CastDown(point + new Vector3(0f, WADE_PROBE_HEIGHT, 0f), 0f, WADE_PROBE_HEIGHT + MAX_WADE_DEPTH);
        return ground.HasValue && WaterLevel.Depth(ground.Value) < MAX_WADE_DEPTH;
    }

    void GetUp()
    {
        Log.Debug("关闭ragdolled");
        ForgetFall();
        ragdoll?.Animate();
        controller?.GettingUp();
        getupAction1.Start();
        SetBool("ragdolled", false);
    }

    void GettingUpStep()
    {
        float t = getupAction1.Ratio();
        SetLayerWeight(RAGDOLL_ANIMATION_LAYER, Math.Clamp(2f * (1f - t), 0f, 1f));
        if (ik != null) ik.weight = t;
        if (t > 0.5f) controller?.EnableInput();
        if (getupAction1.TrueDone())
        {
            fallenOver = false;
            controller?.EndRagdoll();
            SetWeaponInHandVisible(true);
        }
    }

    /// <summary>Stands a fallen soldier up at once (when it takes a seat).</summary>
    void InstantGetUp()
    {
        ForgetFall();
        ragdoll?.StopRagdoll();
        controller?.GettingUp();
        controller?.EnableInput();
        SetLayerWeight(RAGDOLL_ANIMATION_LAYER, 0f);
        if (ik != null) ik.weight = 1f;
        fallenOver = false;
        controller?.EndRagdoll();
        SetWeaponInHandVisible(true);
    }

    /// <summary>0 while ragdolled, then how far getting up has come.</summary>
    public float GetupProgress() => ragdoll != null && ragdoll.IsRagdoll() ? 0f : getupAction1.Ratio();

    /// <summary>A medical pack's 30 health; answers whether it changed anything.</summary>
    public bool ResupplyHealth()
    {
        if (dead) return false;
        float before = health;
        health = MathF.Min(health + 30f, 100f);
        bool changed = health != before;
        if (changed) HealthChanged?.Invoke(this, health - before);
        return changed;
    }

    void Die(DamageInfo killingHit)
    {
        Vector3 p = Position();
        SetBool("dead", true);
        weapons?.DropWeapons();
        if (IsSeated()) LeaveSeat();
        deathTimestamp = Time.time;
        fallAction1.Stop();
        getupAction1.Stop();
        controller?.Die();
        controller?.DisableInput();
        if (animator != null) animator.Enabled = false;
        ragdoll?.SetDrive(RAGDOLL_DEAD_DRIVE_SPRING, RAGDOLL_DEAD_DRIVE_DAMPING);
        ragdoll?.SetFriction(RAGDOLL_DEAD_FRICTION);
        if (ragdoll != null) ragdoll.restWhenStill = true;
        ragdoll?.Ragdoll(controller?.Velocity() ?? Vector3.Zero);
        ApplyRigidbodyForce(killingHit.impactForce);
        dead = true;
        ActorManager.SetDead(this);
        PathfindingManager.RegisterDeath(p);
        MatchScore.current.AddScore(team == 1 ? 1 : 0, team == 0 ? 1 : 0);
        Died?.Invoke(this, killingHit);
        MatchEvents.current.RaiseActorDied(this, killingHit);
    }

    /// <summary>Tells whoever follows this soldier that one of his hits did damage (the player's hit marker).</summary>
    public void ConfirmHit() => HitConfirmed?.Invoke(this);
}
