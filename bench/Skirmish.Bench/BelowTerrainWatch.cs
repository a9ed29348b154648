using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;

namespace Skirmish.Bench;

/// <summary>
/// Counts soldiers, living or dead, whose body is more than <see cref="MARGIN"/> metres under the
/// terrain: the hips of a ragdoll, else the soldier's feet. Each soldier counts once per spell
/// under the ground, with where it happened and what the body was doing.
/// </summary>
internal sealed class BelowTerrainWatch
{
    public const float MARGIN = 0.5f;

    readonly List<TerrainCollider> terrains = World.FindAll<TerrainCollider>();
    readonly HashSet<Actor> under = new();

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
            if (!under.Add(actor)) continue;
            Spells++;
            Vector3 p = actor.Position();
            string state = actor.dead ? "dead" : actor.fallenOver ? "down" : "standing";
            Spots.Add(FormattableString.Invariant($"{state} ({p.X:0},{p.Y:0.0},{p.Z:0})"));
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
