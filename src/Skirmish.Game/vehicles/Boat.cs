using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Environment;

namespace Skirmish.Game.Vehicles;

/// <summary>
/// Floats by buoyancy sampled at points of its hull against the level's water plane, and is
/// pushed and turned by its driver's (steering, throttle) only while more than two of those
/// points are under water. Reverse gives 15 % of the forward push. The engine's pitch follows the
/// throttle and dies away after the driver left.
/// </summary>
public class Boat : Vehicle
{
    /// <summary>More submerged samplers than this put the boat in the water.</summary>
    public const int MIN_SAMPLERS_IN_WATER = 2;
    /// <summary>Share of the forward push that reverse gives.</summary>
    public const float REVERSE_SHARE = 0.15f;

    /// <summary>Buoyant acceleration (m/s²) of the whole hull, shared out among the samplers.</summary>
    public float floatAcceleration = 10f;
    /// <summary>Metres under water at which a sampler gives its full share.</summary>
    public float floatDepth = 0.5f;
    /// <summary>Forward acceleration (m/s²) at full throttle.</summary>
    public float speed = 5f;
    /// <summary>Turning acceleration (rad/s²) at full steering.</summary>
    public float turnSpeed = 5f;
    /// <summary>Metres below the boat's origin where its centre of mass sits.</summary>
    public float stability = 1f;
    /// <summary>Buoyancy sample points, set per template.</summary>
    public Transform[] floatingSamplers = Array.Empty<Transform>();
    /// <summary>More than <see cref="MIN_SAMPLERS_IN_WATER"/> samplers are under water.</summary>
    public bool inWater;
    /// <summary>Current pitch of the engine sound.</summary>
    public float audioPitch = 1f;

    protected override void Awake()
    {
        base.Awake();
        if (rigidbody != null) rigidbody.centerOfMass = new Vector3(0f, -stability, 0f);
    }

    public override void DriverEntered()
    {
        base.DriverEntered();
        audioPitch = 0f;
        if (audio == null) return;
        audio.pitch = 0f;
        audio.Play();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (rigidbody == null) return;
        // Parked, the hull lies as it settled, afloat or not.
        if (!IsParked()) inWater = Float() > MIN_SAMPLERS_IN_WATER;
        float targetPitch = HasDriver() ? 0.7f : 0f;
        if (inWater && HasDriver())
        {
            Vector2 input = Driver()!.controller?.BoatInput() ?? Vector2.Zero;
            float throttle = input.Y < 0f ? input.Y * REVERSE_SHARE : input.Y;
            Vector3 flatForward = Transform.Forward with { Y = 0f };
            if (flatForward.LengthSquared() > 0f) rigidbody.AddForce(Vector3.Normalize(flatForward) * throttle * speed, ForceMode.Acceleration);
            rigidbody.AddRelativeTorque(Transform.Up * input.X * turnSpeed, ForceMode.Acceleration);
            targetPitch = MathF.Min(MathF.Abs(input.X) * 0.5f + MathF.Abs(throttle), 1f) + 1f;
        }
        audioPitch = Mathf.MoveTowards(audioPitch, targetPitch, Time.fixedDeltaTime);
        if (audio == null) return;
        audio.pitch = audioPitch;
        if (audio.isPlaying && audioPitch == 0f) audio.Stop();
    }

    /// <summary>A boat floats with its keel under the water line; it is stranded only when it lies on dry land.</summary>
    public override bool Stranded() => !inWater;

    /// <summary>Lifts the hull at every sampler under water, from a metre above it; answers how many are under.</summary>
    int Float()
    {
        int submerged = 0;
        float share = floatAcceleration / MathF.Max(floatingSamplers.Length, 1);
        foreach (Transform sampler in floatingSamplers)
        {
            Vector3 point = sampler.Position;
            if (!WaterLevel.InWater(point)) continue;
            submerged++;
            float depth = Math.Clamp(WaterLevel.Depth(point) / floatDepth, 0f, 1f);
            rigidbody!.AddForceAtPosition(Vector3.UnitY * share * depth, point + Vector3.UnitY, ForceMode.Acceleration);
        }
        return submerged;
    }
}
