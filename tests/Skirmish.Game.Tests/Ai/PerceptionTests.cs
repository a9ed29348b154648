/*
 * Checks what a computer-controlled soldier notices: whom he can see, which enemy he picks, when
 * he lets a target go, how his aim settles and how he reacts to being shot at. The tests place
 * soldiers at chosen distances and usually call Hold, then query the AI directly or step the host
 * and look again. Timed behaviour is checked shortly before and after the moment it should change.
 * Fog lives in static settings shared between tests, so the test that turns it on must turn it off
 * again.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;

namespace Skirmish.GameTests.Ai;

public class PerceptionTests
{
    public enum Sight { Open, BehindWall, FogFarAway, Behind, BehindHighlighted, BehindHighlightedInFog }

    [Theory]
    [InlineData(Sight.Open, true)]
    [InlineData(Sight.BehindWall, false)]
    [InlineData(Sight.FogFarAway, false)]
    [InlineData(Sight.Behind, false)]
    [InlineData(Sight.BehindHighlighted, true)]
    [InlineData(Sight.BehindHighlightedInFog, false)]
    public void SightTestSeesEnemiesInTheOpenAndInFrontOnly(Sight situation, bool seen)
    {
        var arena = new AiArena();
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        bool behind = situation is Sight.Behind or Sight.BehindHighlighted or Sight.BehindHighlightedInFog;
        // In the far case the enemy is in front with nothing between, so only fog over 150 m can
        // hide him; the other cases use 30 m.
        float distance = situation == Sight.FogFarAway ? 150f : 30f;
        Actor enemy = arena.Soldier(1, new Vector3(0f, 0f, behind ? -distance : distance));
        if (situation == Sight.BehindWall) AiArena.Wall(new Vector3(0f, 2f, 15f), new Vector3(20f, 6f, 1f));
        if (situation is Sight.BehindHighlighted or Sight.BehindHighlightedInFog) enemy.Highlight();
        RenderSettings.fog = situation is Sight.FogFarAway or Sight.BehindHighlightedInFog;
        RenderSettings.fogDensity = 0.02f;
        arena.Host.Step();
        AiArena.Hold(ai, Vector3.UnitZ);
        // Clears a target he may have picked during the step, so that the sight test starts the
        // same in each case.
        ai.target = null;
        try
        {
            // Asked thirty times, so an answer that changes from call to call is caught.
            for (int i = 0; i < 30; i++) Assert.Equal(seen, ai.CanSeeActor(enemy, considerFov: true));
        }
        finally
        {
            // Runs even when an assertion throws; otherwise fog would stay on for tests that run
            // later.
            RenderSettings.fog = false;
        }
    }

    [Fact]
    public void SoldierTakesTheNearestVisibleEnemyAtItsFirstLookAndAFallenOneCountsThirtyMetresFarther()
    {
        var arena = new AiArena();
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        Actor far = arena.Soldier(1, new Vector3(3f, 0f, 40f));
        Actor near = arena.Soldier(1, new Vector3(-3f, 0f, 20f));
        AiArena.Hold(ai, Vector3.UnitZ);
        // The distances are about 20.2 m and 40.1 m. Once the near enemy has fallen he counts as
        // 50.2 m away, which puts him behind the other.
        Assert.Equal(new[] { near, far }, ai.FindPotentialTargets());
        near.FallOver();
        arena.Host.Step();
        Assert.Equal(new[] { far, near }, ai.FindPotentialTargets());

        // A new arena, since the near enemy of the first lies on the ground. The soldier is
        // created last and asked without a step, so this is his first look.
        var fresh = new AiArena();
        fresh.Soldier(1, new Vector3(3f, 0f, 40f));
        near = fresh.Soldier(1, new Vector3(-3f, 0f, 20f));
        ai = fresh.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        Assert.True(ai.HasTarget());
        Assert.Same(near, ai.target);
    }

    [Fact]
    public void TargetIsDroppedWhenAWallHidesItOrItDies()
    {
        var arena = new AiArena();
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        Actor enemy = arena.Soldier(1, new Vector3(0f, 0f, 30f));
        // Enough health to outlive the soldier's fire, so that losing the target can only come
        // from the wall.
        enemy.health = 1e6f;
        Assert.True(arena.Host.StepUntil(ai.HasTarget, 30));
        AiArena.Wall(new Vector3(0f, 2f, 15f), new Vector3(20f, 6f, 1f));
        Assert.True(arena.Host.StepUntil(() => !ai.HasTarget(), 20));

        var second = new AiArena();
        ai = second.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        enemy = second.Soldier(1, new Vector3(0f, 0f, 30f));
        enemy.health = 1e6f;
        Assert.True(second.Host.StepUntil(ai.HasTarget, 30));
        // Twice the raised health, so the enemy surely dies.
        enemy.Damage(2e6f, 0f, true, enemy.Position(), Vector3.UnitZ, Vector3.Zero);
        Assert.True(second.Host.StepUntil(() => !ai.HasTarget(), 20));
    }

    /// <summary>
    /// At difficulty 0 the time grows from 2 s at no range to 3 s at 50 m; at difficulties 1 and 2,
    /// 100 m takes 2 s.
    /// </summary>
    [Theory]
    [InlineData(0, 50f, 3f)]
    [InlineData(0, 0f, 2f)]
    [InlineData(1, 100f, 2f)]
    [InlineData(2, 100f, 2f)] // hard plays with the normal table
    public void AcquisitionLastsLongerWithRangeAndItsErrorFadesToNothing(int difficulty, float range, float seconds)
    {
        var arena = new AiArena(difficulty: difficulty);
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        Actor enemy = arena.Soldier(1, new Vector3(0f, 0f, range));
        enemy.health = 1e6f;
        AiArena.Hold(ai, Vector3.UnitZ);
        ai.SetTarget(enemy);
        Assert.Equal(seconds, ai.acquireTargetAction1.lifetime, 3);
        float start = ai.GetTargetAcquireOffset().Length();
        Assert.Equal(ai.acquireTargetOffset.Length(), start, 3);
        arena.Host.RunSeconds(seconds / 2f);
        Assert.InRange(ai.GetTargetAcquireOffset().Length(), start * 0.7f, start * 0.8f); // 1 − ½²
        // Setting the same target again must not restart the timer, or a soldier who keeps
        // confirming his target would never finish aiming.
        float before = ai.acquireTargetAction1.end;
        ai.SetTarget(enemy);
        Assert.Equal(before, ai.acquireTargetAction1.end);
        arena.Host.RunSeconds(seconds / 2f + 0.05f);
        Assert.Equal(0f, ai.GetTargetAcquireOffset().Length(), 4);
    }

    [Theory]
    [InlineData(1, 0.15f)]
    [InlineData(0, 0.5f)]
    public void IncomingFireIsNoticedAfterTheReactionTime(int difficulty, float reaction)
    {
        var arena = new AiArena(difficulty: difficulty);
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        Vector3 fromShooter = -Vector3.UnitX;
        arena.Registry.StartTask(arena.Registry.MarkTakingFire(ai, fromShooter, 0.1f));
        // Notice is due after the reaction time plus the 0.1 s passed to MarkTakingFire. With a
        // reaction of 0.15 s that is 0.25 s, checked at 0.21 s and again at 0.29 s.
        arena.Host.RunSeconds(reaction + 0.1f - 0.04f);
        Assert.False(ai.IsTakingFire());
        arena.Host.RunSeconds(0.08f);
        Assert.True(ai.IsTakingFire());
        Assert.Equal(fromShooter, ai.takingFireDirection);
        arena.Host.RunSeconds(3.1f);
        Assert.False(ai.IsTakingFire());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AHitTurnsTheSoldierTowardsTheShotOnlyWithoutATarget(bool hasTarget, bool turns)
    {
        var arena = new AiArena();
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        Actor enemy = arena.Soldier(1, new Vector3(0f, 0f, 30f));
        AiArena.Hold(ai, Vector3.UnitZ);
        if (hasTarget) ai.SetTarget(enemy);
        var before = ai.targetFacingDirection;
        // The shot travels towards +x, so it came from -x, and that is where a soldier without a
        // target must turn.
        ai.actor!.Damage(5f, 0f, false, new Vector3(0f, 1f, 0f), Vector3.UnitX, Vector3.Zero);
        Assert.Equal(turns, ai.targetFacingDirection != before);
        if (turns) Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, ai.targetFacingDirection), -Vector3.UnitX) > 0.9f);
    }
}
