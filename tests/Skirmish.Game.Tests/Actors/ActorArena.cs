using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Actors;

/// <summary>
/// A flat field, 400 m across, with the registry, score, decals and path-finding managers, where tests
/// place scripted soldiers and spawn points.
/// </summary>
internal sealed class ActorArena
{
    public readonly GameHost Host;
    public readonly ActorManager Registry;
    public MatchScore Score => MatchScore.current;
    public readonly DecalManager Decals;
    public readonly PathfindingManager Paths;

    public ActorArena(float waterLevel = float.NegativeInfinity, int seed = 1)
    {
        Host = new GameHost(seed);
        if (!float.IsNegativeInfinity(waterLevel)) SceneObject.Create("Water", new Vector3(0f, waterLevel, 0f)).AddComponent<WaterLevel>();
        SceneObject.Create("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        SceneObject managers = SceneObject.Create("Managers");
        Registry = managers.AddComponent<ActorManager>();
        Registry.team0Bots = 0;
        Registry.team1Bots = 0;
        Decals = managers.AddComponent<DecalManager>();
        Paths = managers.AddComponent<PathfindingManager>();
    }

    public SpawnPoint AddSpawnPoint(int owner, Vector3 position, int maxSquadSize = 5) => AddSpawnPoint<SpawnPoint>(owner, position, maxSquadSize);

    public T AddSpawnPoint<T>(int owner, Vector3 position, int maxSquadSize = 5) where T : SpawnPoint, new()
    {
        T point = SceneObject.Create("Point " + owner, position).AddComponent<T>();
        point.owner = owner;
        point.maxSquadSize = maxSquadSize;
        return point;
    }

    /// <summary>Collects the spawn points and starts the spawn waves, with no bots.</summary>
    public void StartMatch() => Registry.StartGame();

    /// <summary>A scripted soldier of the team, registered and standing at the position.</summary>
    public Actor Soldier(int team, Vector3 position, bool spawn = true)
    {
        Actor actor = Templates.Instantiate(SoldierTemplate.TestSoldier, position, Quaternion.Identity).GetComponent<Actor>()!;
        actor.SetTeam(team);
        if (Registry.actors == null) StartMatch();
        Host.Step();
        if (spawn) actor.SpawnAt(position);
        return actor;
    }

    /// <summary>An AI soldier from the registry's template, registered and dead.</summary>
    public Actor AiSoldier(int team, Vector3 position)
    {
        Actor actor = Templates.Instantiate(SoldierTemplate.AiSoldier, position, Quaternion.Identity).GetComponent<Actor>()!;
        actor.SetTeam(team);
        if (Registry.actors == null) StartMatch();
        Host.Step();
        return actor;
    }

    public static TestActorController Brain(Actor actor) => (TestActorController)actor.controller!;
}
