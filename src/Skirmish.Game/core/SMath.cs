/*
 * Finds closest points on 3D lines and segments, bearings in the XZ plane and crossings of 2D
 * segments, holding no state. The closest-point methods share t, the position along the direction
 * as a fraction of its length: 0 is the start, 1 the end. Segment methods clamp t to that range;
 * line methods leave it free.
 */
using System.Numerics;

namespace Skirmish.Game.Core;

/// <summary>Geometry on lines, segments and bearings.</summary>
public static class SMath
{
    /// <summary>
    /// Counts in lengths of onto, which must not be zero: (3,0,0) onto (2,0,0) gives 6 / 4 = 1.5.
    /// </summary>
    public static float ProjectScalar(Vector3 a, Vector3 onto) => Vector3.Dot(a, onto) / onto.LengthSquared();

    public static Vector3 LineVsPointClosest(Vector3 origin, Vector3 direction, Vector3 point)
    {
        float lengthSquared = direction.LengthSquared();
        if (lengthSquared < float.Epsilon) return origin;
        return origin + direction * (Vector3.Dot(direction, point - origin) / lengthSquared);
    }

    public static float LineVsPointClosestT(Vector3 origin, Vector3 direction, Vector3 point) => ProjectScalar(point - origin, direction);

    public static Vector3 LineSegmentVsPointClosest(Vector3 a, Vector3 b, Vector3 point) => a + (b - a) * LineSegmentVsPointClosestT(a, b, point);

    public static float LineSegmentVsPointClosestT(Vector3 a, Vector3 b, Vector3 point)
    {
        Vector3 ab = b - a;
        // A segment of zero length has a only; without this the projection divides by zero.
        if (ab.LengthSquared() < float.Epsilon) return 0f;
        return System.Math.Clamp(ProjectScalar(point - a, ab), 0f, 1f);
    }

    /// <summary>
    /// Height is ignored; +X gives 0 and +Z gives π/2.
    /// </summary>
    public static float BearingRadian(Vector3 delta) => MathF.Atan2(delta.Z, delta.X);

    public static float Bearing(Vector3 delta) => BearingRadian(delta) * 57.29578f;

    /// <summary>2D helpers.</summary>
    public static class V2D
    {
        public static float RadiansFromTo(float origin, float target)
        {
            float d = target - origin;
            d -= MathF.Floor(d / 360f) * 360f;
            d = System.Math.Clamp(d, 0f, 360f);
            if (d > 180f) d -= 360f;
            if (d < 0f) d += 6.2831855f;
            return d;
        }

        public static bool LineSegementsIntersect(Vector2 p, Vector2 p2, Vector2 q, Vector2 q2, out Vector2 intersection)
        {
            intersection = Vector2.Zero;
            Vector2 r = p2 - p;
            Vector2 s = q2 - q;
            float rxs = r.Cross(s);
            float qpxr = (q - p).Cross(r);
            if (IsZero(rxs)) return false; // collinear or parallel
            // Solves p + r·t = q + s·u. For (0,0)–(2,2) against (0,2)–(2,0), t and u are both 0.5,
            // so they cross at (1,1).
            float t = (q - p).Cross(s) / rxs;
            float u = qpxr / rxs;
            // Touching ends count as crossing, since 0 and 1 pass.
            if (t is < 0f or > 1f || u is < 0f or > 1f) return false;
            intersection = p + r * t;
            return true;
        }

        static bool IsZero(float x) => MathF.Abs(x) < MathF.Max(0.000001f * MathF.Abs(x), float.Epsilon * 8f);
    }
}
