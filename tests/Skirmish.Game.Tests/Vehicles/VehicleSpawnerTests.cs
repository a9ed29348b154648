/*
 * Checks when a spawner creates a jeep and when it replaces one, under each respawn rule, on a
 * blocked spot and in a match without vehicles. The Spawner helper sets up a spawner at the origin
 * and runs one step, in which the first jeep appears if nothing prevents it. Tests then move,
 * occupy or destroy that jeep and run past the 16-second countdown. Results are read from
 * lastSpawnedVehicle and the arena's vehicle registry.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Vehicles;

public class VehicleSpawnerTests
{
    /// <summary>
    /// The settings are filled in before the step because that step already makes the first spawn
    /// attempt and reads them.
    /// </summary>
    static VehicleSpawner Spawner(VehicleArena arena, VehicleSpawner.RespawnType rule)
    {
        VehicleSpawner spawner = SceneObject.Create("Spawner", new Vector3(0f, 0f, 0f)).AddComponent<VehicleSpawner>();
        spawner.vehicleTemplate = VehicleTemplates.Jeep;
        spawner.respawnType = rule;
        spawner.spawnTime = 16f;
        spawner.collisionCheckRadius = 2.3f;
        arena.Host.Step();
        return spawner;
    }

    /// <summary>
    /// Counts living vehicles of whatever type in the registry, which works as a jeep count only
    /// because these tests add no others.
    /// </summary>
    static int Jeeps(VehicleArena arena) => arena.Field.Registry.vehicles.Count(v => v.IsAlive());

    [Theory]
    // rule, whether the first jeep is driven off before it is destroyed, whether its death brings a new one
    [InlineData(VehicleSpawner.RespawnType.AfterDestroyed, false, true)]
    [InlineData(VehicleSpawner.RespawnType.AfterDestroyed, true, true)]
    [InlineData(VehicleSpawner.RespawnType.AfterMoved, false, true)]
    [InlineData(VehicleSpawner.RespawnType.AfterMoved, true, false)]
    [InlineData(VehicleSpawner.RespawnType.Never, false, false)]
    [InlineData(VehicleSpawner.RespawnType.Never, true, false)]
    public void EachRespawnRuleReplacesTheJeepWhenItShould(VehicleSpawner.RespawnType rule, bool driveAway, bool replacedOnDeath)
    {
        var arena = new VehicleArena();
        VehicleSpawner spawner = Spawner(arena, rule);
        Vehicle first = spawner.lastSpawnedVehicle!;
        Assert.NotNull(first);
        Assert.Same(spawner, first.spawner);
        Assert.Equal(1, Jeeps(arena));
        if (driveAway)
        {
            Actor driver = arena.Soldier(0, new Vector3(5f, 0f, 0f));
            driver.EnterSeat(first.seats[0]);
            Assert.True(spawner.lastSpawnedVehicleHasBeenUsed);
            // Twenty metres puts the jeep far outside the 2.3 m check radius, so the spot is clear
            // when the 16-second countdown ends within the next 17.
            first.Transform.Position = new Vector3(20f, 0.5f, 0f);
            arena.Host.RunSeconds(17f);
            // Driven off the spot, an AfterMoved jeep is replaced once its countdown ends.
            Assert.Equal(rule == VehicleSpawner.RespawnType.AfterMoved ? 2 : 1, Jeeps(arena));
        }

        // Noted before the first jeep is destroyed. For an AfterMoved jeep that was driven off,
        // this is already its replacement, and the first one's death must leave it in place.
        Vehicle? standing = spawner.lastSpawnedVehicle;
        first.Damage(99999f);
        arena.Host.RunSeconds(first.burnTime + 0.1f);
        Assert.True(first.dead);
        // The pending call shows that the countdown begins at death, not at some later check.
        Assert.Equal(replacedOnDeath, spawner.IsInvoking(nameof(VehicleSpawner.SpawnVehicle)));
        arena.Host.RunSeconds(spawner.spawnTime + 1f);
        Assert.Equal(replacedOnDeath, spawner.lastSpawnedVehicle != standing);
    }

    [Fact]
    public void ABlockedSpotIsTriedAgainEverySecondUntilItClears()
    {
        var arena = new VehicleArena();
        // One metre from the origin is inside the 2.3 m radius, so this soldier alone blocks the
        // spot. He must stand there before the spawner takes its first step.
        Actor loiterer = arena.Soldier(0, new Vector3(1f, 0f, 0f));
        VehicleSpawner spawner = Spawner(arena, VehicleSpawner.RespawnType.AfterDestroyed);
        Assert.True(spawner.SpawnIsBlocked());
        arena.Host.RunSeconds(5f);
        Assert.Null(spawner.lastSpawnedVehicle);
        loiterer.Transform.Position = new Vector3(30f, 0f, 0f);
        // Retries come a second apart, so 1.1 seconds is sure to include one after the soldier has
        // gone.
        arena.Host.RunSeconds(1.1f);
        Assert.NotNull(spawner.lastSpawnedVehicle);
    }

    [Fact]
    public void AMatchWithoutVehiclesSpawnsNone()
    {
        var arena = new VehicleArena();
        // The manager with noVehicles set has to exist before the spawner's first step, or a jeep
        // could already have appeared.
        GameManager manager = SceneObject.Create("Game").AddComponent<GameManager>();
        manager.noVehicles = true;
        VehicleSpawner spawner = Spawner(arena, VehicleSpawner.RespawnType.AfterDestroyed);
        arena.Host.RunSeconds(2f);
        Assert.Null(spawner.lastSpawnedVehicle);
    }
}
