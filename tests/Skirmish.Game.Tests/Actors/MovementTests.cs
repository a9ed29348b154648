/*
 * Checks how a soldier turns, walks, crouches and drops off edges, and how often a low-quality one
 * updates. A test sets the wishes on TestActorController (facing, velocity, crouch), steps the
 * arena's host, and reads back the actor's transform, movement and animator values. The actor
 * pulls those wishes in during its update, so a change on the controller shows only after a step.
 * The last two tests cover the level-of-detail choice and the slower update that goes with it.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;

namespace Skirmish.GameTests.Actors;

public class MovementTests
{
    /// <summary>
    /// Yaw in degrees. Callers that expect negative angles pass it through DeltaAngle, so that 320
    /// reads as -40.
    /// </summary>
    static float Heading(Actor a) => Rotations.ToEuler(a.Transform.Rotation).Y;

    static Vector3 Direction(float yaw) => Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));

    /// <summary>
    /// The body turns only by what exceeds 50 degrees: 120 - 50 = 70, 40 is within the limit so 0,
    /// and -90 + 50 = -40.
    /// </summary>
    [Theory]
    [InlineData(120f, 70f)]
    [InlineData(40f, 0f)]
    [InlineData(-90f, -40f)]
    public void TheBodyNeverLagsTheViewByMoreThanFiftyDegrees(float viewYaw, float bodyYaw)
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        ActorArena.Brain(soldier).facing = Direction(viewYaw);
        arena.Host.Step();
        Assert.Equal(bodyYaw, Mathf.DeltaAngle(0f, Heading(soldier)), 1);
        // The aim point lies 100 units out along the view. The direction is level, so the dot
        // product ignores the height of the aim point.
        Assert.Equal(100f, Vector3.Dot(soldier.ik!.aimPoint - soldier.Transform.Position, Direction(viewYaw)), 1);
    }

    [Fact]
    public void WalkingBackwardsKeepsTheBodyFacingForwardAndDrivesNegativeMovement()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        TestActorController brain = ActorArena.Brain(soldier);
        brain.velocity = new Vector3(0f, 0f, -2f);
        arena.Host.RunSeconds(2f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, Heading(soldier)), 1);
        Assert.True(soldier.movement.Y < -0.9f);
        Assert.Equal(-soldier.movement.Y, -soldier.animator!.GetFloat("movement y"), 4);
        Assert.True(soldier.animator.GetBool("moving"));
        // Two units a second for two seconds ends near -4; the margin allows for a few frames of
        // delay.
        Assert.InRange(soldier.Transform.Position.Z, -4.1f, -3.9f);
    }

    [Fact]
    public void WalkingSidewaysTurnsTheBodyTowardTheWay()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        TestActorController brain = ActorArena.Brain(soldier);
        brain.velocity = new Vector3(2f, 0f, 0f);
        brain.facing = Vector3.UnitX;
        arena.Host.RunSeconds(3f);
        Assert.InRange(Heading(soldier), 85f, 95f);
    }

    [Theory]
    [InlineData(-2.5f, false)]  // the cast travels 4: still ground
    [InlineData(-2.9f, true)]   // more than 2.8 below: an edge
    public void WalkingOffAnEdgeMakesTheSoldierFall(float groundHeight, bool falls)
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        // Moves the ground away from under a soldier who stands at height 0.
        WorldProbe.UseFlat(groundHeight);
        arena.Host.Step(2);
        Assert.Equal(falls, soldier.fallenOver);
        // Ground within reach pulls the soldier down onto it instead of starting a fall.
        if (!falls) Assert.Equal(groundHeight, soldier.Transform.Position.Y, 3);
    }

    [Fact]
    public void CrouchingWaitsForTheControllerToAllowStandingUp()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        TestActorController brain = ActorArena.Brain(soldier);
        brain.crouch = true;
        arena.Host.Step();
        Assert.Equal(1f, soldier.animator!.GetLayerWeight(Actor.CROUCH_ANIMATION_LAYER));
        Assert.Contains(nameof(TestActorController.StartCrouch), brain.notices);
        brain.crouch = false;
        // The crouch wish is gone but the controller refuses standing, so the crouch must last
        // through all three steps.
        brain.mayStandUp = false;
        arena.Host.Step(3);
        Assert.True(soldier.wasCrouching);
        brain.mayStandUp = true;
        arena.Host.Step();
        Assert.False(soldier.wasCrouching);
        Assert.Equal(0f, soldier.animator.GetLayerWeight(Actor.CROUCH_ANIMATION_LAYER));
    }

    [Fact]
    public void AnAiSoldierBehindTheCameraIsLowQualityEvenCloseAndThePlayerNeverIs()
    {
        var arena = new ActorArena();
        Actor bot = arena.Soldier(1, new Vector3(0f, 0f, -5f));
        Actor player = arena.Soldier(0, new Vector3(0f, 0f, -5f));
        // Only the bot gets this flag; both soldiers stand at the same spot, so position can't
        // explain the different results.
        bot.aiControlled = true;
        // The camera keeps its default rotation and looks along +Z, which puts both soldiers
        // behind it.
        SceneObject.Create("Camera", new Vector3(0f, 1.6f, 0f)).AddComponent<Camera>();
        arena.Host.Step();
        Assert.True(bot.IsLowQuality());
        Assert.False(player.IsLowQuality());

        bot.Transform.Position = new Vector3(0f, 0f, 50f);
        // The answer changes without a step, so it is worked out at the call. In view, 50 units
        // away is full quality and 250 is not.
        Assert.False(bot.IsLowQuality());
        bot.Transform.Position = new Vector3(0f, 0f, 250f);
        Assert.True(bot.IsLowQuality());
    }

    [Fact]
    public void ALowQualitySoldierUpdatesFiveTimesASecondOnItsPhaseAndIntegratesTheWholeGap()
    {
        var arena = new ActorArena();
        Actor bot = arena.Soldier(1, Vector3.Zero);
        bot.aiControlled = true;
        // Shifts the updates within their 0.2 second period, so they fall at 0.1, 0.3, 0.5 and so
        // on.
        bot.lqUpdatePhase = 0.1f;
        TestActorController brain = ActorArena.Brain(bot);
        brain.velocity = new Vector3(0f, 0f, 1f);
        var updates = new List<(float time, float z)>();
        float last = bot.lastUpdate;
        for (int i = 0; i < 90; i++)
        {
            arena.Host.Step();
            // A changed lastUpdate marks a frame in which the soldier really updated; the other
            // frames are passed over.
            if (bot.lastUpdate != last)
            {
                last = bot.lastUpdate;
                updates.Add((Time.time, bot.Transform.Position.Z));
            }
        }
        Assert.True(bot.lqUpdate);
        // The first update comes at once; the body's sweep lands one frame after each update.
        var steady = updates.Skip(2).ToList();
        // 90 steps are 1.5 seconds, or about 7.5 periods; less the two skipped entries, that
        // leaves 5 to 7.
        Assert.InRange(steady.Count, 5, 7);
        for (int i = 1; i < steady.Count; i++)
        {
            Assert.Equal(0.2f, steady[i].time - steady[i - 1].time, 2);
            // At speed 1 a gap of 0.2 seconds must move the soldier 0.2. Integrating a single
            // frame would give only about 0.017.
            Assert.Equal(0.2f, steady[i].z - steady[i - 1].z, 2);
            Assert.Equal(0.1f, Mathf.Repeat(steady[i].time, 0.2f), 2);
        }
    }
}
