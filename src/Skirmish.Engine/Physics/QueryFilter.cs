using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>
/// The layer mask, trigger rule and ignored body of the query running now. Queries run on the
/// main thread only, one at a time, so the filter delegates are made once and share this state.
/// </summary>
internal static class QueryFilter
{
    static int mask = Layers.AllMask;
    static bool hitTriggers;
    static PhysicsBody? ignored;
    static Transform? ignoredHierarchy;
    static bool bounded;
    static JBoundingBox bounds;
    static int stamp;
    static readonly List<DynamicTree.RayCastResult> collected = new();

    public static readonly DynamicTree.RayCastFilterPre RayPre = Accepts;
    public static readonly DynamicTree.SweepCastFilterPre SweepPre = Accepts;
    public static readonly DynamicTree.RayCastFilterPre StaticRayPre = AcceptsStatic;
    public static readonly DynamicTree.SweepCastFilterPre StaticSweepPre = AcceptsStatic;
    /// <summary>Rays ignore the collider they start inside, as a shot from within a hit zone leaves it.</summary>
    public static readonly DynamicTree.RayCastFilterPost RayPost = static result => result.Lambda > 0f;
    /// <summary>Sweeps ignore what the shape already overlaps where it starts.</summary>
    public static readonly DynamicTree.SweepCastFilterPost SweepPost = static result => result.Lambda > 0f;
    /// <summary>Keeps every hit and rejects it, so the ray goes on through everything.</summary>
    public static readonly DynamicTree.RayCastFilterPost CollectAll = static result =>
    {
        if (result.Lambda > 0f) collected.Add(result);
        return false;
    };

    public static List<DynamicTree.RayCastResult> Collected => collected;

    /// <summary>A fresh stamp for de-duplicating colliders made of many shapes.</summary>
    public static int NextStamp() => ++stamp;

    /// <summary>Starts a query; <paramref name="ignoreUnder"/> skips colliders on that transform and below it.</summary>
    public static void Begin(int layerMask, QueryTriggers triggers, PhysicsBody? ignore = null, Transform? ignoreUnder = null)
    {
        mask = layerMask;
        hitTriggers = triggers == QueryTriggers.Collide;
        ignored = ignore;
        ignoredHierarchy = ignoreUnder;
        bounded = false;
        collected.Clear();
    }

    /// <summary>
    /// Also skips shapes whose exact bounds miss this box (the whole sweep). The tree tests padded
    /// bounds, and a capsule walking just above flat terrain would otherwise sweep against every
    /// triangle under it.
    /// </summary>
    public static void Bound(JBoundingBox sweptBounds)
    {
        bounded = true;
        bounds = sweptBounds;
    }

    /// <summary>The running query's bounds, if it set any.</summary>
    public static bool TryGetBounds(out JBoundingBox sweptBounds)
    {
        sweptBounds = bounds;
        return bounded;
    }

    /// <summary>The collider of a proxy met in either tree.</summary>
    public static Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is StaticProxy piece ? piece.Collider : PhysicsBody.ColliderOf(proxy);

    /// <summary>Whether a query takes a piece of the tree of level geometry.</summary>
    public static bool AcceptsStatic(IDynamicTreeProxy proxy)
    {
        var piece = (StaticProxy)proxy;
        if (bounded && !piece.IsChunk)
        {
            JBoundingBox box = piece.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in box, in bounds)) return false;
        }
        return Accepts(piece.Collider);
    }

    public static bool Accepts(IDynamicTreeProxy proxy)
    {
        // A moving body's shape knows its collider: most leaves a query meets are soldiers' hit
        // zones, turned away by their layer before anything else is looked at.
        if (proxy is MovableShape { Collider: Collider owner } movable)
        {
            if (((mask >> owner.SceneObject.Layer) & 1) == 0) return false;
            if (bounded)
            {
                JBoundingBox box = movable.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in box, in bounds)) return false;
            }
            return Accepts(owner);
        }
        // A terrain chunk keeps to the query's bounds itself, triangle by triangle.
        if (proxy is TerrainChunk chunk) return Accepts(chunk.Collider);
        if (proxy is not RigidBodyShape shape) return false;
        // The ignored body's own shapes (a soldier's dozen hit zones around his ground probe) go without looking up their colliders.
        if (ignored != null && shape.RigidBody.Tag == ignored) return false;
        if (bounded)
        {
            JBoundingBox box = shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in box, in bounds)) return false;
        }
        Collider? c = PhysicsBody.ColliderOf(shape.RigidBody, shape);
        return c != null && Accepts(c);
    }

    public static bool Accepts(Collider c) =>
        ((mask >> c.SceneObject.Layer) & 1) != 0 && (hitTriggers || !c.IsTrigger) && (ignored == null || c.body != ignored)
        && (ignoredHierarchy == null || !c.Transform.IsChildOf(ignoredHierarchy));
}
