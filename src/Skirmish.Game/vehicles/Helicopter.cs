using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Mobile;

namespace Skirmish.Game.Vehicles;

/// <summary>
/// Flies by a simple force model in every physics step: lift along a rotor axis tilted a little
/// forward whose strength the pilot's throttle sets, extra lift while sinking against that axis,
/// drag and lift from the wind of flight, and pitch, yaw and roll as direct changes of spin. The
/// pilot's wishes are (yaw, throttle, roll, pitch). An empty helicopter gets no lift; a burning one
/// keeps 30 % of it, half its controls and spins; flying upside down with a pilot wrecks it.
/// </summary>
public class Helicopter : Vehicle
{
    /// <summary>Rotor spin in degrees per second at full rotor speed.</summary>
    public const float ROTOR_SPEED = 1000f;
    /// <summary>Rotor speed change per second.</summary>
    public const float ROTOR_SPEED_GAIN = 0.3f;
    /// <summary>Engine volume at full rotor speed.</summary>
    public const float MAX_VOLUME = 0.5f;
    public const float BASE_ANGULAR_DRAG = 0.2f;
    public const float BASE_DRAG = 0.05f;
    /// <summary>Angular drag per m/s of speed along the wind axis.</summary>
    public const float ANGULAR_DRAG_ALONG_WIND_GAIN = 0.01f;
    /// <summary>Linear drag per m/s of speed across the wind axis.</summary>
    public const float DRAG_BROADSIDE_WIND_GAIN = 0.01f;
    /// <summary>Upward acceleration per m/s of speed along the wind axis.</summary>
    public const float ALONG_WIND_LIFT = 0.03f;
    /// <summary>Spin change (rad/s) per unit of control input and physics step.</summary>
    public const float MANOUVERABILITY_SCALE = 0.007f;
    /// <summary>Radians per second the hull may spin at most.</summary>
    public const float MAX_ANGULAR_VELOCITY = 1.5f;
    /// <summary>Health per second lost while lying upside down with a pilot aboard.</summary>
    public const float UPSIDE_DOWN_DAMAGE = 30f;
    /// <summary>Metres below the helicopter that must be clear for it to count as airborne.</summary>
    public const float AIRBORNE_HEIGHT = 3f;
    /// <summary>Metres above the pivot the airborne cast starts from.</summary>
    const float AIRBORNE_CAST_LIFT = 0.5f;
    /// <summary>Above this rotor speed the blurred disc shows instead of the blades.</summary>
    const float BLUR_ROTOR_SPEED = 0.8f;
    /// <summary>Everything but the layer that casts ignore.</summary>
    static readonly int AIRBORNE_MASK = Layers.AllMask & ~Layers.Mask(Layers.IgnoreRaycast);

    /// <summary>The main rotor: its renderer is the solid blades, its first child's the blurred disc.</summary>
    public Transform? rotor;
    public MeshRenderer? solidRotor, blurredRotor;
    /// <summary>Lift acceleration (m/s²) per unit of throttle.</summary>
    public float rotorForce = 5f;
    /// <summary>Scale of the control torques.</summary>
    public float manouverability = 1f;
    /// <summary>Extra lift, as a fraction, while sinking straight against the lift axis.</summary>
    public float counterForceMultiplier = 0.3f;
    /// <summary>0..1: spins up while a pilot sits in seat 0, down without one.</summary>
    public float rotorSpeed;
    /// <summary>Nothing lies within <see cref="AIRBORNE_HEIGHT"/> below the helicopter.</summary>
    public bool isAirborne;
    /// <summary>Spin (rad/s per step) forced on the hull while it burns.</summary>
    public Vector3 randomBurningTorque;

    protected override void Awake()
    {
        base.Awake();
        if (rotor != null)
        {
            solidRotor = rotor.SceneObject.GetComponent<MeshRenderer>();
            blurredRotor = rotor.ChildCount > 0 ? rotor.GetChild(0).SceneObject.GetComponent<MeshRenderer>() : null;
        }
        if (rigidbody != null) rigidbody.maxAngularVelocity = MAX_ANGULAR_VELOCITY;
    }

    protected override void Update()
    {
        if (audio != null)
        {
            audio.volume = rotorSpeed * MAX_VOLUME;
            audio.pitch = rotorSpeed;
            if (rotorSpeed > 0f && !audio.isPlaying) audio.Play();
            else if (rotorSpeed <= 0f && audio.isPlaying) audio.Stop();
        }
        float dt = Time.deltaTime;
        if (HasDriver())
        {
            rotorSpeed = Math.Clamp(rotorSpeed + ROTOR_SPEED_GAIN * dt, 0f, 1f);
            if (Transform.Up.Y < 0f) Damage(UPSIDE_DOWN_DAMAGE * dt, new DamageSource(DamageCause.VehicleCrash, vehicle: this));
        }
        else rotorSpeed = Math.Clamp(rotorSpeed - ROTOR_SPEED_GAIN * dt, 0f, 1f);
        if (solidRotor != null) solidRotor.Enabled = rotorSpeed <= BLUR_ROTOR_SPEED;
        if (blurredRotor != null) blurredRotor.Enabled = rotorSpeed > BLUR_ROTOR_SPEED;
        if (rotor != null) rotor.LocalRotation = Quaternion.Normalize(rotor.LocalRotation * Rotations.AngleAxis(ROTOR_SPEED * rotorSpeed * dt, Vector3.UnitZ));
        // Cast from a little above the pivot, so the ground a landed hull settles into is still met.
        // A parked helicopter stands where it landed.
        if (!IsParked()) isAirborne = !Physics.Raycast(Transform.Position + Vector3.UnitY * AIRBORNE_CAST_LIFT, -Vector3.UnitY, out _, AIRBORNE_HEIGHT + AIRBORNE_CAST_LIFT, AIRBORNE_MASK);
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (rigidbody == null || IsParked()) return;
        Vector3 up = Transform.Up, forward = Transform.Forward;
        Vector3 wind = forward + 0.15f * up;
        wind = wind.Length() > 0.00001f ? Vector3.Normalize(wind) : Vector3.Zero;
        Vector3 v = rigidbody.velocity;
        float along = Vector3.Dot(wind, v);
        rigidbody.angularDrag = BASE_ANGULAR_DRAG + ANGULAR_DRAG_ALONG_WIND_GAIN * along;
        rigidbody.drag = BASE_DRAG + DRAG_BROADSIDE_WIND_GAIN * Vector3.Cross(wind, v).Length();
        rigidbody.AddForce(up * along * ALONG_WIND_LIFT, ForceMode.Acceleration);
        if (!HasDriver()) return;

        Vector4 input = PilotInput();
        Vector3 liftAxis = LiftAxis(up, forward);
        float lift = Lift(input.Y, liftAxis, v);
        Vector3 torque = new Vector3(input.W, input.X, -input.Z) * (manouverability * MANOUVERABILITY_SCALE);
        if (!burning)
        {
            rigidbody.AddForce(liftAxis * lift, ForceMode.Acceleration);
            rigidbody.AddRelativeTorque(torque, ForceMode.VelocityChange);
        }
        else
        {
            rigidbody.AddForce(liftAxis * lift * 0.3f, ForceMode.Acceleration);
            rigidbody.AddRelativeTorque(0.5f * torque + randomBurningTorque, ForceMode.VelocityChange);
        }
    }

    /// <summary>The pilot's (yaw, throttle, roll, pitch), each within [−1, 1], plus the on-screen driving panel's steering and throttle.</summary>
    public Vector4 PilotInput()
    {
        Vector4 input = Driver()?.controller is { } controller ? Clamp4(controller.HelicopterInput()) : Vector4.Zero;
        CarInputController? panel = CarInputController.Instance;
        if (!panel.IsAlive()) return input;
        Vector2 touch = panel!.GetCombinedInput();
        return input + new Vector4(touch.X, touch.Y, 0f, 0f);
    }

    /// <summary>The rotor's axis: the hull's up tilted 0.05 toward its nose, then blended slightly toward the horizontal.</summary>
    public static Vector3 LiftAxis(Vector3 up, Vector3 forward)
    {
        Vector3 r = Vector3.Normalize(up + 0.05f * forward);
        return Vector3.Normalize(r - 0.05f * new Vector3(0f, r.Y, 0f));
    }

    /// <summary>
    /// Lift acceleration (m/s²) along the lift axis: the throttle's share, up to
    /// <see cref="counterForceMultiplier"/> more while sinking against the axis, and gravity less
    /// half a metre, so a released throttle lets a manned helicopter sink slowly.
    /// </summary>
    public float Lift(float throttle, Vector3 liftAxis, Vector3 velocity)
    {
        float sinking = velocity.LengthSquared() > 0f ? Math.Clamp(-Vector3.Dot(liftAxis, Vector3.Normalize(velocity)), 0f, 1f) : 0f;
        float factor = 1f + counterForceMultiplier * sinking;
        return throttle * rotorForce * factor - Physics.gravity.Y - 0.5f;
    }

    /// <summary>The fire also takes the rotor's grip: a wobbling spin about the hull's own vertical axis.</summary>
    public override void StartBurning()
    {
        base.StartBurning();
        randomBurningTorque = GameRandom.InsideUnitSphere * 0.005f + new Vector3(0f, 0.025f, 0f);
    }

    public override void Die()
    {
        base.Die();
        rotor?.SceneObject.SetActive(false);
        audio?.Stop();
    }

    /// <summary>Soldiers on foot walk around a landed helicopter only; one in the air is no obstacle.</summary>
    public override bool ShouldBeAvoided() => !isAirborne && base.ShouldBeAvoided();
}
