/*
 * Checks an AI soldier's controller across death and respawn, during a long fall and while aiming.
 * Each test places the soldier in an AiArena, changes his state directly and steps the host to see
 * how the controller answers.
 */
using System.Numerics;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;

namespace Skirmish.GameTests.Ai;

public class ControllerTests
{
    [Fact]
    public void ADeadSoldierThinksNoMoreAndThinksAgainOnceRespawned()
    {
        var arena = new AiArena();
        Actor enemy = arena.Soldier(1, new Vector3(0f, 0f, 20f));
        // Enough health to outlast the soldier's fire, so a target is still there after the
        // respawn.
        enemy.health = 1e9f;
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        Assert.True(ai.HasTarget());
        ai.actor!.Damage(500f, 0f, true, Vector3.Zero, Vector3.UnitZ, Vector3.Zero);
        // Cleared by hand, so a target found after the two seconds could only come from a dead
        // soldier still thinking.
        ai.target = null;
        arena.Host.RunSeconds(2f);
        Assert.False(ai.HasTarget());
        Assert.False(ai.fire);
        ai.actor.SpawnAt(Vector3.Zero);
        Assert.True(arena.Host.StepUntil(ai.HasTarget, 60));
    }

    [Fact]
    public void ASoldierLyingOnTheGroundTooLongIsKilled()
    {
        var arena = new AiArena();
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        arena.Host.Step(5);
        Assert.True(ai.ragdollAutokillAction1.Remaining() > 59f, "standing restarts the minute");
        ai.actor!.FallOver();
        // Ends the minute's countdown now instead of stepping through it.
        ai.ragdollAutokillAction1.end = Engine.Timing.Time.time;
        arena.Host.Step();
        Assert.True(ai.actor.dead);
    }

    [Theory]
    [InlineData(1, 0f, 0.002f)]
    [InlineData(1, 1f, 0.052f)]
    [InlineData(0, 1f, 0.11f)]
    public void AimSwaysMoreWhenTiredAndOnEasy(int difficulty, float fatigue, float amplitude)
    {
        var arena = new AiArena(difficulty: difficulty);
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        AiArena.Hold(ai, Vector3.UnitZ);
        float largest = 0f;
        for (int i = 0; i < 300; i++)
        {
            // Set again before each sample, so changes during a step cannot shift the expected
            // sway.
            ai.fatigue = fatigue;
            Vector3 sway = ai.FacingDirection() - Vector3.UnitZ;
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(sway.X), MathF.Max(MathF.Abs(sway.Y), MathF.Abs(sway.Z))));
            arena.Host.Step();
        }
        // The largest offset on a single axis is measured, not the vector's length. Samples may
        // miss the exact peak, hence the lower bound of 80 percent: for 0.052 the range is about
        // 0.0416 to 0.05205.
        Assert.InRange(largest, amplitude * 0.8f, amplitude * 1.001f);
    }
}
