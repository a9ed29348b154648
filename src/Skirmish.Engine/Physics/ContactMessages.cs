using System.Numerics;
using Jitter2.Dynamics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Turns Jitter's contact begin and end events into OnCollisionEnter / OnCollisionExit for the
/// behaviours of both objects, once per pair of colliders however many shapes touch, after the step.
/// </summary>
internal sealed class ContactMessages
{
    readonly struct Message
    {
        public readonly Collider A, B;
        public readonly Vector3 Point, Normal, RelativeVelocity;
        public readonly bool Enter;

        public Message(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity, bool enter)
        {
            A = a; B = b; Point = point; Normal = normal; RelativeVelocity = relativeVelocity; Enter = enter;
        }
    }

    readonly Dictionary<ArbiterKey, (Collider A, Collider B)> arbiters = new();
    readonly Dictionary<(Collider, Collider), int> touching = new();
    readonly List<Message> queue = new();
    readonly List<Message> dispatching = new();
    readonly List<(Collider, Collider)> forgottenPairs = new();
    readonly List<ArbiterKey> forgottenArbiters = new();
    readonly Action<Arbiter> onBegin, onEnd;

    public ContactMessages()
    {
        onBegin = Begin;
        onEnd = End;
    }

    public void Watch(PhysicsBody pb)
    {
        pb.Body.BeginCollide += onBegin;
        pb.Body.EndCollide += onEnd;
    }

    void Begin(Arbiter arbiter)
    {
        if (!Identify(arbiter, out ArbiterKey key, out Collider? a, out Collider? b) || !arbiters.TryAdd(key, (a!, b!))) return;
        var pair = Ordered(a!, b!);
        touching.TryGetValue(pair, out int count);
        touching[pair] = count + 1;
        if (count > 0) return;
        ref ContactData data = ref arbiter.Handle.Data;
        RigidBody b1 = arbiter.Body1, b2 = arbiter.Body2;
        Vector3 point = (b1.Position + data.Contact0.RelativePosition1).ToN();
        Vector3 normal = data.Contact0.Normal.ToN();
        Vector3 relative = (b1.Velocity - b2.Velocity).ToN();
        // A is on body 1. Jitter's normal pushes body 2 along it; messages hold the way A is pushed out of B.
        queue.Add(new Message(a!, b!, point, -normal, relative, true));
    }

    void End(Arbiter arbiter)
    {
        if (!Identify(arbiter, out ArbiterKey key, out Collider? a, out Collider? b) || !arbiters.Remove(key)) return;
        var pair = Ordered(a!, b!);
        if (!touching.TryGetValue(pair, out int count)) return;
        if (count > 1)
        {
            touching[pair] = count - 1;
            return;
        }
        touching.Remove(pair);
        Vector3 relative = (arbiter.Body1.Velocity - arbiter.Body2.Velocity).ToN();
        queue.Add(new Message(a!, b!, Vector3.Zero, Vector3.Zero, relative, false));
    }

    /// <summary>The arbiter's key and its colliders: A on body 1, B on body 2.</summary>
    static bool Identify(Arbiter arbiter, out ArbiterKey key, out Collider? a, out Collider? b)
    {
        key = arbiter.Handle.Data.Key;
        a = b = null;
        if (arbiter.Body1.Tag is not PhysicsBody p1 || arbiter.Body2.Tag is not PhysicsBody p2) return false;
        a = p1.ColliderOfShapeId(key.Key1) ?? p1.ColliderOfShapeId(key.Key2);
        b = p2.ColliderOfShapeId(key.Key2) ?? p2.ColliderOfShapeId(key.Key1);
        return a != null && b != null;
    }

    static (Collider, Collider) Ordered(Collider a, Collider b) => a.Id < b.Id ? (a, b) : (b, a);

    /// <summary>Sends the messages gathered during the step.</summary>
    public void Dispatch()
    {
        if (queue.Count == 0) return;
        dispatching.AddRange(queue);
        queue.Clear();
        foreach (Message m in dispatching)
        {
            if (!m.A.IsAlive() || !m.B.IsAlive()) continue;
            Send(m.A, new Collision(m.B, m.Point, m.Normal, m.RelativeVelocity), m.Enter);
            Send(m.B, new Collision(m.A, m.Point, -m.Normal, -m.RelativeVelocity), m.Enter);
        }
        dispatching.Clear();
    }

    static void Send(Collider receiver, Collision collision, bool enter)
    {
        if (enter) MessageTargets.Send(receiver, "OnCollisionEnter", collision, static (b, c) => b.SendCollisionEnter(c));
        else MessageTargets.Send(receiver, "OnCollisionExit", collision, static (b, c) => b.SendCollisionExit(c));
    }

    /// <summary>Drops the pairs of a collider leaving the world, without messages (Jitter sends none for removed shapes).</summary>
    public void Forget(Collider collider)
    {
        if (touching.Count == 0 && arbiters.Count == 0) return;
        // Colliders leave often (a soldier's hit zones switch off when it falls and on when it stands), so the keys to drop go into kept lists.
        forgottenPairs.Clear();
        foreach ((Collider, Collider) pair in touching.Keys)
            if (pair.Item1 == collider || pair.Item2 == collider) forgottenPairs.Add(pair);
        foreach ((Collider, Collider) pair in forgottenPairs) touching.Remove(pair);
        forgottenPairs.Clear();
        forgottenArbiters.Clear();
        foreach (KeyValuePair<ArbiterKey, (Collider A, Collider B)> entry in arbiters)
            if (entry.Value.A == collider || entry.Value.B == collider) forgottenArbiters.Add(entry.Key);
        foreach (ArbiterKey key in forgottenArbiters) arbiters.Remove(key);
        forgottenArbiters.Clear();
    }

    public void Clear()
    {
        arbiters.Clear();
        touching.Clear();
        queue.Clear();
    }
}
