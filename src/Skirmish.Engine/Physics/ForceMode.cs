namespace Skirmish.Engine.Physics;

/// <summary>How a force given to a rigid body changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step (divided by mass).</summary>
    Force,
    /// <summary>Newton-seconds, applied at once (divided by mass).</summary>
    Impulse,
    /// <summary>Metres per second², applied over the next physics step, ignoring mass.</summary>
    Acceleration,
    /// <summary>Metres per second, added at once, ignoring mass.</summary>
    VelocityChange,
}
