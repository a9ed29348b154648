/*
 * Builds its totals from two sources: the ActorDied event counts kills as they happen, while
 * Sample compares each vehicle with what its Watch held at the previous call. What starts and ends
 * between two samples therefore goes unseen. The caller supplies the time in seconds, and calls
 * Finish at the end to drop the watches and the event handler; the totals survive that, so
 * ToString still works afterwards.
 */
using System.Globalization;
using System.Numerics;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;

namespace Skirmish.Bench;

/// <summary>
/// What vehicles did in a match, sampled once a second: boardings per team and kind, kilometres
/// driven per kind, kills made from a seat or by ramming, vehicles destroyed, and vehicles left
/// stuck (a driver with somewhere to go, yet within <see cref="RADIUS"/> m for <see cref="PATIENCE"/> s), with where.
/// </summary>
internal sealed class VehicleTally
{
    public const float RADIUS = 1.5f;
    public const float PATIENCE = 30f;

    sealed class Watch
    {
        public Vector3 last;
        public Vector3 anchor;
        /// <summary>
        /// NaN means that no spell is being timed, so the next sample that wants to move sets a new
        /// anchor.
        /// </summary>
        public float since = float.NaN;
        public bool reported;
        public readonly HashSet<Actor> seated = new();
        public bool dead;
    }

    readonly Dictionary<Vehicle, Watch> watches = new();

    /// <summary>Soldiers who sat down in a vehicle, by "team kind" (e.g. "blue Car").</summary>
    public SortedDictionary<string, int> Boardings { get; } = new();
    public SortedDictionary<string, double> Kilometres { get; } = new();
    public int Kills { get; private set; }
    public int Destroyed { get; private set; }
    public int Stuck { get; private set; }
    public List<Vector3> StuckSpots { get; } = new();

    /// <summary>
    /// Finish unsubscribes from whatever MatchEvents is current at that time, so the tally must be
    /// created and finished under the same one.
    /// </summary>
    public VehicleTally() => MatchEvents.current.ActorDied += CountKill;

    void CountKill(Actor victim, DamageInfo hit)
    {
        DamageSource source = hit.source;
        // Deaths without an attacking actor don't count, nor do those caused by the victim's own
        // team, which also rules out suicides.
        if (source.actor == null || source.actor.team == victim.team) return;
        if (source.vehicle != null || source.actor.IsSeated()) Kills++;
    }

    public int TotalBoardings => Boardings.Values.Sum();
    public double TotalKilometres => Kilometres.Values.Sum();

    public void Sample(float now)
    {
        List<Vehicle>? vehicles = ActorManager.instance?.vehicles;
        if (vehicles == null) return;
        foreach (Vehicle vehicle in vehicles)
        {
            // Starting from the present position makes the first distance 0 instead of the way
            // from the origin.
            if (!watches.TryGetValue(vehicle, out Watch? watch)) watches[vehicle] = watch = new Watch { last = vehicle.Transform.Position };
            string kind = vehicle.GetType().Name;
            CountBoardings(vehicle, watch, kind);
            // Counts the change from alive to dead, so a wreck that stays in the list adds 1 and
            // not 1 per sample.
            if (vehicle.dead && !watch.dead) Destroyed++;
            watch.dead = vehicle.dead;
            Vector3 position = vehicle.Transform.Position;
            // Adds the straight line since the last sample, 12 m giving 0.012 km. The position is
            // stored below whoever drives, so ground covered without an AI driver isn't credited
            // to a later one.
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
        // Forgets those who got out or changed vehicle, so that boarding again counts again;
        // swapping seats within the vehicle keeps them in the set.
        watch.seated.RemoveWhere(a => !(a.IsSeated() && a.seat!.vehicle == vehicle));
    }

    void WatchStuck(Vehicle vehicle, Watch watch, Vector3 position, float now)
    {
        bool wantsToMove = !vehicle.dead && vehicle.Driver()?.controller is AiActorController { hasPath: true };
        // Going more than RADIUS from the anchor, or no longer wanting to move, starts over. A
        // vehicle anchored at 100 s and still within 1.5 m at 130 s counts once, then not again
        // until it has been reset here.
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
        StuckSpots.Add(position);
    }

    /// <summary>Lets go of the match's vehicles, so a finished world is not kept alive by its tally.</summary>
    public void Finish()
    {
        watches.Clear();
        MatchEvents.current.ActorDied -= CountKill;
    }

    public override string ToString()
    {
        string spots = StuckSpots.Count == 0 ? "" : " at " + string.Join(" ", StuckSpots.Take(6).Select(p => string.Create(CultureInfo.InvariantCulture, $"({p.X:0},{p.Y:0},{p.Z:0})")));
        string km = string.Join(", ", Kilometres.Select(k => string.Create(CultureInfo.InvariantCulture, $"{k.Key} {k.Value:0.00}")));
        return $"boarded {string.Join(", ", Boardings.Select(b => $"{b.Key} {b.Value}"))}; km {km}; kills from vehicles {Kills}; destroyed {Destroyed}; stuck {Stuck}{spots}";
    }
}
