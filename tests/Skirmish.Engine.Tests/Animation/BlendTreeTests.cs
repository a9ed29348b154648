/*
 * Checks how a blend tree turns parameter values into clip weights, in two dimensions and in one,
 * and that an animator poses its rig by those weights. The weight tests call WeightsAt directly
 * with a stack buffer holding one slot for each clip. The last test goes the whole way, from named
 * float parameters through a controller state to the height of the hips.
 */
using System.Numerics;
using Skirmish.Engine.Animation;

namespace Skirmish.EngineTests.Animation;

public class BlendTreeTests
{
    /// <summary>
    /// The four heights differ, so a blended height can be worked out from the weights. They are
    /// shared by all the tests and are only read.
    /// </summary>
    static readonly AnimationClip Back = AnimationTestRig.Pose("Back", 0f);
    static readonly AnimationClip Forward = AnimationTestRig.Pose("Forward", 1f);
    static readonly AnimationClip Left = AnimationTestRig.Pose("Left", 2f);
    static readonly AnimationClip Right = AnimationTestRig.Pose("Right", 3f);

    /// <summary>Walk blended by "movement x" and "movement y" at the four corners of the unit square.</summary>
    static BlendTree Square() => BlendTree.Freeform2D("movement x", "movement y")
        .Add(Back, new Vector2(0f, 0f)).Add(Forward, new Vector2(0f, 1f))
        .Add(Left, new Vector2(1f, 0f)).Add(Right, new Vector2(1f, 1f));

    /// <summary>
    /// Columns three to six are the weights in the order the clips were added: Back, Forward, Left,
    /// Right. The centre (0.5, 0.5) gives each a quarter, while (0, 0.5) lies on the edge between
    /// Back and Forward and gives those two a half each.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.25f, 0.25f, 0.25f, 0.25f)]
    [InlineData(0f, 0.5f, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0f, 0.5f, 0f, 0.5f)]
    public void TwoDimensionalWeightsAtCornersAndBetween(float x, float y, float back, float forward, float left, float right)
    {
        Span<float> w = stackalloc float[4];
        Square().WeightsAt(new Vector2(x, y), w);
        Assert.Equal(back, w[0], 3);
        Assert.Equal(forward, w[1], 3);
        Assert.Equal(left, w[2], 3);
        Assert.Equal(right, w[3], 3);
    }

    /// <summary>
    /// These points have no exact weights to compare, only the rules that must hold anywhere: no
    /// weight below zero and a sum of 1, even for (-2, 3).
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(-2f, 3f)]  // outside the square
    [InlineData(0.9f, 0.1f)]
    public void TwoDimensionalWeightsSumToOneAndNeverGoNegative(float x, float y)
    {
        Span<float> w = stackalloc float[4];
        Square().WeightsAt(new Vector2(x, y), w);
        float sum = 0f;
        foreach (float v in w)
        {
            Assert.True(v >= 0f);
            sum += v;
        }
        Assert.Equal(1f, sum, 4);
    }

    /// <summary>
    /// The thresholds are 0, 2 and 4. A value of 3 lies midway between the last two, so walk and
    /// run get 0.5 each and idle gets nothing.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)] // held below the first threshold
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f, 0.5f, 0.5f, 0f)]
    [InlineData(2f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 0.5f, 0.5f)]
    [InlineData(9f, 0f, 0f, 1f)]  // held above the last
    public void OneDimensionalBlendsTheNeighbouringThresholds(float value, float idle, float walk, float run)
    {
        // Added out of order on purpose: thresholds sort themselves.
        BlendTree tree = BlendTree.Simple1D("speed").Add(Right, 4f).Add(Back, 0f).Add(Forward, 2f);
        // The slots follow the sorted thresholds and not the order of adding: Back at 0 comes
        // first, then Forward at 2, then Right at 4.
        Span<float> w = stackalloc float[3];
        tree.WeightsAt(new Vector2(value, 0f), w);
        Assert.Equal(idle, w[0], 4);
        Assert.Equal(walk, w[1], 4);
        Assert.Equal(run, w[2], 4);
    }

    [Fact]
    public void AnimatorPlaysTheBlendOfItsParameters()
    {
        var c = new AnimatorController("Locomotion")
            .AddParameter("movement x", AnimatorParameterType.Float)
            .AddParameter("movement y", AnimatorParameterType.Float);
        c.BaseLayer.AddState("Move", Square());
        var rig = new AnimationTestRig();
        rig.Play(c);
        rig.Animator.SetFloat("movement x", 0.5f);
        rig.Animator.SetFloat("movement y", 0.5f);
        rig.Host.Step();
        // The centre weighs all four clips equally, so the hips stand at their mean, 1.5.
        Assert.Equal((0f + 1f + 2f + 3f) / 4f, rig.HipsHeight, 3);
        rig.Animator.SetFloat("movement x", 1f);
        rig.Animator.SetFloat("movement y", 0f);
        rig.Host.Step();
        // The point (1, 0) is the corner of Left, whose height is 2.
        Assert.Equal(2f, rig.HipsHeight, 3);
    }
}
