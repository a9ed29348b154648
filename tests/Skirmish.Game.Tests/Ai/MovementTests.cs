/*
 * Drives computer-controlled soldiers through a small simulated world and checks how they walk,
 * swim, take cover, keep apart and choose capture points. A test builds its own AiArena, places
 * walls, water or cover, bakes navigation where routes are needed, then gives an order through
 * Goto or a Squad. Nothing moves until the host is stepped, at 60 steps to the second, so the
 * tests wait with StepUntil, whose limit is a count of steps and whose result tells whether the
 * condition came true. Walls must stand before Navigation is called if routes are to go around
 * them.
 */
using Skirmish.Engine.Diagnostics;
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Core;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.GameTests.Ai;

public class MovementTests
{
    /// <summary>
    /// Bounds of the navigation bake, 60 m wide and 90 m long. Goals have to lie inside; the
    /// farthest one used, the capture point at z = 50, leaves 10 m to the edge.
    /// </summary>
    static readonly Vector3 AreaMin = new(-30f, -1f, -30f), AreaMax = new(30f, 4f, 60f);

    [Fact]
    public void ABodyLyingInTheWayIsWalkedOverWhereItLies()
    {
        var arena = new AiArena();
        arena.Navigation(AreaMin, AreaMax);
        Actor fallen = arena.Ai(1, Vector3.Zero, Vector3.UnitX, "AK-47").actor!;
        arena.Host.Step();
        fallen.Damage(1000f, 1000f, true, fallen.Position() + Vector3.UnitY, Vector3.UnitX, Vector3.Zero);
        // Three seconds for the body to come to rest. Measured earlier, its own fall would count
        // as being moved by the walker.
        arena.Host.Step(180);
        Vector3 lying = fallen.Position();
        AiActorController walker = arena.Ai(0, new Vector3(0f, 0f, -6f), Vector3.UnitZ, "AK-47");
        walker.Goto(new Vector3(0f, 0f, 6f));
        float fastest = 0f;
        // The condition also samples: it keeps the highest limb speed seen while the walker
        // crosses from z = -6 to past z = 3, over the body at the origin. A kick that has died
        // down by the end still shows in that peak.
        Assert.True(arena.Host.StepUntil(() =>
        {
            foreach (Skirmish.Engine.Physics.Rigidbody limb in fallen.ragdoll!.rigidbodies) fastest = MathF.Max(fastest, limb.velocity.Length());
            return walker.actor!.Position().Z > 3f;
        }, 60 * 10), "the walker got past the body");
        Assert.True(fastest < 1f, $"a limb was kicked away at {fastest} m/s");
        // Complements the speed check: a slow, steady push stays under 1 m/s but would still carry
        // the body away.
        Assert.True(Vector3.Distance(lying, fallen.Position()) < 0.2f, $"the body moved from {lying} to {fallen.Position()}");
    }

    [Fact]
    public void SoldierWalksItsPathAroundABuildingToTheGoal()
    {
        var arena = new AiArena();
        // Centre and size: the building fills x from -8 to 8 and z from -2 to 2, across the
        // straight line from the soldier to his goal.
        AiArena.Wall(new Vector3(0f, 2f, 0f), new Vector3(16f, 4f, 4f));
        arena.Navigation(AreaMin, AreaMax);
        AiActorController ai = arena.Ai(0, new Vector3(0f, 0f, -12f), Vector3.UnitZ, "AK-47");
        var goal = new Vector3(0f, 0f, 12f);
        ai.Goto(goal);
        Assert.True(arena.Host.StepUntil(() => ai.hasPath, 30));
        // A route of two points would be just start and goal, straight through the building.
        Assert.True(ai.path!.points.Count > 2, "the route turns around the building");
        Assert.True(arena.Host.StepUntil(() => !ai.hasPath, 60 * 20));
        Vector3 at = ai.actor!.Position();
        // Unseen soldiers count a point as reached within 1 m.
        Assert.True(Vector3.Distance(new Vector3(at.X, 0f, at.Z), goal) < AiActorController.WAYPOINT_COMPLETE_DISTANCE_LQ + 0.05f, $"stopped at {at}");
        Assert.False(ai.calculatingPath);
    }

    /// <summary>
    /// Everyone may ask a soldier where he is walking (every shot fired past him, every enemy
    /// leading his aim); asking must not tire him, or soldiers in a big battle would tire and
    /// sway from being shot at and watched.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void AWalkerTiresAlikeHoweverOftenHeIsAskedWhereHeWalks(int extraAsks)
    {
        // Sprints the same route for three seconds in a new arena and returns the fatigue
        // gathered. Since nothing carries over between runs, the number of asks is the sole
        // difference between two results.
        float Walk(int asks)
        {
            var arena = new AiArena();
            AiArena.Wall(new Vector3(0f, 2f, 0f), new Vector3(16f, 4f, 4f));
            arena.Navigation(AreaMin, AreaMax);
            AiActorController ai = arena.Ai(0, new Vector3(0f, 0f, -12f), Vector3.UnitZ, "AK-47");
            ai.Goto(new Vector3(0f, 0f, 12f));
            Assert.True(arena.Host.StepUntil(() => ai.hasPath, 30));
            ai.StartSprint();
            for (int frame = 0; frame < 180; frame++)
            {
                arena.Host.Step();
                // The answer is thrown away on purpose; the test is after side effects of asking.
                for (int i = 0; i < asks; i++) ai.actor!.Velocity();
            }
            return ai.fatigue;
        }

        float alone = Walk(0), asked = Walk(extraAsks);
        // At most the last frame's asking shows.
        Assert.True(MathF.Abs(alone - asked) < 0.01f, $"fatigue {asked} when asked, {alone} alone");
    }

    [Fact]
    public void FailedPathRequestIsLoggedAndTheNextOrderIsTaken()
    {
        var arena = new AiArena();
        // A yard closed on all four sides, its ground kept in the graph as a piece of its own.
        AiArena.Wall(new Vector3(10f, 1.5f, 5f), new Vector3(10f, 3f, 1f));
        // With the other three, this wall encloses the square from 5 to 15 in both x and z, so the
        // first goal, (10, 10), lies in the middle of the yard and the soldier at z = -12 outside
        // it.
        AiArena.Wall(new Vector3(10f, 1.5f, 15f), new Vector3(10f, 3f, 1f));
        AiArena.Wall(new Vector3(5f, 1.5f, 10f), new Vector3(1f, 3f, 10f));
        AiArena.Wall(new Vector3(15f, 1.5f, 10f), new Vector3(1f, 3f, 10f));
        arena.Navigation(AreaMin, AreaMax, keepIslands: true);
        AiActorController ai = arena.Ai(0, new Vector3(0f, 0f, -12f), Vector3.UnitZ, "AK-47");
        ai.Goto(new Vector3(10f, 0f, 10f));
        Assert.True(arena.Host.StepUntil(() => Log.Contains("separate pieces of ground"), 30));
        // A failed request must leave neither a route nor a request still counted as running.
        Assert.False(ai.hasPath);
        Assert.False(ai.calculatingPath);
        ai.Goto(new Vector3(-10f, 0f, 10f));
        Assert.True(arena.Host.StepUntil(() => ai.hasPath, 30), "a soldier whose request failed takes orders again");
    }

    [Fact]
    public void GotoNearTheEndOfTheCurrentPathKeepsThePath()
    {
        var arena = new AiArena();
        arena.Navigation(AreaMin, AreaMax);
        AiActorController ai = arena.Ai(0, new Vector3(0f, 0f, -12f), Vector3.UnitZ, "AK-47");
        ai.Goto(new Vector3(0f, 0f, 20f));
        Assert.True(arena.Host.StepUntil(() => ai.hasPath, 30));
        // Kept to compare by reference: the test asks whether the path object was replaced, not
        // whether its points differ.
        NavPath first = ai.path!;
        // The current path ends at x = 0, z = 20. A goal 1.9 m from that end starts no request,
        // while one 2.1 m away does, so the limit is pinned at about 2 m.
        ai.Goto(new Vector3(1.9f, 0f, 20f));
        Assert.False(ai.calculatingPath);
        ai.Goto(new Vector3(2.1f, 0f, 20f));
        Assert.True(ai.calculatingPath);
        Assert.True(arena.Host.StepUntil(() => ai.path != first, 30));
    }

    [Fact]
    public void SquadUnderFireDigsInAtTheFreeCoverPointFacingTheShooter()
    {
        var arena = new AiArena();
        arena.Navigation(AreaMin, AreaMax);
        // Three candidates, with fire coming from +x. This one is 4 m away but faces -x; the next
        // is only 3 m away and faces the shooter but is occupied; the last, about 6.3 m away, is
        // the farthest and yet the one to choose. Picking by distance alone would fail.
        CoverPoint wrongWay = AiArena.Cover(new Vector3(4f, 0f, 0f), -Vector3.UnitX);
        CoverPoint taken = AiArena.Cover(new Vector3(-3f, 0f, 0f), Vector3.UnitX);
        taken.taken = true;
        CoverPoint facing = AiArena.Cover(new Vector3(-6f, 0f, 2f), Vector3.Normalize(new Vector3(1f, 0f, 0.2f)), CoverPoint.Type.LeanRight);
        // Started once the cover points exist and before the soldier needs one.
        CoverManager.instance!.StartGame();
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        var squad = new Squad(new List<AiActorController> { ai }, 0f);
        Vector3 towardsShooter = Vector3.UnitX;
        ai.MarkTakingFireFrom(towardsShooter);
        Assert.True(arena.Host.StepUntil(() => squad.state == Squad.State.DigIn, 90));
        Assert.Same(facing, ai.cover);
        Assert.True(facing.taken);
        Assert.False(wrongWay.taken);
        Assert.True(arena.Host.StepUntil(ai.InCover, 60 * 10));
        Vector3 at = ai.actor!.Position() - facing.Transform.Position;
        Assert.True(new Vector2(at.X, at.Z).Length() < AiActorController.WAYPOINT_COMPLETE_DISTANCE_LQ + 0.05f, $"{at} from the cover point");
        // Turning +z by the target rotation gives the direction he wants to face; a dot product
        // above 0.99 keeps it within about 8 degrees of the cover point's forward.
        Assert.True(Vector3.Dot(ai.targetFacingDirection.Rotate(Vector3.UnitZ), facing.Transform.Forward) > 0.99f);
        // Gives the lean a second to come fully out; for a LeanRight point it ends at +1.
        arena.Host.RunSeconds(1f);
        Assert.Equal(1f, ai.Lean(), 3);
    }

    /// <summary>
    /// The expected pushes fit 2 × (1 − apart / 1.5): 0.75 m gives 1, 0.3 m gives 1.6, and at 1.5 m
    /// the push has just reached zero.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 1f)]
    [InlineData(1.5f, 0f)]
    [InlineData(0.3f, 1.6f)]
    public void SquadMatesCloserThanOneAndAHalfMetresPushEachOtherApart(float apart, float push)
    {
        var arena = new AiArena();
        AiActorController a = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        AiActorController b = arena.Ai(0, new Vector3(apart, 0f, 0f), Vector3.UnitZ, "AK-47");
        // The squad is not used afterwards, but the two soldiers must belong to one before
        // avoidance between mates can be measured.
        _ = new Squad(new List<AiActorController> { a, b }, 100f);
        Vector3 away = a.LocalAvoidanceVelocity();
        Assert.Equal(push, away.Length(), 2);
        // A zero push has no direction, so the sign is checked only when there is one; the mate
        // stands at +x.
        if (push > 0f) Assert.True(away.X < 0f, "pushed away from the mate");
    }

    [Fact]
    public void DeathMakesItsNodeCostlyForAMinuteAndDeathsAddUp()
    {
        var arena = new AiArena();
        PathService service = arena.Navigation(AreaMin, AreaMax);
        var spot = new Vector3(5f, 0f, 5f);
        NavNode node = service.Graphs[NavGraph.INFANTRY].NearestNode(spot)!;
        // Penalties are compared with the value after the bake, which need not be zero.
        uint baseline = node.Penalty;
        PathfindingManager.RegisterDeath(spot);
        Assert.Equal(baseline + 200000, node.Penalty);
        arena.Host.RunSeconds(30f);
        PathfindingManager.RegisterDeath(spot);
        Assert.Equal(baseline + 400000, node.Penalty);
        // The first death is now 60.1 s old and has expired, while the second is 30.1 s old and
        // still counts. Another 30 s brings the second to 60.1 s and the node back to its
        // baseline.
        arena.Host.RunSeconds(30.1f);
        Assert.Equal(baseline + 200000, node.Penalty);
        arena.Host.RunSeconds(30f);
        Assert.Equal(baseline, node.Penalty);
    }

    [Fact]
    public void SwimmingFollowsTheRouteOnTheWater()
    {
        var arena = new AiArena();
        arena.Navigation(AreaMin, AreaMax);
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        // Without a path there is nowhere to swim to, and the input is zero rather than a leftover
        // direction.
        Assert.Equal(Vector3.Zero, ai.SwimInput());
        ai.Goto(new Vector3(10f, 0f, 10f));
        Assert.True(arena.Host.StepUntil(() => ai.hasPath, 30));
        arena.Host.Step(30); // past the route's first point, where the soldier stands
        // The input is read directly, with the soldier on dry ground. It must be level and of unit
        // length, and lie within about 26 degrees of the diagonal to the goal.
        Vector3 swim = ai.SwimInput();
        Assert.Equal(0f, swim.Y);
        Assert.Equal(1f, swim.Length(), 3);
        Assert.True(Vector3.Dot(swim, Vector3.Normalize(new Vector3(1f, 0f, 1f))) > 0.9f);
    }

    // The body floats and tumbles differently on every seed; these are seeds on which a swimmer
    // that may not stand up in the shallows bobs at the far shore for 15 s or more.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void SoldierSwimsAcrossAPondAndClimbsOutOnTheFarBank(int seed)
    {
        var arena = new AiArena(seed);
        AiArena.Pond(12f);
        // Baked with the water in place: the route runs along the pond's bed.
        arena.Navigation(new Vector3(-10f, -1f, -20f), new Vector3(10f, 5f, 20f));
        AiActorController ai = arena.Ai(0, new Vector3(0f, 2.5f, -12f), Vector3.UnitZ, "AK-47");
        // The pond covers z from -6 to 6, so start and goal stand 6 m from its edges, at the
        // height of the banks.
        var goal = new Vector3(0f, 2.5f, 12f);
        ai.Goto(goal);
        Assert.True(arena.Host.StepUntil(() => ai.hasPath, 30));
        Actor actor = ai.actor!;
        Assert.True(arena.Host.StepUntil(() => actor.inWater, 60 * 5), $"never went in; at {actor.Position()}");
        Assert.True(actor.fallenOver, "swims as a ragdoll");
        // From the water's edge to the goal takes about 10 s.
        bool arrived = arena.Host.StepUntil(() => !ai.hasPath && !ai.calculatingPath && !actor.fallenOver, 60 * 15);
        // Arrival above means three things at once: no path left, no request running, and the
        // soldier back on his feet. A swimmer who loses his path while still a ragdoll does not
        // pass.
        Vector3 at = actor.Position();
        Assert.True(arrived, $"still on the way at {at}, in water {actor.inWater}, fallen over {actor.fallenOver}");
        Assert.False(actor.dead);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(goal.X, goal.Z)) < AiActorController.WAYPOINT_COMPLETE_DISTANCE_LQ + 0.05f, $"stopped at {at}");
    }

    [Fact]
    public void SquadTakesTheNeutralPointAndMovesOnToTheNext()
    {
        var arena = new AiArena();
        arena.Navigation(AreaMin, AreaMax);
        CapturePoint near = AiArena.CapturePoint(-1, new Vector3(0f, 0f, 10f));
        CapturePoint next = AiArena.CapturePoint(-1, new Vector3(0f, 0f, 50f));
        near.adjacentSpawnPoints.Add(next);
        next.adjacentSpawnPoints.Add(near);
        arena.Registry.StartGame();
        // Must follow StartGame; cancelling first would leave whatever it schedules running during
        // the test.
        arena.Registry.CancelInvoke();
        var members = new List<AiActorController>();
        // Placed 2 m apart, beyond the 1.5 m at which squad mates push each other away, and 15 m
        // short of the first point.
        for (int i = 0; i < 3; i++) members.Add(arena.Ai(0, new Vector3(2f * i, 0f, -5f), Vector3.UnitZ, "AK-47"));
        var squad = new Squad(members, 0f);
        Assert.True(arena.Host.StepUntil(() => squad.targetSpawnPoint == near, 120));
        Assert.True(arena.Host.StepUntil(() => near.owner == 0, 60 * 40), $"control {near.control}");
        Assert.True(arena.Host.StepUntil(() => squad.targetSpawnPoint == next, 60 * 20));
        Assert.Equal(Squad.State.Moving, squad.state);
        // The points lie 40 m apart, so being within 12 m of the second proves a real march there
        // without waiting for its capture.
        Assert.True(arena.Host.StepUntil(() => Vector3.Distance(squad.leader!.actor!.Position(), next.Transform.Position) < 12f, 60 * 30));
    }

    [Theory]
    [InlineData(false, 0, false, false)] // its own base: nothing to hold there
    [InlineData(false, 1, false, true)]  // the enemy's base
    [InlineData(true, 0, true, true)]    // its own capture point with enemies about
    [InlineData(true, 0, false, false)]  // its own capture point, safely held
    [InlineData(true, -1, false, true)]  // a neutral capture point
    public void SquadsGoWhereThereIsSomethingToTakeOrHold(bool capturePoint, int owner, bool contested, bool goes)
    {
        var arena = new AiArena();
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        var squad = new Squad(new List<AiActorController> { ai }, 0f);
        SceneObject pointObject = SceneObject.Create("Point", new Vector3(5f, 0f, 5f));
        SpawnPoint point = capturePoint ? pointObject.AddComponent<CapturePoint>() : pointObject.AddComponent<SpawnPoint>();
        point.owner = owner;
        // The cast holds because the one contested row is also a capture point; a contested plain
        // spawn point would throw here.
        if (contested) ((CapturePoint)point).unsafeAction1.Start();
        Assert.Equal(goes, squad.ShouldGotoSpawnPoint(point));
    }
}
