namespace Skirmish.Engine.Animation;

/// <summary>A call at a moment of a clip: the method of this name runs on the animated object's behaviours.</summary>
public readonly record struct AnimationEvent(float time, string functionName);
