using System.Numerics;

namespace Skirmish.Navigation.Requests;

/// <summary>
/// Keeps a wide agent off the corners a route turns at: each inner point moves away from its
/// corner by the radius, along the bisector of the turn, to the outside of the bend.
/// </summary>
public sealed class RadiusModifier
{
    public bool enabled;

    /// <summary>Metres to keep from a corner.</summary>
    public float radius = 1f;

    internal void Apply(List<Vector3> points)
    {
        if (!enabled || radius <= 0f) return;
        Vector3 previous = points.Count > 0 ? points[0] : default;
        for (int i = 1; i + 1 < points.Count; i++)
        {
            Vector3 corner = points[i];
            Vector3 toPrevious = Flat(previous - corner), toNext = Flat(points[i + 1] - corner);
            previous = corner;
            if (toPrevious.LengthSquared() < 1e-8f || toNext.LengthSquared() < 1e-8f) continue;
            // The route wraps around its corner: the obstacle lies inside the angle the two legs make.
            Vector3 inside = Vector3.Normalize(toPrevious) + Vector3.Normalize(toNext);
            if (inside.LengthSquared() < 1e-8f) continue;
            points[i] = corner - Vector3.Normalize(inside) * radius;
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
