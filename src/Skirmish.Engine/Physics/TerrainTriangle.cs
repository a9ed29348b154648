using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// One triangle of a terrain in the terrain body's space, as a support map for Jitter's narrow
/// phase: it answers exactly as a triangle shape of the same corners would.
/// </summary>
internal readonly struct TerrainTriangle : ISupportMappable
{
    public readonly JVector A, B, C;
    /// <summary>The triangle's index in the terrain's mesh.</summary>
    public readonly int Index;

    public TerrainTriangle(in JVector a, in JVector b, in JVector c, int index)
    {
        A = a;
        B = b;
        C = c;
        Index = index;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        float best = JVector.Dot(in A, in direction);
        result = A;
        float d = JVector.Dot(in B, in direction);
        if (d > best)
        {
            best = d;
            result = B;
        }
        d = JVector.Dot(in C, in direction);
        if (d > best) result = C;
    }

    public void GetCenter(out JVector point) => point = 1f / 3f * (A + B + C);
}
