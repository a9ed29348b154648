using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Vehicles;

/// <summary>
/// A wheeled vehicle steered by its front wheels and pushed by its motor wheels, all on wheel
/// colliders. The driver's controller gives (steering, throttle) in [−1, 1]; a throttle against
/// the rolling direction brakes. A parked car holds with <see cref="PARKED_BRAKE_TORQUE"/>; a dead one loses its wheels.
/// </summary>
public class Car : Vehicle
{
    /// <summary>Steering speed, in multiples of <see cref="maxSteer"/> per second.</summary>
    public const float STEER_RATE = 5f;
    /// <summary>Wheel speed in rpm above which a throttle against the rolling direction brakes.</summary>
    public const float MIN_BRAKE_RPM = 10f;
    /// <summary>Newton-metres a driven car brakes with.</summary>
    public const float BRAKE_TORQUE = 300f;
    /// <summary>Newton-metres an unmanned car holds with.</summary>
    public const float PARKED_BRAKE_TORQUE = 120f;

    /// <summary>One wheel: its collider (whose first child is the visible wheel), whether it is driven and whether it steers.</summary>
    public sealed record WheelConfiguration(WheelCollider collider, bool motor, bool steer);

    /// <summary>Metres by which the centre of mass is lowered at creation.</summary>
    public float extraStability = 0.5f;
    /// <summary>Newton-metres per motor wheel at full throttle.</summary>
    public float maxTorque = 300f;
    /// <summary>Degrees of the steered wheels at full lock.</summary>
    public float maxSteer = 40f;
    /// <summary>Degrees the visible steering wheel turns per degree of wheel steering.</summary>
    public float wheelSteerMultiplier = 3f;
    /// <summary>Current steering angle, degrees.</summary>
    public float steerAngle;
    /// <summary>The visible steering wheel (optional).</summary>
    public Transform? steeringWheel;
    public WheelConfiguration[] wheels = Array.Empty<WheelConfiguration>();
    /// <summary>Current pitch of the engine sound.</summary>
    public float enginePitch;

    protected override void Awake()
    {
        base.Awake();
        if (rigidbody != null) rigidbody.centerOfMass += Transform.InverseTransformDirection(-Vector3.UnitY * extraStability);
        SetAllWheels(0f, PARKED_BRAKE_TORQUE);
    }

    public override void DriverEntered()
    {
        base.DriverEntered();
        SetAllWheels(0f, 0f);
        enginePitch = 0f;
        if (audio == null) return;
        audio.pitch = 0f;
        audio.Play();
    }

    public override void DriverExited() => SetAllWheels(0f, PARKED_BRAKE_TORQUE);

    /// <summary>The driver's (steering, throttle), each within [−1, 1]; none while there is no driver or the car burns.</summary>
    public Vector2 DriverInput() => HasDriver() && !burning && Driver()!.controller is { } controller ? Clamp2(controller.CarInput()) : Vector2.Zero;

    protected override void Update()
    {
        if (steeringWheel != null)
        {
            Vector3 euler = steeringWheel.LocalEulerAngles;
            steeringWheel.LocalEulerAngles = new Vector3(euler.X, euler.Y, steerAngle * wheelSteerMultiplier);
        }
        float targetPitch = 0f;
        if (HasDriver() && !burning)
        {
            Vector2 input = DriverInput();
            steerAngle = Mathf.MoveTowards(steerAngle, input.X * maxSteer, maxSteer * STEER_RATE * Time.deltaTime);
            float torque = input.Y * maxTorque;
            foreach (WheelConfiguration wheel in wheels)
            {
                if (wheel.motor)
                {
                    wheel.collider.motorTorque = torque;
                    float rpm = wheel.collider.rpm;
                    bool against = (torque < 0f && rpm > MIN_BRAKE_RPM) || (torque > 0f && rpm < -MIN_BRAKE_RPM);
                    wheel.collider.brakeTorque = against ? BRAKE_TORQUE : 0f;
                }
                if (wheel.steer) wheel.collider.steerAngle = steerAngle;
            }
            targetPitch = MathF.Abs(input.Y) * 0.6f + 0.5f;
        }
        enginePitch = Mathf.MoveTowards(enginePitch, targetPitch, Time.deltaTime);
        if (audio == null) return;
        audio.pitch = enginePitch;
        if (audio.isPlaying && enginePitch == 0f) audio.Stop();
    }

    /// <summary>The visible wheels follow their colliders.</summary>
    protected override void LateUpdate()
    {
        foreach (WheelConfiguration wheel in wheels) UpdateVisuals(wheel);
    }

    public void UpdateVisuals(WheelConfiguration wheel)
    {
        Transform collider = wheel.collider.Transform;
        if (collider.ChildCount == 0) return;
        wheel.collider.GetWorldPose(out Vector3 position, out Quaternion rotation);
        collider.GetChild(0).SetPositionAndRotation(position, rotation);
    }

    public override void Die()
    {
        base.Die();
        foreach (WheelConfiguration wheel in wheels) wheel.collider.SceneObject.SetActive(false);
        audio?.Stop();
    }

    void SetAllWheels(float motorTorque, float brakeTorque)
    {
        foreach (WheelConfiguration wheel in wheels)
        {
            wheel.collider.motorTorque = motorTorque;
            wheel.collider.brakeTorque = brakeTorque;
        }
    }
}
