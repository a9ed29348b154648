/*
 * Answers box casts and box overlaps by looking at each proxy in the world's tree list in turn.
 * Both public methods flush the world, set the layer filter with triggers ignored, build one
 * BoxQuery and then scan. The cast asks FirstTouch for a distance per shape and keeps the smallest
 * per collider, while the overlap only collects colliders. Results fill the caller's array from
 * index 0, and the return value says how many entries were written.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

// The box queries by brute force: every shape, and the sweep found by stepping the box along its path.
public static partial class PhysicsReference
{
    /// <summary>Metres the marching box advances between two overlap tests before it narrows down a touch.</summary>
    const float MARCH_STEP = 0.01f;

    /// <summary>Like <see cref="Physics.BoxCastAll"/>, testing every shape and finding each first touch by marching.</summary>
    public static int BoxCastAll(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction, float maxDistance,
        RaycastHit[] results, int layerMask = Layers.AllMask)
    {
        if (results.Length == 0 || !Physics.IsBox(halfExtents)) return 0;
        float length = direction.Length();
        // A near-zero direction or a range of zero or less turns the cast into an overlap test at
        // the centre: distance is 0 and the reported normal is the zero vector.
        bool moving = length > 1e-12f && maxDistance > 0f;
        Vector3 dir = moving ? direction / length : Vector3.Zero;
        float distance = moving ? maxDistance : 0f;
        PhysicsWorld world = PhysicsWorld.Instance;
        world.Flush();
        QueryFilter.Begin(layerMask, QueryTriggers.Ignore);
        var box = new BoxQuery(center, halfExtents, orientation, dir, distance);
        var nearest = new Dictionary<Collider, float>();
        foreach (IDynamicTreeProxy proxy in world.Tree.Proxies.Elements)
        {
            if (PhysicsBody.ColliderOf(proxy) is not Collider collider || !QueryFilter.Accepts(collider)) continue;
            float touch = FirstTouch(box, proxy, center, halfExtents, orientation, dir, distance);
            // A miss comes back as −1 and is dropped here. A collider with shapes touched at 3 m
            // and 2 m is kept once, at 2 m.
            if (touch >= 0f && (!nearest.TryGetValue(collider, out float known) || touch < known)) nearest[collider] = touch;
        }
        int count = 0;
        // Sorting comes before the cut, so a short array receives the nearest colliders. The point
        // stored is the box's centre at the touch, not the contact point.
        foreach ((Collider collider, float d) in nearest.OrderBy(pair => pair.Value).Take(results.Length))
            results[count++] = new RaycastHit(center + dir * d, -dir, d, collider);
        return count;
    }

    /// <summary>Like <see cref="Physics.OverlapBox"/>, testing every shape.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[] results, int layerMask = Layers.AllMask)
    {
        if (results.Length == 0 || !Physics.IsBox(halfExtents)) return 0;
        PhysicsWorld world = PhysicsWorld.Instance;
        world.Flush();
        QueryFilter.Begin(layerMask, QueryTriggers.Ignore);
        var box = new BoxQuery(center, halfExtents, orientation, Vector3.Zero, 0f);
        // A set, so that a collider with several overlapping shapes takes one slot in the results.
        var found = new HashSet<Collider>();
        foreach (IDynamicTreeProxy proxy in world.Tree.Proxies.Elements)
            if (PhysicsBody.ColliderOf(proxy) is Collider collider && QueryFilter.Accepts(collider) && box.Overlaps(proxy))
                found.Add(collider);
        int count = 0;
        foreach (Collider collider in found.Take(results.Length)) results[count++] = collider;
        return count;
    }

    /// <summary>Metres along the path where the box first overlaps the shape, or −1.</summary>
    static float FirstTouch(BoxQuery box, IDynamicTreeProxy shape, Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 dir, float distance)
    {
        JBoundingBox bounds = shape.WorldBoundingBox;
        bool Touches(float s)
        {
            // Comparing bounds first spares the exact overlap test wherever the two boxes are
            // apart.
            JBoundingBox moved = Physics.BoxBounds(center + dir * s, halfExtents, orientation);
            return !JBoundingBox.Disjoint(in moved, in bounds) && box.OverlapsAt(shape, (center + dir * s).ToJ());
        }
        if (Touches(0f)) return 0f;
        // The limit lies one step past the end so that the end itself is tested: a distance of
        // 0.025 gives tests at 0.01, 0.02 and 0.025. A distance of 0 skips the loop.
        for (float s = MARCH_STEP; s < distance + MARCH_STEP; s += MARCH_STEP)
        {
            float at = MathF.Min(s, distance);
            if (!Touches(at)) continue;
            float low = at - MARCH_STEP, high = at;
            // Halving keeps high at a position that overlaps; 20 rounds shrink the 0.01 m bracket
            // to about a hundred-millionth of a metre.
            for (int i = 0; i < 20; i++)
            {
                float mid = (low + high) / 2f;
                if (Touches(mid)) high = mid;
                else low = mid;
            }
            return high;
        }
        return -1f;
    }
}
