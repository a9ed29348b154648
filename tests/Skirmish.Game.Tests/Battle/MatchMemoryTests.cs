using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Xunit.Abstractions;

namespace Skirmish.GameTests.Battle;

public class MatchMemoryTests
{
    const int MATCHES = 5;
    const float MATCH_SECONDS = 4f;

    readonly ITestOutputHelper output;

    public MatchMemoryTests(ITestOutputHelper output) => this.output = output;

    /// <summary>What a caller such as the battle bench keeps of each match after it ends.</summary>
    readonly List<VehicleTally> keptTallies = new();

    /// <summary>A short spectated match of the first level in a fresh world; answers the managed heap after a full collection.</summary>
    long PlayMatch(int seed)
    {
        GameHost host = GameTestHost.Create(seed);
        Templates.Instantiate(CoreTemplates.Managers);
        ActorManager.instance!.team0Bots = ActorManager.instance.team1Bots = 4;
        GameManager.instance!.spectateAtStart = true;
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        host.RunSeconds(MATCH_SECONDS);
        Assert.True(ActorManager.instance.actors!.Count >= 8);
        keptTallies.Add(ActorManager.instance.vehicleTally);
        return HeapAfterFullCollection();
    }

    static long HeapAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void MatchAfterMatchInOneProcessTheHeapStaysFlat()
    {
        var heaps = new List<long>();
        for (int m = 0; m < MATCHES; m++) heaps.Add(PlayMatch(seed: m + 1));
        output.WriteLine(string.Join(", ", heaps.Select(h => $"{h / 1_000_000.0:0.0} MB")));
        // The first match also loads the content and warms caches; from the second on nothing may pile up.
        Assert.InRange(heaps[^1], 0, heaps[1] * 1.1);
    }
}
