/*
 * Finds the nearest hit of a ray or a moving sphere by scanning the world's proxies and keeping
 * the best distance so far. Both casts normalise the direction, so distances are in metres, then
 * flush the world and set the filter before the scan reads the proxies. The collider is looked up
 * once, from the winning proxy, after the scan. Triggers are ignored in both.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Brute-force versions of the casts: every shape of every collider tested in turn, without the
/// broad-phase tree. Slow on purpose; tests check the real casts against them and the physics
/// benchmark measures the tree's gain over them.
/// </summary>
public static partial class PhysicsReference
{
    /// <summary>Like <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>, testing every shape.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = Layers.AllMask)
    {
        hit = default;
        float length = direction.Length();
        // Written as a negation so that a NaN length is refused along with zero, before the
        // division.
        if (!(length > 0f)) return false;
        Vector3 dir = direction / length;
        PhysicsWorld world = PhysicsWorld.Instance;
        world.Flush();
        QueryFilter.Begin(layerMask, QueryTriggers.Ignore);
        JVector o = origin.ToJ(), d = dir.ToJ();
        // Starts at the range and shrinks with each hit, so a hit at exactly maxDistance does not
        // count. After a hit at 6 m, a shape whose box is entered at 7 m is skipped.
        float best = maxDistance;
        IDynamicTreeProxy? nearest = null;
        JVector nearestNormal = default;
        foreach (IDynamicTreeProxy proxy in world.Tree.Proxies.Elements)
        {
            if (proxy is not IRayCastable target) continue;
            JBoundingBox box = proxy.WorldBoundingBox;
            // A shape lies within its box, so it cannot be hit before the box is entered; the
            // cheaper box test therefore goes ahead of the exact one.
            if (!box.RayIntersect(in o, in d, out float enter) || enter >= best || !QueryFilter.Accepts(proxy)) continue;
            // A hit at distance 0 is not accepted, and of two equal distances the first one
            // scanned stays.
            if (target.RayCast(in o, in d, out JVector normal, out float lambda) && lambda > 0f && lambda < best)
            {
                best = lambda;
                nearest = proxy;
                nearestNormal = normal;
            }
        }
        // With no hit, nearest is still null, the lookup answers null and hit keeps its default
        // value.
        if (PhysicsBody.ColliderOf(nearest) is not Collider collider) return false;
        hit = new RaycastHit(origin + dir * best, nearestNormal.ToN(), best, collider);
        return true;
    }

    /// <summary>Like <see cref="Physics.SphereCast"/>, testing every shape.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = Layers.AllMask)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || !(radius > 0f)) return false;
        Vector3 dir = direction / length;
        PhysicsWorld world = PhysicsWorld.Instance;
        world.Flush();
        QueryFilter.Begin(layerMask, QueryTriggers.Ignore);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector o = origin.ToJ(), d = dir.ToJ(), grow = new(radius);
        float best = maxDistance;
        IDynamicTreeProxy? nearest = null;
        JVector nearestPoint = default, nearestNormal = default;
        foreach (IDynamicTreeProxy proxy in world.Tree.Proxies.Elements)
        {
            JBoundingBox box = proxy.WorldBoundingBox;
            // Growing the box by the radius lets the sphere's centre be tested as a plain ray:
            // with radius 0.5, a side at x = 2 is met from x = 1.5. Near the corners this admits
            // some misses, which the sweep then rejects.
            var grown = new JBoundingBox(box.Min - grow, box.Max + grow);
            if (!grown.RayIntersect(in o, in d, out float enter) || enter >= best || !QueryFilter.Accepts(proxy)) continue;
            if (ProxyQueries.Sweep(proxy, in sphere, in identity, in o, in d, out _, out JVector pointB, out JVector normal, out float lambda)
                && lambda > 0f && lambda < best)
            {
                best = lambda;
                nearest = proxy;
                nearestPoint = pointB;
                nearestNormal = normal;
            }
        }
        if (PhysicsBody.ColliderOf(nearest) is not Collider collider) return false;
        Vector3 n = -nearestNormal.ToN();
        // The sweep's normal is turned round for the caller. A zero normal cannot be normalised
        // without giving NaN, so the reverse of the travel direction stands in for it.
        hit = new RaycastHit(nearestPoint.ToN(), n.LengthSquared() > 0f ? Vector3.Normalize(n) : -dir, best, collider);
        return true;
    }
}
