/*
 * Checks when the registry's spawn waves fall, whom they bring back and how AI soldiers are
 * grouped into squads. The tests start a match, set death times, bot counts or spawn points, and
 * run the host past the waves near 1, 11, 21 and 31 seconds. One test calls SpawnActorList
 * directly to see the squads without waiting for a wave.
 */
using System.Numerics;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Content;
using Skirmish.Game.Core;

namespace Skirmish.GameTests.Actors;

public class SpawnWaveTests
{
    [Fact]
    public void WavesFallAtOneElevenTwentyOneAndThirtyOneSecondsAndBringBackTheDeadSixSecondsLater()
    {
        var arena = new ActorArena();
        arena.AddSpawnPoint(0, new Vector3(10f, 0f, 0f));
        arena.StartMatch();
        Actor early = arena.Soldier(0, Vector3.Zero, spawn: false);
        Actor late = arena.Soldier(0, Vector3.Zero, spawn: false);
        // A soldier must have been dead for six seconds when the wave falls: at 21 s the first has
        // waited 6.5 s and returns, the second only 5.5 s and must wait for 31 s.
        early.deathTimestamp = 14.5f;
        late.deathTimestamp = 15.5f;
        Assert.Equal(21f, arena.Registry.WaveTimeAfterDeath(early.deathTimestamp), 3);
        Assert.Equal(31f, arena.Registry.WaveTimeAfterDeath(late.deathTimestamp), 3);

        var waves = new List<float>();
        int seen = 0;
        arena.Host.StepUntil(() =>
        {
            // The wave counter is polled after steps, so a recorded time may lie a frame past the
            // wave; the comparison below rounds to whole seconds for that reason.
            if (arena.Registry.spawnWaves > seen) { seen = arena.Registry.spawnWaves; waves.Add(Time.time); }
            return Time.time >= 21.05f;
        });
        Assert.Equal(new[] { 1f, 11f, 21f }, waves.Select(t => MathF.Round(t)).ToArray());
        Assert.False(early.dead);
        Assert.True(late.dead);
        arena.Host.RunSeconds(10f);
        Assert.False(late.dead);
        Assert.Equal(2, ActorManager.AliveActorsOnTeam(0).Count);
    }

    [Fact]
    public void BotCountsOfTenAndSixMakeThatManyDeadSoldiersWithSpreadLowQualityPhasesWhoFirstAppearAtTwentyOneSeconds()
    {
        var arena = new ActorArena();
        arena.AddSpawnPoint(0, new Vector3(-20f, 0f, 0f));
        arena.AddSpawnPoint(1, new Vector3(20f, 0f, 0f));
        // The counts and the template are set before StartMatch, and the soldiers are looked for
        // only after a further step.
        arena.Registry.team0Bots = 10;
        arena.Registry.team1Bots = 6;
        arena.Registry.actorTemplate = SoldierTemplate.AiSoldier;
        arena.StartMatch();
        arena.Host.Step();

        List<Actor> actors = arena.Registry.actors!;
        Assert.Equal(10, actors.Count(a => a.team == 0));
        Assert.Equal(6, actors.Count(a => a.team == 1));
        Assert.All(actors, a => Assert.True(a.dead && a.aiControlled));
        float[] bluePhases = actors.Where(a => a.team == 0).Select(a => a.lqUpdatePhase).ToArray();
        float[] redPhases = actors.Where(a => a.team == 1).Select(a => a.lqUpdatePhase).ToArray();
        // Each team spreads its phases over 0.2 s by its own size: blue steps by 0.02 up to 0.18,
        // red by about 0.033 up to 0.167.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i / 10f * 0.2f), bluePhases, new ToleranceComparer());
        Assert.Equal(Enumerable.Range(0, 6).Select(j => j / 6f * 0.2f), redPhases, new ToleranceComparer());

        // This stops just short of the wave at 21 s, so the empty list shows that the waves at 1
        // and 11 s brought nobody; one second more carries the run past it.
        arena.Host.RunSeconds(20.5f);
        Assert.Empty(ActorManager.AliveActorsOnTeam(0));
        arena.Host.RunSeconds(1f);
        Assert.Equal(10, ActorManager.AliveActorsOnTeam(0).Count);
        Assert.Equal(6, ActorManager.AliveActorsOnTeam(1).Count);
    }

    [Fact]
    public void ThreeAiSoldiersAtAPointForSquadsOfTwoFormTwoAndOneTheSecondLaterAndThePlayerJoinsNone()
    {
        var arena = new ActorArena();
        SpawnPoint point = arena.AddSpawnPoint(0, Vector3.Zero, maxSquadSize: 2);
        arena.StartMatch();
        Actor player = arena.Soldier(0, Vector3.Zero, spawn: false);
        ActorArena.Brain(player).spawnPoint = point;
        var bots = Enumerable.Range(0, 3).Select(_ => arena.AiSoldier(0, Vector3.Zero)).ToList();

        // The player stands between the first two bots, so if he took a squad place, bots 0 and 1
        // would not end up together.
        arena.Registry.SpawnActorList(new List<Actor> { bots[0], player, bots[1], bots[2] });

        Assert.Same(player, arena.Registry.player);
        Assert.False(player.dead);
        Squad first = ((AiActorController)bots[0].controller!).squad!;
        Squad second = ((AiActorController)bots[2].controller!).squad!;
        Assert.Equal(2, first.members.Count);
        Assert.Same(first, ((AiActorController)bots[1].controller!).squad);
        Assert.Single(second.members);
        Assert.Equal(0.3f, second.readyTime - first.readyTime, 4);
    }

    [Fact]
    public void ASoldierWhoseControllerPicksNoPointStaysDeadAndIsAskedAgain()
    {
        var arena = new ActorArena();
        arena.StartMatch();
        Actor soldier = arena.Soldier(0, Vector3.Zero, spawn: false);
        // Dead since before the match, he is due at the very first wave, so only the lack of a
        // spawn point can keep him down.
        soldier.deathTimestamp = -10f;
        arena.Host.RunSeconds(1.1f);
        Assert.True(soldier.dead);
        arena.AddSpawnPoint(0, Vector3.Zero);
        // The match is already running, so the new point is put into the registry by hand; the
        // next wave, at 11 s, falls within the run below.
        arena.Registry.spawnPoints = new[] { Skirmish.Engine.Scene.World.FindFirst<SpawnPoint>()! };
        arena.Host.RunSeconds(10f);
        Assert.False(soldier.dead);
    }

    sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Values that count as equal must share a hash code, and a tolerance can join any two
        /// neighbouring floats, so all get the same one.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
