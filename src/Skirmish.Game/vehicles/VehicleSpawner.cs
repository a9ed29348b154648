using System.Collections;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;

namespace Skirmish.Game.Vehicles;

/// <summary>
/// A marker in the level that creates a vehicle from its template when the level starts, and a
/// new one by its respawn rule: after the last one was destroyed, once it has been driven off
/// the spot, or never. A spot taken by a soldier, a body or a vehicle is tried again every second.
/// </summary>
public sealed class VehicleSpawner : Behaviour
{
    /// <summary>What blocks the spot: hit zones, ragdolls and vehicles.</summary>
    public static readonly int SPAWN_BLOCK_MASK = Layers.Mask(Hitbox.LAYER, Hitbox.RAGDOLL_LAYER, Vehicle.LAYER);
    /// <summary>Seconds between two tests of a blocked spot.</summary>
    const float BLOCKED_RETRY_TIME = 1f;

    public enum RespawnType { AfterDestroyed = 0, AfterMoved = 1, Never = 2 }

    /// <summary>Seconds from the respawn trigger to the respawn.</summary>
    public float spawnTime = 16f;
    public RespawnType respawnType = RespawnType.AfterDestroyed;
    /// <summary>The vehicle to create.</summary>
    public ObjectTemplate? vehicleTemplate;
    public Vehicle? lastSpawnedVehicle;
    public bool lastSpawnedVehicleHasBeenUsed;
    /// <summary>Radius of the blocked test, metres: the length of the vehicle's avoidance size.</summary>
    public float collisionCheckRadius = 1.5f;

    readonly WaitSeconds retry = new(BLOCKED_RETRY_TIME);

    protected override void Awake()
    {
        foreach (MeshRenderer renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.Enabled = false;
    }

    protected override void Start() => SpawnVehicle();

    /// <summary>Starts the spawn task, unless the match was started without vehicles; also run as the delayed call "SpawnVehicle".</summary>
    public void SpawnVehicle()
    {
        if (GameManager.instance.IsAlive() && GameManager.instance!.noVehicles) return;
        StartTask(SpawnWhenClear());
    }

    IEnumerator SpawnWhenClear()
    {
        while (SpawnIsBlocked()) yield return retry;
        if (vehicleTemplate == null) yield break;
        Vehicle? vehicle = Templates.Instantiate<Vehicle>(vehicleTemplate, Transform.Position, Transform.Rotation);
        if (vehicle == null) yield break;
        lastSpawnedVehicle = vehicle;
        vehicle.SetSpawner(this);
        lastSpawnedVehicleHasBeenUsed = false;
    }

    public bool SpawnIsBlocked() => Physics.CheckSphere(Transform.Position, collisionCheckRadius, SPAWN_BLOCK_MASK);

    public void StartSpawnCountdown() => Invoke(nameof(SpawnVehicle), spawnTime);

    /// <summary>A vehicle of this spawner died.</summary>
    public void VehicleDied(Vehicle vehicle)
    {
        switch (respawnType)
        {
            case RespawnType.AfterDestroyed:
                StartSpawnCountdown();
                break;
            case RespawnType.AfterMoved when vehicle == lastSpawnedVehicle && !lastSpawnedVehicleHasBeenUsed:
                StartSpawnCountdown();
                break;
        }
    }

    /// <summary>The last spawned vehicle got its first driver: it counts as used, and one that moves away is replaced.</summary>
    public void FirstDriverEntered(Vehicle vehicle)
    {
        if (vehicle != lastSpawnedVehicle) return;
        lastSpawnedVehicleHasBeenUsed = true;
        if (respawnType == RespawnType.AfterMoved) StartSpawnCountdown();
    }
}
