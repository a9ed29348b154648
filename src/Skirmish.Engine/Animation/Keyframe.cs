namespace Skirmish.Engine.Animation;

/// <summary>One key of a curve: a value at a time, with the slopes leaving it to the left and right.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
