using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Core;

/// <summary>
/// What happens in the match as a whole, for the interface and the match record to follow:
/// gameplay raises these and never calls a widget. One per scene, so the subscribers of a
/// finished match are let go with it. Each soldier raises his own events (health, hits, death);
/// the HUD subscribes to the player's when he spawns.
/// </summary>
public sealed class MatchEvents
{
    static readonly WorldValue<MatchEvents> currentMatch = new(() => new MatchEvents(), WorldValues.Lifetime.Scene);

    public static MatchEvents current => currentMatch.Value;

    /// <summary>A soldier joined the registry.</summary>
    public event Action<Actor>? ActorRegistered;
    /// <summary>The player's soldier spawned (every time he does).</summary>
    public event Action<Actor>? PlayerSpawned;
    /// <summary>Any soldier came into the battle (every time he does).</summary>
    public event Action<Actor>? ActorSpawned;
    /// <summary>A vehicle joined the battle.</summary>
    public event Action<Vehicle>? VehicleSpawned;
    /// <summary>A vehicle was destroyed, with the last hit that counted against it.</summary>
    public event Action<Vehicle, DamageSource>? VehicleDestroyed;
    /// <summary>Any soldier died, with the hit that killed him.</summary>
    public event Action<Actor, DamageInfo>? ActorDied;
    /// <summary>A capture point changed hands.</summary>
    public event Action<CapturePoint>? OwnerChanged;
    /// <summary>A capture point's once-a-second update, saying whether the player stands in its range.</summary>
    public event Action<CapturePoint, bool>? CaptureUpdated;

    /// <summary>A blast went off: where, and how far out it shoves soldiers.</summary>
    public event Action<Vector3, float>? Exploded;

    public void RaiseActorRegistered(Actor actor) => ActorRegistered?.Invoke(actor);
    public void RaisePlayerSpawned(Actor player) => PlayerSpawned?.Invoke(player);
    public void RaiseActorSpawned(Actor actor) => ActorSpawned?.Invoke(actor);
    public void RaiseVehicleSpawned(Vehicle vehicle) => VehicleSpawned?.Invoke(vehicle);
    public void RaiseVehicleDestroyed(Vehicle vehicle, DamageSource lastHit) => VehicleDestroyed?.Invoke(vehicle, lastHit);
    public void RaiseActorDied(Actor actor, DamageInfo killingHit) => ActorDied?.Invoke(actor, killingHit);
    public void RaiseOwnerChanged(CapturePoint point) => OwnerChanged?.Invoke(point);
    public void RaiseExploded(Vector3 point, float reach) => Exploded?.Invoke(point, reach);
    public void RaiseCaptureUpdated(CapturePoint point, bool playerPresent) => CaptureUpdated?.Invoke(point, playerPresent);
}
