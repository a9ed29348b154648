/*
 * Pins down how spawn points and actors are looked up: front line, own, enemy and closest points,
 * and actors within a range. Each test registers its points in an arena, starts the match and then
 * asks ActorManager, whose answers follow the points' owners, safety and neighbours. Random picks
 * are repeated so that luck cannot pass for a rule, and the range test compares ActorGrid with a
 * plain distance filter.
 */
using System.Numerics;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;

namespace Skirmish.GameTests.Actors;

public class SpawnPointQueryTests
{
    /// <summary>
    /// Always reports itself safe, so a test can choose which points are safe without staging the
    /// surroundings.
    /// </summary>
    sealed class SafePoint : SpawnPoint
    {
        public override bool IsSafe() => true;
    }

    [Fact]
    public void FrontLineQueryFallsBackToASafePointBehindTheLines()
    {
        var arena = new ActorArena();
        SpawnPoint safe = arena.AddSpawnPoint<SafePoint>(0, Vector3.Zero);
        arena.AddSpawnPoint(1, new Vector3(50f, 0f, 0f));
        arena.StartMatch();
        // No neighbours are linked here, so no point qualifies as front line and the query has to
        // fall back.
        for (int i = 0; i < 10; i++) Assert.Same(safe, ActorManager.RandomFrontlineSpawnPointForTeam(0));
    }

    [Fact]
    public void FrontLineQueryPrefersASafePointWithAnEnemyNeighbour()
    {
        var arena = new ActorArena();
        SpawnPoint rear = arena.AddSpawnPoint<SafePoint>(0, Vector3.Zero);
        SpawnPoint front = arena.AddSpawnPoint<SafePoint>(0, new Vector3(20f, 0f, 0f));
        SpawnPoint enemy = arena.AddSpawnPoint(1, new Vector3(50f, 0f, 0f));
        // The chain runs rear, front, enemy: the rear point's only neighbour is its own team's, so
        // just the front point touches an enemy.
        rear.adjacentSpawnPoints.Add(front);
        front.adjacentSpawnPoints.Add(enemy);
        arena.StartMatch();
        // An even pick between the two safe points would pass all ten rounds only once in 1024
        // runs.
        for (int i = 0; i < 10; i++) Assert.Same(front, ActorManager.RandomFrontlineSpawnPointForTeam(0));
    }

    [Fact]
    public void EnemyQueryCanAnswerANeutralPointAndNoneWhenTheTeamHoldsEverything()
    {
        var arena = new ActorArena();
        arena.AddSpawnPoint(0, Vector3.Zero);
        SpawnPoint neutral = arena.AddSpawnPoint(-1, new Vector3(30f, 0f, 0f));
        arena.StartMatch();
        Assert.Same(neutral, ActorManager.RandomEnemySpawnPoint(0));
        // The owner changes after the match has started, so the queries must go by the present
        // owner, not one noted at the start.
        neutral.owner = 0;
        Assert.Null(ActorManager.RandomEnemySpawnPoint(0));
        Assert.Null(ActorManager.RandomSpawnPointForTeam(1));
        Assert.False(ActorManager.HasSpawnPoint(1));
        Assert.True(ActorManager.HasSpawnPoint(0));
    }

    // Two blue points listed ahead of four red ones: a pick that took the first match after a
    // random start would send five draws in six to the first blue point.
    [Theory]
    [InlineData("own")]
    [InlineData("front line")]
    [InlineData("enemy")]
    public void RandomQueriesShareTheirPicksEvenlyWhateverTheListOrder(string query)
    {
        var arena = new ActorArena();
        SpawnPoint first = arena.AddSpawnPoint(0, Vector3.Zero);
        SpawnPoint second = arena.AddSpawnPoint(0, new Vector3(10f, 0f, 0f));
        for (int i = 0; i < 4; i++) arena.AddSpawnPoint(1, new Vector3(50f + 10f * i, 0f, 0f));
        arena.StartMatch();
        const int DRAWS = 600;
        int firstPicks = 0;
        for (int i = 0; i < DRAWS; i++)
        {
            // The enemy query is asked for team 1, so all three queries have the same two blue
            // points as their right answers.
            SpawnPoint? pick = query switch
            {
                "own" => ActorManager.RandomSpawnPointForTeam(0),
                "front line" => ActorManager.RandomFrontlineSpawnPointForTeam(0),
                _ => ActorManager.RandomEnemySpawnPoint(1),
            };
            Assert.True(pick == first || pick == second);
            if (pick == first) firstPicks++;
        }
        // An even pick gives about 300 of 600, with a standard deviation near 12, so the bounds of
        // 240 and 360 leave almost five deviations either way. A pick favouring the first point
        // five times in six would give about 500.
        Assert.InRange(firstPicks, DRAWS * 0.4, DRAWS * 0.6);
    }

    /// <summary>
    /// The points stand at x = 0, 30 and 50, so 28 is 2 m from the second, 15 is equally far from
    /// the first two, and 45 is 5 m from the third but 15 m from the second.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]   // nearest is blue's own
    [InlineData(28f, 1)]  // nearest is the enemy's
    [InlineData(15f, 0)]  // a tie goes to the earlier point
    [InlineData(45f, 2)]  // nobody's
    public void ClosestPointIgnoresOwners(float x, int expectedIndex)
    {
        var arena = new ActorArena();
        arena.AddSpawnPoint(0, Vector3.Zero);
        arena.AddSpawnPoint(1, new Vector3(30f, 0f, 0f));
        arena.AddSpawnPoint(-1, new Vector3(50f, 0f, 0f));
        arena.StartMatch();
        Assert.Same(arena.Registry.spawnPoints[expectedIndex], ActorManager.ClosestSpawnPoint(new Vector3(x, 0f, 0f)));
    }

    [Fact]
    public void ALevelWithoutSpawnPointsAnswersNoneEverywhere()
    {
        var arena = new ActorArena();
        arena.StartMatch();
        Assert.Null(ActorManager.ClosestSpawnPoint(Vector3.Zero));
        Assert.Null(ActorManager.RandomFrontlineSpawnPointForTeam(0));
        Assert.Null(ActorManager.RandomEnemySpawnPoint(1));
    }

    [Theory]
    [InlineData(0)]      // always from the buckets
    [InlineData(1000)]   // always a scan
    public void RangeQueriesAnswerInRegistrationOrderWithOrWithoutTheDeadFromBucketsOrAScan(int minActorsForGrid)
    {
        var arena = new ActorArena();
        arena.StartMatch();
        var soldiers = new List<Actor>();
        // The remainders scatter the soldiers in a fixed pattern over x 0 to 59 and z 0 to 44, so
        // list order differs from order in space; soldier 9, for one, stands at (3, 27).
        for (int i = 0; i < 30; i++) soldiers.Add(arena.Soldier(i % 2, new Vector3((i * 7) % 60, 0f, (i * 13) % 45)));
        // Soldier 1 is placed at (7, 13), about 14.8 m from both (20, 20) and the origin, so the
        // queries there must tell the dead from the living.
        soldiers[1].Damage(200f, 0f, true, soldiers[1].Position(), Vector3.UnitZ, Vector3.Zero);
        arena.Host.Step();
        var grid = new ActorGrid(minActorsForGrid);
        // The second circle is centred at a negative x and has no soldier placed inside it, which
        // tests an empty answer; the third takes in the whole field.
        foreach ((Vector3 centre, float range) in new[] { (new Vector3(20f, 0f, 20f), 18f), (new Vector3(-3f, 0f, 44f), 9f), (new Vector3(30f, 0f, 0f), 200f) })
        {
            var expected = soldiers.Where(s => Vector3.Distance(s.Position(), centre) < range).ToList();
            var all = new List<Actor>();
            var alive = new List<Actor>();
            grid.Query(arena.Registry.actors!, centre, range, aliveOnly: false, all);
            grid.Query(arena.Registry.actors!, centre, range, aliveOnly: true, alive);
            // The sequences are compared in order, so finding the right actors in bucket order
            // would still fail.
            Assert.Equal(expected, all);
            Assert.Equal(expected.Where(s => !s.dead), alive);
        }
        Assert.Equal(soldiers.Where(s => !s.dead && Vector3.Distance(s.Position(), Vector3.Zero) < 25f), ActorManager.AliveActorsInRange(Vector3.Zero, 25f));
    }
}
