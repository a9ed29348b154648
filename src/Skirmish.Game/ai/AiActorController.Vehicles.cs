using System.Collections;
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Game.Vehicles;
using Skirmish.Navigation.Requests;

namespace Skirmish.Game.Ai;

// Getting into vehicles, setting up the route for the kind being driven, noticing when the vehicle
// is stuck or a friend stands in its way, and giving it up.
public sealed partial class AiActorController
{
    public const float MAX_VEHICLE_DISTANCE = 150f;
    public const float MAX_ENTER_SEAT_DISTANCE = 4f;
    public const float VEHICLE_STUCK_DISTANCE = 0.4f;
    public const float VEHICLE_STUCK_TIME = 1.5f;
    public const float VEHICLE_STUCK_RECOVER_TIME = 1f;
    public const int MAX_RECENT_ANTI_STUCK_EVENTS = 2;
    public const float ANTI_STUCK_EVENT_LIFETIME = 30f;
    /// <summary>Cars and tanks keep off the car graph's uneven ground (tag 0) wherever another way exists.</summary>
    public const uint CAR_UNEVEN_SURFACE_PENALTY = 100000;
    public const float VEHICLE_BLOCK_AHEAD_TIME = 1f;
    /// <summary>Layer 8: the hit zones of soldiers on foot.</summary>
    public const int VEHICLE_BLOCK_MASK = 1 << Layers.HitboxOnFoot;

    /// <summary>Metres ahead of the vehicle's front and beside its flanks within which a friend it stopped for still blocks it.</summary>
    const float BLOCKER_CLEARANCE_AHEAD = 4f, BLOCKER_CLEARANCE_SIDE = 0.8f;

    readonly Collider[] blockerBuffer = new Collider[128];
    /// <summary>The friend the vehicle last stopped for.</summary>
    Actor? blocker;
    readonly List<Vehicle> nearbyVehicles = new();
    readonly Comparison<Vehicle> byVehicleDistance;
    Vector3 stuckSamplePosition;
    float stuckSampleTime;

    public AiActorController() => byVehicleDistance = (a, b) => DistanceTo(a).CompareTo(DistanceTo(b));

    float DistanceTo(Vehicle vehicle) => actor == null ? 0f : Vector3.Distance(vehicle.Transform.Position, actor.CenterPosition());

    public void GotoAndEnterVehicle(Vehicle vehicle)
    {
        targetVehicle = vehicle;
        Goto(vehicle.Transform.Position);
    }

    public void LeaveVehicle()
    {
        targetVehicle = null;
        if (actor != null && actor.IsSeated()) actor.LeaveSeat();
    }

    /// <summary>The vehicles worth taking within 150 m that belong to nobody or to the soldier's team, nearest first; the list is reused.</summary>
    public List<Vehicle> NearbyNonFullVehicles()
    {
        nearbyVehicles.Clear();
        ActorManager? registry = ActorManager.instance;
        if (!registry.IsAlive() || actor == null) return nearbyVehicles;
        foreach (Vehicle vehicle in registry.vehicles)
        {
            if (!vehicle.IsAlive() || !CanDrive(vehicle) || !vehicle.AiShouldEnter()) continue;
            if (vehicle.ownerTeam >= 0 && vehicle.ownerTeam != actor.team) continue;
            if (DistanceTo(vehicle) > MAX_VEHICLE_DISTANCE) continue;
            nearbyVehicles.Add(vehicle);
        }
        nearbyVehicles.Sort(byVehicleDistance);
        return nearbyVehicles;
    }

    /// <summary>The kinds whose controls the AI knows: a squad takes no vehicle it would sit in unable to move.</summary>
    public static bool CanDrive(Vehicle vehicle) => vehicle is Car or Tank or Boat or Helicopter;

    public override void StartSeated(Seat seat)
    {
        Vehicle? vehicle = seat.vehicle;
        if (seat.type is Seat.Type.Driver or Seat.Type.Pilot)
        {
            squad?.MakeLeader(this);
            if (vehicle != null) RestartStuckClock(vehicle);
            // A pilot always spools up on the ground first, even when his squad is already aboard.
            helicopterTakeoffAction1.Start();
        }
        flying = vehicle is Helicopter;
        if (seeker == null || radiusModifier == null || alternatePathModifier == null) return;
        switch (vehicle)
        {
            case Tank:
                seeker.tagPenalties[0] = CAR_UNEVEN_SURFACE_PENALTY;
                radiusModifier.radius = vehicle.pathingRadius;
                radiusModifier.enabled = true;
                alternatePathModifier.enabled = true;
                break;
            case Car:
                radiusModifier.enabled = vehicle.pathingRadius > 0f;
                if (radiusModifier.enabled) radiusModifier.radius = vehicle.pathingRadius;
                alternatePathModifier.enabled = true;
                seeker.tagPenalties[0] = CAR_UNEVEN_SURFACE_PENALTY;
                break;
            case Boat:
                aquatic = true;
                seeker.startEnd.end = PathEndPoint.Exact;
                break;
        }
    }

    public override void EndSeated(Vector3 exitPosition, Quaternion flatFacing)
    {
        aquatic = false;
        flying = false;
        // A goal the helicopter was flying to means nothing to a soldier on foot.
        hasFlightTarget = false;
        forceAntiStuckReverse = false;
        blockerAhead = false;
        if (radiusModifier != null) radiusModifier.enabled = false;
        if (alternatePathModifier != null) alternatePathModifier.enabled = false;
        if (seeker == null) return;
        seeker.tagPenalties[0] = 0;
        seeker.startEnd.end = PathEndPoint.ClosestOnNode;
    }

    /// <summary>The vehicle this soldier drives now, or none.</summary>
    Vehicle? DrivenVehicle() => actor != null && actor.IsDriver() && actor.seat!.vehicle.IsAlive() ? actor.seat.vehicle : null;

    /// <summary>Drives (water check, stuck detection) and boards the target vehicle when close.</summary>
    IEnumerator AiVehicle()
    {
        yield return Wait(vehicleWait, GameRandom.Range(0.5f, 1f));
        while (true)
        {
            if (targetVehicle != null && (!targetVehicle.IsAlive() || targetVehicle.dead)) targetVehicle = null;
            Vehicle? driven = DrivenVehicle();
            if (driven != null && DrivingPass(driven))
            {
                yield return StuckRecovery();
                continue;
            }
            if (driven is Helicopter helicopter) HelicopterPass(helicopter);
            BoardingPass();
            yield return Wait(vehicleWait, AI_VEHICLE_PERIOD);
        }
    }

    /// <summary>One look at the driven vehicle; true when a car or tank just got stuck and must back out.</summary>
    bool DrivingPass(Vehicle vehicle)
    {
        if (IsSquadLeader() && vehicle is not Boat && WaterLevel.InWater(vehicle.Transform.Position))
        {
            GiveUpVehicle(vehicle);
            return false;
        }
        if (!hasPath || path == null)
        {
            // A vehicle waiting for its orders is not stuck: the clock starts when it is given a route.
            RestartStuckClock(vehicle);
            return false;
        }
        forceAntiStuckReverse = false;
        waitForPlayer = vehicle is Car or Boat or Tank && !vehicle.IsFull() && OnPlayersTeam() && PlayerIsApproaching();
        if (vehicle is Car) GetWaypointDelta();
        if (vehicle is Car or Boat or Tank) SkipZeroLengthLeg();

        Vector3 p = vehicle.Transform.Position;
        if (Vector3.Distance(p, stuckSamplePosition) > VEHICLE_STUCK_DISTANCE)
        {
            stuckSamplePosition = p;
            stuckSampleTime = Time.time;
            return false;
        }
        if (Time.time - stuckSampleTime <= VEHICLE_STUCK_TIME) return false;
        if (vehicle is Boat)
        {
            GiveUpVehicle(vehicle);
            return false;
        }
        if (vehicle is not (Car or Tank)) return false;
        PushAntiStuckEvent();
        return true;
    }

    void RestartStuckClock(Vehicle vehicle)
    {
        stuckSamplePosition = vehicle.Transform.Position;
        stuckSampleTime = Time.time;
    }

    bool OnPlayersTeam()
    {
        Actor? player = ActorManager.instance?.player;
        return player.IsAlive() && actor != null && player.team == actor.team;
    }

    /// <summary>Two route points in the same place on the ground would leave the look-ahead without a direction.</summary>
    void SkipZeroLengthLeg()
    {
        if (path == null || LastWaypoint() || waypoint >= path.points.Count) return;
        Vector3 leg = path.points[waypoint + 1] - path.points[waypoint];
        if (leg.X * leg.X + leg.Z * leg.Z < 1e-10f) waypoint++;
        GetWaypointDelta();
    }

    /// <summary>Backs out for a second, waits one more, then asks for a new route.</summary>
    IEnumerator StuckRecovery()
    {
        forceAntiStuckReverse = true;
        yield return Wait(vehicleWait, VEHICLE_STUCK_RECOVER_TIME);
        forceAntiStuckReverse = false;
        yield return Wait(vehicleWait, 1f);
        if (actor != null && actor.IsSeated()) RecalculatePath();
        stuckSampleTime = Time.time;
    }

    /// <summary>The vehicle is marked so no AI takes it again; the squad walks on to where it was going.</summary>
    void GiveUpVehicle(Vehicle vehicle)
    {
        vehicle.stuck = true;
        if (squad == null)
        {
            LeaveVehicle();
            return;
        }
        bool hadPath = hasPath;
        Vector3 goal = lastGotoPoint;
        squad.ExitVehicle();
        if (hadPath) squad.MoveTo(goal);
    }

    /// <summary>A driver whose goal no road reaches gets the squad out to walk there, rather than asking again and again.</summary>
    void LeaveVehicleWithNoRoad()
    {
        if (actor == null || !actor.IsDriver() || squad == null) return;
        Vector3 goal = lastGotoPoint;
        squad.ExitVehicle();
        squad.MoveTo(goal);
    }

    void BoardingPass()
    {
        if (actor == null || targetVehicle == null || !actor.CanEnterSeat()) return;
        if (actor.fallenOver && !actor.inWater) return;
        if (Vector3.Distance(targetVehicle.Transform.Position, actor.CenterPosition()) > MAX_ENTER_SEAT_DISTANCE)
        {
            FollowMovedVehicle();
            return;
        }
        CancelPath();
        if (targetVehicle.IsFull()) return;
        Seat? seat = targetVehicle.GetEmptySeat();
        if (seat != null) actor.EnterSeat(seat);
    }

    /// <summary>
    /// The vehicle his squad boards moved off while he came (a boat drifting on the water, a driver
    /// setting out): he goes to where it is now. Otherwise he would stand, or float, at the spot it
    /// left, taking no other order until his squad's boarding ended, and a swimmer drowned there.
    /// </summary>
    void FollowMovedVehicle()
    {
        if (hasPath || calculatingPath || squad == null || squad.state != Squad.State.EnterVehicle || squad.squadVehicle != targetVehicle) return;
        Goto(targetVehicle!.Transform.Position);
    }

    /// <summary>The fourth stuck event within 30 s makes the squad give its vehicle up.</summary>
    public void PushAntiStuckEvent()
    {
        if (recentAntiStuckEvents > MAX_RECENT_ANTI_STUCK_EVENTS)
        {
            Vehicle? given = squad != null && squad.HasVehicle() ? squad.squadVehicle : DrivenVehicle();
            if (given != null) GiveUpVehicle(given);
            recentAntiStuckEvents = 0;
            CancelInvoke(nameof(PopAntiStuckEvent));
        }
        recentAntiStuckEvents++;
        Invoke(nameof(PopAntiStuckEvent), ANTI_STUCK_EVENT_LIFETIME);
    }

    public void PopAntiStuckEvent() => recentAntiStuckEvents = Math.Max(recentAntiStuckEvents - 1, 0);

    /// <summary>Watches for a friend on foot in the space the driven vehicle covers in the next second.</summary>
    IEnumerator AiBlocked()
    {
        yield return Wait(blockedWait, GameRandom.Range(0.2f, 0.4f));
        while (true)
        {
            if (hasPath) BlockedPass();
            else if (actor == null || !actor.IsDriver()) blockerAhead = false;
            yield return Wait(blockedWait, AI_TICK_PERIOD);
        }
    }

    void BlockedPass()
    {
        blockerAhead = false;
        if (actor == null || !actor.IsSeated() || !actor.seat!.vehicle.IsAlive() || !actor.seat.vehicle!.HasBlockSensor()) return;
        Vehicle vehicle = actor.seat.vehicle;
        int found = vehicle.BlockTest(blockerBuffer, VEHICLE_BLOCK_AHEAD_TIME, VEHICLE_BLOCK_MASK);
        for (int i = 0; i < found; i++)
        {
            Hurtable? owner = blockerBuffer[i].GetComponent<Hitbox>()?.parent;
            blockerAhead = owner != null && owner.team == actor.team;
            if (!blockerAhead) continue;
            blocker = owner as Actor;
            if (blocker != null) blockerPosition = blocker.Position();
            return;
        }
        // A slowing vehicle's sensor shrinks to its bumper: the friend it stopped for still blocks
        // while he stands just ahead, or it would drive on into him.
        blockerAhead = blocker != null && StillInTheWay(vehicle, blocker);
        if (blockerAhead) blockerPosition = blocker!.Position();
        else blocker = null;
    }

    static bool StillInTheWay(Vehicle vehicle, Actor friend)
    {
        if (!friend.IsAlive() || friend.dead || friend.IsSeated()) return false;
        Vector3 local = vehicle.Transform.InverseTransformPoint(friend.Position());
        return local.Z > 0f && local.Z < vehicle.avoidanceSize.Y + BLOCKER_CLEARANCE_AHEAD && MathF.Abs(local.X) < vehicle.avoidanceSize.X + BLOCKER_CLEARANCE_SIDE;
    }
}
