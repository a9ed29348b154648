using System.Numerics;

namespace Skirmish.Game.Content.Terrain;

/// <summary>A path of straight segments on the ground: nearest distance to it and points along it by arc length.</summary>
public sealed class Polyline
{
    readonly Vector2[] points;
    readonly float[] starts;

    public Polyline(IReadOnlyList<Vector2> points)
    {
        this.points = points.ToArray();
        starts = new float[this.points.Length];
        for (int i = 1; i < this.points.Length; i++) starts[i] = starts[i - 1] + Vector2.Distance(this.points[i - 1], this.points[i]);
        Length = MathF.Max(starts[^1], 1e-3f);
    }

    public float Length { get; }

    public Vector2 PointAt(float along)
    {
        for (int i = 1; i < points.Length; i++)
        {
            if (along > starts[i] && i < points.Length - 1) continue;
            float segment = starts[i] - starts[i - 1];
            float t = segment <= 0f ? 0f : Math.Clamp((along - starts[i - 1]) / segment, 0f, 1f);
            return Vector2.Lerp(points[i - 1], points[i], t);
        }
        return points[^1];
    }

    /// <summary>Distance from the point to the path, and how far along the path its nearest point lies.</summary>
    public (float distance, float along) Nearest(Vector2 p)
    {
        float best = float.MaxValue, bestAlong = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            Vector2 a = points[i - 1], ab = points[i] - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
            float d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < best)
            {
                best = d;
                bestAlong = starts[i - 1] + t * MathF.Sqrt(lengthSquared);
            }
        }
        return (MathF.Sqrt(best), bestAlong);
    }
}
