namespace Skirmish.Engine.Animation;

/// <summary>
/// A way out of a state: taken when all conditions hold and, with an exit time, once the state has
/// played that fraction of its length; the two states cross-fade over the duration in seconds.
/// The triggers it tests are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState destination) => this.destination = destination;

    public readonly AnimatorState destination;
    public bool hasExitTime;
    /// <summary>Normalised time of the source state (1 = one full play) before which the transition waits.</summary>
    public float exitTime = 1f;
    /// <summary>Cross-fade time in seconds.</summary>
    public float duration = 0.1f;
    /// <summary>For transitions from any state: whether it may restart the state already playing.</summary>
    public bool canTransitionToSelf;

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        duration = MathF.Max(seconds, 0f);
        return this;
    }

    internal bool CanTake(AnimatorParameters values, float sourceNormalizedTime)
    {
        if (hasExitTime && sourceNormalizedTime < exitTime) return false;
        if (!hasExitTime && conditions.Count == 0) return false;
        foreach (AnimatorCondition condition in conditions)
            if (!condition.Holds(values)) return false;
        return true;
    }

    internal void ConsumeTriggers(AnimatorParameters values)
    {
        foreach (AnimatorCondition condition in conditions)
            if (condition.isTrigger) values[condition.parameterIndex] = 0f;
    }

    internal void Resolve(AnimatorController controller, string from)
    {
        foreach (AnimatorCondition condition in conditions)
        {
            condition.parameterIndex = controller.RequireParameter(condition.parameter, $"the transition from '{from}' to '{destination.name}'");
            condition.isTrigger = controller.Parameters[condition.parameterIndex].type == AnimatorParameterType.Trigger;
        }
    }
}
