using System.Collections;
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Ai;

namespace Skirmish.Game.Core;

/// <summary>A scripted source of soldiers: a squad every few seconds, every sixth one large.</summary>
public sealed class ActorSpawner : Behaviour
{
    public const int LARGE_SQUAD = 5;
    public const int SMALL_SQUAD = 3;

    /// <summary>The AI soldier to make.</summary>
    public ObjectTemplate? soldierTemplate;
    /// <summary>Seconds between squads.</summary>
    public float time = 5f;
    /// <summary>Each new squad digs in facing the spawner's forward direction.</summary>
    public bool digIn;
    /// <summary>Countdown of small squads to the next large one.</summary>
    public int superSpawn;

    /// <summary>Squads made so far, oldest first.</summary>
    public readonly List<Squad> squads = new();

    protected override void Start() => StartTask(SpawnLoop());

    IEnumerator SpawnLoop()
    {
        yield return Wait.Seconds(1f);
        while (true)
        {
            int size;
            if (superSpawn == 0)
            {
                size = LARGE_SQUAD;
                superSpawn = LARGE_SQUAD;
            }
            else
            {
                size = SMALL_SQUAD;
                superSpawn--;
            }
            var members = new List<AiActorController>();
            for (int i = 0; i < size && soldierTemplate != null; i++)
            {
                Vector3 r = GameRandom.InsideUnitSphere;
                Vector3 position = Transform.Position + new Vector3(2f * r.X, 0f, 2f * r.Z);
                AiActorController? ai = Templates.Instantiate(soldierTemplate, position, Transform.Rotation).GetComponent<AiActorController>();
                if (ai != null) members.Add(ai);
            }
            var squad = new Squad(members, 0f);
            squads.Add(squad);
            yield return Wait.Seconds(2f);
            if (digIn) squad.DigInTowards(Transform.Forward);
            yield return Wait.Seconds(time);
        }
    }
}
