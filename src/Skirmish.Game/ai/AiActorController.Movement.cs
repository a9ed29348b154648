using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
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
            Log.Error(completed.errorLog);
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
        for (int i = 0; i + 1 < points.Count; i++)
        {
            if (PhysicsQueries.Linecast(points[i], points[i + 1], out _, mask)) return false;
            if (!PhysicsQueries.Raycast(points[i], -Vector3.UnitY, out _, 3f, mask)) return false;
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
