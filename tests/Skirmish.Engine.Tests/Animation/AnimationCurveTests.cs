using Skirmish.Engine.Animation;

namespace Skirmish.EngineTests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]      // at the first key
    [InlineData(2f, 10f)]     // at the last key
    [InlineData(1f, 5f)]      // matching tangents make a straight line
    [InlineData(0.5f, 2.5f)]
    [InlineData(-3f, 0f)]     // held before the first key
    [InlineData(9f, 10f)]     // held after the last key
    public void LinearCurveIsTheLineAndClampsOutside(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 10f).Evaluate(time), 4);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)] // flat tangents: the smooth step 3t² − 2t³
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void EaseInOutStartsAndEndsFlat(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 4);

    [Fact]
    public void TangentsShapeTheSpanBetweenKeys()
    {
        // Leaving the first key with slope 4 overshoots a straight line early in the span.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.Equal(0.125f * 4f + 0.5f, curve.Evaluate(0.5f), 4);
        Assert.True(curve.Evaluate(0.25f) > 0.25f);
    }

    [Fact]
    public void KeysAddedOutOfOrderAreSortedAndMiddleKeysAreHit()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 3f));
        Assert.Equal(3f, curve.Evaluate(1f), 4);
        Assert.Equal(2f, curve.EndTime);
        Assert.InRange(curve.Evaluate(0.5f), 0.1f, 2.9f);
    }

    [Fact]
    public void EmptyAndConstantCurves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Equal(7f, AnimationCurve.Constant(0f, 1f, 7f).Evaluate(0.3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(5f, 7f)).Evaluate(0f));
    }

    [Fact]
    public void InfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 2f, float.PositiveInfinity, 0f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(2f, curve.Evaluate(1f));
    }
}
