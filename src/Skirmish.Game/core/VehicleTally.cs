using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Core;

/// <summary>
/// What vehicles did in a match, sampled once a second by the registry: boardings per team and
/// kind, kilometres the AI drove and flew per kind, kills made from a seat or by ramming, vehicles
/// destroyed, and vehicles left stuck (an AI driver with somewhere to go, yet within
/// <see cref="RADIUS"/> m for <see cref="PATIENCE"/> s), with where.
/// </summary>
public sealed class VehicleTally
{
    public const float RADIUS = 1.5f;
    public const float PATIENCE = 30f;
    /// <summary>Stuck places kept, the first ones of the match.</summary>
    const int MAX_STUCK_SPOTS = 16;

    sealed class Watch
    {
        public Vector3 last;
        public Vector3 anchor;
        public float since = float.NaN;
        public bool reported;
        public readonly HashSet<Actor> seated = new();
        public readonly List<Actor> leaving = new();
    }

    // Held weakly, so whoever keeps a finished match's tally (the battle bench keeps each one) keeps
    // its counts without keeping the match's vehicles, riders and whole world alive.
    readonly ConditionalWeakTable<Vehicle, Watch> watches = new();

    /// <summary>Soldiers who sat down in a vehicle, by "team kind" (e.g. "blue Car").</summary>
    public SortedDictionary<string, int> Boardings { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, double> Kilometres { get; } = new(StringComparer.Ordinal);
    public int Kills { get; private set; }
    public int Destroyed { get; private set; }
    public int Stuck { get; private set; }
    public List<Vector3> StuckSpots { get; } = new();

    public int TotalBoardings => Boardings.Values.Sum();
    public double TotalKilometres => Kilometres.Values.Sum();

    /// <summary>Counts an enemy killed by a soldier in a seat or by a vehicle.</summary>
    public void Record(Actor victim, DamageInfo hit)
    {
        DamageSource source = hit.source;
        if (source.actor == null || source.actor.team == victim.team) return;
        if (source.vehicle != null || source.actor.IsSeated()) Kills++;
    }

    /// <summary>Counts a vehicle destroyed; the registry lets go of it at once, so the samples never see it dead.</summary>
    public void RecordDestroyed(Vehicle vehicle, DamageSource lastHit)
    {
        Destroyed++;
        watches.Remove(vehicle);
    }

    public void Sample(IReadOnlyList<Vehicle> vehicles, float now)
    {
        foreach (Vehicle vehicle in vehicles)
        {
            if (!vehicle.IsAlive()) continue;
            if (!watches.TryGetValue(vehicle, out Watch? watch)) watches.Add(vehicle, watch = new Watch { last = vehicle.Transform.Position });
            string kind = vehicle.GetType().Name;
            CountBoardings(vehicle, watch, kind);
            Vector3 position = vehicle.Transform.Position;
            if (vehicle.Driver() is { aiControlled: true }) Kilometres[kind] = Kilometres.GetValueOrDefault(kind) + Vector3.Distance(position, watch.last) / 1000.0;
            watch.last = position;
            WatchStuck(vehicle, watch, position, now);
        }
    }

    void CountBoardings(Vehicle vehicle, Watch watch, string kind)
    {
        foreach (Seat seat in vehicle.seats)
        {
            if (!seat.IsOccupied() || !watch.seated.Add(seat.occupant!)) continue;
            string key = (seat.occupant!.team == 0 ? "blue " : "red ") + kind;
            Boardings[key] = Boardings.GetValueOrDefault(key) + 1;
        }
        foreach (Actor rider in watch.seated)
            if (!(rider.IsSeated() && rider.seat!.vehicle == vehicle)) watch.leaving.Add(rider);
        foreach (Actor rider in watch.leaving) watch.seated.Remove(rider);
        watch.leaving.Clear();
    }

    void WatchStuck(Vehicle vehicle, Watch watch, Vector3 position, float now)
    {
        bool wantsToMove = !vehicle.dead && vehicle.Driver()?.controller is AiActorController { hasPath: true };
        if (!wantsToMove || float.IsNaN(watch.since) || Vector3.Distance(position, watch.anchor) > RADIUS)
        {
            watch.anchor = position;
            watch.since = wantsToMove ? now : float.NaN;
            watch.reported = false;
            return;
        }
        if (watch.reported || now - watch.since < PATIENCE) return;
        watch.reported = true;
        Stuck++;
        if (StuckSpots.Count < MAX_STUCK_SPOTS) StuckSpots.Add(position);
    }

    /// <summary>The tally as the match summary carries it.</summary>
    public JsonObject ToJson()
    {
        var boardings = new JsonObject();
        foreach ((string key, int count) in Boardings) boardings[key] = count;
        var kilometres = new JsonObject();
        foreach ((string kind, double km) in Kilometres) kilometres[kind] = System.Math.Round(km, 3);
        var spots = new JsonArray();
        foreach (Vector3 p in StuckSpots) spots.Add(new JsonArray(System.Math.Round(p.X, 1), System.Math.Round(p.Y, 1), System.Math.Round(p.Z, 1)));
        return new JsonObject
        {
            ["boardings"] = boardings,
            ["kilometres"] = kilometres,
            ["kills"] = Kills,
            ["destroyed"] = Destroyed,
            ["stuck"] = Stuck,
            ["stuckSpots"] = spots,
        };
    }

    public override string ToString()
    {
        string spots = StuckSpots.Count == 0 ? "" : " at " + string.Join(" ", StuckSpots.Take(6).Select(p => string.Create(CultureInfo.InvariantCulture, $"({p.X:0},{p.Y:0},{p.Z:0})")));
        string km = string.Join(", ", Kilometres.Select(k => string.Create(CultureInfo.InvariantCulture, $"{k.Key} {k.Value:0.00}")));
        return $"boarded {string.Join(", ", Boardings.Select(b => $"{b.Key} {b.Value}"))}; km {km}; kills from vehicles {Kills}; destroyed {Destroyed}; stuck {Stuck}{spots}";
    }
}
