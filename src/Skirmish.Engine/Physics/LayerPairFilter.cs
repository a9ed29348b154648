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
        // The ground makes its contacts here, triangle by triangle; Jitter has nothing more to do with the pair.
        if (proxyA is TerrainChunk groundA) return Ground(groundA, proxyB);
        if (proxyB is TerrainChunk groundB) return Ground(groundB, proxyA);
        // Only a dynamic body reacts to a contact: level geometry on the terrain and hit zones
        // brushing it or each other are dropped here, first and cheaply, before any contact test.
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        RigidBody? bodyA = sa.RigidBody, bodyB = sb.RigidBody;
        if (!EitherDynamic(bodyA, bodyB)) return false;
        return Collide(PhysicsBody.ColliderOf(bodyA, sa), PhysicsBody.ColliderOf(bodyB, sb));
    }

    bool Ground(TerrainChunk chunk, IDynamicTreeProxy other)
    {
        if (other is RigidBodyShape shape && shape.RigidBody is RigidBody body && body.MotionType == MotionType.Dynamic && body.IsActive
            && Collide(chunk.Collider, PhysicsBody.ColliderOf(body, shape)))
            TerrainContacts.Detect(chunk, shape);
        return false;
    }

    bool Collide(Collider? a, Collider? b)
    {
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
        // Most pairs met are two soldiers' hit zones, told apart by their exact type, which costs
        // less than asking whether each is some kind of shape.
        if (proxyA is MovableShape ma && proxyB is MovableShape mb)
        {
            RigidBody? bodyA = ma.RigidBody, bodyB = mb.RigidBody;
            return bodyA != bodyB && EitherDynamic(bodyA, bodyB);
        }
        if (proxyA is TerrainChunk) return IsDynamicShape(proxyB);
        if (proxyB is TerrainChunk) return IsDynamicShape(proxyA);
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        RigidBody? a = sa.RigidBody, b = sb.RigidBody;
        return a != b && EitherDynamic(a, b);
    }

    static bool IsDynamicShape(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody?.MotionType == MotionType.Dynamic;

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
