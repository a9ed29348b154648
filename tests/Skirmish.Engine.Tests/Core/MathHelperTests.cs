/*
 * Checks the scalar, angle and vector helpers against values worked out by hand. The scalar cases
 * are rows of a table whose helper calls run while the table is built, and one theory compares the
 * results within 1e-4. The vector cases are compared exactly.
 */
using System.Numerics;
using Skirmish.Engine.Math;

namespace Skirmish.EngineTests.Core;

public class MathHelperTests
{
    /// <summary>
    /// Some rows by hand: 3.5 on a ping-pong of length 2 goes up to 2 and back 1.5, giving 0.5.
    /// Smooth step at 0.25 is 0.0625 * (3 - 0.5) = 0.15625, times 10. From 350 to 10 degrees the
    /// short way is +20, so the halfway angle is 360, not wrapped to 0, while a step of 30 lands on
    /// the target 10 itself.
    /// </summary>
    public static TheoryData<string, float, float> Scalars() => new()
    {
        { "lerp past the end", Mathf.LerpUnclamped(2f, 4f, 1.5f), 5f },
        { "inverse lerp clamps", Mathf.InverseLerp(2f, 4f, 5f), 1f },
        { "inverse lerp of an empty range", Mathf.InverseLerp(3f, 3f, 3f), 0f },
        { "ping-pong comes back", Mathf.PingPong(3.5f, 2f), 0.5f },
        { "angle steps the short way over 360", Mathf.MoveTowardsAngle(350f, 10f, 5f), 355f },
        { "angle arrives within one step", Mathf.MoveTowardsAngle(350f, 10f, 30f), 10f },
        { "angle lerp takes the short way", Mathf.LerpAngle(350f, 10f, 0.5f), 360f },
        { "smooth step eases through the middle", Mathf.SmoothStep(0f, 10f, 0.25f), 1.5625f },
        { "signed angle is negative clockwise about up", Rotations.SignedAngle(Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY), -90f },
        { "signed angle is positive the other way", Rotations.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 90f },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void ScalarHelpers(string what, float actual, float expected) => Assert.True(MathF.Abs(actual - expected) < 1e-4f, $"{what}: {actual}, not {expected}");

    [Fact]
    public void ApproximatelyAllowsOnlyFloatNoise()
    {
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        // The tolerance grows with the values: a gap of 0.5 passes at a million, while 0.001 fails
        // at one.
        Assert.True(Mathf.Approximately(1e6f, 1e6f + 0.5f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
    }

    [Fact]
    public void VectorProjectionsAndTheLengthCap()
    {
        // The normal need not have unit length: 7 * 2 / 4 * 2 takes away the whole 7. A zero
        // normal leaves the vector as it was.
        Assert.Equal(new Vector3(3f, 0f, 4f), Vectors.ProjectOnPlane(new Vector3(3f, 7f, 4f), new Vector3(0f, 2f, 0f)));
        Assert.Equal(new Vector3(3f, 7f, 4f), Vectors.ProjectOnPlane(new Vector3(3f, 7f, 4f), Vector3.Zero));
        Assert.Equal(new Vector3(0f, 7f, 0f), Vectors.Project(new Vector3(3f, 7f, 4f), new Vector3(0f, -5f, 0f)));
        Assert.Equal(Vector3.Zero, Vectors.Project(Vector3.One, Vector3.Zero));
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), Vectors.ClampMagnitude(new Vector3(3f, 0f, 4f), 1f));
        Assert.Equal(new Vector3(0.3f, 0f, 0.4f), Vectors.ClampMagnitude(new Vector3(0.3f, 0f, 0.4f), 1f));
    }
}
