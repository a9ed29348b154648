/*
 * Checks the scoped rifles' blackout and the binoculars' range reading and mark. The scope tests
 * hold the aim wish on a WeaponArena's fake soldier and watch renderers and blackout as time is
 * stepped. The mark test needs real squads, so it uses an AiArena and fires the binoculars of an
 * AI spotter directly.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Ai;
using Skirmish.Game.Weapons;
using Skirmish.GameTests.Ai;

namespace Skirmish.GameTests.Weapons;

public class ScopeAndBinocularsTests
{
    [Theory]
    [InlineData("RECON LRR")]
    [InlineData("SIGNAL DMR")]
    public void RaisingTheScopeHidesTheGunAtHalfTheBlackoutBlacksOutAndClearsAtItsEnd(string rifle)
    {
        var arena = new WeaponArena();
        var scoped = (ScopedWeapon)arena.Ready(rifle);
        arena.soldier.aim = true;
        arena.host.StepUntil(() => scoped.aiming);
        float raised = Time.time;
        // One sample per step: time since the sights went up, whether any part of the gun shows,
        // and how black the view is. Sampling to 0.35 s covers the end of the blackout at 0.3 s.
        var seen = new List<(float at, bool modelShown, float black)>();
        while (Time.time - raised < 0.35f)
        {
            arena.host.Step();
            seen.Add((Time.time - raised, scoped.renderers.Any(r => r.Enabled), scoped.BlackoutAlpha()));
        }
        // The gun must vanish at 0.15 s, half of 0.3 s. Samples from 0.14 to 0.16 s are left
        // unchecked, as a step may fall on either side, and so is the fade after 0.22 s.
        Assert.All(seen.Where(s => s.at < 0.14f), s => Assert.True(s.modelShown && s.black == 0f, $"{s} before the scope"));
        Assert.All(seen.Where(s => s.at > 0.16f), s => Assert.False(s.modelShown, $"{s} the gun is hidden behind the scope"));
        Assert.All(seen.Where(s => s.at > 0.16f && s.at < 0.22f), s => Assert.Equal(1f, s.black));
        Assert.All(seen.Where(s => s.at >= 0.3f), s => Assert.Equal(0f, s.black));
        Assert.True(scoped.showingScope);

        // Called directly and checked without a step, since the gun has to reappear in the same
        // moment.
        scoped.SetAiming(false);
        Assert.True(scoped.renderers.All(r => r.Enabled), "lowering the scope shows the gun at once");
        Assert.False(scoped.showingScope);
    }

    [Fact]
    public void AnAiSoldiersScopedRifleIsAPlainRifle()
    {
        var arena = new WeaponArena(ai: true);
        var scoped = (ScopedWeapon)arena.Ready("RECON LRR");
        arena.soldier.aim = true;
        arena.host.RunSeconds(0.5f);
        // The AI does aim, so the missing scope and blackout are not just the result of an ignored
        // wish.
        Assert.True(scoped.aiming);
        Assert.False(scoped.showingScope);
        Assert.Equal(0f, scoped.BlackoutAlpha());
    }

    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(13.49f, 13)]
    [InlineData(0.5f, 0)]
    [InlineData(null, 999)]
    public void TheRangeReadingRoundsHalvesToEvenAndReads999OnTheSky(float? distance, int reading) =>
        Assert.Equal(reading, Binoculars.RangeReading(distance));

    [Fact]
    public void BinocularsLookingAtTheSkyRead999()
    {
        var arena = new WeaponArena();
        var binoculars = (Binoculars)arena.Ready("望远镜");
        // Starts from a different reading, so the 999 must come from a new measurement.
        binoculars.lastRangeReading = 5;
        arena.soldier.aim = true;
        arena.host.RunSeconds(0.7f);
        Assert.True(binoculars.showingScope);
        Assert.Equal(999, binoculars.lastRangeReading);
    }

    /// <summary>Blue squads on foot 20 m and 60 m from the mark, a red one on it; blue binoculars look down at the ground 10 m ahead.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMarkSendsTheNearestFriendlySquadOnFootToDigInThereOrOnlyMarksTheSpot(bool blueSquadsOnField)
    {
        var arena = new AiArena();
        AiActorController spotter = arena.Ai(0, new Vector3(0f, 0f, -40f), Vector3.UnitZ, "望远镜");
        var binoculars = (Binoculars)spotter.actor!.ActiveWeapon()!;
        Squad? near = null, far = null;
        if (blueSquadsOnField)
        {
            // Each squad has one soldier on foot, 20 m or 60 m from the origin, where the mark
            // will fall.
            near = new Squad(new List<AiActorController> { arena.Ai(0, new Vector3(20f, 0f, 0f), Vector3.UnitZ, "AK-47") }, 100f);
            far = new Squad(new List<AiActorController> { arena.Ai(0, new Vector3(-60f, 0f, 0f), Vector3.UnitZ, "AK-47") }, 100f);
        }
        // The red soldier is nearest of all, 1 m away, so a choice by distance alone would pick
        // him.
        Squad red = new(new List<AiActorController> { arena.Ai(1, new Vector3(1f, 0f, 0f), Vector3.UnitZ, "AK-47") }, 100f);
        Transform sight = binoculars.configuration.muzzle!;
        // The sight drops by its own height over 40 m, so from the spotter's place at z = -40 its
        // line meets the ground close to the origin.
        sight.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(0f, -sight.Position.Y, 40f)), Vector3.UnitY);
        binoculars.Fire(Vector3.UnitZ, false);
        arena.Host.Step();

        BinocsAlert marker = Assert.Single(World.FindAll<BinocsAlert>());
        Assert.Equal(0.2f, marker.Transform.Position.Y, 2);
        Assert.InRange(new Vector2(marker.Transform.Position.X, marker.Transform.Position.Z).Length(), 0f, 1f);
        Assert.Equal(Squad.State.Stationary, red.state);
        if (blueSquadsOnField)
        {
            Assert.Equal(Squad.State.DigIn, near!.state);
            Assert.Equal(Squad.State.Stationary, far!.state);
        }
        // The marker removes itself; it must be gone 1.4 s after the step that showed it.
        arena.Host.RunSeconds(1.4f);
        Assert.Empty(World.FindAll<BinocsAlert>());
    }
}
