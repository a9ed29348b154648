namespace Skirmish.Engine.Animation;

/// <summary>A named input of a controller, with the value every animator starts from.</summary>
public sealed record AnimatorControllerParameter(string name, AnimatorParameterType type, float defaultValue);
