using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Game.Vehicles;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Player;

/// <summary>
/// The view from behind and above the vehicle the player drives: it swings round after the
/// vehicle's heading with a little lag, pulls back as the speed grows, lets the mouse look round
/// for a moment and then settles behind again, and never passes into the ground or a wall.
/// </summary>
public sealed class ChaseCamera
{
    /// <summary>Degrees the view looks down on the vehicle.</summary>
    const float PITCH = 12f;
    /// <summary>How quickly the view swings after the heading (per second).</summary>
    const float FOLLOW_RATE = 4f;
    /// <summary>Seconds after the mouse stops before the view settles behind again.</summary>
    const float LOOK_HOLD_TIME = 1.5f;
    const float LOOK_RETURN_RATE = 2f;
    const float MIN_PITCH = -10f, MAX_PITCH = 60f;
    /// <summary>Extra metres of distance per m/s of speed.</summary>
    const float SPEED_PULL_BACK = 0.06f;
    const float CAST_RADIUS = 0.3f;
    const float WALL_GAP = 0.2f;
    static readonly int BlockingMask = Layers.Mask(Layers.Default);

    float yaw, lookYaw, lookPitch, sinceLook;
    bool placed;

    /// <summary>The next view starts straight behind the vehicle.</summary>
    public void Reset()
    {
        placed = false;
        lookYaw = lookPitch = 0f;
    }

    /// <summary>Places the camera for this frame; look is the mouse's turn in degrees (x yaw, y pitch).</summary>
    public void Follow(Camera camera, Vehicle vehicle, Vector2 look, float dt)
    {
        Vector3 forward = vehicle.Transform.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        if (!placed) yaw = heading;
        placed = true;
        yaw = Mathf.LerpAngle(yaw, heading, 1f - MathF.Exp(-FOLLOW_RATE * dt));
        if (look != Vector2.Zero)
        {
            sinceLook = 0f;
            lookYaw = Mathf.Repeat(lookYaw + look.X + 180f, 360f) - 180f;
            lookPitch = Math.Clamp(lookPitch - look.Y, MIN_PITCH - PITCH, MAX_PITCH - PITCH);
        }
        else if ((sinceLook += dt) > LOOK_HOLD_TIME)
        {
            float settle = 1f - MathF.Exp(-LOOK_RETURN_RATE * dt);
            lookYaw = Mathf.LerpAngle(lookYaw, 0f, settle);
            lookPitch = Mathf.Lerp(lookPitch, 0f, settle);
        }

        float size = vehicle.avoidanceSize.Y;
        Vector3 pivot = vehicle.Transform.Position + Vector3.UnitY * (1.2f + size * 0.25f);
        float distance = 3.5f + size * 2f + vehicle.Velocity().Length() * SPEED_PULL_BACK;
        Quaternion view = Rotations.Euler(PITCH + lookPitch, yaw + lookYaw, 0f);
        Vector3 back = -Vector3.Transform(Vector3.UnitZ, view);
        camera.Transform.Position = PhysicsQueries.SphereCast(pivot, CAST_RADIUS, back, out RaycastHit hit, distance, BlockingMask)
            ? pivot + back * MathF.Max(hit.Distance - WALL_GAP, 0.5f)
            : pivot + back * distance;
        camera.Transform.Rotation = view;
    }
}
