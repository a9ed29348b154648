using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Battle;

/// <summary>
/// A headless match without a level: the registry and game manager, the score display, the HUD,
/// and points and soldiers placed by the test. Call <see cref="Start"/> once the points stand.
/// </summary>
public sealed class BattleArena
{
    public readonly GameHost host;
    public readonly ActorManager registry;
    public readonly GameManager game;
    public readonly ScoreUi score;
    public MatchScore match => MatchScore.current;
    public readonly IngameUi hud;

    static readonly ObjectTemplate ScoreTemplate = new("Score", root => ScoreDisplay.Build(root));

    public BattleArena(int seed = 1)
    {
        host = GameTestHost.Create(seed);
        SceneObject managers = SceneObject.Create("Managers");
        registry = managers.AddComponent<ActorManager>();
        registry.team0Bots = registry.team1Bots = 0;
        registry.actorTemplate = null;
        game = managers.AddComponent<GameManager>();
        score = Templates.Instantiate(ScoreTemplate).GetComponent<ScoreUi>()!;
        hud = SceneObject.Create("Hud").AddComponent<IngameUi>();
    }

    public SpawnPoint SpawnPoint(int owner, Vector3 position)
    {
        SpawnPoint point = SceneObject.Create("Spawn", position).AddComponent<SpawnPoint>();
        point.owner = owner;
        return point;
    }

    /// <summary>A capture point; spots, if given, are the contested spawn spots at those offsets.</summary>
    public CapturePoint CapturePoint(int owner, Vector3 position, params Vector3[] contestedSpots)
    {
        SceneObject obj = SceneObject.Create("Capture", position);
        if (contestedSpots.Length > 0)
        {
            SceneObject container = obj.CreateChild("Contested Spawn Spots");
            foreach (Vector3 spot in contestedSpots) container.CreateChild("Spot", spot);
        }
        obj.SetActive(false);
        CapturePoint point = obj.AddComponent<CapturePoint>();
        point.owner = owner;
        point.contestedSpawnpointContainer = contestedSpots.Length > 0 ? obj.Transform.GetChild(0) : null;
        obj.SetActive(true);
        return point;
    }

    /// <summary>Starts the match: collects the points, records the start time, and runs the points' level-start step.</summary>
    public void Start()
    {
        registry.StartGame();
        game.ingame = true;
        game.gameStartTime = Engine.Timing.Time.time;
        host.Step();
    }

    /// <summary>A living soldier standing at a position; the player unless ai.</summary>
    public Actor Soldier(int team, Vector3 position, bool ai = true)
    {
        Actor actor = SceneObject.Create(ai ? "Bot" : "Player", position).AddComponent<Actor>();
        actor.aiControlled = ai;
        actor.team = team;
        host.Step();
        actor.SpawnAt(position);
        return actor;
    }

    public void Soldiers(int team, int count, Vector3 position)
    {
        for (int i = 0; i < count; i++) Soldier(team, position + new Vector3(0.5f * i, 0f, 0f));
    }
}
