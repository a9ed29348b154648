/*
 * Tests one animator parameter for a transition, reading it through the index that
 * AnimatorTransition.Resolve stores here, so Holds needs no name lookup.
 */
namespace Skirmish.Engine.Animation;

/// <summary>One test a transition needs: a parameter compared with a threshold.</summary>
public sealed class AnimatorCondition
{
    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    public readonly string parameter;
    public readonly AnimatorConditionMode mode;
    public readonly float threshold;

    /// <summary>
    /// Stays −1 until the transition is resolved; Holds called before that would index out of
    /// range.
    /// </summary>
    internal int parameterIndex = -1;
    internal bool isTrigger;

    internal bool Holds(AnimatorParameters values)
    {
        float v = values[parameterIndex];
        // If and IfNot ignore the threshold; the last arm is the not-equal test.
        return mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > threshold,
            AnimatorConditionMode.Less => v < threshold,
            AnimatorConditionMode.Equals => v == threshold,
            _ => v != threshold,
        };
    }
}
