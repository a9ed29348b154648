/*
 * Follows one ride in the jeep from getting in to getting out, checking after each change which
 * camera is on and whether the vehicle bar shows. The steps build on each other: seat 0 starts in
 * the chase view, the view key goes to the cockpit and back, and seat 1 and leaving both end in
 * first person.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Player;

public class PlayerDrivingTests
{
    [Fact]
    public void ThePlayerDrivesTheJeepFromAChaseViewSwitchesToTheCockpitAndGetsOut()
    {
        var arena = new PlayerArena();
        Car jeep = Templates.Instantiate<Car>(VehicleTemplates.Jeep, new Vector3(0f, 0f, 5f), Quaternion.Identity)!;
        arena.Deploy(new Vector3(-1.8f, 0f, 4.9f));
        arena.host.RunSeconds(0.5f);
        arena.actor.EnterSeat(jeep.seats[0]);
        arena.host.Step();

        Assert.True(arena.player.tpCamera!.Enabled);
        Assert.False(arena.player.fpCamera!.Enabled);
        // Measuring in the jeep's own frame keeps the check valid wherever the jeep has driven or
        // turned.
        Vector3 behind = jeep.Transform.InverseTransformPoint(arena.player.tpCamera.Transform.Position);
        Assert.True(behind.Z < -4f && behind.Y > 1f, $"the chase camera sits behind and above, at {behind} in the jeep's frame");
        Assert.True(IngameUi.instance!.VehicleBarShown);

        arena.Input.Hold(KeyCode.W);
        arena.host.RunSeconds(3f);
        arena.Input.Release(KeyCode.W);
        // The jeep started at z = 5, so it must have covered more than 10 m in three seconds.
        Assert.True(jeep.Transform.Position.Z > 15f, $"the jeep drove to {jeep.Transform.Position}");
        Vector3 stillBehind = jeep.Transform.InverseTransformPoint(arena.player.tpCamera.Transform.Position);
        Assert.True(stillBehind.Z < -4f, $"the camera follows, at {stillBehind}");
        Assert.Equal(100f, arena.actor.health);

        arena.Tap(FpsActorController.VIEW_KEY);
        Assert.True(arena.player.fpCamera.Enabled && !arena.player.tpCamera.Enabled);
        arena.host.Step();
        // Going back to the chase view first means that the seat change below is what turns the
        // first-person camera on.
        arena.Tap(FpsActorController.VIEW_KEY);
        Assert.True(arena.player.tpCamera.Enabled);

        arena.actor.SwitchSeat(1);
        Assert.True(arena.player.fpCamera.Enabled, "a passenger looks from his seat");
        arena.host.RunSeconds(1.1f);
        arena.Tap(KeyCode.F);
        Assert.False(arena.actor.IsSeated());
        Assert.True(arena.player.fpCamera.Enabled && !arena.player.tpCamera.Enabled);
        Assert.False(IngameUi.instance.VehicleBarShown);
    }
}
