/*
 * Checks the helicopter pilot's view, controls and instruments. One test flies the machine with
 * the keys and watches the cockpit gauges; the other holds it still in the air and reads the text
 * shown in the chase view. Both seat the actor directly through EnterSeat, so he need not walk to
 * the door, and both end by leaving the seat to see the displays go away.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Player;

public class PlayerFlyingTests
{
    [Fact]
    public void ThePilotSeesAt75DegreesFliesUpWithTheThrottleKeyAndHisInstrumentsShowUntilHeGetsOut()
    {
        var arena = new PlayerArena();
        Helicopter helicopter = Templates.Instantiate<Helicopter>(VehicleTemplates.Helicopter, new Vector3(0f, 0f, 6f), Quaternion.Identity)!;
        arena.Deploy(new Vector3(-3f, 0f, 6f));
        arena.actor.EnterSeat(helicopter.seats[0]);
        arena.host.Step();
        Assert.Equal(FpsActorController.HELICOPTER_FOV, arena.rig.normalFov);
        Assert.Equal(FpsActorController.HELICOPTER_ZOOM_FOV, arena.rig.zoomFov);
        SceneObject instruments = helicopter.seats[0].hud!;
        Assert.True(instruments.ActiveInHierarchy);

        // The default scheme flies the throttle on the forward key and the roll on the side keys.
        Assert.Equal(OptionsUi.Options.HELICOPTER_TYPE_MOUSE_YAW, OptionsUi.GetOptions().helicopterType);
        // The climb comes before the roll so that the helicopter has room to tilt without touching
        // the ground.
        arena.Input.Hold(KeyCode.W);
        arena.host.RunSeconds(3f);
        arena.Input.Release(KeyCode.W);
        Assert.True(helicopter.Transform.Position.Y > 8f, $"it climbed to {helicopter.Transform.Position}");
        Assert.True(helicopter.isAirborne);
        Quaternion level = helicopter.Transform.Rotation;
        arena.Input.Hold(KeyCode.D);
        arena.host.RunSeconds(0.5f);
        arena.Input.Release(KeyCode.D);
        // The right axis dips below the horizontal when the machine rolls right; -0.05 is a tilt
        // of about 3 degrees.
        Assert.True(helicopter.Transform.Right.Y < -0.05f, $"it rolled right, its right wing at {helicopter.Transform.Right}");
        Transform horizon = instruments.Transform.Find("Horizon")!;
        // The horizon is a child of the instruments and would tilt with the cabin, so a level
        // right axis in the world shows that it is turned back against the roll.
        Assert.True(MathF.Abs(horizon.Right.Y) < 1e-4f, $"the horizon stays level, its right at {horizon.Right}");
        Assert.NotEqual(level, helicopter.Transform.Rotation);

        arena.host.RunSeconds(1.1f);
        arena.Tap(KeyCode.F);
        Assert.False(arena.actor.IsSeated());
        Assert.False(instruments.ActiveInHierarchy);
        Assert.NotEqual(FpsActorController.HELICOPTER_FOV, arena.rig.normalFov);
    }

    [Fact]
    public void APilotInTheChaseViewReadsHisHeightAndSpeedAndTheCockpitViewHidesThem()
    {
        var arena = new PlayerArena();
        Helicopter helicopter = Templates.Instantiate<Helicopter>(VehicleTemplates.Helicopter, new Vector3(0f, 40f, 8f), Quaternion.Identity)!;
        // A kinematic body is not moved by gravity or forces, so the helicopter hangs at 40 m and
        // the speed reads zero.
        helicopter.rigidbody!.isKinematic = true;
        arena.Deploy(new Vector3(0f, 0f, 0f));
        arena.actor.EnterSeat(helicopter.seats[0]);
        arena.host.Step();
        arena.host.Step();

        Text readout = World.FindFirst<FlightReadout>()!.text!;
        Assert.True(readout.Enabled);
        // Either 39 or 40 is accepted, since a height just under 40 may be cut to the lower whole
        // number.
        Assert.Matches(@"^ALT (39|40) m\s+0 km/h$", readout.text);

        arena.Tap(FpsActorController.VIEW_KEY);
        arena.host.Step();
        Assert.False(readout.Enabled, "the cockpit has its own gauges");
        // The chase view is restored before he leaves, so the readout has to go because of the
        // empty seat and not because of the cockpit view.
        arena.Tap(FpsActorController.VIEW_KEY);
        arena.actor.LeaveSeat();
        arena.host.Step();
        Assert.False(readout.Enabled);
    }
}
