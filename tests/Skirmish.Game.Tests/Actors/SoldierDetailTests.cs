/*
 * Covers smaller pieces around the soldier: the practice target, faces, sounds, timed removal,
 * squad spawning and emotes. Tests that need a soldier or a match use ActorArena, while the sound
 * and lifetime tests need only a bare GameHost. Random behaviour is checked by running many frames
 * and testing the limits it must keep, not exact values. Frame counts rest on 60 steps a second.
 */
using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Core;

namespace Skirmish.GameTests.Actors;

public class SoldierDetailTests
{
    [Fact]
    public void ATestTargetLogsEveryHitAndNeverDies()
    {
        var arena = new ActorArena();
        arena.StartMatch();
        ForcedAiTarget target = SceneObject.Create("Target", new Vector3(5f, 0f, 0f)).AddComponent<ForcedAiTarget>();
        target.team = 1;
        arena.Host.Step();
        // Ten hits of 25 add up to 250, far more than the 100 health of a soldier, and each must
        // still be accepted.
        for (int i = 0; i < 10; i++) Assert.True(target.Damage(25f, 7f, false, Vector3.Zero, Vector3.UnitZ, Vector3.Zero));
        Assert.Equal(10, target.hits);
        Assert.True(Log.Contains("Took damage: 25 (balance: 7 Hits: 10"));
        Assert.Contains(target, ActorManager.AliveActorsOnTeam(1));
        // The target can be found as a living member of its team, yet it isn't in the registry's
        // own actor list.
        Assert.DoesNotContain(target, arena.Registry.actors!);
        Assert.True(target.IsHighlighted());
    }

    [Fact]
    public void EyesNeverStayClosedLongerThanABlinkNorOpenShorterThanTwoSeconds()
    {
        var arena = new ActorArena();
        Eyes eyes = arena.Soldier(0, Vector3.Zero).GetComponentInChildren<Eyes>()!;
        MeshRenderer drawn = eyes.GetComponent<MeshRenderer>()!;
        int closedFrames = 0, openFrames = 0, shortestOpen = int.MaxValue, longestClosed = 0;
        bool wasClosed = false;
        // 3600 steps, one minute of play, to take in many blinks.
        for (int i = 0; i < 60 * 60; i++)
        {
            arena.Host.Step();
            // The closed eye is drawn by shifting the texture sideways, so a positive X offset
            // means closed.
            bool closed = drawn.material!.mainTextureOffset.X > 0f;
            if (closed) closedFrames++; else openFrames++;
            // A change ends a run. Its length is recorded, and the counter of the state that just
            // ended stays until that state is about to begin again.
            if (closed != wasClosed)
            {
                if (closed && openFrames > 0) shortestOpen = Math.Min(shortestOpen, openFrames);
                if (!closed) longestClosed = Math.Max(longestClosed, closedFrames);
                // Clears the counter of the state just left, or the next run of that state would
                // be added to this one.
                if (closed) openFrames = 0; else closedFrames = 0;
                wasClosed = closed;
            }
        }
        Assert.InRange(longestClosed, 1, 13);
        // Two seconds are 120 frames; one frame is allowed for rounding.
        Assert.True(shortestOpen >= 119, $"open for {shortestOpen} frames");
    }

    [Fact]
    public void AWordHasFourToSevenPhonemesNeverTheSameFrameTwiceRunning()
    {
        var arena = new ActorArena();
        Mouth mouth = arena.Soldier(0, Vector3.Zero).GetComponentInChildren<Mouth>()!;
        MeshRenderer drawn = mouth.GetComponent<MeshRenderer>()!;
        var lengths = new HashSet<int>();
        for (int i = 0; i < 60 * 60; i++)
        {
            arena.Host.Step();
            lengths.Add(mouth.phonemesPerWord);
            int before = mouth.lastPhoneme;
            // Forces an extra change each frame, so repeats are tested thousands of times and not
            // only when the mouth moves by itself.
            mouth.RandomPhoneme();
            Assert.NotEqual(before, mouth.lastPhoneme);
            // The frames are stacked in quarters of the texture: phoneme 3 gives an offset of
            // 0.75.
            Assert.Equal(new Vector2(0f, 0.25f * mouth.lastPhoneme), drawn.material!.mainTextureOffset);
        }
        // All four lengths must turn up within the minute, and no others.
        Assert.Equal(new[] { 4, 5, 6, 7 }, lengths.OrderBy(n => n));
    }

    [Fact]
    public void FacesShowingTheSameFrameShareOneMaterialSoTheyDrawTogether()
    {
        var arena = new ActorArena();
        Eyes[] eyes = { arena.Soldier(0, Vector3.Zero).GetComponentInChildren<Eyes>()!, arena.Soldier(1, new Vector3(3f, 0f, 0f)).GetComponentInChildren<Eyes>()! };
        foreach (Eyes e in eyes) e.ForceCloseEye();
        // Compares references: equal but separate materials would fail, as they couldn't be drawn
        // together.
        Assert.Same(eyes[0].GetComponent<MeshRenderer>()!.material, eyes[1].GetComponent<MeshRenderer>()!.material);
        foreach (Eyes e in eyes) e.ForceOpenEye();
        Assert.Same(eyes[0].material, eyes[1].GetComponent<MeshRenderer>()!.material);
    }

    [Fact]
    public void ASoundBankWithOneClipPlaysItEveryTime()
    {
        var host = new GameHost();
        SceneObject obj = SceneObject.Create("Bank");
        AudioSource source = obj.AddComponent<AudioSource>();
        SoundBank bank = obj.AddComponent<SoundBank>();
        // A single clip leaves no other index to choose, so picking 0 again has to be allowed.
        bank.clips = new[] { new AudioClip("only", new float[100], 44100) };
        host.Step();
        for (int i = 0; i < 5; i++)
        {
            bank.PlayRandom();
            Assert.Equal(0, bank.lastIndex);
        }
    }

    /// <summary>
    /// A lifetime of 0 ends in the first step. Half a second is 30 frames, and the object goes in
    /// the one after, the 31st.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 31)]
    public void ALifetimeRemovesItsObjectWhenItRunsOut(float seconds, int framesAlive)
    {
        var host = new GameHost();
        SceneObject obj = SceneObject.Create("Shell");
        obj.AddComponent<Lifetime>().lifetime = seconds;
        // Stops one step short of the end; for a count of 1 that is no step at all.
        host.Step(framesAlive - 1);
        Assert.True(obj.IsAlive());
        host.Step();
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void AnActorSpawnerMakesALargeSquadThenFiveSmallOnes()
    {
        var arena = new ActorArena();
        arena.StartMatch();
        ActorSpawner spawner = SceneObject.Create("Spawner", new Vector3(0f, 0f, 30f)).AddComponent<ActorSpawner>();
        spawner.soldierTemplate = SoldierTemplate.AiSoldier;
        spawner.time = 1f;
        spawner.digIn = true;
        // Covers the one-second delay and seven intervals of three seconds, with a little over for
        // rounding.
        arena.Host.RunSeconds(1f + 7 * 3f + 0.1f);
        // The seventh squad is large again, which shows that the pattern of one large and five
        // small repeats.
        Assert.Equal(new[] { 5, 3, 3, 3, 3, 3, 5 }, spawner.squads.Take(7).Select(s => s.members.Count));
        Assert.Equal(Vector3.UnitZ, spawner.squads[0].digInDirection);
    }

    [Fact]
    public void EmotesPlayOnlyForALivingStandingSoldier()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        soldier.EmoteHail();
        // Read before any step, while the trigger is still set.
        Assert.True(soldier.animator!.GetTrigger("hail"));
        // Even a knock with no force makes the soldier fall, and from then on emotes are ignored.
        soldier.KnockOver(Vector3.Zero);
        soldier.EmoteHalt();
        Assert.False(soldier.animator.GetTrigger("halt"));
    }
}
