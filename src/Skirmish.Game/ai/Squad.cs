using Skirmish.Engine.Timing;

namespace Skirmish.Game.Ai;

/// <summary>AI soldiers that spawned together and act as one group once it is ready.</summary>
public sealed class Squad
{
    public readonly List<AiActorController> members;
    /// <summary>Game-clock time the squad starts acting.</summary>
    public readonly float readyTime;

    public Squad(List<AiActorController> members, float timeUntilReady)
    {
        this.members = members;
        readyTime = Time.time + timeUntilReady;
        foreach (AiActorController member in members) member.squad = this;
    }

    /// <summary>Horizontal direction the squad holds its ground facing, once ordered to dig in.</summary>
    public System.Numerics.Vector3? digInDirection;

    public void DigInTowards(System.Numerics.Vector3 direction) => digInDirection = direction;

    public AiActorController? Leader => members.Count > 0 ? members[0] : null;
}
