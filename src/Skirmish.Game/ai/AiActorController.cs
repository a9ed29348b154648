using Skirmish.Engine.Timing;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;

namespace Skirmish.Game.Ai;

/// <summary>The controller of every computer-controlled soldier.</summary>
public class AiActorController : ActorController
{
    public const float SELECT_NON_FRONTLINE_SPAWN_CHANCE = 0.3f;

    /// <summary>The squad this soldier belongs to, or null.</summary>
    public Squad? squad;

    /// <summary>Builds the difficulty parameter sets, once when the registry is created.</summary>
    public static void SetupParameters() { }

    public override SpawnPoint? SelectedSpawnPoint()
    {
        if (!actor.IsAlive()) return null;
        return GameRandom.Value < SELECT_NON_FRONTLINE_SPAWN_CHANCE
            ? ActorManager.RandomSpawnPointForTeam(actor!.team)
            : ActorManager.RandomFrontlineSpawnPointForTeam(actor!.team);
    }

    public override bool IsGroupedUp() => squad != null && squad.members.Count > 1;
}
