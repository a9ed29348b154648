using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Keeps the pairs of shapes that may touch: neither a trigger, their layers colliding, and their
/// bodies not joined by a joint that switched collision off between them.
/// </summary>
internal sealed class LayerPairFilter : IBroadPhaseFilter
{
    readonly HashSet<(PhysicsBody, PhysicsBody)> ignoredBodyPairs = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Only a dynamic body reacts to a contact: level geometry on the terrain and hit zones
        // brushing it or each other are dropped here, first and cheaply, before any contact test.
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        RigidBody? bodyA = sa.RigidBody, bodyB = sb.RigidBody;
        if (!EitherDynamic(bodyA, bodyB)) return false;
        Collider? a = PhysicsBody.ColliderOf(bodyA, sa), b = PhysicsBody.ColliderOf(bodyB, sb);
        if (a == null || b == null) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (LayerCollisionMatrix.Ignores(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        if (ignoredBodyPairs.Count > 0 && a.body != null && b.body != null && ignoredBodyPairs.Contains(Ordered(a.body, b.body))) return false;
        return true;
    }

    /// <summary>
    /// The broad-phase tree's own pair rule, applied when a shape's box moves into another's:
    /// Jitter's, and only pairs where a dynamic body can react. Level geometry sunk into the terrain,
    /// and soldiers' kinematic hit zones over the terrain's many triangles, would otherwise keep
    /// hundreds of thousands of pairs the narrow phase visits every step. Jitter looks for a body's
    /// pairs again when its motion type changes, so a body turning dynamic meets what it touches.
    /// Jitter's own rule drops two shapes of one body; it is folded in here so each pair met while
    /// the tree updates costs one pair of type tests.
    /// </summary>
    public static bool KeepsTreePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        RigidBody? a = sa.RigidBody, b = sb.RigidBody;
        return a != b && EitherDynamic(a, b);
    }

    static bool EitherDynamic(RigidBody? a, RigidBody? b) =>
        a?.MotionType == MotionType.Dynamic || b?.MotionType == MotionType.Dynamic;

    public void IgnoreBodies(PhysicsBody a, PhysicsBody b, bool ignore)
    {
        if (ignore) ignoredBodyPairs.Add(Ordered(a, b));
        else ignoredBodyPairs.Remove(Ordered(a, b));
    }

    public void Clear() => ignoredBodyPairs.Clear();

    static (PhysicsBody, PhysicsBody) Ordered(PhysicsBody a, PhysicsBody b) =>
        a.Body.RigidBodyId < b.Body.RigidBodyId ? (a, b) : (b, a);
}
