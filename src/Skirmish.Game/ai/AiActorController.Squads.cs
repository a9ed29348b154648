using System.Collections;
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Ai;

// Squad membership, the leader's orders, the gestures between squad mates, and the vehicle tasks' rounds.
public sealed partial class AiActorController
{
    public const float SELECT_NON_FRONTLINE_SPAWN_CHANCE = 0.3f;
    public const float GET_IN_PLAYER_VEHICLE_RANGE = 8f;
    public const float TRANSPORT_EXIT_AND_WALK_MAX_DISTANCE = 40f;

    readonly WaitSeconds ordersWait = new(0f);
    readonly WaitSeconds blockedWait = new(0f);
    readonly WaitSeconds vehicleWait = new(0f);

    public void AssignedToSquad(Squad newSquad)
    {
        squad = newSquad;
        if (IsSquadLeader()) EmoteRegroup();
        else EmoteHailLeaderSlow();
    }

    public bool InSquad() => squad != null;
    public bool IsSquadLeader() => squad != null && squad.leader == this;

    /// <summary>The squad has an order, and the soldier is neither in cover nor riding as a passenger.</summary>
    public bool ShouldHavePath() =>
        squad != null && squad.hasAssignedOrder && !inCover && !(actor != null && actor.IsSeated() && !actor.IsDriver());

    /// <summary>Leaves the squad to lead a squad of its own.</summary>
    public void CreateRougeSquad()
    {
        squad?.SplitSquad(new List<AiActorController> { this });
        moveTimeoutAction1.Start();
    }

    public void EmoteRegroup() => actor?.EmoteRegroup();

    public void EmoteMoveOrder(Vector3 point)
    {
        LookAt(point);
        actor?.EmoteMove();
    }

    public void EmoteHailLeaderSlow() => Invoke(nameof(EmoteHailLeader), GameRandom.Range(0.6f, 1.5f));

    public void EmoteHailLeader()
    {
        if (target != null || squad?.leader == null) return;
        LookAt(squad.leader.Transform.Position);
        actor?.EmoteHail();
    }

    public void EmoteHailPlayer()
    {
        Actor? player = ActorManager.instance?.player;
        if (target != null || !player.IsAlive()) return;
        LookAt(player.CenterPosition());
        actor?.EmoteHail();
    }

    public void EmoteHalt() => actor?.EmoteHalt();

    IEnumerator AiOrders()
    {
        yield return Wait(ordersWait, GameRandom.Range(0.5f, 1f));
        while (true)
        {
            OrdersPass();
            yield return Wait(ordersWait, AI_ORDER_PERIOD);
        }
    }

    void OrdersPass()
    {
        if (!hasPath && ShouldHavePath() && moveTimeoutAction1.TrueDone()) CreateRougeSquad();
        if (!IsSquadLeader() || actor == null) return;
        Squad own = squad!;
        own.Update();
        if (actor.IsSeated() && flying && helicopterNewOrderAction1.Done())
        {
            // A helicopter squad picks a new point to attack every ten seconds or so.
            own.NewAttackOrder();
            helicopterNewOrderAction1.Start();
        }
        BailOutUnderFire(own);
        if (!own.Ready()) return;
        if (own.state == Squad.State.EnterVehicle && own.squadVehicle.IsAlive() && own.squadVehicle!.dead) own.NewAttackOrder();
        JoinPlayersVehicle(own);
        if (own.HasVehicle() && own.squadVehicle!.burning && AnyMemberSeatedIn(own, own.squadVehicle)) own.ExitVehicle();
        TakeTheWheel(own);
        if (!own.HasVehicle() && own.state != Squad.State.DigIn && own.IsTakingFire())
        {
            own.DigInTowards(takingFireDirection);
            return;
        }
        if (own.IsTakingFire()) return;
        SpawnPoint? nearest = own.ClosestSpawnPoint();
        if (nearest == null) return;
        if (own.targetSpawnPoint != nearest && own.ShouldGotoSpawnPoint(nearest)) own.AttackSpawnPoint(nearest);
        else if (own.targetSpawnPoint == nearest && !own.ShouldGotoSpawnPoint(nearest)) own.NewAttackOrder();
        else if (!hasPath && !hasFlightTarget && own.state != Squad.State.EnterVehicle)
        {
            if (!own.HasVehicle() && BoardNearbyVehicle(own)) return;
            if (actor.IsPassenger()) return;
            if (own.targetSpawnPoint == null || !own.ShouldGotoSpawnPoint(own.targetSpawnPoint)) own.NewAttackOrder();
            else own.ReissueAttackOrder();
        }
    }

    public bool HasTargetVehicle() => targetVehicle != null;

    /// <summary>A transport that comes under fire near its goal lets its squad out, and is avoided a while.</summary>
    void BailOutUnderFire(Squad own)
    {
        if (actor == null || !actor.IsSeated() || !actor.seat!.vehicle.IsAlive() || !actor.seat.vehicle!.exitWhenTakingFire) return;
        if (!own.IsTakingFire() || Vector3.Distance(actor.Position(), lastGotoPoint) > TRANSPORT_EXIT_AND_WALK_MAX_DISTANCE) return;
        if (own.HasVehicle()) own.squadVehicle!.MarkTakingFire();
        own.ExitVehicle();
    }

    /// <summary>A walking squad next to the player's vehicle with room for it gets in.</summary>
    void JoinPlayersVehicle(Squad own)
    {
        Actor? player = ActorManager.instance?.player;
        if (own.HasVehicle() || own.state != Squad.State.Moving || !player.IsAlive() || !player.IsSeated()) return;
        Vehicle? vehicle = player.seat!.vehicle;
        if (!vehicle.IsAlive() || vehicle.IsFull() || !vehicle.HasUnclaimedSeats()) return;
        if (Vector3.Distance(player.Transform.Position, Transform.Position) < GET_IN_PLAYER_VEHICLE_RANGE) own.EnterVehicle(vehicle);
    }

    static bool AnyMemberSeatedIn(Squad own, Vehicle vehicle)
    {
        foreach (AiActorController member in own.members)
            if (member.actor != null && member.actor.IsSeated() && member.actor.seat!.vehicle == vehicle) return true;
        return false;
    }

    /// <summary>Once all are aboard a vehicle without a driver, the leader moves to the wheel.</summary>
    void TakeTheWheel(Squad own)
    {
        if (actor == null || actor.fallenOver || !own.HasVehicle() || !own.AllSeated() || own.squadVehicle!.HasDriver()) return;
        actor.SwitchSeat(0);
    }

    /// <summary>The nearest usable vehicle with a seat for every member; an enemy squad stops looking at a vehicle the player holds.</summary>
    bool BoardNearbyVehicle(Squad own)
    {
        bool playersTeam = OnPlayersTeam();
        foreach (Vehicle vehicle in NearbyNonFullVehicles())
        {
            int free = vehicle.EmptySeats();
            if (vehicle.claimedByPlayer && !playersTeam) return false;
            if (vehicle.claimedByPlayer) free++;
            if (free < own.members.Count) continue;
            own.EnterVehicle(vehicle);
            return true;
        }
        return false;
    }
}
