using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Player;

namespace Skirmish.Game.Vehicles;

// Health: damage and heavy damage, crashes, burning and repair, death, explosion, decay.
public partial class Vehicle
{
    /// <summary>Hits from weapons and blasts: only the health damage counts for a vehicle.</summary>
    public override bool Damage(DamageInfo info)
    {
        Damage(info.healthDamage, info.source);
        return true;
    }

    /// <summary>Damage nobody is credited with.</summary>
    public void Damage(float amount) => Damage(amount, DamageSource.None);

    /// <summary>
    /// The only way health goes down (a negative amount heals, still capped at <see cref="maxHealth"/>).
    /// At 0 the vehicle starts burning; below half health it smokes. A dead vehicle still takes it.
    /// A hit with a source is remembered as the last, to credit the wreck and its riders.
    /// </summary>
    public void Damage(float amount, DamageSource source)
    {
        if (source.cause != DamageCause.None) lastDamageSource = source;
        health = Math.Clamp(health - amount, 0f, maxHealth);
        if (amount > HEAVY_DAMAGE_THRESHOLD) HeavyDamage();
        if (health <= 0f && !dead && !burning) StartBurning();
        if (health < 0.5f * maxHealth) damageParticles?.Play();
    }

    /// <summary>Player feedback of a single hit above <see cref="HEAVY_DAMAGE_THRESHOLD"/>: a bang, deafness and a shaking view.</summary>
    public virtual void HeavyDamage()
    {
        if (heavyDamageAudio == null || !claimedByPlayer) return;
        heavyDamageAudio.Play();
        FpsActorController? player = FpsActorController.instance;
        if (!player.IsAlive()) return;
        player!.Deafen();
        player.fpParent?.ApplyScreenshake(20f, 3);
    }

    public virtual void StartBurning()
    {
        burning = true;
        stopBurningRepairs = 3;
        burnParticles?.Play();
        if (fireAlarm != null && claimedByPlayer) fireAlarm.Play();
    }

    public void StopBurning()
    {
        burning = false;
        burnParticles?.Stop();
        fireAlarm?.Stop();
    }

    /// <summary>
    /// Adds health up to <see cref="maxHealth"/>; three repairs put a fire out. Restarts the decay
    /// countdown of an empty vehicle. True when the vehicle was below full health; false when dead.
    /// </summary>
    public bool Repair(float amount)
    {
        if (dead) return false;
        if (burning && --stopBurningRepairs <= 0) StopBurning();
        float old = health;
        health = MathF.Min(old + amount, maxHealth);
        if (health >= 0.5f * maxHealth) damageParticles?.Stop();
        CancelInvoke(nameof(AutoDamage));
        if (IsEmpty()) ScheduleDecay();
        return old < maxHealth;
    }

    /// <summary>One decay tick of an abandoned vehicle: 7 % of its maximum health.</summary>
    public void AutoDamage() => Damage(maxHealth * AUTO_DAMAGE_PERCENT);

    void ScheduleDecay() => InvokeRepeating(nameof(AutoDamage), AUTO_DAMAGE_START_TIME, AUTO_DAMAGE_PERIOD);

    protected override void OnCollisionEnter(Collision collision) =>
        Crash(collision.RelativeVelocity, collision.Normal, collision.Point, collision.Collider.SceneObject.Layer);

    /// <summary>
    /// Crash damage: the impact speed along the contact normal above the threshold, at most once
    /// in 0.2 s; soldiers' hit zones and bodies do not count. A crash while burning with
    /// <see cref="crashSkipsBurn"/> kills at once.
    /// </summary>
    internal void Crash(Vector3 relativeVelocity, Vector3 normal, Vector3 point, int otherLayer)
    {
        if (!crashDamageCooldown.TrueDone()) return;
        float speed = MathF.Abs(Vector3.Dot(relativeVelocity, normal));
        if (speed <= crashDamageSpeedThrehshold || otherLayer == Hitbox.LAYER || otherLayer == Hitbox.RAGDOLL_LAYER) return;
        Damage((speed - crashDamageSpeedThrehshold) * crashDamageMultiplier, new DamageSource(DamageCause.VehicleCrash, vehicle: this));
        crashDamageCooldown.Start();
        if (impactAudio != null)
        {
            impactAudio.Transform.Position = point;
            impactAudio.pitch *= GameRandom.Range(0.9f, 1.1f);
            impactAudio.Play();
        }
        if (burning && crashSkipsBurn && !dead) Die();
    }

    /// <summary>
    /// Death: the spawner and registry hear of it, every occupant is thrown out (unhurt from an
    /// open seat, 200 damage from an enclosed one), the seats close, the physics step stops, and
    /// the explosion and the wreck's removal are scheduled.
    /// </summary>
    public virtual void Die()
    {
        dead = true;
        // A parked wreck settles on what is left of it.
        rigidbody?.WakeUp();
        fireAlarm?.Stop();
        if (spawner.IsAlive()) spawner!.VehicleDied(this);
        ActorManager.DropVehicle(this);
        MatchEvents.current.RaiseVehicleDestroyed(this, lastDamageSource);
        foreach (Seat seat in seats)
        {
            if (seat.IsOccupied())
            {
                Actor occupant = seat.occupant!;
                occupant.LeaveSeat();
                occupant.Damage(new DamageInfo(seat.enclosed ? 200f : 0f, 200f, true, Transform.Position, Vector3.UnitZ, new Vector3(0f, 10f, 0f), WreckSource()));
            }
            seat.SceneObject.SetActive(false);
        }
        rigidbody?.WakeUp();
        Enabled = false;
        Invoke(nameof(Cleanup), CLEANUP_TIME);
        Invoke(nameof(Explode), EXPLODE_TIME);
    }

    /// <summary>What the riders thrown out of the wreck are hurt by: the blast, credited to whoever destroyed the vehicle.</summary>
    DamageSource WreckSource() => new(DamageCause.Explosion, lastDamageSource.actor, this, lastDamageSource.weapon);

    /// <summary>The blast: the hull is thrown up and spun, fire and debris burst, the engine falls silent.</summary>
    public virtual void Explode()
    {
        if (rigidbody != null)
        {
            rigidbody.WakeUp();
            rigidbody.AddForce((GameRandom.InsideUnitSphere + Vector3.UnitY) * 2000f, ForceMode.Impulse);
            rigidbody.AddTorque(GameRandom.InsideUnitSphere * 500f, ForceMode.Impulse);
        }
        deathParticles?.Play();
        if (audio != null)
        {
            audio.Stop();
            audio.pitch = 1f;
            audio.volume = 1f;
        }
        explosionSound?.Play();
    }

    /// <summary>Removes the wreck.</summary>
    public void Cleanup() => SceneObject.Destroy(SceneObject);
}
