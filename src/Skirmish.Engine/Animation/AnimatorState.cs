namespace Skirmish.Engine.Animation;

/// <summary>A state of a layer's machine: the motion it plays, its playback speed and its transitions out.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, Motion motion, int index)
    {
        this.name = name;
        this.motion = motion;
        Index = index;
    }

    public readonly string name;
    public readonly Motion motion;
    /// <summary>Playback rate of this state, multiplied with the animator's speed.</summary>
    public float speed = 1f;

    internal int Index { get; }

    /// <summary>The controller's clip slot of each of the motion's clips, set when the controller is resolved.</summary>
    internal int[] clipSlots = Array.Empty<int>();

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        transitions.Add(transition);
        return transition;
    }

    public override string ToString() => name;
}
