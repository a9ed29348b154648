using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Where a moving shape can reach, in a terrain body's space: a ball round the shape swept along
/// its direction without end, every way from its start on. A triangle clear of it by more than a
/// centimetre cannot be met, so the terrain passes it over without running the narrow phase's
/// sweep, which would have answered a miss. A walking soldier's probe straight down meets the
/// triangles of a cell or four whose boxes touch his ball's; away from a cell's diagonal one of
/// each pair lies beside his path.
/// </summary>
internal readonly struct SweptReach
{
    /// <summary>Slack on the ball's radius, far above the narrow phase's own tolerance (a tenth of a millimetre).</summary>
    const float SLACK = 0.01f;

    readonly JVector centre, sweep;
    readonly float radius;

    /// <summary>
    /// The reach of a shape whose world bounds are <paramref name="start"/>, moving along
    /// <paramref name="worldSweep"/>, with the terrain's body at a pose. A sphere's ball is itself;
    /// any other shape's is the ball round its box.
    /// </summary>
    public SweptReach(in JBoundingBox start, bool isSphere, in JVector worldSweep, in JQuaternion bodyOrientation, in JVector bodyPosition, bool turned)
    {
        JVector half = (start.Max - start.Min) * 0.5f;
        JVector middle = (start.Max + start.Min) * 0.5f - bodyPosition;
        centre = turned ? JVector.ConjugatedTransform(in middle, in bodyOrientation) : middle;
        sweep = turned ? JVector.ConjugatedTransform(in worldSweep, in bodyOrientation) : worldSweep;
        radius = (isSphere ? half.X : half.Length()) + SLACK;
    }

    /// <summary>Whether the triangle lies wholly behind the start or beside the swept ball.</summary>
    public bool Misses(in TerrainTriangle t)
    {
        JVector a = t.A - centre, b = t.B - centre, c = t.C - centre;
        float behind = -radius * sweep.Length();
        if (JVector.Dot(in a, in sweep) < behind && JVector.Dot(in b, in sweep) < behind && JVector.Dot(in c, in sweep) < behind)
            return true;
        // Seen along the sweep the ball is a disc and the triangle a triangle: apart if an edge's outward side clears the disc.
        return Apart(in a, in b, in c, JVector.Cross(in sweep, b - a))
            || Apart(in a, in b, in c, JVector.Cross(in sweep, c - b))
            || Apart(in a, in b, in c, JVector.Cross(in sweep, a - c));
    }

    /// <summary>Whether the triangle's corners all lie more than the radius from the sweep's line on one side along an axis across it.</summary>
    bool Apart(in JVector a, in JVector b, in JVector c, in JVector axis)
    {
        float da = JVector.Dot(in axis, in a), db = JVector.Dot(in axis, in b), dc = JVector.Dot(in axis, in c);
        float limit = radius * axis.Length();
        return MathF.Min(da, MathF.Min(db, dc)) > limit || MathF.Max(da, MathF.Max(db, dc)) < -limit;
    }
}
