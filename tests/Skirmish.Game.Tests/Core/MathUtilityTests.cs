/*
 * Checks the mean filters and the SMath geometry helpers against values worked out by hand. Each
 * test calls the helper directly with small numbers and needs no host or scene, so the tests share
 * no state. Results that come out exact are compared exactly, while angles are compared to a few
 * decimals because π has no exact float.
 */
using System.Numerics;
using Skirmish.Game.Core;

namespace Skirmish.GameTests.Core;

public class MathUtilityTests
{
    /// <summary>
    /// A window of fewer than two taps becomes one tap, so the filter has no memory: after 4 the
    /// sample -2 comes back as -2, not as the mean 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(1)]
    public void MeanFilterBelowTwoTapsReturnsItsInput(int taps)
    {
        var filter = new MeanFilter(taps);
        Assert.Equal(1, filter.taps);
        Assert.Equal(4f, filter.Tick(4f));
        Assert.Equal(-2f, filter.Tick(-2f));
    }

    /// <summary>
    /// Samples not yet received count as zero and the divisor is the full window from the start.
    /// With three taps and a steady 3 the means are 3/3, 6/3 and 9/3; with four taps a single 4
    /// gives 1.
    /// </summary>
    [Fact]
    public void MeanFiltersRampUpFromZero()
    {
        var vector = new MeanFilterVector3(3);
        Assert.Equal(new Vector3(1, 0, 0), vector.Tick(new Vector3(3, 0, 0)));
        Assert.Equal(new Vector3(2, 0, 0), vector.Tick(new Vector3(3, 0, 0)));
        Assert.Equal(new Vector3(3, 0, 0), vector.Tick(new Vector3(3, 0, 0)));
        var scalar = new MeanFilter(4);
        scalar.Tick(4f);
        Assert.Equal(1f, scalar.Value());
    }

    /// <summary>
    /// The segment runs from 0 to 2 along X, so the projection is px / 2 held to 0..1: 5 gives 2.5
    /// and ends at b, -3 gives -1.5 and ends at a, 1 gives the midpoint.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 2f, 0f, 0f)]   // beyond b → b
    [InlineData(-3f, 1f, 0f, 0f, 0f, 0f)]  // before a → a
    [InlineData(1f, 4f, 0f, 1f, 0f, 0f)]   // beside the segment → its foot
    public void SegmentClosestPointIsClamped(float px, float py, float pz, float ex, float ey, float ez)
    {
        Vector3 closest = SMath.LineSegmentVsPointClosest(Vector3.Zero, new Vector3(2, 0, 0), new Vector3(px, py, pz));
        Assert.Equal(new Vector3(ex, ey, ez), closest);
    }

    [Fact]
    public void LineClosestPointAndDegenerateCases()
    {
        Assert.Equal(new Vector3(0, 0, 5), SMath.LineVsPointClosest(Vector3.Zero, Vector3.UnitZ * 2f, new Vector3(3, 0, 5)));
        // A direction of zero length leaves only the start point to return.
        Assert.Equal(new Vector3(1, 1, 1), SMath.LineVsPointClosest(new Vector3(1, 1, 1), Vector3.Zero, new Vector3(9, 9, 9)));
        // T counts in lengths of the direction vector, not in world units: 5 along Z over a
        // direction of length 2 is 2.5.
        Assert.Equal(2.5f, SMath.LineVsPointClosestT(Vector3.Zero, Vector3.UnitZ * 2f, new Vector3(3, 0, 5)));
        // A segment of no length has one closest point, its start, instead of a division by zero.
        Assert.Equal(new Vector3(1, 0, 0), SMath.LineSegmentVsPointClosest(new Vector3(1, 0, 0), new Vector3(1, 0, 0), new Vector3(5, 5, 5)));
        // Bearings start at +X and grow toward +Z, so +Z is 90° and -X is half a turn.
        Assert.Equal(90f, SMath.Bearing(new Vector3(0, 0, 1)), 3);
        Assert.Equal(MathF.PI, SMath.BearingRadian(new Vector3(-1, 0, 0)), 5);
    }

    /// <summary>
    /// The difference target - origin is brought into one positive turn: -3 - 3 = -6 becomes 0.2832
    /// after adding 2π, while 3 - (-3) = 6 already fits.
    /// </summary>
    [Theory]
    [InlineData(3.0f, -3.0f, 0.2831855f)]
    [InlineData(-3.0f, 3.0f, 6.0f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 5.2831855f)]
    public void RadiansFromToIsCounterClockwiseInZeroToTwoPi(float origin, float target, float expected) =>
        Assert.Equal(expected, SMath.V2D.RadiansFromTo(origin, target), 4);

    /// <summary>
    /// A miss must also leave the out point at zero. In the last case the lines meet at (1.5, 1.5),
    /// which lies past the end of both segments.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true, 1, 1)]     // crossing
    [InlineData(0, 0, 1, 1, 2, 2, 3, 3, false, 0, 0)]    // collinear
    [InlineData(0, 0, 1, 0, 0, 1, 1, 1, false, 0, 0)]    // parallel
    [InlineData(0, 0, 1, 1, 3, 0, 2, 1, false, 0, 0)]    // lines cross outside the segments
    public void SegmentsIntersect(float px, float py, float p2x, float p2y, float qx, float qy, float q2x, float q2y, bool hits, float ix, float iy)
    {
        bool result = SMath.V2D.LineSegementsIntersect(new(px, py), new(p2x, p2y), new(qx, qy), new(q2x, q2y), out Vector2 at);
        Assert.Equal(hits, result);
        Assert.Equal(new Vector2(ix, iy), at);
    }

    [Fact]
    public void GroundConversions()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 0, 3), v.ToGround());
        Assert.Equal(new Vector3(1, 2, 0), v.ToLocalZGround());
        Assert.Equal(new Vector2(1, 3), v.ToVector2XZ());
        Assert.Equal(new Vector3(1, 0, 3), new Vector2(1, 3).ToVector3XZ());
        // The 2D cross product is a.X * b.Y - a.Y * b.X, here 1 * -2 - 0 * 0, so a clockwise turn
        // is negative.
        Assert.Equal(-2f, new Vector2(1, 0).Cross(new Vector2(0, -2)));
        Assert.Equal(MathF.PI / 2f, new Vector2(0, 5).AtanAngle(), 5);
    }
}
