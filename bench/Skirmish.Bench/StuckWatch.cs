using System.Numerics;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Core;

namespace Skirmish.Bench;

/// <summary>
/// Counts soldiers who stand stuck: alive on foot, with somewhere to go and not settled in cover,
/// yet within <see cref="RADIUS"/> metres of one spot for <see cref="PATIENCE"/> seconds. Each such
/// spell counts once, with where it happened, so the spots that trap soldiers can be looked at.
/// </summary>
internal sealed class StuckWatch
{
    public const float RADIUS = 1.5f;
    public const float PATIENCE = 30f;

    sealed class Watch
    {
        public Vector3 anchor;
        public float since;
        public bool reported;
    }

    readonly Dictionary<AiActorController, Watch> watches = new();

    public int Spells { get; private set; }
    public List<Vector3> Spots { get; } = new();

    public void Sample(float now)
    {
        List<Actor>? actors = ActorManager.instance?.actors;
        if (actors == null) return;
        foreach (Actor actor in actors)
        {
            if (actor.controller is not AiActorController ai) continue;
            if (!watches.TryGetValue(ai, out Watch? watch)) watches[ai] = watch = new Watch { since = float.NaN };
            bool wantsToMove = !actor.dead && !actor.IsSeated() && !ai.InCover() && (ai.hasPath || ai.calculatingPath);
            Vector3 position = actor.Position();
            if (!wantsToMove || float.IsNaN(watch.since) || Vector3.Distance(position, watch.anchor) > RADIUS)
            {
                watch.anchor = position;
                watch.since = wantsToMove ? now : float.NaN;
                watch.reported = false;
                continue;
            }
            if (watch.reported || now - watch.since < PATIENCE) continue;
            watch.reported = true;
            Spells++;
            Spots.Add(position);
        }
    }
}
