using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

// Oriented boxes: a sweep that reports every collider on its way, and an overlap.
public static partial class Physics
{
    /// <summary>
    /// Sweeps an oriented box from <paramref name="center"/> along a direction and reports every
    /// collider it meets within <paramref name="maxDistance"/>, nearest first, each once, into
    /// <paramref name="results"/> (at most its length; the nearest are kept). Unlike the ray and
    /// sphere casts, colliders the box already overlaps where it starts are reported too, at
    /// distance 0 with the box's centre as point. A zero direction or distance tests the start
    /// only. Answers how many.
    /// </summary>
    public static int BoxCastAll(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction, float maxDistance,
        RaycastHit[] results, int layerMask = Layers.AllMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        using PhysicsProfile.Scope timed = PhysicsProfile.Time(PhysicsProfile.Phase.Queries);
        if (results.Length == 0 || !IsBox(halfExtents)) return 0;
        bool moving = TryNormalize(direction, out Vector3 dir) && maxDistance > 0f && float.IsFinite(maxDistance);
        float distance = moving ? maxDistance : 0f;
        PhysicsWorld world = PhysicsWorld.Instance;
        world.Flush();
        QueryFilter.Begin(layerMask, triggers);
        JBoundingBox start = BoxBounds(center, halfExtents, orientation);
        JBoundingBox end = BoxBounds(center + dir * distance, halfExtents, orientation);
        candidates.Clear();
        JBoundingBox path = JBoundingBox.CreateMerged(start, end);
        world.Tree.Query(candidates, path);
        // The terrain sweeps only its triangles on the box's path.
        QueryFilter.Bound(path);
        var hits = new BoxHits(results);
        var box = new BoxQuery(center, halfExtents, orientation, dir, distance);
        foreach (IDynamicTreeProxy proxy in candidates)
            if (PhysicsBody.ColliderOf(proxy) is Collider collider && QueryFilter.Accepts(collider) && box.Cast(proxy, out RaycastHit hit))
            {
                hit.Collider = collider;
                hits.Add(hit);
            }
        candidates.Clear();
        return hits.Count;
    }

    /// <summary>Every collider overlapping an oriented box, each once, into <paramref name="results"/> (at most its length); answers how many.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[] results, int layerMask = Layers.AllMask,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        using PhysicsProfile.Scope timed = PhysicsProfile.Time(PhysicsProfile.Phase.Queries);
        if (results.Length == 0 || !IsBox(halfExtents)) return 0;
        PhysicsWorld world = PhysicsWorld.Instance;
        world.Flush();
        QueryFilter.Begin(layerMask, triggers);
        int stamp = QueryFilter.NextStamp();
        candidates.Clear();
        world.Tree.Query(candidates, BoxBounds(center, halfExtents, orientation));
        var box = new BoxQuery(center, halfExtents, orientation, Vector3.Zero, 0f);
        int count = 0;
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (PhysicsBody.ColliderOf(proxy) is not Collider collider) continue;
            if (collider.queryStamp == stamp || !QueryFilter.Accepts(collider) || !box.Overlaps(proxy)) continue;
            collider.queryStamp = stamp;
            results[count++] = collider;
            if (count == results.Length) break;
        }
        candidates.Clear();
        return count;
    }

    internal static bool IsBox(Vector3 halfExtents) => halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f;

    /// <summary>The world-aligned bounds of an oriented box.</summary>
    internal static JBoundingBox BoxBounds(Vector3 center, Vector3 halfExtents, Quaternion orientation)
    {
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(orientation);
        var reach = new Vector3(
            MathF.Abs(r.M11) * halfExtents.X + MathF.Abs(r.M21) * halfExtents.Y + MathF.Abs(r.M31) * halfExtents.Z,
            MathF.Abs(r.M12) * halfExtents.X + MathF.Abs(r.M22) * halfExtents.Y + MathF.Abs(r.M32) * halfExtents.Z,
            MathF.Abs(r.M13) * halfExtents.X + MathF.Abs(r.M23) * halfExtents.Y + MathF.Abs(r.M33) * halfExtents.Z);
        return new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
    }
}

/// <summary>One oriented box, at rest or sweeping, tested against one shape at a time.</summary>
internal readonly struct BoxQuery
{
    readonly SupportPrimitives.Box box;
    readonly JQuaternion orientation;
    readonly JVector center, direction;
    readonly Vector3 start, halfExtents;
    readonly Quaternion turn;
    readonly float distance;

    public BoxQuery(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction, float distance)
    {
        box = SupportPrimitives.CreateBox(halfExtents.ToJ());
        this.halfExtents = halfExtents;
        turn = orientation;
        this.orientation = orientation.ToJ();
        this.center = center.ToJ();
        this.direction = direction.ToJ();
        start = center;
        this.distance = distance;
    }

    public bool Overlaps(IDynamicTreeProxy proxy) => OverlapsAt(proxy, center);

    /// <summary>Whether the box placed with its centre at <paramref name="at"/> overlaps the proxy.</summary>
    public bool OverlapsAt(IDynamicTreeProxy proxy, JVector at)
    {
        JBoundingBox bounds = Physics.BoxBounds(at.ToN(), halfExtents, turn);
        return ProxyQueries.Overlaps(proxy, in box, in orientation, in at, in bounds);
    }

    /// <summary>Where along the sweep the box first meets the proxy; distance 0 when it starts inside.</summary>
    public bool Cast(IDynamicTreeProxy proxy, out RaycastHit hit)
    {
        hit = default;
        if (Overlaps(proxy))
        {
            hit = new RaycastHit(start, -direction.ToN(), 0f, null!);
            return true;
        }
        if (distance <= 0f) return false;
        if (!ProxyQueries.Sweep(proxy, in box, in orientation, in center, in direction, out _, out JVector pointB, out JVector normal, out float lambda)
            || lambda <= 0f || lambda > distance)
            return false;
        // The sweep's normal points from the box toward what it hit.
        Vector3 n = -normal.ToN();
        hit = new RaycastHit(pointB.ToN(), n.LengthSquared() > 0f ? Vector3.Normalize(n) : -direction.ToN(), lambda, null!);
        return true;
    }
}

/// <summary>The nearest hits of a cast, one per collider, kept sorted in a caller's array.</summary>
internal ref struct BoxHits
{
    readonly RaycastHit[] results;

    public BoxHits(RaycastHit[] results) => this.results = results;

    public int Count { get; private set; }

    public void Add(RaycastHit hit)
    {
        for (int i = 0; i < Count; i++)
        {
            if (results[i].Collider != hit.Collider) continue;
            if (results[i].Distance <= hit.Distance) return;
            Remove(i);
            break;
        }
        if (Count == results.Length && results[Count - 1].Distance <= hit.Distance) return;
        int at = System.Math.Min(Count, results.Length - 1);
        while (at > 0 && results[at - 1].Distance > hit.Distance)
        {
            results[at] = results[at - 1];
            at--;
        }
        results[at] = hit;
        if (Count < results.Length) Count++;
    }

    void Remove(int index)
    {
        for (int i = index; i < Count - 1; i++) results[i] = results[i + 1];
        Count--;
    }
}
