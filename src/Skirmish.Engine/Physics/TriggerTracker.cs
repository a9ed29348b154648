/*
 * Update takes each trigger in turn: the tree offers candidates by bounding box, an exact test
 * confirms them, and the result is compared with the set remembered from the last Update.
 * Differences become enter and exit messages, and the remembered set follows them. Remove takes a
 * collider out both as a trigger and as something inside other triggers.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Finds, after each step, what every trigger overlaps and sends OnTriggerEnter / OnTriggerExit to
/// both objects when that changes. Two colliders that never move by themselves (static, no
/// character mover) never trigger each other.
/// </summary>
internal sealed class TriggerTracker
{
    readonly PhysicsWorld world;
    /// <summary>
    /// What each trigger has been told is inside it. Its keys are the same colliders as in the
    /// triggers list, so look-ups by a listed trigger find a set.
    /// </summary>
    readonly Dictionary<Collider, HashSet<Collider>> inside = new();
    readonly List<Collider> triggers = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Scratch, refilled for each trigger.
    /// </summary>
    readonly HashSet<Collider> now = new();
    readonly List<Collider> changes = new();

    public TriggerTracker(PhysicsWorld world) => this.world = world;

    public void Add(Collider trigger)
    {
        if (inside.ContainsKey(trigger)) return;
        inside[trigger] = new HashSet<Collider>();
        triggers.Add(trigger);
    }

    public void Remove(Collider collider)
    {
        // The entry goes first, so the loop below no longer meets this collider as a trigger.
        // Those inside hear the exit; the removed collider itself is sent nothing.
        if (inside.Remove(collider, out HashSet<Collider>? others))
        {
            triggers.Remove(collider);
            foreach (Collider other in others)
                if (other.IsAlive()) MessageTargets.Send(other, "OnTriggerExit", collider, static (b, peer) => b.SendTriggerExit(peer));
        }
        // The set's Remove is true only for a collider that was recorded as inside, so no exit
        // goes out without an earlier entry.
        foreach (Collider trigger in triggers)
            if (inside[trigger].Remove(collider) && trigger.IsAlive())
                MessageTargets.Send(trigger, "OnTriggerExit", collider, static (b, peer) => b.SendTriggerExit(peer));
    }

    public void Update()
    {
        // By index, because a handler that leads to Add lengthens this list, and a foreach would
        // then throw.
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider trigger = triggers[i];
            Overlapping(trigger, now);
            HashSet<Collider> before = inside[trigger];
            // Differences are gathered before messages go out, so neither set is being enumerated
            // while handlers run. With before {A, B} and now {B, C}, C enters, then A exits,
            // leaving {B, C}.
            changes.Clear();
            foreach (Collider c in now)
                if (!before.Contains(c)) changes.Add(c);
            foreach (Collider c in changes)
            {
                // Recorded before sending, so if a handler leads to Remove(c), the entry is found
                // and its exit is sent.
                before.Add(c);
                MessageTargets.Send(trigger, "OnTriggerEnter", c, static (b, peer) => b.SendTriggerEnter(peer));
                MessageTargets.Send(c, "OnTriggerEnter", trigger, static (b, peer) => b.SendTriggerEnter(peer));
            }
            changes.Clear();
            foreach (Collider c in before)
                if (!now.Contains(c)) changes.Add(c);
            foreach (Collider c in changes)
            {
                before.Remove(c);
                MessageTargets.Send(trigger, "OnTriggerExit", c, static (b, peer) => b.SendTriggerExit(peer));
                if (c.IsAlive()) MessageTargets.Send(c, "OnTriggerExit", trigger, static (b, peer) => b.SendTriggerExit(peer));
            }
        }
    }

    void Overlapping(Collider trigger, HashSet<Collider> result)
    {
        // Cleared ahead of the early return: a trigger with no body or an empty mask gets an empty
        // set, and Update then sends exits for what was inside.
        result.Clear();
        PhysicsBody? own = trigger.body;
        int layer = trigger.SceneObject.Layer;
        // A trigger on a layer that touches none meets nothing.
        if (own == null || LayerCollisionMatrix.CollidingMask(layer) == 0) return;
        foreach (RigidBodyShape shape in trigger.shapes)
        {
            candidates.Clear();
            JBoundingBox box = shape.WorldBoundingBox;
            world.Tree.Query(candidates, box);
            foreach (IDynamicTreeProxy proxy in candidates)
            {
                if (proxy is TerrainChunk ground)
                {
                    // The ground is static, so the trigger's body must move. Many chunks share one
                    // collider, so one hit is enough and the rest skip the exact test.
                    if (own.Moves && !result.Contains(ground.Collider) && !LayerCollisionMatrix.Ignores(layer, ground.Collider.SceneObject.Layer)
                        && Overlap(shape, ground, in box))
                        result.Add(ground.Collider);
                    continue;
                }
                // Shapes of the trigger's own body are passed over, so an object does not trigger
                // itself.
                if (proxy is not RigidBodyShape other || other.RigidBody?.Tag is not PhysicsBody pb || pb == own) continue;
                if (!pb.Moves && !own.Moves) continue;
                // A body can have several shapes for one collider; the set check spares repeated
                // tests once one has hit.
                Collider? c = pb.ColliderOf(other);
                if (c == null || result.Contains(c) || LayerCollisionMatrix.Ignores(layer, c.SceneObject.Layer)) continue;
                if (Overlap(shape, other)) result.Add(c);
            }
        }
    }

    static bool Overlap(RigidBodyShape a, TerrainChunk ground, in JBoundingBox box)
    {
        JQuaternion orientation = a.RigidBody.Orientation;
        JVector position = a.RigidBody.Position;
        return ground.Overlaps(in a, in orientation, in position, in box);
    }

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        // Shapes are tested under their bodies' current poses, not their boxes, which can meet
        // while the shapes are apart.
        JQuaternion oa = a.RigidBody.Orientation, ob = b.RigidBody.Orientation;
        JVector pa = a.RigidBody.Position, pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>
    /// Forgets everything without sending exits, unlike Remove.
    /// </summary>
    public void Clear()
    {
        inside.Clear();
        triggers.Clear();
    }
}
