using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>
/// A wheel as a ray: a sprung, damped suspension hanging from <see cref="center"/> along the
/// vehicle's down, a tyre that pushes with <see cref="motorTorque"/>, holds with
/// <see cref="brakeTorque"/> and grips along and across by its friction curves. It acts on the
/// nearest rigid body above it; the wheel mesh follows <see cref="GetWorldPose"/>.
/// </summary>
#pragma warning disable IDE1006 // tunables read as the game's words: wheel.motorTorque
public sealed class WheelCollider : Behaviour, IPhysicsStepListener
{
    Rigidbody? vehicle;
    int wheelsOnVehicle = 1;
    bool grounded;
    WheelHit groundHit;
    float extension;
    float spin;
    float spinAngle;

    /// <summary>Top of the suspension in this object's local space.</summary>
    public Vector3 center;
    /// <summary>Metres.</summary>
    public float radius = 0.4f;
    /// <summary>Kilograms; how quickly the wheel spins up in the air.</summary>
    public float mass = 20f;
    /// <summary>Suspension travel in metres.</summary>
    public float suspensionDistance = 0.3f;
    /// <summary>Newtons per metre of compression beyond the target.</summary>
    public float spring = 35000f;
    /// <summary>Newtons per metre per second of compression speed.</summary>
    public float damper = 4500f;
    /// <summary>Where the spring rests along its travel: 0 fully out, 1 fully in.</summary>
    public float targetPosition = 0.5f;
    /// <summary>Newton-metres, positive driving forward.</summary>
    public float motorTorque;
    /// <summary>Newton-metres, never negative.</summary>
    public float brakeTorque;
    /// <summary>Degrees about the vehicle's up, positive turning right.</summary>
    public float steerAngle;
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.Forward;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.Sideways;

    public bool isGrounded => grounded;

    /// <summary>Revolutions per minute, positive rolling forward.</summary>
    public float rpm => spin * 60f / (2f * MathF.PI);

    /// <summary>The rigid body the wheel carries.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (vehicle.IsAlive()) return vehicle;
            vehicle = GetComponentInParent<Rigidbody>();
            wheelsOnVehicle = vehicle == null ? 1 : System.Math.Max(1, vehicle.GetComponentsInChildren<WheelCollider>().Count);
            return vehicle;
        }
    }

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = groundHit;
        return grounded;
    }

    /// <summary>Where the wheel's centre is and how it is turned (steer and roll), for its mesh.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Vector3 up = Transform.Up;
        position = Transform.TransformPoint(center) - up * extension;
        rotation = Transform.Rotation * Rotations.Euler(0f, steerAngle, 0f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    protected override void OnEnable()
    {
        extension = suspensionDistance;
        PhysicsWorld.Instance.AddListener(this);
    }

    protected override void OnDisable()
    {
        PhysicsWorld.Instance.RemoveListener(this);
        grounded = false;
    }

    void IPhysicsStepListener.BeforeStep(float dt)
    {
        Rigidbody? body = attachedRigidbody;
        // A sleeping vehicle stands as it came to rest: its wheels keep their last contact and push nothing.
        if (body != null && body.IsSleeping) return;
        grounded = false;
        if (body?.body == null || body.isKinematic) return;
        Quaternion rotation = Transform.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 mount = Transform.TransformPoint(center);
        int mask = LayerCollisionMatrix.CollidingMask(SceneObject.Layer);
        float reach = suspensionDistance + radius;
        if (!Physics.Raycast(mount, -up, out RaycastHit hit, reach, mask, QueryTriggers.Ignore, body.body))
        {
            extension = suspensionDistance;
            SpinFreely(dt);
            return;
        }

        grounded = true;
        float previousExtension = extension;
        extension = Mathf.Clamp(hit.Distance - radius, 0f, suspensionDistance);
        float compression = suspensionDistance - extension;
        float compressionSpeed = (previousExtension - extension) / dt;
        float load = MathF.Max(0f, spring * (compression - suspensionDistance * targetPosition) + damper * compressionSpeed);
        body.AddForceAtPosition(up * load, mount);

        Vector3 normal = hit.Normal;
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, rotation * Rotations.Euler(0f, steerAngle, 0f));
        Vector3 forward = heading - normal * Vector3.Dot(heading, normal);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, rotation), normal));
        Vector3 sideways = Vector3.Normalize(Vector3.Cross(normal, forward));
        Vector3 contact = hit.Point;
        Vector3 velocity = body.GetPointVelocity(contact);
        float along = Vector3.Dot(velocity, forward), across = Vector3.Dot(velocity, sideways);

        // Grip never pushes harder than it takes to stop the slide within this step (shared by the wheels),
        // which keeps stiff tyres from shaking the car.
        float stopSide = MathF.Abs(across) * body.body.EffectiveMass(contact, sideways) / (wheelsOnVehicle * dt);
        float sideForce = -MathF.Sign(across) * MathF.Min(sidewaysFriction.Evaluate(across) * load, stopSide);
        float driveForce = motorTorque / radius;
        // A brake stops the wheel's roll, never pushes it backwards.
        float brakeLimit = MathF.Abs(along) * body.body.EffectiveMass(contact, forward) / (wheelsOnVehicle * dt);
        driveForce -= MathF.Sign(along) * MathF.Min(MathF.Max(0f, brakeTorque) / radius, brakeLimit);
        float grip = forwardFriction.Peak * load;
        driveForce = Mathf.Clamp(driveForce, -grip, grip);
        // One friction circle for both: a tyre sliding sideways has less to drive with.
        float total = MathF.Sqrt(driveForce * driveForce + sideForce * sideForce);
        float circle = MathF.Max(forwardFriction.Peak, sidewaysFriction.Peak) * load;
        if (total > circle && total > 0f)
        {
            driveForce *= circle / total;
            sideForce *= circle / total;
        }
        body.AddForceAtPosition(forward * driveForce + sideways * sideForce, contact);

        spin = along / radius;
        spinAngle = (spinAngle + spin * dt) % (2f * MathF.PI);
        groundHit = new WheelHit
        {
            Point = contact,
            Normal = normal,
            ForwardDir = forward,
            SidewaysDir = sideways,
            Force = load,
            ForwardSlip = motorTorque != 0f || brakeTorque != 0f ? driveForce / MathF.Max(load, 1f) : 0f,
            SidewaysSlip = across,
            Collider = hit.Collider,
        };
    }

    void SpinFreely(float dt)
    {
        float inertia = 0.5f * MathF.Max(mass, 0.1f) * radius * radius;
        spin += motorTorque / inertia * dt;
        float brake = MathF.Max(0f, brakeTorque) / inertia * dt;
        spin = MathF.Abs(spin) <= brake ? 0f : spin - MathF.Sign(spin) * brake;
        spinAngle = (spinAngle + spin * dt) % (2f * MathF.PI);
    }
}
