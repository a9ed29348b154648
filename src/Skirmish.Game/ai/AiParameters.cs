namespace Skirmish.Game.Ai;

/// <summary>The aiming and perception tuning of one difficulty level.</summary>
public struct AiParameters
{
    /// <summary>Lead time error from slow noise.</summary>
    public float LEAD_SWAY_MAGNITUDE;
    /// <summary>Lead time error, drawn anew on every call.</summary>
    public float LEAD_NOISE_MAGNITUDE;
    /// <summary>Aim point sway in metres.</summary>
    public float SWAY_MAGNITUDE;
    /// <summary>Initial aim error per metre of range when a target is taken.</summary>
    public float ACQUIRE_TARGET_OFFSET_PER_METER;
    /// <summary>Initial aim error along the line of sight, per metre of range.</summary>
    public float ACQUIRE_TARGET_DEPTH_EXTRA_OFFSET_PER_METER;
    /// <summary>Seconds to acquire a target, fixed part.</summary>
    public float ACQUIRE_TARGET_DURATION_BASE;
    /// <summary>Seconds to acquire a target, per metre of range.</summary>
    public float ACQUIRE_TARGET_DURATION_PER_METER;
    /// <summary>Facing sway at rest.</summary>
    public float AIM_BASE_SWAY;
    /// <summary>Extra facing sway at full fatigue.</summary>
    public float AIM_MAX_SWAY;
    /// <summary>Factor on the chance to spot an enemy.</summary>
    public float VISIBILITY_MULTIPLIER;
    /// <summary>Factor on a weapon's allowed aim error before firing.</summary>
    public float AI_FIRE_RECTANGLE_BOUND;
    /// <summary>Seconds before incoming fire is noticed.</summary>
    public float TAKING_FIRE_REAction1_TIME;
}
