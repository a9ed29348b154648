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
        if (!own.Ready()) return;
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
            if (own.targetSpawnPoint == null || !own.ShouldGotoSpawnPoint(own.targetSpawnPoint)) own.NewAttackOrder();
            else own.ReissueAttackOrder();
        }
    }

    /// <summary>Watches for a friendly in the way of the vehicle this soldier drives.</summary>
    IEnumerator AiBlocked()
    {
        yield return Wait(blockedWait, GameRandom.Range(0.2f, 0.4f));
        while (true)
        {
            if (actor == null || !actor.IsDriver()) blockerAhead = false;
            yield return Wait(blockedWait, AI_TICK_PERIOD);
        }
    }

    /// <summary>Lets go of a target vehicle that is gone or destroyed.</summary>
    IEnumerator AiVehicle()
    {
        yield return Wait(vehicleWait, GameRandom.Range(0.5f, 1f));
        while (true)
        {
            if (targetVehicle != null && (!targetVehicle.IsAlive() || targetVehicle.dead)) targetVehicle = null;
            yield return Wait(vehicleWait, AI_VEHICLE_PERIOD);
        }
    }

    public bool HasTargetVehicle() => targetVehicle != null;
}
