using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Ai;

/// <summary>
/// AI soldiers that spawned together and act as one group under their leader: they attack the
/// nearest spawn point their team does not safely hold, share their target, and dig in when
/// they come under fire.
/// </summary>
public sealed class Squad
{
    public enum State { Stationary = 0, Moving = 1, DigIn = 2, MovingThenDigIn = 3, EnterVehicle = 4 }

    public const float GROUPED_UP_DISTANCE = 7f;
    /// <summary>Members spread over a disc of this radius around a move order's point.</summary>
    const float MOVE_SPREAD = 3f;

    static readonly WorldValue<int> numberOfNextSquad = new(1, WorldValues.Lifetime.Scene);

    /// <summary>Squads of a match are numbered from 1.</summary>
    public static int nextNumber { get => numberOfNextSquad.Value; set => numberOfNextSquad.Value = value; }

    public AiActorController? leader;
    public readonly List<AiActorController> members;
    public bool hasAssignedOrder;
    public State state = State.Stationary;
    public Vehicle? squadVehicle;
    public readonly int number;
    public SpawnPoint? targetSpawnPoint;
    /// <summary>Game-clock time after which the leader starts deciding.</summary>
    public readonly float readyTime;
    public bool groupedUp;
    /// <summary>The direction the squad last dug in facing, if it was ordered to.</summary>
    public Vector3? digInDirection;

    public Squad(List<AiActorController> members, float timeUntilReady)
    {
        number = nextNumber++;
        this.members = members;
        leader = members.Count > 0 ? members[0] : null;
        foreach (AiActorController member in members) member.AssignedToSquad(this);
        readyTime = Time.time + timeUntilReady;
    }

    public bool Ready() => Time.time > readyTime;

    public void MakeLeader(AiActorController member) => leader = member;

    public void DropMember(AiActorController member)
    {
        members.Remove(member);
        if (squadVehicle.IsAlive()) squadVehicle!.DropSeatClaim();
        if (members.Count > 0 && leader == member) leader = members[0];
    }

    public Actors.Actor? GetTarget()
    {
        foreach (AiActorController member in members)
            if (member.target != null) return member.target;
        return null;
    }

    public bool IsTakingFire()
    {
        foreach (AiActorController member in members)
            if (member.IsTakingFire()) return true;
        return false;
    }

    public bool AllSeated()
    {
        foreach (AiActorController member in members)
            if (member.actor == null || !member.actor.IsSeated()) return false;
        return true;
    }

    public bool IsGroupedUp() => groupedUp;

    public bool HasVehicle() => squadVehicle.IsAlive();

    public bool HasTargetSpawnPoint() => targetSpawnPoint != null;

    public bool MemberNeedsResupply()
    {
        foreach (AiActorController member in members)
            if (member.actor != null && member.actor.needsResupply) return true;
        return false;
    }

    public bool MemberNeedsHealth()
    {
        foreach (AiActorController member in members)
            if (member.actor != null && member.actor.health < AiActorController.NEEDS_HEALTH_BELOW) return true;
        return false;
    }

    public SpawnPoint? ClosestSpawnPoint() => leader?.actor == null ? null : ActorManager.ClosestSpawnPoint(leader.actor.Position());

    /// <summary>
    /// Whether the point needs this squad: an enemy or neutral point to take, or one of its own
    /// capture points under threat. A plain spawn point (a base) is never "safe", yet there is
    /// nothing to hold there, so a squad born at its own base moves out instead of circling it.
    /// </summary>
    public bool ShouldGotoSpawnPoint(SpawnPoint point) =>
        point.owner != LeaderTeam() || point is CapturePoint && !point.IsSafe();

    int LeaderTeam() => leader?.actor?.team ?? -1;

    public void MoveTo(Vector3 point)
    {
        hasAssignedOrder = true;
        LeaveAnyCover();
        state = State.Moving;
        foreach (AiActorController member in members)
        {
            Vector3 g = GameRandom.InsideUnitSphere;
            member.Goto(point + new Vector3(MOVE_SPREAD * g.X, 0f, MOVE_SPREAD * g.Z));
        }
        leader?.EmoteMoveOrder(point);
    }

    public void LeaveAnyCover()
    {
        if (state != State.DigIn) return;
        foreach (AiActorController member in members) member.LeaveCover();
    }

    public void MoveToAndDigIn(Vector3 point)
    {
        hasAssignedOrder = true;
        if (HasVehicle())
        {
            Log.Warning("Squad dig in while in vehicle, ignore.");
            return;
        }
        state = State.DigIn;
        foreach (AiActorController member in members)
        {
            member.FindCoverAtPoint(point);
            member.EmoteHailPlayer();
        }
    }

    public void DigIn()
    {
        hasAssignedOrder = true;
        if (HasVehicle())
        {
            Log.Warning("Squad dig in while in vehicle, ignore.");
            return;
        }
        if (state == State.DigIn) return;
        state = State.DigIn;
        foreach (AiActorController member in members) member.FindCover();
        leader?.EmoteHalt();
    }

    public void DigInTowards(Vector3 direction)
    {
        hasAssignedOrder = true;
        digInDirection = direction;
        if (state == State.DigIn) return;
        state = State.DigIn;
        foreach (AiActorController member in members) member.FindCoverTowards(direction);
        leader?.EmoteHalt();
    }

    public void AttackSpawnPoint(SpawnPoint? point)
    {
        targetSpawnPoint = point;
        if (point == null) return;
        Vector3 g = GameRandom.InsideUnitSphere;
        g.Y = 0f;
        MoveTo(point.Transform.Position + g * point.GotoRadius());
    }

    public void ReissueAttackOrder() => AttackSpawnPoint(targetSpawnPoint);

    /// <summary>The nearest point, or, when it is ours, one of its neighbours we do not hold (enemy ones twice as likely).</summary>
    public void NewAttackOrder()
    {
        SpawnPoint? point = ClosestSpawnPoint();
        int team = LeaderTeam();
        if (point != null && point.owner == team)
        {
            var candidates = new List<SpawnPoint>();
            foreach (SpawnPoint adjacent in point.adjacentSpawnPoints)
            {
                if (!adjacent.IsAlive() || adjacent.owner == team) continue;
                candidates.Add(adjacent);
                if (adjacent.owner >= 0) candidates.Add(adjacent);
            }
            point = candidates.Count == 0 ? ActorManager.RandomEnemySpawnPoint(team) : candidates[GameRandom.Range(0, candidates.Count)];
        }
        AttackSpawnPoint(point);
    }

    /// <summary>Every member walks to the vehicle and claims a seat in it; the vehicle becomes the team's.</summary>
    public void EnterVehicle(Vehicle vehicle)
    {
        hasAssignedOrder = true;
        if (state == State.EnterVehicle) return;
        squadVehicle = vehicle;
        state = State.EnterVehicle;
        vehicle.SetOwner(LeaderTeam());
        foreach (AiActorController member in members)
        {
            member.GotoAndEnterVehicle(vehicle);
            vehicle.ClaimSeat();
        }
        leader?.EmoteMoveOrder(vehicle.Transform.Position);
    }

    public void ExitVehicle()
    {
        foreach (AiActorController member in members) member.LeaveVehicle();
        state = State.Stationary;
    }

    /// <summary>A squad formed of soldiers already riding: one claim for each of them.</summary>
    public void SetAlreadyInVehicle(Vehicle vehicle)
    {
        squadVehicle = vehicle;
        vehicle.ClaimSeat();
    }

    public void Update()
    {
        UpdateGroupedUpFlag();
        UpdateVehicleStatus();
    }

    /// <summary>Boarding ends when all are in; when the vehicle fills first, those left outside go on as a squad of their own.</summary>
    public void UpdateVehicleStatus()
    {
        if (state != State.EnterVehicle) return;
        if (AllSeated())
        {
            state = State.Stationary;
            return;
        }
        if (!squadVehicle.IsAlive() || !squadVehicle!.IsFull()) return;
        var outside = new List<AiActorController>();
        foreach (AiActorController member in members)
            if (member.actor == null || !member.actor.IsSeated()) outside.Add(member);
        SplitSquad(outside);
        state = State.Stationary;
    }

    public void UpdateGroupedUpFlag()
    {
        if (members.Count < 2)
        {
            groupedUp = false;
            return;
        }
        Vector3 centre = Vector3.Zero;
        foreach (AiActorController member in members) centre += member.Transform.Position;
        centre /= members.Count;
        int near = 0;
        foreach (AiActorController member in members)
            if (Vector3.Distance(member.Transform.Position, centre) < GROUPED_UP_DISTANCE) near++;
        groupedUp = near >= 2;
    }

    /// <summary>Takes the members out into a squad of their own, ready in half a second.</summary>
    public Squad SplitSquad(List<AiActorController> leavingMembers)
    {
        foreach (AiActorController member in leavingMembers) DropMember(member);
        var split = new Squad(leavingMembers, 0.5f);
        foreach (AiActorController member in leavingMembers)
            if (member.actor != null && member.actor.IsSeated() && member.actor.seat!.vehicle.IsAlive()) split.SetAlreadyInVehicle(member.actor.seat.vehicle!);
        return split;
    }
}
