/*
 * Plays the valley scene from loading to the replacement of its jeep, as one continuous run. Each
 * StepUntil waits for the next event and starts from the state the previous one left, so the
 * stages can't be reordered. The limits are step counts written as 60 for each second allowed.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Vehicles;

public class ValleyVehicleTests
{
    [Fact]
    public void TheValleysJeepIsDrivenUpTheRoadRunsDownARedSoldierBurnsOutAndIsReplaced()
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(SceneManager.IndexOf(VehicleDemo.SCENE_NAME));
        host.RunSeconds(1f);
        List<Vehicle> vehicles = ActorManager.instance!.vehicles;
        Assert.Equal(10, vehicles.Count);
        Assert.Equal(new[] { "Boat", "Boat", "Helicopter", "Helicopter", "Jeep", "Jeep", "Jeep", "Jeep", "Tank", "Tank" }, vehicles.Select(v => v.SceneObject.Name).Order());
        // The jeep with the lowest Z is the one followed; its replacement is later looked for at
        // that same end of the valley.
        Car jeep = vehicles.OfType<Car>().OrderBy(c => c.Transform.Position.Z).First();
        Actor victim = World.FindAll<Actor>().Single(a => a.team == 1);

        Assert.True(host.StepUntil(() => victim.fallenOver || victim.dead, 60 * 25), $"the jeep at {jeep.Transform.Position} never reached the red soldier at {victim.Transform.Position}");
        Assert.True(victim.health < 100f);
        Assert.True(host.StepUntil(() => jeep.burning, 60 * 20), $"the rocket never set the jeep burning: health {jeep.health} at {jeep.Transform.Position}");
        Assert.True(jeep.Transform.Position.Z > -60f, $"the jeep was driven to {jeep.Transform.Position}");
        // The cast drops the fraction after the spare second is added: a burnTime of 7.5 would
        // allow 8 seconds, or 480 steps.
        Assert.True(host.StepUntil(() => jeep.dead, 60 * (int)(jeep.burnTime + 1f)));
        Assert.True(host.StepUntil(() => vehicles.OfType<Car>().Any(c => c != jeep && c.Transform.Position.Z < -170f), 60 * 20), "no new jeep at Blue Base");
    }
}
