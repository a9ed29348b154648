using System.Numerics;

namespace Skirmish.Engine.Physics;

/// <summary>Where a wheel touches the ground and what the tyre does there.</summary>
public struct WheelHit
{
    public Vector3 Point { get; set; }
    public Vector3 Normal { get; set; }
    public Vector3 ForwardDir { get; set; }
    public Vector3 SidewaysDir { get; set; }
    /// <summary>Suspension force in newtons.</summary>
    public float Force { get; set; }
    /// <summary>Slip speeds in metres per second along and across the tyre.</summary>
    public float ForwardSlip { get; set; }
    public float SidewaysSlip { get; set; }
    public Collider Collider { get; set; }
}
