namespace Skirmish.Engine.Animation;

/// <summary>
/// One layer of a controller: its own state machine whose pose overrides the layers below by the
/// layer's weight, optionally only on the bones of its mask.
/// </summary>
public sealed class AnimatorControllerLayer
{
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyStateTransitions = new();

    internal AnimatorControllerLayer(string name, float defaultWeight)
    {
        this.name = name;
        this.defaultWeight = defaultWeight;
    }

    public readonly string name;
    /// <summary>The weight every animator starts with; the base layer always counts fully.</summary>
    public float defaultWeight;
    /// <summary>Bones this layer moves; null moves every bone its clips key.</summary>
    public AvatarMask? mask;

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state entered at start; the first one added unless set.</summary>
    public AnimatorState? defaultState;

    public AnimatorState AddState(string stateName, Motion motion)
    {
        foreach (AnimatorState s in states)
            if (s.name == stateName) throw new InvalidOperationException($"layer '{name}' already has a state named '{stateName}'");
        var state = new AnimatorState(stateName, motion, states.Count);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    /// <summary>A transition that may leave whichever state is playing (a reset, an emote, a fall).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (AnimatorState s in states)
            if (s.name == stateName) return s;
        return null;
    }
}
