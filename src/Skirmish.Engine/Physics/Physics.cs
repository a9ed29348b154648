using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Casts and overlap queries against every enabled collider, the layer collision switches and
/// gravity. Queries run on the main thread and see bodies where the last physics step left them.
/// </summary>
#pragma warning disable IDE1006 // Physics.gravity reads as the game's word
public static partial class Physics
{
    static readonly List<IDynamicTreeProxy> candidates = new();

    /// <summary>Metres per second² applied to every rigid body that uses gravity.</summary>
    public static Vector3 gravity
    {
        get => PhysicsWorld.Instance.World.Gravity.ToN();
        set => PhysicsWorld.Instance.World.Gravity = value.ToJ();
    }

    /// <summary>
    /// Whether contacts on the inner edges of meshes and terrain are smoothed, so sliding bodies do
    /// not catch on them. Off by default: it doubles the cost of a busy step.
    /// </summary>
    public static bool smoothTriangleEdges
    {
        get => PhysicsWorld.Instance.World.NarrowPhaseFilter != null;
        set => PhysicsWorld.Instance.World.NarrowPhaseFilter = value ? new TriangleEdgeCollisionFilter() : null;
    }

    /// <summary>
    /// Whether world steps use Jitter's worker threads (faster with many active bodies).
    /// Off by default so a seeded run is known to repeat; contacts are still solved in a fixed order
    /// when on, and the contact messages are raised on the main thread either way.
    /// </summary>
    public static bool multithreadedStepping
    {
        get => PhysicsWorld.Instance.Multithreaded;
        set => PhysicsWorld.Instance.Multithreaded = value;
    }

    /// <summary>The nearest collider a ray meets within <paramref name="maxDistance"/> metres; colliders the ray starts inside are not met.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, null);

    internal static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggers triggers, PhysicsBody? ignore)
    {
        using PhysicsProfile.Scope timed = PhysicsProfile.Time(PhysicsProfile.Phase.Queries);
        hit = default;
        if (!TryNormalize(direction, out Vector3 dir) || !(maxDistance > 0f)) return false;
        PhysicsWorld world = PhysicsWorld.Instance;
        world.Flush();
        QueryFilter.Begin(layerMask, triggers, ignore);
        (DynamicTree tree, DynamicTree.RayCastFilterPre pre) = RayTree(world, layerMask);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), dir.ToJ(), pre, QueryFilter.RayPost, out proxy, out normal, out lambda)
            : tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, pre, QueryFilter.RayPost, out proxy, out normal, out lambda);
        if (!found || QueryFilter.ColliderOf(proxy) is not Collider collider) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToN(), lambda, collider);
        return true;
    }

    /// <summary>
    /// Every collider a ray meets, nearest first, into <paramref name="results"/> (cleared first);
    /// answers how many. A collider of many parts (a mesh's triangles, a terrain's chunks) may appear once per part it crosses.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        using PhysicsProfile.Scope timed = PhysicsProfile.Time(PhysicsProfile.Phase.Queries);
        results.Clear();
        if (!TryNormalize(direction, out Vector3 dir) || !(maxDistance > 0f)) return 0;
        PhysicsWorld world = PhysicsWorld.Instance;
        world.Flush();
        QueryFilter.Begin(layerMask, triggers);
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        (DynamicTree tree, DynamicTree.RayCastFilterPre pre) = RayTree(world, layerMask);
        tree.RayCast(origin.ToJ(), dir.ToJ(), limit, pre, QueryFilter.CollectAll, out _, out _, out _);
        foreach (DynamicTree.RayCastResult r in QueryFilter.Collected)
            if (QueryFilter.ColliderOf(r.Entity) is Collider collider)
                results.Add(new RaycastHit(origin + dir * r.Lambda, r.Normal.ToN(), r.Lambda, collider));
        QueryFilter.Collected.Clear();
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>The first collider on the segment from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.AllMask)
    {
        Vector3 delta = end - start;
        float length = delta.Length();
        if (length < 1e-6f)
        {
            hit = default;
            return false;
        }
        return Raycast(start, delta / length, out hit, length, layerMask, QueryTriggers.Ignore, null);
    }

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along a direction; the hit's distance is how far
    /// its centre travelled, its point lies on the collider. Colliders the sphere overlaps at the start are not reported.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask = Layers.AllMask) =>
        SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, QueryTriggers.Ignore, null);

    /// <summary>As above, passing over every collider of one rigid body, such as a soldier's own body under his ground probe.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, Rigidbody? ignore)
    {
        PhysicsWorld.Instance.Flush();
        return SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, QueryTriggers.Ignore, ignore?.body);
    }

    const float SWEEP_BOUND_SLACK = 0.01f;

    internal static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, QueryTriggers triggers, PhysicsBody? ignore)
    {
        using PhysicsProfile.Scope timed = PhysicsProfile.Time(PhysicsProfile.Phase.Queries);
        hit = default;
        if (!TryNormalize(direction, out Vector3 dir) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        PhysicsWorld world = PhysicsWorld.Instance;
        world.Flush();
        QueryFilter.Begin(layerMask, triggers, ignore);
        JVector position = origin.ToJ(), sweep = dir.ToJ();
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (float.IsFinite(maxDistance))
        {
            // A soldier's ground probe over terrain meets many triangles whose padded boxes touch the
            // sweep: only those whose own box does (give or take a centimetre) are swept against.
            var extent = new Vector3(radius + SWEEP_BOUND_SLACK);
            Vector3 end = origin + dir * maxDistance;
            QueryFilter.Bound(new JBoundingBox((Vector3.Min(origin, end) - extent).ToJ(), (Vector3.Max(origin, end) + extent).ToJ()));
        }
        StaticQueryTree? statics = StaticQueryTree.Serving(world.World, layerMask);
        DynamicTree tree = statics?.Tree ?? world.Tree;
        if (!tree.SweepCastSphere(radius, in position, in sweep, limit, statics != null ? QueryFilter.StaticSweepPre : QueryFilter.SweepPre,
                QueryFilter.SweepPost, out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda))
            return false;
        if (QueryFilter.ColliderOf(proxy) is not Collider collider) return false;
        // Jitter's sweep normal points from the sphere toward what it hit.
        Vector3 n = -normal.ToN();
        hit = new RaycastHit(pointB.ToN(), n.LengthSquared() > 0f ? Vector3.Normalize(n) : -dir, lambda, collider);
        return true;
    }

    /// <summary>Every collider overlapping a sphere, each once, into <paramref name="results"/> (cleared first); answers how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllMask,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        OverlapSphere(center, radius, results, layerMask, triggers, stopAtFirst: false);
        return results.Count;
    }

    /// <summary>Whether any collider overlaps a sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.AllMask) =>
        OverlapSphere(center, radius, null, layerMask, QueryTriggers.Ignore, stopAtFirst: true);

    static bool OverlapSphere(Vector3 center, float radius, List<Collider>? results, int layerMask, QueryTriggers triggers, bool stopAtFirst)
    {
        using PhysicsProfile.Scope timed = PhysicsProfile.Time(PhysicsProfile.Phase.Queries);
        if (!(radius > 0f)) return false;
        PhysicsWorld world = PhysicsWorld.Instance;
        world.Flush();
        QueryFilter.Begin(layerMask, triggers);
        int stamp = QueryFilter.NextStamp();
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        candidates.Clear();
        // Only the yes-or-no check asks the tree of level geometry: a list keeps the order Jitter's tree gives.
        StaticQueryTree? statics = stopAtFirst ? StaticQueryTree.Serving(world.World, layerMask) : null;
        (statics?.Tree ?? world.Tree).Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector origin = center.ToJ();
        bool any = false;
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (QueryFilter.ColliderOf(proxy) is not Collider collider) continue;
            if (collider.queryStamp == stamp || !QueryFilter.Accepts(collider)) continue;
            if (!ProxyQueries.Overlaps(proxy, in sphere, in identity, in origin, in box)) continue;
            collider.queryStamp = stamp;
            any = true;
            if (stopAtFirst) break;
            results?.Add(collider);
        }
        candidates.Clear();
        return any;
    }

    /// <summary>The tree a ray on these layers walks, and the filter for its leaves.</summary>
    static (DynamicTree, DynamicTree.RayCastFilterPre) RayTree(PhysicsWorld world, int layerMask) =>
        StaticQueryTree.Serving(world.World, layerMask) is StaticQueryTree statics
            ? (statics.Tree, QueryFilter.StaticRayPre)
            : (world.Tree, QueryFilter.RayPre);

    /// <summary>Stops (or restores) collisions between two layers.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => LayerCollisionMatrix.Set(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b)
    {
        Layers.CheckLayer(a);
        Layers.CheckLayer(b);
        return LayerCollisionMatrix.Ignores(a, b);
    }

    /// <summary>Puts a level's shapes into the broad phase while it loads (once the scene is built), so the first step of the match does not build it.</summary>
    public static void BuildBroadphase() => PhysicsWorld.Instance.BuildBroadphase();

    /// <summary>Creates the bodies of colliders and rigid bodies enabled since the last step, so queries see them now.</summary>
    public static void SyncColliders() => PhysicsWorld.Instance.Flush();

    static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        float length = v.Length();
        unit = length > 1e-12f ? v / length : Vector3.Zero;
        return length > 1e-12f && float.IsFinite(length);
    }

    // An insertion sort: hits are few, and List.Sort with a comparer allocates a delegate per call.
    static void SortByDistance(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            RaycastHit hit = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > hit.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = hit;
        }
    }
}
