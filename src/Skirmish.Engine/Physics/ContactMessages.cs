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
    internal readonly struct Message
    {
        public readonly Collider A, B;
        public readonly Vector3 Point, Normal, RelativeVelocity;
        public readonly bool Enter;
        /// <summary>The contact the message was taken from.</summary>
        public readonly ArbiterKey Key;

        public Message(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity, bool enter, ArbiterKey key)
        {
            A = a; B = b; Point = point; Normal = normal; RelativeVelocity = relativeVelocity; Enter = enter; Key = key;
        }

        /// <summary>How fast the two close along the contact's normal.</summary>
        public float ApproachSpeed => MathF.Abs(Vector3.Dot(RelativeVelocity, Normal));
    }

    readonly Dictionary<ArbiterKey, (Collider A, Collider B)> arbiters = new();
    readonly Dictionary<(Collider, Collider), int> touching = new();
    readonly List<Message> queue = new();
    /// <summary>Where in the queue the enter message of each pair that began touching in this step is.</summary>
    readonly Dictionary<(Collider, Collider), int> entering = new();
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
        ref ContactData data = ref arbiter.Handle.Data;
        RigidBody b1 = arbiter.Body1, b2 = arbiter.Body2;
        Vector3 point = (b1.Position + data.Contact0.RelativePosition1).ToN();
        Vector3 normal = data.Contact0.Normal.ToN();
        Vector3 relative = (b1.Velocity - b2.Velocity).ToN();
        // A is on body 1. Jitter's normal pushes body 2 along it; messages hold the way A is pushed out of B.
        Began(new Message(a!, b!, point, -normal, relative, true, key));
    }

    /// <summary>
    /// One more contact between two colliders. The first makes the enter message; when several
    /// begin in the same step (a hull landing on a few triangles of a rock), the message takes the
    /// one the two close on fastest, whatever order Jitter lists them in: that order follows its
    /// pair table, whose hashing changes from one run of the program to the next.
    /// </summary>
    internal void Began(Message message)
    {
        var pair = Ordered(message.A, message.B);
        touching.TryGetValue(pair, out int count);
        touching[pair] = count + 1;
        if (count == 0)
        {
            entering[pair] = queue.Count;
            queue.Add(message);
        }
        else if (entering.TryGetValue(pair, out int index) && Harder(message, queue[index])) queue[index] = message;
    }

    static bool Harder(in Message candidate, in Message held)
    {
        float speed = candidate.ApproachSpeed, heldSpeed = held.ApproachSpeed;
        if (speed != heldSpeed) return speed > heldSpeed;
        return candidate.Key.Key1 != held.Key.Key1 ? candidate.Key.Key1 < held.Key.Key1 : candidate.Key.Key2 < held.Key.Key2;
    }

    void End(Arbiter arbiter)
    {
        if (!Identify(arbiter, out ArbiterKey key, out Collider? a, out Collider? b) || !arbiters.Remove(key)) return;
        Ended(new Message(a!, b!, Vector3.Zero, Vector3.Zero, (arbiter.Body1.Velocity - arbiter.Body2.Velocity).ToN(), false, key));
    }

    /// <summary>One contact fewer between two colliders; the last one makes the exit message.</summary>
    internal void Ended(Message message)
    {
        var pair = Ordered(message.A, message.B);
        if (!touching.TryGetValue(pair, out int count)) return;
        if (count > 1)
        {
            touching[pair] = count - 1;
            return;
        }
        touching.Remove(pair);
        queue.Add(message);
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
        entering.Clear();
        // Jitter reports a step's contacts in the order of its pair table, which changes from run
        // to run; the receivers (crash damage, sounds, random draws) hear them in a fixed order:
        // the step's beginnings before its ends, as in the step, then by pair.
        dispatching.Sort(InFixedOrder);
        foreach (Message m in dispatching)
        {
            if (!m.A.IsAlive() || !m.B.IsAlive()) continue;
            Send(m.A, new Collision(m.B, m.Point, m.Normal, m.RelativeVelocity), m.Enter);
            Send(m.B, new Collision(m.A, m.Point, -m.Normal, -m.RelativeVelocity), m.Enter);
        }
        dispatching.Clear();
    }

    static int InFixedOrder(Message x, Message y)
    {
        if (x.Enter != y.Enter) return x.Enter ? -1 : 1;
        (Collider x1, Collider x2) = Ordered(x.A, x.B);
        (Collider y1, Collider y2) = Ordered(y.A, y.B);
        return x1.Id != y1.Id ? x1.Id.CompareTo(y1.Id) : x2.Id.CompareTo(y2.Id);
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
        entering.Clear();
    }
}
