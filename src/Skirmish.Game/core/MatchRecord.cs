/*
 * Turns match events and a periodic score snapshot into JSON lines on a supplied writer. Each
 * frame Update compares the current scene's event hub with the one being followed and moves the
 * subscriptions when they differ, then writes a score line if one is due. Between those checks the
 * event handlers run inside the gameplay call that raised the event, so they read positions and
 * owners as they stand at that moment. Everything ends in Write.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Core;

/// <summary>
/// The match as it happens, one JSON object a line: every kill (who, whom, with what, from where),
/// capture, spawn, vehicle spawned or destroyed, and every 10 s of game time the score and each
/// point's owner. Lives on the managers, which outlast the level's scene, and follows the match
/// events of whichever scene is current.
/// </summary>
public sealed class MatchRecord : Behaviour
{
    /// <summary>Game seconds between score lines.</summary>
    public const float SCORE_PERIOD = 10f;

    /// <summary>Where the lines go; its owner flushes and closes it.</summary>
    public TextWriter? output;

    /// <summary>
    /// The hub that holds this record's handlers; null before the first Update and after
    /// destruction.
    /// </summary>
    MatchEvents? events;
    float nextScoreTime;

    protected override void Update()
    {
        if (!ReferenceEquals(events, MatchEvents.current)) Follow(MatchEvents.current);
        if (Time.time < nextScoreTime) return;
        // Counts from the frame that wrote, not from the due time: a line due at 10 s but written
        // at 10.02 s puts the next at 20.02 s. Starting from zero, the first Update writes at
        // once.
        nextScoreTime = Time.time + SCORE_PERIOD;
        WriteScore();
    }

    /// <summary>
    /// Unsubscribes, so the hub can't go on calling a destroyed record.
    /// </summary>
    protected override void OnDestroy() => Follow(null);

    void Follow(MatchEvents? next)
    {
        // This list must mirror the one below; a handler added only there would stay attached to
        // the old hub.
        if (events != null)
        {
            events.ActorDied -= OnActorDied;
            events.ActorSpawned -= OnActorSpawned;
            events.OwnerChanged -= OnOwnerChanged;
            events.VehicleSpawned -= OnVehicleSpawned;
            events.VehicleDestroyed -= OnVehicleDestroyed;
        }
        events = next;
        if (events == null) return;
        events.ActorDied += OnActorDied;
        events.ActorSpawned += OnActorSpawned;
        events.OwnerChanged += OnOwnerChanged;
        events.VehicleSpawned += OnVehicleSpawned;
        events.VehicleDestroyed += OnVehicleDestroyed;
    }

    /// <summary>"player" for the player's soldier, else the team and number ("blue 3").</summary>
    public static string SoldierId(Actor soldier) => !soldier.aiControlled ? "player" : $"{TeamId(soldier.team)} {soldier.number}";

    /// <summary>
    /// A team other than 0 or 1, such as -1 for a neutral point, becomes a JSON null.
    /// </summary>
    static string? TeamId(int team) => team switch { 0 => "blue", 1 => "red", _ => null };

    void OnActorDied(Actor victim, DamageInfo killingHit)
    {
        DamageSource source = killingHit.source;
        Actor? killer = source.actor;
        // With no soldier to credit, the killer fields stay in the line as nulls, so every kill
        // has the same keys.
        Write(new JsonObject
        {
            ["time"] = Now,
            ["type"] = "kill",
            ["killer"] = killer == null ? null : SoldierId(killer),
            ["killerTeam"] = killer == null ? null : TeamId(killer.team),
            ["victim"] = SoldierId(victim),
            ["victimTeam"] = TeamId(victim.team),
            ["weapon"] = source.weapon?.name,
            ["cause"] = source.cause.ToString(),
            ["killerPosition"] = killer != null ? Position(killer.Position()) : null,
            ["victimPosition"] = Position(victim.Position()),
        });
    }

    void OnActorSpawned(Actor soldier) => Write(new JsonObject
    {
        ["time"] = Now,
        ["type"] = "spawn",
        ["soldier"] = SoldierId(soldier),
        ["team"] = TeamId(soldier.team),
        ["position"] = Position(soldier.Position()),
    });

    /// <summary>
    /// SetOwner stores the new owner before raising this, so the line names the side that gained
    /// the point.
    /// </summary>
    void OnOwnerChanged(CapturePoint point) => Write(new JsonObject
    {
        ["time"] = Now,
        ["type"] = "capture",
        ["point"] = point.Name,
        ["owner"] = TeamId(point.owner),
    });

    void OnVehicleSpawned(Vehicle vehicle) => Write(new JsonObject
    {
        ["time"] = Now,
        ["type"] = "vehicleSpawn",
        ["vehicle"] = vehicle.Name,
        ["team"] = TeamId(vehicle.team),
        ["position"] = Position(vehicle.Transform.Position),
    });

    void OnVehicleDestroyed(Vehicle vehicle, DamageSource lastHit) => Write(new JsonObject
    {
        ["time"] = Now,
        ["type"] = "vehicleDestroyed",
        ["vehicle"] = vehicle.Name,
        ["team"] = TeamId(vehicle.team),
        ["by"] = lastHit.actor == null ? null : SoldierId(lastHit.actor),
        ["weapon"] = lastHit.weapon?.name,
        ["position"] = Position(vehicle.Transform.Position),
    });

    void WriteScore()
    {
        MatchScore score = MatchScore.current;
        var owners = new JsonObject();
        // Points are keyed by name, so two sharing a name leave one entry, the later one.
        foreach (CapturePoint point in World.FindAll<CapturePoint>()) owners[point.Name] = TeamId(point.owner);
        Write(new JsonObject { ["time"] = Now, ["type"] = "score", ["blue"] = score.blueScore, ["red"] = score.redScore, ["points"] = owners });
    }

    static double Now => System.Math.Round(Time.time, 2);

    /// <summary>
    /// Without a writer the line is dropped. ToJsonString doesn't indent by default, which keeps
    /// each object on one line.
    /// </summary>
    void Write(JsonObject line) => output?.WriteLine(line.ToJsonString());

    static JsonArray Position(Vector3 p) => new(System.Math.Round(p.X, 2), System.Math.Round(p.Y, 2), System.Math.Round(p.Z, 2));
}
