/*
 * Answers the two questions of IGroundProbe, where the ground lies below a point and whether a
 * sphere is obstructed, by arithmetic on a height function and a list of axis-aligned boxes. Box
 * returns the world itself, so tests chain calls to build a level before baking it. Both probes
 * ignore the layer mask.
 */
using System.Numerics;
using Skirmish.Navigation.Baking;

namespace Skirmish.NavigationTests.Navigation;

/// <summary>A stand-in for a level's colliders: ground given by a height function, and boxes on it.</summary>
sealed class BoxWorld : IGroundProbe
{
    readonly Func<float, float, float> ground;
    readonly List<(Vector3 Min, Vector3 Max)> boxes = new();

    public BoxWorld(Func<float, float, float>? ground = null) => this.ground = ground ?? ((_, _) => 0f);

    public BoxWorld Box(Vector3 min, Vector3 max)
    {
        boxes.Add((min, max));
        return this;
    }

    public IReadOnlyList<(Vector3 Min, Vector3 Max)> Boxes => boxes;

    public bool CastDown(Vector3 from, float length, int layerMask, out Vector3 point)
    {
        float best = ground(from.X, from.Z);
        // A top above the starting point is skipped, so a cast from under a bridge finds the
        // ground and not the deck.
        foreach ((Vector3 min, Vector3 max) in boxes)
            if (from.X >= min.X && from.X <= max.X && from.Z >= min.Z && from.Z <= max.Z && max.Y <= from.Y)
                best = MathF.Max(best, max.Y);
        point = new Vector3(from.X, best, from.Z);
        return best <= from.Y && best >= from.Y - length;
    }

    public bool IsBlocked(Vector3 centre, float radius, int layerMask)
    {
        // Clamp gives the point of the box closest to the centre. The comparison is strict, so a
        // sphere that just touches a box is not blocked.
        foreach ((Vector3 min, Vector3 max) in boxes)
            if (Vector3.DistanceSquared(Vector3.Clamp(centre, min, max), centre) < radius * radius) return true;
        // The ground touches the sphere where it rises above the sphere's underside.
        const int steps = 8;
        for (int a = -steps; a <= steps; a++)
            for (int b = -steps; b <= steps; b++)
            {
                // Samples a 17 by 17 grid over the sphere's footprint and skips the corners
                // outside its circle. A sphere of radius 0.5 centred 0.5 above flat ground is
                // free, as 0 > 0 fails.
                float dx = radius * a / steps, dz = radius * b / steps, squared = dx * dx + dz * dz;
                if (squared > radius * radius) continue;
                if (ground(centre.X + dx, centre.Z + dz) > centre.Y - MathF.Sqrt(radius * radius - squared)) return true;
            }
        return false;
    }
}
