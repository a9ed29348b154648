/*
 * Puts squads into a jeep, a tank and a boat and checks how they board, drive, brake for people,
 * get stuck and get out. SquadBesideJeep sets up a parked jeep with soldiers next to it, and
 * BoardedSquad builds on it by ordering them in and waiting until they sit. Tests that drive bake
 * the vehicle navigation before the vehicle is created, then order the squad's leader, who is the
 * driver once aboard, with Goto. Orders only take effect over later steps, so results are awaited
 * with a limit in steps, 60 to the second.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Ai;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Ai;

public class VehicleUseTests
{
    /// <summary>
    /// Bounds of the driving bake. The longest drives end at z = 70, leaving 20 m of ground behind
    /// the goal.
    /// </summary>
    static readonly Vector3 AreaMin = new(-40f, -1f, -40f), AreaMax = new(40f, 4f, 90f);

    /// <summary>A squad of the given size standing in a row 6 m to the left of a jeep parked at the origin facing +z.</summary>
    static (Car jeep, Squad squad) SquadBesideJeep(AiArena arena, int members)
    {
        Car jeep = Templates.Instantiate<Car>(VehicleTemplates.Jeep, Vector3.Zero, Quaternion.Identity)!;
        // Lets the jeep settle on its wheels before anyone walks up to it.
        arena.Host.RunSeconds(1f);
        var soldiers = new List<AiActorController>();
        // Two metres apart along the jeep: three members stand at z = -2, 0 and 2.
        for (int i = 0; i < members; i++) soldiers.Add(arena.Ai(0, new Vector3(-6f, 0f, -2f + 2f * i), Vector3.UnitX, "AK-47"));
        return (jeep, new Squad(soldiers, 0f));
    }

    /// <summary>
    /// Returns a squad already seated in its jeep. The order alone seats nobody, so this steps for
    /// up to 20 s and fails here, rather than later in the calling test, if someone does not get
    /// in.
    /// </summary>
    static Squad BoardedSquad(AiArena arena, int members, out Car jeep)
    {
        (jeep, Squad squad) = SquadBesideJeep(arena, members);
        squad.EnterVehicle(jeep);
        Assert.True(arena.Host.StepUntil(squad.AllSeated, 60 * 20), "the squad got in");
        return squad;
    }

    [Fact]
    public void ASquadClaimsAJeepBoardsItWithinFourMetresAndItsDriverLeadsItDownTheRoad()
    {
        var arena = new AiArena();
        arena.DrivingNavigation(AreaMin, AreaMax);
        (Car jeep, Squad squad) = SquadBesideJeep(arena, 3);
        squad.EnterVehicle(jeep);
        // Checked before any step: state, claimed seats and owner must be set by the order itself,
        // while the soldiers are still on foot.
        Assert.Equal(Squad.State.EnterVehicle, squad.state);
        Assert.Equal(3, jeep.seatsClaimedByBots);
        Assert.Equal(0, jeep.ownerTeam);

        // The waits run one after another, so a member who sat down during an earlier wait passes
        // at once.
        foreach (AiActorController member in squad.members)
            Assert.True(arena.Host.StepUntil(() => member.actor!.IsSeated(), 60 * 20), "each member got in");
        // Time for the squad to notice that everyone is in and to change its state.
        arena.Host.Step(40);
        Assert.Equal(Squad.State.Stationary, squad.state);
        // Read only after boarding: the leader has to be the one at the wheel, and before that it
        // could be another soldier.
        AiActorController driver = squad.leader!;
        Assert.True(driver.actor!.IsDriver(), "the squad's leader is the one at the wheel");

        var goal = new Vector3(10f, 0f, 70f);
        driver.Goto(goal);
        Assert.True(arena.Host.StepUntil(() => driver.hasPath, 30), "a route on the cars' graph");
        float fastest = 0f;
        // Records the top speed on the way while waiting for the jeep to come within 6 m. The
        // wider 10 m allowed further down leaves room for braking past that mark.
        bool arrived = arena.Host.StepUntil(() =>
        {
            fastest = MathF.Max(fastest, jeep.Velocity().Length());
            return Vector3.Distance(Flat(jeep.Transform.Position), goal) < 6f;
        }, 60 * 30);
        Assert.True(arrived, $"the jeep reached {jeep.Transform.Position}, heading for {goal}");
        Assert.True(fastest > 5f, $"it drove at up to {fastest} m/s");
        Assert.True(arena.Host.StepUntil(() => jeep.Velocity().Length() < 0.3f, 60 * 4), $"at the end of its route it brakes, at {jeep.Velocity().Length()} m/s");
        Assert.True(Vector3.Distance(Flat(jeep.Transform.Position), goal) < 10f, $"and stops near its goal, at {jeep.Transform.Position}");
        Assert.All(squad.members, m => Assert.True(m.actor!.IsSeated()));
        // An undisturbed drive must not be mistaken for being stuck.
        Assert.Equal(0, driver.recentAntiStuckEvents);
    }

    [Fact]
    public void ASoldierFartherThanFourMetresFromItsVehicleWalksOnAndOneCloserGetsIn()
    {
        var arena = new AiArena();
        arena.DrivingNavigation(AreaMin, AreaMax);
        (Car jeep, Squad squad) = SquadBesideJeep(arena, 1);
        AiActorController soldier = squad.members[0];
        // Sets only the target, without an order to walk. At 6 m he is outside the 4 m boarding
        // range, so after two seconds he must still be on foot.
        soldier.targetVehicle = jeep;
        arena.Host.RunSeconds(2f);
        Assert.False(soldier.actor!.IsSeated(), "6 m away, it stays on foot");
        soldier.GotoAndEnterVehicle(jeep);
        Assert.True(arena.Host.StepUntil(() => soldier.actor.IsSeated(), 60 * 15));
        Assert.True(Vector3.Distance(soldier.actor.seat!.vehicle!.Transform.Position, jeep.Transform.Position) < 0.01f);
    }

    [Fact]
    public void ASoldierWhoseVehicleMovedOffWhileHeCameGoesToWhereItIsNow()
    {
        var arena = new AiArena();
        arena.DrivingNavigation(AreaMin, AreaMax);
        (Car jeep, Squad squad) = SquadBesideJeep(arena, 1);
        AiActorController soldier = squad.members[0];
        squad.EnterVehicle(jeep);
        // The jeep may move only once he has a route to its old place; moved earlier, it would
        // simply be where he was sent in the first place.
        Assert.True(arena.Host.StepUntil(() => soldier.hasPath, 30));
        // About 23 m from where he is heading, so he cannot board by chance on arriving at the old
        // spot.
        jeep.GetComponent<Rigidbody>()!.position = new Vector3(12f, 0.5f, 20f);
        Assert.True(arena.Host.StepUntil(() => soldier.actor!.IsSeated(), 60 * 20), $"left at {soldier.actor!.Position()}, the jeep at {jeep.Transform.Position}");
        Assert.Same(jeep, soldier.actor.seat!.vehicle);
    }

    [Fact]
    public void ADriverStuckAgainstAWallBacksOutAsksAgainAndTheFourthTimeTheSquadWalks()
    {
        var arena = new AiArena();
        arena.DrivingNavigation(AreaMin, AreaMax);
        Squad squad = BoardedSquad(arena, 2, out Car jeep);
        AiActorController driver = squad.leader!;
        var goal = new Vector3(0f, 0f, 60f);
        driver.Goto(goal);
        Assert.True(arena.Host.StepUntil(() => driver.hasPath, 30));
        // A wall the route knows nothing of: every new route runs straight into it again.
        AiArena.Wall(new Vector3(0f, 1.5f, 12f), new Vector3(60f, 3f, 1f));

        Assert.True(arena.Host.StepUntil(() => driver.forceAntiStuckReverse, 60 * 15), "the driver noticed it was stuck");
        Assert.Equal(1, driver.recentAntiStuckEvents);
        // Backward motion is negative z in the jeep's own frame, so the minimum keeps the fastest
        // reverse speed.
        float backing = 0f;
        // The result is not checked here; the loop only gathers the speed until reversing ends or
        // two seconds pass.
        arena.Host.StepUntil(() =>
        {
            backing = MathF.Min(backing, jeep.LocalVelocity().Z);
            return !driver.forceAntiStuckReverse;
        }, 60 * 2);
        Assert.True(backing < -0.5f, $"it reversed, at most {backing} m/s");
        // Having a path is not enough, since it could be the old one while the new request is
        // still running.
        Assert.True(arena.Host.StepUntil(() => driver.hasPath && !driver.calculatingPath, 60 * 2), "it asked for a new route");

        // Forty seconds leave room for the remaining rounds of driving into the wall, backing out
        // and asking again, until the squad gives up.
        Assert.True(arena.Host.StepUntil(() => jeep.stuck, 60 * 40), $"after {driver.recentAntiStuckEvents} events the squad gave the jeep up");
        arena.Host.Step(2);
        Assert.All(squad.members, m => Assert.False(m.actor!.IsSeated()));
        // With the target cleared nobody walks back to the jeep, and AiShouldEnter being false
        // keeps it from being chosen again.
        Assert.All(squad.members, m => Assert.Null(m.targetVehicle));
        Assert.False(jeep.AiShouldEnter());
    }

    [Fact]
    public void ADriverHonksAndBrakesForAFriendStandingInTheRoad()
    {
        var arena = new AiArena();
        arena.DrivingNavigation(AreaMin, AreaMax);
        Squad squad = BoardedSquad(arena, 1, out Car jeep);
        AiActorController driver = squad.leader!;
        Game.Actors.Actor friend = arena.Soldier(0, new Vector3(0f, 0f, 30f));
        driver.Goto(new Vector3(0f, 0f, 70f));
        Assert.True(arena.Host.StepUntil(() => driver.blockerAhead, 60 * 10), "the driver saw his friend in the way");
        // Taken as soon as the friend is noticed, before braking has had an effect, as the speed
        // to compare with.
        float seenAt = jeep.LocalVelocity().Z;
        Assert.True(driver.CarInput().Y < 0f, "he brakes");
        Assert.True(arena.Host.StepUntil(() => driver.fire, 30), "and sounds the horn");
        arena.Host.Step(20);
        // Twenty steps are a third of a second; in that time, plus the wait for the horn, the jeep
        // must lose more than 2 m/s.
        Assert.True(jeep.LocalVelocity().Z < seenAt - 2f, $"the jeep slowed from {seenAt} to {jeep.LocalVelocity().Z} m/s");
    }

    [Theory]
    [InlineData(0, 1f, true)]
    [InlineData(0, -1f, false)]  // walking away
    [InlineData(1, 1f, false)]   // the player is on the other side
    public void ADriverOfThePlayersTeamWaitsWhileThePlayerWalksUpToHisJeep(int playerTeam, float towards, bool waits)
    {
        var arena = new AiArena();
        arena.DrivingNavigation(AreaMin, AreaMax);
        Squad squad = BoardedSquad(arena, 1, out Car jeep);
        AiActorController driver = squad.leader!;
        // Starts 25 m to the left of the jeep. A positive value walks him towards it at 3 m/s, a
        // negative one away.
        Game.Actors.Actor player = arena.Soldier(playerTeam, new Vector3(-25f, 0f, 0f), velocity: new Vector3(3f * towards, 0f, 0f));
        var walker = (Game.Actors.TestActorController)player.controller!;
        // Facing is set apart from velocity, and both must agree for him to count as walking up to
        // the jeep. Enabled input marks this soldier as the player.
        walker.facing = new Vector3(towards, 0f, 0f);
        walker.inputEnabled = true;
        Vector3 start = jeep.Transform.Position;
        driver.Goto(new Vector3(0f, 0f, 70f));
        Assert.True(arena.Host.StepUntil(() => driver.hasPath, 30));
        // At 3 m/s the player covers 9 m and is still about 16 m away, so the driver is seen
        // waiting for someone on his way, not for someone already there.
        arena.Host.RunSeconds(3f);
        Assert.Equal(waits, driver.waitForPlayer);
        // One flag checks both outcomes: a waiting jeep stays within 1 m of its start, and one
        // that does not wait must have left that circle.
        Assert.Equal(waits, Vector3.Distance(jeep.Transform.Position, start) < 1f);
        if (!waits) return;

        walker.facing = -walker.facing;
        walker.velocity = -walker.velocity;
        Assert.True(arena.Host.StepUntil(() => Vector3.Distance(jeep.Transform.Position, start) > 5f, 60 * 5), "once the player turns away, it drives on");
    }

    /// <summary>
    /// Dead centre and 0.6 m to either side, so that a friend off the middle of the road is covered
    /// too.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    [InlineData(-0.6f)]
    public void ADriverNeverRunsOverAFriendStandingStillInTheRoad(float offset)
    {
        var arena = new AiArena();
        arena.DrivingNavigation(AreaMin, AreaMax);
        Squad squad = BoardedSquad(arena, 1, out Car jeep);
        AiActorController driver = squad.leader!;
        Game.Actors.Actor friend = arena.Soldier(0, new Vector3(offset, 0f, 25f));
        driver.Goto(new Vector3(0f, 0f, 70f));
        float closest = float.MaxValue;
        // Runs the full 25 s instead of stopping at the first halt, because a driver who brakes
        // and then moves on could still hit him.
        for (int i = 0; i < 60 * 25; i++)
        {
            arena.Host.Step();
            closest = MathF.Min(closest, Vector3.Distance(Flat(jeep.Transform.Position), Flat(friend.Position())));
        }
        Assert.False(friend.fallenOver, $"the friend was knocked down; the jeep came within {closest} m");
        // Checked besides the fall, as a bump could hurt him without knocking him over.
        Assert.Equal(100f, friend.health);
    }

    [Fact]
    public void ASquadGetsOutOfABurningJeep()
    {
        var arena = new AiArena();
        arena.DrivingNavigation(AreaMin, AreaMax);
        Squad squad = BoardedSquad(arena, 3, out Car jeep);
        arena.Host.Step(60);
        // One point above full health sets the jeep on fire but does not yet destroy it, which
        // gives the crew time to get out.
        jeep.Damage(jeep.maxHealth + 1f);
        Assert.True(jeep.burning);
        Assert.True(arena.Host.StepUntil(() => squad.members.TrueForAll(m => !m.actor!.IsSeated()), 60 * 3), "everyone got out within three seconds");
        Assert.All(squad.members, m => Assert.False(m.actor!.dead));
        Assert.False(jeep.AiShouldEnter());
    }

    [Fact]
    public void TheMatchCountsTheBoardingAndTheWreckOfAJeep()
    {
        var arena = new AiArena();
        arena.DrivingNavigation(AreaMin, AreaMax);
        BoardedSquad(arena, 2, out Car jeep);
        // Sampled by hand while the crew is still aboard, and once more after the wreck, so that
        // both events reach the tally.
        arena.Registry.SampleVehicles();
        jeep.Damage(jeep.maxHealth + 1f);
        Assert.True(arena.Host.StepUntil(() => jeep.dead, 60 * 10), "the fire burnt it out");
        arena.Registry.SampleVehicles();
        VehicleTally tally = arena.Registry.vehicleTally;
        // Boardings are counted per soldier, so two members make two, although it is one jeep.
        Assert.Equal(2, tally.Boardings["blue Car"]);
        Assert.Equal(1, tally.Destroyed);
    }

    [Fact]
    public void ATankDriverTurnsOnTheSpotTowardsAPointBesideAndBehindItAndDrivesThere()
    {
        var arena = new AiArena();
        arena.DrivingNavigation(AreaMin, AreaMax);
        Tank tank = Templates.Instantiate<Tank>(VehicleTemplates.Tank, new Vector3(0f, 0f, 40f), Quaternion.Identity)!;
        arena.Host.RunSeconds(1.5f);
        AiActorController driver = arena.Ai(0, new Vector3(-5f, 0f, 40f), Vector3.UnitX, "AK-47");
        var squad = new Squad(new List<AiActorController> { driver }, 0f);
        squad.EnterVehicle(tank);
        Assert.True(arena.Host.StepUntil(() => driver.actor!.IsDriver(), 60 * 15));
        Vector3 start = tank.Transform.Position;
        // Behind it and off to the left: more across than along, so it turns before it moves.
        var goal = new Vector3(-30f, 0f, 30f);
        driver.Goto(goal);
        Assert.True(arena.Host.StepUntil(() => driver.hasPath, 30));

        Vector3 facing = Flat(tank.Transform.Forward);
        arena.Host.RunSeconds(1.5f);
        // The angle between the old and new forward directions, both flattened and normalised.
        // Rounding can push the dot product slightly past 1, where Acos would return NaN, hence
        // the clamp.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(Flat(tank.Transform.Forward)), Vector3.Normalize(facing)), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 20f, $"the tank turned {turned}°");
        // Together with the angle this separates turning on the spot from driving in an arc, which
        // would have moved the tank.
        Assert.True(Vector3.Distance(Flat(tank.Transform.Position), Flat(start)) < 0.5f, $"it turned where it stood, at {tank.Transform.Position}");
        Assert.True(arena.Host.StepUntil(() => Vector3.Distance(Flat(tank.Transform.Position), goal) < 5f, 60 * 30), $"it drove to {tank.Transform.Position}");
    }

    [Fact]
    public void AnEnemyRidingABurningJeepIsNoLongerATarget()
    {
        var arena = new AiArena();
        Car jeep = Templates.Instantiate<Car>(VehicleTemplates.Jeep, new Vector3(0f, 0f, 25f), Quaternion.Identity)!;
        arena.Host.RunSeconds(1f);
        Game.Actors.Actor enemy = arena.Soldier(1, new Vector3(-2.5f, 0f, 25f));
        // Seated directly, without walking or a squad, so no navigation is needed.
        Assert.True(enemy.EnterSeat(jeep.seats[1]));
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        AiArena.Hold(ai, Vector3.UnitZ);
        // Riding alone does not hide him; the list must empty only after the jeep burns. No step
        // runs in between, so the burning is the one thing that changed.
        Assert.Equal(new[] { enemy }, ai.FindPotentialTargets());
        jeep.Damage(jeep.maxHealth + 1f);
        Assert.Empty(ai.FindPotentialTargets());
    }

    [Fact]
    public void ABoatCrewCrossesThePondBeachesOnTheFarShoreAndWalksOnToItsGoal()
    {
        var arena = new AiArena();
        // Water 2 m deep across |z| < 20, its surface at 2 m; the banks' tops stand at 2.5 m.
        AiArena.Pond(40f);
        arena.BoatingNavigation(new Vector3(-25f, -1f, -40f), new Vector3(25f, 5f, 40f), waterHeight: 2f);
        Boat boat = Templates.Instantiate<Boat>(VehicleTemplates.Boat, new Vector3(0f, 1.6f, -13f), Quaternion.Identity)!;
        // Dropped in at 1.6 m, below the 2 m surface, the boat needs a moment to find its floating
        // height.
        arena.Host.RunSeconds(2f);
        Assert.True(boat.inWater, "the boat floats");
        var crew = new List<AiActorController>
        {
            arena.Ai(0, new Vector3(-2f, 2.5f, -23f), Vector3.UnitZ, "AK-47"),
            arena.Ai(0, new Vector3(2f, 2.5f, -23f), Vector3.UnitZ, "AK-47"),
        };
        // The crew stands about 10 m from the boat, and it must already count as nearby.
        Assert.Contains(boat, crew[0].NearbyNonFullVehicles());
        var squad = new Squad(crew, 1e6f);
        squad.EnterVehicle(boat);
        Assert.True(arena.Host.StepUntil(squad.AllSeated, 60 * 30), "the crew got in from the water's edge");
        arena.Host.Step(40);
        AiActorController driver = squad.leader!;
        Assert.True(driver.actor!.IsDriver() && driver.aquatic);

        // The goal is on land, 10 m beyond the far edge of the water at z = 20, so the boat cannot
        // reach it and the crew has to finish on foot.
        var goal = new Vector3(0f, 2.5f, 30f);
        driver.Goto(goal);
        Assert.True(arena.Host.StepUntil(() => driver.hasPath, 30), "a route on the boats' graph");
        Assert.True(arena.Host.StepUntil(() => boat.Transform.Position.Z > 10f, 60 * 20), $"the boat crossed, to {boat.Transform.Position}");
        Assert.True(arena.Host.StepUntil(() => crew.TrueForAll(m => !m.actor!.IsSeated()), 60 * 10), "beached, the crew got out");
        Assert.True(boat.stuck, "and the boat is left there");
        // Past z = 21 and out of the water means they have left the shore; the wait ends there,
        // short of the goal itself.
        Assert.True(arena.Host.StepUntil(() => crew.TrueForAll(m => m.actor!.Position().Z > 21f && !m.actor.inWater), 60 * 30),
            $"the crew walked up the far bank, to {crew[0].actor!.Position()} and {crew[1].actor!.Position()}");
    }

    /// <summary>
    /// Drops the height, so that distances are measured on the ground plane. A goal compared with
    /// the result without being flattened itself must have y = 0.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
