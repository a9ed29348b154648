namespace Skirmish.Engine.Animation;

/// <summary>What a state plays: one clip, or a blend of clips weighted by parameters.</summary>
public abstract class Motion
{
    /// <summary>Number of clips this motion mixes.</summary>
    public abstract int ClipCount { get; }

    public abstract AnimationClip GetClip(int index);

    /// <summary>Fills one weight per clip (summing to 1) from the animator's current parameter values.</summary>
    internal abstract void ComputeWeights(AnimatorParameters parameters, Span<float> weights);

    /// <summary>Finds the parameters this motion reads; throws with a clear message when one is missing.</summary>
    internal abstract void Resolve(AnimatorController controller, string stateName);
}
