/*
 * Loads the first level in a full game host and checks the opening wave: nobody on team 0 at 20.5
 * seconds, both teams at full bot strength at 21.5, and a second later the living soldiers upright
 * and nearest to a spawn point their own team owns.
 */
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Core;

namespace Skirmish.GameTests.Actors;

public class BattlefieldSpawnTests
{
    [Fact]
    public void OnTheFirstBattlefieldBothArmiesSpawnAtTheirOwnPointsAtTwentyOneSecondsAndStandOnTheGround()
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        ActorManager registry = ActorManager.instance!;
        host.RunSeconds(20.5f);
        Assert.Empty(ActorManager.AliveActorsOnTeam(0));
        host.RunSeconds(1f);
        Assert.Equal(registry.team0Bots, ActorManager.AliveActorsOnTeam(0).Count);
        Assert.Equal(registry.team1Bots, ActorManager.AliveActorsOnTeam(1).Count);
        // Gives a badly placed soldier time to fall before the check.
        host.RunSeconds(1f);
        foreach (Actor soldier in registry.actors!)
        {
            if (soldier.dead) continue;
            SpawnPoint nearest = ActorManager.ClosestSpawnPoint(soldier.Position())!;
            Assert.Equal(soldier.team, nearest.owner);
            Assert.False(soldier.fallenOver, $"{soldier.Name} fell at {soldier.Position()}");
        }
    }
}
