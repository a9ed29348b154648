/*
 * Covers how a vehicle loses and regains health: single hits, crashes, the burning stage, repair
 * and death. Most cases use a bare vehicle without wheels or model, so the numbers depend on the
 * damage rules alone; the jeep serves where particles are checked. Reaching zero health only
 * starts a burn, and death follows when burnTime has run down during simulated steps. Tests
 * therefore check the state both before and after stepping the host.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Game.Actors;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Vehicles;

public class VehicleHealthTests
{
    /// <summary>
    /// Replaces the reaction to a heavy hit with a counter, so the test can see whether Damage
    /// called it.
    /// </summary>
    sealed class HeavyDamageCounter : Vehicle
    {
        public int heavyHits;

        public override void HeavyDamage() => heavyHits++;
    }

    [Theory]
    [InlineData(900f, 0)]
    [InlineData(900.5f, 1)]
    public void OnlyASingleHitAbove900IsHeavyDamage(float amount, int heavy)
    {
        var arena = new VehicleArena();
        HeavyDamageCounter vehicle = arena.Bare<HeavyDamageCounter>(1);
        // Health is raised well above the hit, so the loss isn't cut off at zero and can be
        // compared exactly.
        vehicle.maxHealth = vehicle.health = 5000f;
        vehicle.Damage(amount);
        Assert.Equal(heavy, vehicle.heavyHits);
        Assert.Equal(5000f - amount, vehicle.health);
    }

    [Fact]
    public void HealthStaysWithinItsRangeSmokesBelowHalfAndBurnsAtZero()
    {
        var arena = new VehicleArena();
        Car jeep = arena.Jeep(Vector3.Zero);
        // Negative damage would add health, so this shows that the upper limit holds on the damage
        // path too.
        jeep.Damage(-500f);
        Assert.Equal(jeep.maxHealth, jeep.health);
        // Exactly half health doesn't smoke yet; the single point taken next crosses the
        // threshold.
        jeep.Damage(jeep.maxHealth * 0.5f);
        Assert.False(jeep.damageParticles!.playing);
        jeep.Damage(1f);
        Assert.True(jeep.damageParticles.playing);
        Assert.False(jeep.burning);
        jeep.Damage(99999f);
        Assert.Equal(0f, jeep.health);
        Assert.True(jeep.burning && jeep.burnParticles!.playing);
        // Zero health sets the jeep burning, but death waits for the burn to run out.
        Assert.False(jeep.dead);
    }

    [Theory]
    // impact speed along the normal, layer of what was struck, damage taken
    [InlineData(2f, Layers.Default, 0f)]
    [InlineData(2.5f, Layers.Default, 5f)]
    [InlineData(-5f, Layers.Vehicle, 30f)]
    [InlineData(12f, Hitbox.LAYER, 0f)]
    [InlineData(12f, Hitbox.RAGDOLL_LAYER, 0f)]
    public void ACrashHurtsByTheImpactSpeedAboveTwoMetresASecond(float speed, int layer, float damage)
    {
        var arena = new VehicleArena();
        Vehicle vehicle = arena.Bare<Vehicle>(1);
        // Damage is (speed along the normal, sign ignored, minus 2) times this multiplier: 2.5
        // gives 0.5 × 10 = 5 and -5 gives 3 × 10 = 30. Hitboxes and ragdolls cost nothing even at
        // 12.
        vehicle.crashDamageMultiplier = 10f;
        // Only the part along the normal counts; the slide across it does nothing.
        vehicle.Crash(new Vector3(7f, 0f, speed), Vector3.UnitZ, Vector3.Zero, layer);
        Assert.Equal(vehicle.maxHealth - damage, vehicle.health, 3);
    }

    [Fact]
    public void TwoCrashesWithinAFifthOfASecondDamageOnce()
    {
        var arena = new VehicleArena();
        Vehicle vehicle = arena.Bare<Vehicle>(1);
        vehicle.crashDamageMultiplier = 10f;
        vehicle.Crash(new Vector3(0f, 0f, 12f), Vector3.UnitZ, Vector3.Zero, Layers.Default);
        arena.Host.RunSeconds(0.15f);
        vehicle.Crash(new Vector3(0f, 0f, 12f), Vector3.UnitZ, Vector3.Zero, Layers.Default);
        // One crash at 12 m/s costs (12 - 2) × 10 = 100, so the second one, 0.15 seconds later,
        // was ignored.
        Assert.Equal(vehicle.maxHealth - 100f, vehicle.health, 3);
        // This brings the time to 0.25 seconds after the first crash but only 0.1 after the
        // ignored one. The next crash counts, so an ignored crash must not restart the waiting
        // time.
        arena.Host.RunSeconds(0.1f);
        vehicle.Crash(new Vector3(0f, 0f, 12f), Vector3.UnitZ, Vector3.Zero, Layers.Default);
        Assert.Equal(vehicle.maxHealth - 200f, vehicle.health, 3);
    }

    [Fact]
    public void ACrashWhileBurningKillsAtOnceOnlyWhenTheVehicleSkipsTheBurn()
    {
        var arena = new VehicleArena();
        Vehicle slow = arena.Bare<Vehicle>(1), fast = arena.Bare<Vehicle>(1);
        fast.crashSkipsBurn = true;
        foreach (Vehicle v in new[] { slow, fast })
        {
            // Taking the full health starts the burn in both vehicles, so the crash after it meets
            // a vehicle already on fire.
            v.Damage(v.maxHealth);
            v.Crash(new Vector3(0f, 0f, 5f), Vector3.UnitZ, Vector3.Zero, Layers.Default);
        }
        Assert.False(slow.dead);
        Assert.True(fast.dead);
    }

    [Fact]
    public void ThreeRepairsPutTheFireOutAndTheBurnTimeIsNeverGivenBack()
    {
        var arena = new VehicleArena();
        Vehicle vehicle = arena.Bare<Vehicle>(1);
        vehicle.burnTime = 1f;
        vehicle.Damage(vehicle.maxHealth);
        arena.Host.RunSeconds(0.5f);
        Assert.True(vehicle.Repair(100f));
        Assert.True(vehicle.Repair(100f));
        Assert.True(vehicle.burning);
        Assert.True(vehicle.Repair(100f));
        Assert.False(vehicle.burning);
        Assert.Equal(300f, vehicle.health);
        // The fire uses up burnTime itself, and putting it out doesn't restore the half second
        // spent.
        float left = vehicle.burnTime;
        Assert.InRange(left, 0.45f, 0.55f);

        vehicle.Damage(vehicle.maxHealth);
        // The second fire has only about 0.5 seconds left: the vehicle lives at 0.45 and is dead
        // at 0.55.
        arena.Host.RunSeconds(0.45f);
        Assert.False(vehicle.dead);
        arena.Host.RunSeconds(0.1f);
        Assert.True(vehicle.dead);
        Assert.False(vehicle.Repair(100f));
    }

    [Fact]
    public void AVehicleWithNoBurnTimeDiesOnTheNextPhysicsStepAfterReachingZero()
    {
        var arena = new VehicleArena();
        Vehicle vehicle = arena.Bare<Vehicle>(1);
        vehicle.burnTime = 0f;
        vehicle.Damage(vehicle.maxHealth);
        // Damage never kills by itself here, even with no burn time; the next step does.
        Assert.False(vehicle.dead);
        arena.Host.Step();
        Assert.True(vehicle.dead);
        Assert.False(vehicle.Repair(0f));
    }

    [Fact]
    public void RepairAtFullHealthAnswersFalse()
    {
        var arena = new VehicleArena();
        Vehicle vehicle = arena.Bare<Vehicle>(1);
        Assert.False(vehicle.Repair(50f));
        vehicle.Damage(10f);
        // Only 10 points are missing, so a repair of 50 succeeds but stops at maxHealth.
        Assert.True(vehicle.Repair(50f));
        Assert.Equal(vehicle.maxHealth, vehicle.health);
    }
}
