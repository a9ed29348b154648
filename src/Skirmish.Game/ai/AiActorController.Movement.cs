using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;
using Skirmish.Navigation.Requests;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Ai;

// Walking on foot: path requests, following the route's points, keeping apart from squad mates, swimming and cover.
public sealed partial class AiActorController
{
    public const int GRAPH_MASK_ON_FOOT = 1;
    public const int GRAPH_MASK_BOAT = 2;
    public const int GRAPH_MASK_CAR = 4;
    public const float MIN_GOTO_DELTA = 2f;
    public const float WAYPOINT_COMPLETE_DISTANCE = 0.2f;
    public const float WAYPOINT_COMPLETE_DISTANCE_LQ = 1f;
    public const float WAYPOINT_COMPLETE_DISTANCE_VEHICLE = 2.5f;
    public const float WAYPOINT_COMPLETE_DISTANCE_VEHICLE_AQUATIC = 4f;
    public const float LOCAL_AVOIDANCE_MIN_DISTANCE = 1.5f;
    public const float LOCAL_AVOIDANCE_SPEED = 2f;
    /// <summary>How far past a detour's last corner towards the route the line is tested.</summary>
    public const float DETOUR_TEST_REACH = 5f;
    /// <summary>The level's static geometry (layer 0), which detour lines must not cross.</summary>
    public const int GROUND_MASK = 1 << Layers.Default;
    /// <summary>A detour point with no ground within this depth below it leads off an edge.</summary>
    public const float RAY_PATH_GROUND_DEPTH = 3f;
    /// <summary>Height above the route points at which detour lines are tested.</summary>
    public const float RAY_PATH_LIFT = 0.1f;

    // Reused by every detour, so walking past vehicles allocates nothing once they have grown.
    readonly FootprintCorners vehicleCorners = new();
    readonly List<Vector3> detour = new(4);
    readonly List<Vector3> testLine = new(6);

    /// <summary>Asks for a path to a point; ignored while a request is outstanding or when the current path already ends near it.</summary>
    public void Goto(Vector3 targetPoint)
    {
        if (actor == null || seeker == null) return;
        if (flying && actor.IsDriver())
        {
            flightTargetPosition = targetPoint;
            hasFlightTarget = true;
            return;
        }
        if (calculatingPath || (actor.IsSeated() && !actor.IsDriver())) return;
        if (hasPath && path != null && path.points.Count > 0 && Vector3.Distance(path.points[^1], targetPoint) <= MIN_GOTO_DELTA) return;
        calculatingPath = true;
        int mask = !actor.IsDriver() ? GRAPH_MASK_ON_FOOT : aquatic ? GRAPH_MASK_BOAT : GRAPH_MASK_CAR;
        lastGotoPoint = targetPoint;
        seeker.StartPath(actor.Position(), targetPoint, OnPathComplete, mask);
        lastWaypoint = Transform.Position;
    }

    public void OnPathComplete(NavPath completed)
    {
        if (completed.error)
        {
            // The request is over: a soldier left waiting on it would take no order again. The next
            // order (or, for a squad member, leaving the squad when the move timeout runs out)
            // picks another goal.
            Log.Error(completed.errorLog);
            calculatingPath = false;
            moveTimeoutAction1.Start();
            LeaveVehicleWithNoRoad();
            return;
        }
        path = completed;
        hasPath = completed.points.Count > 0;
        calculatingPath = false;
        waypoint = 0;
        avoidedVehicles.Clear();
        if (cover != null && !inCover) completed.points.Add(cover.Transform.Position);
        if (!hasPath) moveTimeoutAction1.Start();
    }

    public void CancelPath()
    {
        seeker?.CancelCurrentPath();
        path = null;
        calculatingPath = false;
        hasPath = false;
        moveTimeoutAction1.Start();
    }

    public void RecalculatePath()
    {
        if (!hasPath) return;
        Vector3 point = lastGotoPoint;
        CancelPath();
        Goto(point);
    }

    /// <summary>The offset to the current route point; reaching it moves on to the next.</summary>
    public Vector3 GetWaypointDelta()
    {
        if (path == null || actor == null || waypoint >= path.points.Count) return Vector3.Zero;
        Vector3 origin = actor.IsDriver() && actor.seat!.vehicle.IsAlive() ? actor.seat.vehicle!.Transform.Position : actor.Position();
        Vector3 p = path.points[waypoint];
        float complete = actor.IsSeated()
            ? aquatic ? WAYPOINT_COMPLETE_DISTANCE_VEHICLE_AQUATIC : WAYPOINT_COMPLETE_DISTANCE_VEHICLE
            : actor.lqUpdate ? WAYPOINT_COMPLETE_DISTANCE_LQ : WAYPOINT_COMPLETE_DISTANCE;
        float dx = p.X - origin.X, dz = p.Z - origin.Z;
        if (dx * dx + dz * dz < complete * complete) NextWaypoint();
        return p - origin;
    }

    public Vector3 GetWaypointDeltaBlockable() => blockerAhead ? Vector3.Zero : GetWaypointDelta();

    public bool LastWaypoint() => path == null || waypoint + 1 >= path.points.Count;

    public void NextWaypoint()
    {
        if (path == null) return;
        lastWaypoint = path.points[waypoint];
        if (LastWaypoint())
        {
            PathDone();
            hasPath = false;
            return;
        }
        waypoint++;
        NewWaypoint(lastWaypoint, path.points[waypoint]);
    }

    public void NewWaypoint(Vector3 origin, Vector3 next)
    {
        if (target == null && GameRandom.Value < 0.5f) LookAt(next);
        float radius = targetVehicle.IsAlive() ? targetVehicle.pathingRadius : 0f;
        Vehicle? standing = NearestVehicleInTheWay(origin, next, radius);
        if (standing == null) return;
        AvoidVehicle(standing, origin, next, radius);
        // Once per path: a vehicle that cannot be passed is not tried again on every point.
        avoidedVehicles.Add(standing);
    }

    /// <summary>The standing vehicle nearest the soldier whose footprint the leg origin–next crosses, widened by radius.</summary>
    Vehicle? NearestVehicleInTheWay(Vector3 origin, Vector3 next, float radius)
    {
        ActorManager? registry = ActorManager.instance;
        if (!registry.IsAlive() || actor == null) return null;
        Vector3 own = actor.Position();
        Vehicle? nearest = null;
        float best = float.PositiveInfinity;
        foreach (Vehicle vehicle in registry.vehicles)
        {
            if (vehicle == targetVehicle || !vehicle.IsAlive() || avoidedVehicles.Contains(vehicle)) continue;
            if (!vehicle.ShouldBeAvoided() || !vehicle.CoarseLineOverlap(origin, next, radius)) continue;
            float distance = Vector3.DistanceSquared(vehicle.Transform.Position, own);
            if (distance < best)
            {
                best = distance;
                nearest = vehicle;
            }
        }
        return nearest;
    }

    /// <summary>
    /// Replaces the route points that run through the vehicle by points at the corners of its
    /// footprint: the short way round when that line is clear of the level, else the long way;
    /// the route stays as it was when neither is clear. target plays no part: the route gives the exit.
    /// </summary>
    public void AvoidVehicle(Vehicle vehicle, Vector3 origin, Vector3 target, float pathingRadius)
    {
        if (path == null) return;
        List<Vector3> points = path.points;
        int exit = waypoint;
        while (exit < points.Count && vehicle.IsCoarseOverlapping(points[exit], pathingRadius)) exit++;
        if (exit >= points.Count) return;
        Vector3 exitPoint = points[exit];
        vehicleCorners.Measure(vehicle, origin, pathingRadius);
        float diff = vehicleCorners.AngleOf(exitPoint);
        bool shortSide = diff < MathF.PI;
        vehicleCorners.Split(diff, shortSide);

        detour.Clear();
        detour.AddRange(vehicleCorners.shortSide);
        BuildTestLine(origin, exitPoint);
        bool clear = RayPathClear(testLine, GROUND_MASK);
        if (!clear && vehicleCorners.longSide.Count > 0)
        {
            Vector3 beyond = vehicleCorners.longSide[^1];
            detour.Add(beyond);
            testLine.Insert(testLine.Count - 1, beyond);
            clear = RayPathClear(testLine, GROUND_MASK);
        }
        if (!clear)
        {
            detour.Clear();
            detour.AddRange(vehicleCorners.longSide);
            BuildTestLine(origin, exitPoint);
            clear = RayPathClear(testLine, GROUND_MASK);
        }
        if (!clear) return;
        points.RemoveRange(waypoint, exit - waypoint);
        points.InsertRange(waypoint, detour);
    }

    /// <summary>origin, the detour, and a point up to 5 m on from the detour's last point towards the exit.</summary>
    void BuildTestLine(Vector3 origin, Vector3 exitPoint)
    {
        testLine.Clear();
        testLine.Add(origin);
        testLine.AddRange(detour);
        Vector3 from = detour.Count > 0 ? detour[^1] : origin;
        Vector3 toExit = exitPoint - from;
        float length = toExit.Length();
        testLine.Add(length <= DETOUR_TEST_REACH ? exitPoint : from + toExit / length * DETOUR_TEST_REACH);
    }

    public void PathDone()
    {
        if (cover != null)
        {
            targetFacingDirection = Rotations.LookRotation(cover.Transform.Forward, Vector3.UnitY);
            inCover = true;
            stayInCoverAction1.Start();
            StopSprint();
        }
        moveTimeoutAction1.Start();
    }

    /// <summary>True when every leg of the line is free of the mask and every point but the last has ground within 3 m below.</summary>
    public static bool RayPathClear(IReadOnlyList<Vector3> points, int mask)
    {
        // Route points lie on the ground itself, and a ray that starts on a surface counts as starting
        // inside it and does not meet it: the casts run a little above the points.
        Vector3 lift = new(0f, RAY_PATH_LIFT, 0f);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            Vector3 from = points[i] + lift;
            if (PhysicsQueries.Linecast(from, points[i + 1] + lift, out _, mask)) return false;
            if (!PhysicsQueries.Raycast(from, -Vector3.UnitY, out _, RAY_PATH_GROUND_DEPTH + RAY_PATH_LIFT, mask)) return false;
        }
        return true;
    }

    /// <summary>A push away from squad mates closer than 1.5 m: strength 2 at contact, none at 1.5 m.</summary>
    public Vector3 LocalAvoidanceVelocity()
    {
        if (squad == null || actor == null) return Vector3.Zero;
        Vector3 own = actor.Position();
        Vector3 sum = Vector3.Zero;
        int count = 0;
        foreach (AiActorController member in squad.members)
        {
            if (member == this || member.actor == null || member.actor.fallenOver || member.actor.IsSeated()) continue;
            Vector3 d = own - member.actor.Position();
            d.Y = 0f;
            float length = d.Length();
            if (length >= LOCAL_AVOIDANCE_MIN_DISTANCE) continue;
            sum += d.NormalizedOrZero() * (LOCAL_AVOIDANCE_SPEED - LOCAL_AVOIDANCE_SPEED * MathF.Min(length / LOCAL_AVOIDANCE_MIN_DISTANCE, 1f));
            count++;
        }
        return count > 0 ? sum / count : Vector3.Zero;
    }

    public override Vector3 SwimInput()
    {
        if (!hasPath) return Vector3.Zero;
        Vector3 delta = GetWaypointDeltaBlockable();
        delta.Y = 0f;
        return delta.NormalizedOrZero();
    }

    public bool FindCover() => actor != null && FindCoverAtPoint(actor.Position());

    /// <summary>Walks to the nearest free cover point within 50 m of point, or to point itself when there is none.</summary>
    public bool FindCoverAtPoint(Vector3 point)
    {
        LeaveCover();
        cover = CoverManager.instance?.ClosestVacant(point);
        CancelPath();
        if (cover == null)
        {
            Goto(point);
            return false;
        }
        cover.taken = true;
        Goto(cover.Transform.Position);
        StartSprint();
        return true;
    }

    /// <summary>Walks to the nearest free cover point that shields from direction; without one the current walk goes on.</summary>
    public bool FindCoverTowards(Vector3 direction)
    {
        LeaveCover();
        cover = CoverManager.instance?.ClosestVacantCoveringDirection(Transform.Position, direction);
        if (cover == null) return false;
        cover.taken = true;
        Goto(cover.Transform.Position);
        StartSprint();
        return true;
    }

    public void LeaveCover()
    {
        inCover = false;
        if (cover == null) return;
        cover.taken = false;
        cover = null;
    }

    public bool HasCover() => cover != null;
    public bool IsMovingToCover() => cover != null && !inCover;
    public bool InCover() => inCover;
}
