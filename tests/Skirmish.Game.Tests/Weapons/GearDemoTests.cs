/*
 * Plays the gear demo scene in real order and checks its staged events as they fall due, so the
 * waits add up and depend on one another.
 */
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Weapons;

public class GearDemoTests
{
    [Fact]
    public void DemoThrowsAGrenadeReloadsTheShotgunHealsTheSquadMateAndPutsOutTheJeep()
    {
        GameHost host = GameTestHost.Create();
        SceneManager.LoadScene(GearDemoScene.NAME);
        host.Step(2);
        GearDemo demo = World.FindAll<GearDemo>().Single();
        // After the two opening steps, the checks fall at 2.5, 9, 17, 20 and 22.5 s; changing one
        // wait shifts all later ones.
        host.RunSeconds(2.5f);
        Assert.Single(World.FindAll<GrenadeProjectile>());
        host.RunSeconds(6.5f);
        Assert.True(demo.viewerWeapons!.activeWeapon!.reloading);
        host.RunSeconds(8f);
        Assert.Single(World.FindAll<Medipack>());
        Assert.Equal(55f, demo.squadMate!.health); // one heal of the pack that landed beside him
        host.RunSeconds(3f);
        Assert.True(demo.jeep!.burning);
        host.RunSeconds(2.5f);
        Assert.False(demo.jeep.burning); // three swings of the wrench
        Assert.False(demo.jeep.dead);
    }
}
