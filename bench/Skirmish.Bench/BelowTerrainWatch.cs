using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;

namespace Skirmish.Bench;

/// <summary>
/// Counts soldiers, living or dead, whose body stays more than <see cref="MARGIN"/> metres under
/// the terrain for <see cref="PERSISTENCE"/> frames: the hips of a ragdoll, else the soldier's feet.
/// Each soldier counts once per spell under the ground, with where it happened and what the body
/// was doing. A single frame does not count: the frame in which a fallen soldier starts getting up
/// moves his body with its root before the blend takes over.
/// </summary>
internal sealed class BelowTerrainWatch
{
    public const float MARGIN = 0.5f;
    public const int PERSISTENCE = 15;

    readonly List<TerrainCollider> terrains = World.FindAll<TerrainCollider>();
    /// <summary>Frames each soldier has been under the ground; past the persistence he is counted.</summary>
    readonly Dictionary<Actor, int> under = new();

    public int Spells { get; private set; }
    public List<string> Spots { get; } = new();

    public void Sample()
    {
        List<Actor>? actors = ActorManager.instance?.actors;
        if (actors == null) return;
        foreach (Actor actor in actors)
        {
            // Soldiers waiting for their first wave have no body in the world yet.
            bool inWorld = !actor.dead || (actor.ragdoll != null && actor.ragdoll.IsRagdoll());
            bool below = inWorld && !actor.IsSeated() && IsBelow(actor.Position());
            if (!below)
            {
                under.Remove(actor);
                continue;
            }
            int frames = under.TryGetValue(actor, out int before) ? before + 1 : 1;
            under[actor] = frames;
            if (frames != PERSISTENCE) continue;
            Spells++;
            Vector3 p = actor.Position();
            string state = actor.dead ? "dead" : actor.fallenOver ? "down" : "standing";
            string who = actor.aiControlled ? "soldier" : "player";
            Spots.Add(FormattableString.Invariant($"{state} {who} ({p.X:0},{p.Y:0.0},{p.Z:0}) at {Skirmish.Engine.Timing.Time.time:0} s"));
        }
    }

    bool IsBelow(Vector3 point)
    {
        foreach (TerrainCollider terrain in terrains)
        {
            float ground = terrain.SampleHeight(point);
            if (!float.IsNaN(ground) && point.Y < ground - MARGIN) return true;
        }
        return false;
    }
}
