/*
 * Flies a helicopter with an AI crew through take-off, cruise, a ridge crossing and attack runs.
 * CrewedHelicopter has two soldiers walk to the machine and board as a squad whose leader becomes
 * the pilot, and ClimbToCruisingHeight waits until he nears his target height. The tests then give
 * him a goal or a target and sample the flight step by step, since a look at the end alone would
 * miss a dip or a brief shot.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Ai;
using Skirmish.Game.Content;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Ai;

public class HelicopterFlightTests
{
    /// <summary>
    /// Only the ground the crew walks on is baked, 60 m square; the flights go far beyond it.
    /// </summary>
    static readonly Vector3 AreaMin = new(-30f, -1f, -30f), AreaMax = new(30f, 4f, 30f);

    /// <summary>A helicopter at the origin facing +z on a field 1.2 km across, with a pilot and a gunner of team 0 aboard.</summary>
    static (Helicopter helicopter, AiActorController pilot) CrewedHelicopter(AiArena arena)
    {
        // The arena's own field ends 200 m from the centre, short of the 300 m goals. This box has
        // its top at the same height, y = 0.
        SceneObject.Create("Wide Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().size = new Vector3(1200f, 1f, 1200f);
        // Baked before the helicopter exists, so its body cannot shape the graph the crew walks
        // on.
        arena.Navigation(AreaMin, AreaMax);
        Helicopter helicopter = Templates.Instantiate<Helicopter>(VehicleTemplates.Helicopter, Vector3.Zero, Quaternion.Identity)!;
        arena.Host.RunSeconds(1f);
        var crew = new List<AiActorController>
        {
            arena.Ai(0, new Vector3(-6f, 0f, 0f), Vector3.UnitX, "AK-47"),
            arena.Ai(0, new Vector3(6f, 0f, 0f), -Vector3.UnitX, "AK-47"),
        };
        // Never ready: the squad's own attack orders stay out of the test.
        var squad = new Squad(crew, 1e6f);
        squad.EnterVehicle(helicopter);
        Assert.True(arena.Host.StepUntil(squad.AllSeated, 60 * 20), "the crew got in");
        return (helicopter, squad.leader!);
    }

    /// <summary>
    /// Coming within 2 m once is enough, so the helicopter may still be climbing when this returns;
    /// the cruise test allows 5 m either way afterwards.
    /// </summary>
    static void ClimbToCruisingHeight(AiArena arena, Helicopter helicopter, AiActorController pilot) =>
        Assert.True(arena.Host.StepUntil(() => MathF.Abs(AiActorController.HelicopterAltitude(helicopter) - pilot.helicopterTargetFlightHeight) < 2f, 60 * 20),
            $"it climbed, to {helicopter.Transform.Position}");

    [Fact]
    public void APilotSpoolsUpOnTheGroundThenClimbsAndHoldsHisCruisingHeightOnTheWayToHisGoal()
    {
        var arena = new AiArena();
        (Helicopter helicopter, AiActorController pilot) = CrewedHelicopter(arena);
        Assert.True(pilot.actor!.IsDriver() && pilot.flying, "the squad's leader flies it");
        Assert.True(pilot.HelicopterInput().Y < 0f, "the lift is held down while the rotor spools up");
        var goal = new Vector3(0f, 0f, 300f);
        pilot.Goto(goal);
        Assert.True(pilot.hasFlightTarget);
        arena.Host.RunSeconds(1f);
        Assert.False(helicopter.isAirborne, "still on the ground during the take-off ramp");

        ClimbToCruisingHeight(arena, helicopter, pilot);
        float start = helicopter.Transform.Position.Z;
        // Starting from the opposite extremes lets the first sample set both values, and bounding
        // the two bounds every sample between them.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            arena.Host.Step();
            float altitude = AiActorController.HelicopterAltitude(helicopter);
            lowest = MathF.Min(lowest, altitude);
            highest = MathF.Max(highest, altitude);
        }
        Assert.True(helicopter.Transform.Position.Z - start > 60f, $"it flew toward its goal, to {helicopter.Transform.Position}");
        Assert.InRange(lowest, pilot.helicopterTargetFlightHeight - 5f, pilot.helicopterTargetFlightHeight + 5f);
        Assert.InRange(highest, pilot.helicopterTargetFlightHeight - 5f, pilot.helicopterTargetFlightHeight + 5f);
        Assert.True(helicopter.Transform.Up.Y > 0.8f, "it flies upright");
    }

    [Fact]
    public void APilotClimbsOverARidgeAcrossHisWayAndKeepsClearOfIt()
    {
        var arena = new AiArena();
        (Helicopter helicopter, AiActorController pilot) = CrewedHelicopter(arena);
        const float ridgeTop = 25f, ridgeNear = 130f, ridgeFar = 170f;
        pilot.Goto(new Vector3(0f, 0f, 300f));
        ClimbToCruisingHeight(arena, helicopter, pilot);
        // The ridge appears only after the climb, so the pilot meets it while cruising. It stands
        // on the ground from z = 130 to 170, 25 m high, and reaches 200 m to either side of his
        // line.
        SceneObject.Create("Ridge", new Vector3(0f, ridgeTop / 2f, (ridgeNear + ridgeFar) / 2f)).AddComponent<BoxCollider>().size =
            new Vector3(400f, ridgeTop, ridgeFar - ridgeNear);
        float lowestOverRidge = float.MaxValue;
        bool crossed = arena.Host.StepUntil(() =>
        {
            Vector3 at = helicopter.Transform.Position;
            // Clearance is counted from 5 m before the ridge to 5 m past it, z = 125 to 175, so
            // the approach and the descent near its edges count too.
            if (at.Z > ridgeNear - 5f && at.Z < ridgeFar + 5f) lowestOverRidge = MathF.Min(lowestOverRidge, at.Y - ridgeTop);
            return at.Z > ridgeFar + 20f;
        }, 60 * 60);
        Assert.True(crossed, $"it flew past the ridge, to {helicopter.Transform.Position}");
        Assert.True(lowestOverRidge > 8f, $"it kept clear of the ridge's top, {lowestOverRidge} m at the lowest");
        Assert.False(helicopter.dead, "it is whole");
    }

    [Theory]
    [InlineData(150f, true)]
    [InlineData(-150f, false)]
    [InlineData(260f, false)]
    public void AHelicopterMakesAttackRunsOnlyOnATargetAheadWithin200Metres(float targetZ, bool attacks)
    {
        var arena = new AiArena();
        (Helicopter helicopter, AiActorController pilot) = CrewedHelicopter(arena);
        ClimbToCruisingHeight(arena, helicopter, pilot);
        // The point on the ground below the helicopter; the enemy's offset is measured from there
        // because the climb may have carried the machine away from the origin.
        Vector3 at = helicopter.Transform.Position with { Y = 0f };
        Game.Actors.Actor enemy = arena.Soldier(1, at + new Vector3(0f, 0f, targetZ));
        pilot.target = enemy;

        // A running attack action means a run has begun. For targets behind or too far off, the
        // wait is expected to time out and return false.
        bool ran = arena.Host.StepUntil(() => !pilot.helicopterAttackAction1.TrueDone(), 60 * 3);
        Assert.Equal(attacks, ran);
        if (!attacks) return;
        float noseDown = 0f;
        bool fired = false;
        for (int i = 0; i < 60 * 3; i++)
        {
            arena.Host.Step();
            // DeltaAngle turns the 0 to 360 pitch into a signed angle: 350 becomes -10, nose up,
            // and cannot pass for a steep dive, while 10 stays 10, nose down.
            noseDown = MathF.Max(noseDown, Engine.Math.Mathf.DeltaAngle(0f, helicopter.Transform.EulerAngles.X));
            fired |= pilot.fire;
        }
        Assert.True(noseDown > 5f, $"the nose went down toward the target, {noseDown}°");
        Assert.True(fired, "the pilot fired his rockets");
        // The 180 steps sampled above are part of the run, so up to 120 more are enough to see it
        // end.
        Assert.True(arena.Host.StepUntil(() => pilot.helicopterAttackAction1.TrueDone(), 60 * 2), "the run lasts 4 s");
        Assert.False(pilot.helicopterAttackCooldownAction1.TrueDone(), "and the next waits");
    }
}
