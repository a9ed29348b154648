using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Ai;

// Turning the route into steering and throttle: cars look ahead along the route by a distance that
// grows with speed and slow before bends; tanks turn on the spot towards their look-ahead point;
// boats head straight for the next point.
public sealed partial class AiActorController
{
    public const float CAR_TARGET_MAX_SPEED = 15f;
    public const float CAR_REVERSE_SPEED = 7f;
    public const float CAR_TURN_MULTIPLIER = 5f;
    public const float CAR_PROJECTED_DRIVING_MIN_DISTANCE = 4f;
    public const float CAR_PROJECTED_DRIVING_SPEED_GAIN = 0.5f;
    public const float CAR_PREDICTION_PROJECTED_DRIVING_MIN_DISTANCE = 4f;
    public const float CAR_PREDICTION_PROJECTED_DRIVING_SPEED_GAIN = 3f;
    public const float TANK_PROJECTED_DRIVING_MIN_DISTANCE = 3f;
    public const float TANK_PROJECTED_DRIVING_SPEED_GAIN = 1f;
    public const float VEHICLE_BLOCK_AVOID_MULTIPLIER = 0.3f;
    /// <summary>Throttle of a car backing out of a stuck place.</summary>
    const float CAR_ANTI_STUCK_THROTTLE = -0.7f;
    /// <summary>Largest forward throttle a car driver gives.</summary>
    const float CAR_MAX_THROTTLE = 0.8f;
    /// <summary>A tank backs out only while its route point is farther than this.</summary>
    const float TANK_REVERSE_MIN_DISTANCE = 2.5f;

    /// <summary>(steering, throttle) for the car or tank this soldier drives.</summary>
    public override Vector2 CarInput()
    {
        Vehicle? vehicle = DrivenVehicle();
        if (vehicle == null) return Vector2.Zero;
        // At the end of the route, or waiting for the player, the driver brakes to a stop rather than coasting on.
        if (!hasPath || path == null || waitForPlayer) return Brake(vehicle);
        if (blockerAhead) return AvoidBlocker(vehicle);
        return vehicle is Tank ? GetTankInput(vehicle) : GetCarInput(vehicle);
    }

    /// <summary>A boat steers and throttles straight at its current route point.</summary>
    public override Vector2 BoatInput()
    {
        if (DrivenVehicle() is not { } boat) return Vector2.Zero;
        if (!hasPath) return Brake(boat);
        Vector3 d = Flat(GetWaypointDeltaBlockable());
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        var input = new Vector2(Vector3.Dot(d, Transform.Right), Vector3.Dot(d, Transform.Forward));
        return input.LengthSquared() > 1f ? Vector2.Normalize(input) : input;
    }

    /// <summary>No steering, and throttle against the forward speed until the vehicle stands.</summary>
    static Vector2 Brake(Vehicle vehicle) => new(0f, Math.Clamp(-vehicle.LocalVelocity().Z, -1f, 1f));

    /// <summary>Backs away from a friend in the way, steering from him; when stopped, edges forward past him.</summary>
    Vector2 AvoidBlocker(Vehicle vehicle)
    {
        float s = vehicle.Transform.InverseTransformPoint(blockerPosition).X >= 0f ? VEHICLE_BLOCK_AVOID_MULTIPLIER : -VEHICLE_BLOCK_AVOID_MULTIPLIER;
        return vehicle.LocalVelocity().Z > 0.1f ? new Vector2(-s, -1f) : new Vector2(s, 1f);
    }

    public Vector2 GetCarInput(Vehicle vehicle)
    {
        GetWaypointDeltaBlockable();
        Vector3 position = vehicle.Transform.Position;
        Vector3 near = Flat(GetProjectedDrivingTarget(CAR_PROJECTED_DRIVING_MIN_DISTANCE, CAR_PROJECTED_DRIVING_SPEED_GAIN, vehicle) - position);
        Vector3 far = Flat(GetFutureProjectedDrivingTarget(CAR_PREDICTION_PROJECTED_DRIVING_MIN_DISTANCE, CAR_PREDICTION_PROJECTED_DRIVING_SPEED_GAIN, vehicle) - position);
        float speed = vehicle.Velocity().Length();
        float forwardSpeed = vehicle.LocalVelocity().Z;

        float wanted;
        if (forceAntiStuckReverse) wanted = CAR_REVERSE_SPEED;
        else
        {
            float c = Math.Clamp(Vector3.Dot(far.NormalizedOrZero(), near.NormalizedOrZero()), 0f, 1f);
            wanted = CAR_TARGET_MAX_SPEED * (0.15f + 0.85f * c * c * c);
        }
        float throttle = Math.Clamp(wanted - speed, 0f, 1f);
        if (speed > 1.1f * wanted) throttle = -1f;

        float side = CAR_TURN_MULTIPLIER * Vector3.Dot(near, Transform.Right);
        float ahead = Vector3.Dot(near, Transform.Forward);
        throttle = Math.Clamp(ahead >= 0f ? throttle : -throttle, -1f, CAR_MAX_THROTTLE);
        float steering = Math.Clamp(side / (MathF.Abs(forwardSpeed) + 1f), -1f, 1f);
        if (forwardSpeed < 0f) steering = -steering;
        if (forceAntiStuckReverse) throttle = CAR_ANTI_STUCK_THROTTLE;

        float a = 0.5f * MathF.Min(MathF.Abs(Vector3.Dot(Flat(vehicle.Transform.Forward).NormalizedOrZero(), near.NormalizedOrZero())), 1f);
        return new Vector2(steering * (1f - a), throttle * (0.5f + a));
    }

    public Vector2 GetTankInput(Vehicle vehicle)
    {
        Vector3 d = GetWaypointDeltaBlockable();
        if (d.LengthSquared() < 1e-10f) return Vector2.Zero;
        Vector3 toPoint = Flat(GetProjectedDrivingTarget(TANK_PROJECTED_DRIVING_MIN_DISTANCE, TANK_PROJECTED_DRIVING_SPEED_GAIN, vehicle) - vehicle.Transform.Position);
        Vector3 local = Transform.InverseTransformDirection(toPoint);
        bool ahead = MathF.Abs(local.Z) > MathF.Abs(local.X);
        if (forceAntiStuckReverse && d.Length() > TANK_REVERSE_MIN_DISTANCE && ahead) return new Vector2(0f, local.Z > 0f ? -0.5f : 0.5f);
        float throttle = !ahead ? 0f : local.Z >= 0f ? 1f : -1f;
        return new Vector2(Math.Clamp(local.X, -1f, 1f), throttle);
    }

    float LookAhead(float minDistance, float speedGain, Vehicle vehicle) => MathF.Max(vehicle.Velocity().Length() * speedGain, minDistance);

    /// <summary>The point of the current leg a look-ahead distance on from the vehicle; reaching the leg's end moves the route on.</summary>
    public Vector3 GetProjectedDrivingTarget(float minDistance, float speedGain, Vehicle vehicle)
    {
        if (path == null || waypoint >= path.points.Count) return vehicle.Transform.Position;
        Vector3 p = path.points[waypoint];
        Vector3 q = lastWaypoint;
        if (Vector3.DistanceSquared(p, q) < 1e-10f)
        {
            NextWaypoint();
            return lastWaypoint;
        }
        Vector3 probe = vehicle.Transform.Position + Vector3.Normalize(p - q) * LookAhead(minDistance, speedGain, vehicle);
        Vector3 t = SMath.LineSegmentVsPointClosest(q, p, probe);
        if (Vector3.DistanceSquared(t, p) < 0.2f * 0.2f) NextWaypoint();
        return t;
    }

    /// <summary>A look-ahead that reaches past the current route point continues along the next leg.</summary>
    public Vector3 GetFutureProjectedDrivingTarget(float minDistance, float speedGain, Vehicle vehicle)
    {
        if (path == null || waypoint >= path.points.Count) return vehicle.Transform.Position;
        Vector3 r = path.points[waypoint];
        if (LastWaypoint()) return r;
        float beyond = MathF.Max(LookAhead(minDistance, speedGain, vehicle) - Vector3.Distance(r, vehicle.Transform.Position), 0f);
        return r + (path.points[waypoint + 1] - r).NormalizedOrZero() * beyond;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
