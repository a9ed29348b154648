/*
 * Checks what explosions do to soldiers, ragdolls and vehicles, and how a rocket flies, strikes
 * and is cleared away. The blast tests call ActorManager.Explode directly with a fixed
 * configuration, so the damage can be worked out from the distance. The rocket tests fire a
 * template through a ProjectileRange and step the host until it has struck or passed. FakeVehicle
 * stands in the path and records its hits.
 */
using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Battle;

public class ExplosionTests
{
    /// <summary>
    /// Both curves fall in a straight line from 1 at the centre to 0 at their range, so health
    /// damage is 80 * (1 - d / 6) and balance damage 90 * (1 - d / 9). At distance 3 that makes 40
    /// and 60.
    /// </summary>
    static ExplodingProjectile.ExplosionConfiguration Blast() => new()
    {
        damage = 80f,
        balanceDamage = 90f,
        force = 500f,
        damageRange = 6f,
        balanceRange = 9f,
        damageFalloff = AnimationCurve.Linear(0f, 1f, 1f, 0f),
        balanceFalloff = AnimationCurve.Linear(0f, 1f, 1f, 0f),
    };

    [Theory]
    [InlineData(3f, false, 40f, 60f)]
    [InlineData(4f, true, 80f * 2f / 6f, 90f * 5f / 9f)]  // a wall between does not shield
    [InlineData(7f, false, 0f, 90f * 2f / 9f)]             // beyond the damage range: the curve's end, but still shaken
    [InlineData(10f, false, 0f, 0f)]                         // beyond the balance range: untouched
    public void ABlastHurtsByTheCurvesAtTheSoldiersDistance(float distance, bool wall, float health, float balance)
    {
        var range = new ProjectileRange();
        Actor soldier = range.Soldier(1, new Vector3(0f, 0f, 10f));
        Vector3 centre = soldier.CenterPosition();
        // Distance is measured from the soldier's centre, not his feet, or the expected numbers
        // would be slightly off.
        Vector3 blast = centre - new Vector3(0f, 0f, distance);
        if (wall) range.Box("Wall", centre - new Vector3(0f, 0f, distance / 2f), new Vector3(4f, 4f, 0.5f));
        bool damaged = ActorManager.Explode(blast, Blast());
        // The result is true as far as the balance range: at distance 7 the soldier loses no
        // health but 20 balance, and still counts as damaged.
        Assert.Equal(distance < 9f, damaged);
        Assert.Equal(100f - health, soldier.health, 3);
        Assert.Equal(100f - balance, soldier.balance, 3);
    }

    [Theory]
    [InlineData(3f, 40f)]
    [InlineData(7f, 0f)] // inside the balance range, but a vehicle has no balance to lose
    public void ABlastHurtsVehiclesOnlyWithinItsDamageRange(float distance, float damage)
    {
        // The range is built for its effect on the world alone; the vehicle is registered with
        // ActorManager right after it.
        _ = new ProjectileRange();
        FakeVehicle vehicle = FakeVehicle.At(new Vector3(0f, 1f, 10f));
        bool damaged = ActorManager.Explode(vehicle.Transform.Position - new Vector3(0f, 0f, distance), Blast());
        Assert.Equal(damage > 0f, damaged);
        // Outside the damage range Damage is not called at all, so the list is empty and does not
        // hold a zero.
        Assert.Equal(damage > 0f ? new[] { damage } : Array.Empty<float>(), vehicle.hits.ToArray());
    }

    [Fact]
    public void ABlastPushesADeadSoldiersRagdollAwayFromIt()
    {
        var range = new ProjectileRange();
        Actor soldier = range.Soldier(1, new Vector3(0f, 0f, 10f));
        soldier.Damage(200f, 0f, false, soldier.CenterPosition(), Vector3.UnitZ, Vector3.Zero);
        Assert.True(soldier.dead);
        Rigidbody hips = soldier.ragdoll!.MainRigidbody()!;
        // The ragdoll may already be moving from the killing hit, so only the change in velocity
        // is judged.
        Vector3 before = hips.velocity;
        // A body that is already dead is pushed but not damaged, hence false. The blast is level
        // with his centre and 2 units to the -x side, so the push must be along +x with no lift.
        Assert.False(ActorManager.Explode(soldier.CenterPosition() + new Vector3(-2f, 0f, 0f), Blast()));
        Vector3 gained = hips.velocity - before;
        Assert.True(gained.X > 1f, $"pushed along +x, gained {gained}");
        Assert.Equal(0f, gained.Y, 3);
    }

    [Fact]
    public void ARocketDamagesAnotherVehicleDirectlyAndByItsBlast()
    {
        var range = new ProjectileRange();
        FakeVehicle vehicle = FakeVehicle.At(new Vector3(0f, 1f, 20f));
        Rocket rocket = range.Fire<Rocket>(WeaponProjectileTemplates.Rocket, new Vector3(0f, 1f, 5f), new Vector3(0f, 1f, 20f));
        range.Host.Step(10);
        // One rocket gives two hits, the first with the full configured damage.
        Assert.Equal(2, vehicle.hits.Count);
        Assert.Equal(rocket.configuration.damage, vehicle.hits[0], 3);
        // The rocket component and its light are switched off on impact while the object stays,
        // because its particles still have to play.
        Assert.False(rocket.Enabled);
        Assert.True(rocket.impactParticles!.IsPlaying);
        Assert.False(rocket.light!.Enabled);
    }

    [Fact]
    public void ARocketSmokesWhereItStruckForItsSmokeTimeThenIsClearedAwayTenSecondsLater()
    {
        var range = new ProjectileRange();
        range.Box("Wall", new Vector3(0f, 1f, 12f), new Vector3(6f, 3f, 0.4f));
        Rocket rocket = range.Fire<Rocket>(WeaponProjectileTemplates.Rocket, new Vector3(0f, 1f, 5f), new Vector3(0f, 1f, 12f));
        range.Host.StepUntil(() => !rocket.Enabled, 30);
        // Eight seconds of smoke, then ten more before the object goes.
        range.Host.RunSeconds(8f - 0.1f);
        // Counted from the impact, the checks fall at 7.9 and 8.1 seconds for the smoke and at
        // 17.9 and 18.1 for the object, each pair closing in on the moment of change.
        Assert.True(rocket.impactParticles!.IsPlaying);
        range.Host.RunSeconds(0.2f);
        Assert.False(rocket.impactParticles!.IsPlaying);
        range.Host.RunSeconds(10f - 0.2f);
        Assert.True(rocket.IsAlive());
        range.Host.RunSeconds(0.2f);
        Assert.False(rocket.IsAlive());
    }

    [Fact]
    public void ARocketFliesOutOfItsShootersOwnVehicle()
    {
        var range = new ProjectileRange();
        FakeVehicle own = FakeVehicle.At(new Vector3(0f, 1f, 8f));
        Actor shooter = range.Soldier(0, new Vector3(30f, 0f, 0f));
        // The seat is what ties the shooter to the vehicle; he himself stands 30 units to the
        // side.
        shooter.seat = own.SceneObject.AddComponent<Seat>();
        shooter.seat.vehicle = own;
        ExplodingProjectile rocket = range.Fire<ExplodingProjectile>(WeaponProjectileTemplates.Rocket, new Vector3(0f, 1f, 5f), new Vector3(0f, 1f, 40f), source: shooter);
        range.Host.Step(4);
        Assert.Empty(own.hits);
        Assert.True(rocket.Enabled);
        // The vehicle fills z from 6 to 10 on the rocket's line, so being past 12 means it flew
        // right through.
        Assert.True(rocket.Transform.Position.Z > 12f);
    }

    /// <summary>A box on the vehicle layer that records the damage it takes.</summary>
    sealed class FakeVehicle : Vehicle
    {
        public readonly List<float> hits = new();

        /// <summary>
        /// The layer and the collider let a projectile strike the box, and registering it makes it
        /// known to ActorManager. A ProjectileRange has to be built before this is called.
        /// </summary>
        public static FakeVehicle At(Vector3 position)
        {
            SceneObject obj = SceneObject.Create("Vehicle", position);
            obj.Layer = Layers.Vehicle;
            obj.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 4f);
            FakeVehicle vehicle = obj.AddComponent<FakeVehicle>();
            ActorManager.RegisterVehicle(vehicle);
            return vehicle;
        }

        /// <summary>
        /// Takes the hit without losing anything, so the vehicle survives to record further hits.
        /// </summary>
        public override bool Damage(DamageInfo info)
        {
            hits.Add(info.healthDamage);
            return true;
        }
    }
}
