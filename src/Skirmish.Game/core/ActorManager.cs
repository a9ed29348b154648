using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Core;

/// <summary>
/// The registry of the match: soldiers, vehicles, spawn points and the living soldiers per team.
/// Lives on the persistent managers object beside the game manager and subscribes to scene loads
/// before it, so that a load first forgets the old match and then starts the new one.
/// </summary>
public sealed partial class ActorManager : Behaviour
{
    public const int MIN_SQUAD_SIZE = 2;
    public const float MIN_DEAD_TIME = 6f;
    public const float AI_MAX_FIRST_SPAWN_TIME = 10f;
    /// <summary>Seconds between the squads formed at one point in the same wave.</summary>
    public const float SQUAD_READY_STAGGER = 0.3f;

    static readonly WorldValue<ActorManager?> currentActorManager = new((ActorManager?)null);

    public static ActorManager? instance { get => currentActorManager.Value; set => currentActorManager.Value = value; }

    /// <summary>Seconds between spawn waves.</summary>
    public float spawnTime = 10f;
    /// <summary>AI soldiers created for blue.</summary>
    public int team0Bots = 16;
    /// <summary>AI soldiers created for red.</summary>
    public int team1Bots = 16;
    /// <summary>The AI soldier created for both teams at match start.</summary>
    public ObjectTemplate? actorTemplate;
    /// <summary>Every spawn point of the level, capture points included, in scene order.</summary>
    public SpawnPoint[] spawnPoints = Array.Empty<SpawnPoint>();
    /// <summary>Every registered soldier in registration order; null between a scene load and the next match.</summary>
    public List<Actor>? actors;
    /// <summary>This match's deaths by team and cause.</summary>
    public DeathTally deaths = new();
    /// <summary>What this match's vehicles did, sampled once a second.</summary>
    public VehicleTally vehicleTally = new();
    /// <summary>Soldiers numbered so far, per team.</summary>
    readonly int[] numbered = new int[2];
    /// <summary>The registered soldier that is not AI-controlled.</summary>
    public Actor? player;
    public List<Vehicle> vehicles = new();
    /// <summary>Debug drawing switch for the AI and vehicle overlays.</summary>
    public bool debug;
    /// <summary>The living soldiers of team 0 and team 1, in the order they spawned.</summary>
    public Dictionary<int, List<Actor>> aliveActors = NewAliveLists();
    /// <summary>Spawn waves run since the match started.</summary>
    public int spawnWaves;
    /// <summary>Game-clock time of the coming spawn wave.</summary>
    public float nextWaveTime;

    readonly ActorGrid grid = new();

    protected override void Awake()
    {
        instance = this;
        SceneObject.MarkPersistent();
        AiActorController.SetupParameters();
        Hitbox.KeepStandingZonesOffRagdolls();
        SceneManager.AddSceneLoadedHandler(OnSceneLoaded);
        spawnTime = MathF.Max(spawnTime, 0.1f);
    }

    protected override void OnDestroy()
    {
        SceneManager.RemoveSceneLoadedHandler(OnSceneLoaded);
        if (instance == this) instance = null;
    }

    void OnSceneLoaded(LoadedScene scene)
    {
        actors = null;
        spawnWaves = 0;
        CancelInvoke();
    }

    public void StartGame()
    {
        actors = new List<Actor>();
        deaths = new DeathTally();
        MatchEvents.current.VehicleDestroyed -= vehicleTally.RecordDestroyed;
        vehicleTally = new VehicleTally();
        MatchEvents.current.VehicleDestroyed += vehicleTally.RecordDestroyed;
        Array.Clear(numbered);
        spawnPoints = World.FindAll<SpawnPoint>().ToArray();
        vehicles = new List<Vehicle>();
        aliveActors = NewAliveLists();
        spawnWaves = 0;
        if (actorTemplate == null && team0Bots + team1Bots > 0)
            Log.Error("ActorManager: no soldier template is set, so no AI soldiers were created");
        else
        {
            for (int i = 0; i < team0Bots; i++) CreateAiActor(0, i / (float)team0Bots);
            for (int j = 0; j < team1Bots; j++) CreateAiActor(1, j / (float)team1Bots);
        }
        InvokeRepeating(nameof(SpawnWave), 1f, spawnTime);
        InvokeRepeating(nameof(SampleVehicles), 1f, 1f);
        nextWaveTime = Time.time + 1f;
    }

    public void SampleVehicles() => vehicleTally.Sample(vehicles, Time.time);

    void CreateAiActor(int team, float fillRatio)
    {
        Actor? actor = Templates.Instantiate(actorTemplate!).GetComponent<Actor>();
        if (actor == null)
        {
            Log.Error($"ActorManager: the soldier template \"{actorTemplate!.Name}\" has no Actor on its root");
            return;
        }
        actor.SetTeam(team);
        actor.deathTimestamp = Time.time + MathF.Max(spawnTime, AI_MAX_FIRST_SPAWN_TIME);
        actor.lqUpdatePhase = fillRatio * Actor.LQ_UPDATE_RATE;
    }

    public void SpawnWave()
    {
        spawnWaves++;
        nextWaveTime = Time.time + spawnTime;
        if (actors == null) return;
        var due = new List<Actor>();
        foreach (Actor actor in actors)
            if (actor.dead && Time.time > actor.deathTimestamp + MIN_DEAD_TIME) due.Add(actor);
        SpawnActorList(due);
    }

    /// <summary>Game-clock time of the first wave that brings back a soldier who died at a time.</summary>
    public float WaveTimeAfterDeath(float deathTime)
    {
        float earliest = deathTime + MIN_DEAD_TIME;
        if (nextWaveTime > earliest) return nextWaveTime;
        return nextWaveTime + (MathF.Floor((earliest - nextWaveTime) / spawnTime) + 1f) * spawnTime;
    }

    /// <summary>Spawns each soldier at the point its controller picks, then groups those that came up together at a point into squads.</summary>
    public void SpawnActorList(List<Actor> list)
    {
        var spawnedAt = new Dictionary<SpawnPoint, List<Actor>>();
        foreach (SpawnPoint point in spawnPoints) spawnedAt[point] = new List<Actor>();
        foreach (Actor actor in list)
        {
            SpawnPoint? point = actor.controller.IsAlive() ? actor.controller.SelectedSpawnPoint() : null;
            if (point == null) continue;
            actor.SpawnAt(point.GetSpawnPosition());
            if (spawnedAt.TryGetValue(point, out List<Actor>? atPoint)) atPoint.Add(actor);
        }
        foreach (SpawnPoint point in spawnPoints) FormSquads(point, spawnedAt[point]);
    }

    static void FormSquads(SpawnPoint point, List<Actor> spawned)
    {
        int count = SquadSize(point);
        var members = new List<AiActorController>();
        float delay = 0f;
        foreach (Actor actor in spawned)
        {
            if (!actor.aiControlled || actor.controller is not AiActorController ai) continue;
            members.Add(ai);
            if (members.Count < count) continue;
            _ = new Squad(members, delay);
            count = SquadSize(point);
            members = new List<AiActorController>();
            delay += SQUAD_READY_STAGGER;
        }
        if (members.Count > 0) _ = new Squad(members, delay);
    }

    /// <summary>Between 2 and the point's largest squad, smaller sizes likelier.</summary>
    static int SquadSize(SpawnPoint point) =>
        GameRandom.Range(MIN_SQUAD_SIZE, GameRandom.Range(MIN_SQUAD_SIZE, point.maxSquadSize + 2));

    static Dictionary<int, List<Actor>> NewAliveLists() => new() { [0] = new List<Actor>(), [1] = new List<Actor>() };

    public static void Register(Actor actor)
    {
        ActorManager? registry = instance;
        if (!registry.IsAlive() || registry.actors == null) return;
        registry.actors.Add(actor);
        if (actor.team is 0 or 1) actor.number = ++registry.numbered[actor.team];
        actor.Died += registry.deaths.Record;
        actor.Died += registry.vehicleTally.Record;
        MatchEvents.current.RaiseActorRegistered(actor);
        if (!actor.aiControlled) registry.player = actor;
    }

    public static void Drop(Actor actor) => instance?.actors?.Remove(actor);

    public static void SetAlive(Actor actor)
    {
        if (instance.IsAlive() && instance.aliveActors.TryGetValue(actor.team, out List<Actor>? alive)) alive.Add(actor);
    }

    public static void SetDead(Actor actor)
    {
        if (instance.IsAlive() && instance.aliveActors.TryGetValue(actor.team, out List<Actor>? alive)) alive.Remove(actor);
    }

    /// <summary>The registry's own list (not a copy): callers only read it.</summary>
    public static List<Actor> AliveActorsOnTeam(int team) =>
        instance.IsAlive() && instance.aliveActors.TryGetValue(team, out List<Actor>? alive) ? alive : NoActors;

    static readonly List<Actor> NoActors = new();

    /// <summary>The registry's own list of vehicles (not a copy): callers only read it.</summary>
    public static List<Vehicle> Vehicles() => instance.IsAlive() ? instance!.vehicles : NoVehicles;

    static readonly List<Vehicle> NoVehicles = new();

    /// <summary>Adds the vehicle once, however often it is registered.</summary>
    public static void RegisterVehicle(Vehicle vehicle)
    {
        if (instance == null || instance.vehicles.Contains(vehicle)) return;
        instance.vehicles.Add(vehicle);
        MatchEvents.current.RaiseVehicleSpawned(vehicle);
    }

    public static void DropVehicle(Vehicle vehicle) => instance?.vehicles.Remove(vehicle);

    public static SpawnPoint? RandomSpawnPointForTeam(int team) => UniformPick(team, static (p, t) => p.owner == t);

    public static SpawnPoint? RandomFrontlineSpawnPointForTeam(int team) =>
        UniformPick(team, static (p, t) => p.owner == t && (!p.IsSafe() || p.IsFrontLine())) ?? RandomSpawnPointForTeam(team);

    public static SpawnPoint? RandomEnemySpawnPoint(int team) => UniformPick(team, static (p, t) => p.owner != t);

    public static bool HasSpawnPoint(int team)
    {
        if (!instance.IsAlive()) return false;
        foreach (SpawnPoint point in instance.spawnPoints)
            if (point.IsAlive() && point.owner == team) return true;
        return false;
    }

    /// <summary>The nearest point whatever its owner; the earlier point wins a tie.</summary>
    public static SpawnPoint? ClosestSpawnPoint(Vector3 position)
    {
        if (!instance.IsAlive()) return null;
        SpawnPoint? closest = null;
        float best = 9999999f;
        foreach (SpawnPoint point in instance.spawnPoints)
        {
            if (!point.IsAlive()) continue;
            float distance = Vector3.Distance(point.Transform.Position, position);
            if (distance < best)
            {
                best = distance;
                closest = point;
            }
        }
        return closest;
    }

    // Every qualifying point is equally likely, wherever it stands in the level's list. Taking the
    // first match after a random start would favour a point that follows a run of the other side's
    // points, so the order of the level file would decide which team spawns forward.
    // The team goes in as an argument so the tests stay static lambdas: a spawn pick allocates nothing.
    static SpawnPoint? UniformPick(int team, Func<SpawnPoint, int, bool> qualifies)
    {
        if (!instance.IsAlive()) return null;
        SpawnPoint[] points = instance.spawnPoints;
        int count = 0;
        foreach (SpawnPoint point in points)
            if (point.IsAlive() && qualifies(point, team)) count++;
        if (count == 0) return null;
        int pick = GameRandom.Range(0, count);
        foreach (SpawnPoint point in points)
            if (point.IsAlive() && qualifies(point, team) && pick-- == 0) return point;
        return null;
    }

    /// <summary>Living soldiers closer than range to point, in registration order.</summary>
    public static List<Actor> AliveActorsInRange(Vector3 point, float range) => InRange(point, range, aliveOnly: true);

    /// <summary>Every registered soldier closer than range to point, the dead included.</summary>
    public static List<Actor> ActorsInRange(Vector3 point, float range) => InRange(point, range, aliveOnly: false);

    /// <summary>Refills result with the living soldiers closer than range to point, for callers that query repeatedly.</summary>
    public static void AliveActorsInRange(Vector3 point, float range, List<Actor> result)
    {
        result.Clear();
        FillInRange(point, range, aliveOnly: true, result);
    }

    static List<Actor> InRange(Vector3 point, float range, bool aliveOnly)
    {
        var result = new List<Actor>();
        FillInRange(point, range, aliveOnly, result);
        return result;
    }

    static void FillInRange(Vector3 point, float range, bool aliveOnly, List<Actor> result)
    {
        if (instance.IsAlive() && instance.actors != null) instance.grid.Query(instance.actors, point, range, aliveOnly, result);
    }
}
