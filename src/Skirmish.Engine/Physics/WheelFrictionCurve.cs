namespace Skirmish.Engine.Physics;

/// <summary>
/// How a tyre's grip (force per newton of load) grows with slip speed: rising to the extremum,
/// falling to the asymptote, then flat; all of it scaled by <see cref="stiffness"/>.
/// </summary>
#pragma warning disable IDE1006
public struct WheelFrictionCurve
{
    /// <summary>Slip in metres per second at the peak of grip.</summary>
    public float extremumSlip;
    /// <summary>Grip at the peak.</summary>
    public float extremumValue;
    /// <summary>Slip in metres per second from which grip stays at the asymptote.</summary>
    public float asymptoteSlip;
    public float asymptoteValue;
    /// <summary>Multiplies the whole curve: below 1 a slippery surface or a worn tyre.</summary>
    public float stiffness;

    public static WheelFrictionCurve Forward => new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };
    public static WheelFrictionCurve Sideways => new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f };

    /// <summary>Grip (force per newton of load) at a slip speed.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float grip;
        if (slip <= extremumSlip) grip = extremumSlip > 0f ? extremumValue * slip / extremumSlip : extremumValue;
        else if (slip >= asymptoteSlip) grip = asymptoteValue;
        else grip = extremumValue + (asymptoteValue - extremumValue) * (slip - extremumSlip) / (asymptoteSlip - extremumSlip);
        return grip * stiffness;
    }

    /// <summary>The most grip the curve gives at any slip.</summary>
    public readonly float Peak => MathF.Max(extremumValue, asymptoteValue) * stiffness;
}
