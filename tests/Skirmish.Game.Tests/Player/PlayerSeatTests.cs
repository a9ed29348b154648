/*
 * Presses the use key three times against a driver's seat placed ahead of the player and checks
 * what each press does. The first seats the player, the second comes too early and is ignored, and
 * the third lets him out. The arena carries all state between presses, so the order of taps and
 * waits is the test itself.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Player;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Player;

public class PlayerSeatTests
{
    [Fact]
    public void TheUseKeyOnASeatAheadSitsThePlayerThereAndOnlyASecondLaterLetsHimOut()
    {
        var arena = new PlayerArena();
        SceneObject seatObject = SceneObject.Create("Seat", new Vector3(0f, 1.6f, 2f));
        seatObject.Layer = Layers.VehicleSeat;
        BoxCollider trigger = seatObject.AddComponent<BoxCollider>();
        trigger.size = Vector3.One;
        trigger.IsTrigger = true;
        Seat seat = seatObject.AddComponent<Seat>();
        seat.type = Seat.Type.Driver;
        arena.Deploy(Vector3.Zero);

        arena.Tap(Input.ControlOf(InputActions.USE).Key);
        Assert.Same(seat, arena.actor.seat);
        // Held for the whole test: this one transform is hung under the seat now and must be back
        // under the player after the exit.
        Transform pivot = arena.player.fpCameraParent!;
        Assert.Same(seat.Transform, pivot.Parent);
        Assert.Equal(new Vector3(0f, 0.85f, 0.2f), pivot.LocalPosition);
        Assert.False(arena.movement.BodyEnabled());
        Assert.Equal(FpsActorController.DEFAULT_ZOOM_FOV, arena.rig.zoomFov);
        Assert.False(arena.player.IsSprinting());

        arena.host.Step(30);
        arena.Tap(Input.ControlOf(InputActions.USE).Key);
        Assert.Same(seat, arena.actor.seat);

        arena.host.RunSeconds(0.6f);
        arena.Tap(Input.ControlOf(InputActions.USE).Key);
        Assert.Null(arena.actor.seat);
        Assert.Same(arena.player.Transform, pivot.Parent);
        Assert.True(arena.movement.BodyEnabled());
        // The exit point is given in the seat's own space, so it goes through the seat's transform
        // before the upward pad is added.
        Vector3 exit = seat.Transform.TransformPoint(seat.exitOffset);
        Assert.True(Vector3.Distance(exit + new Vector3(0f, FpsActorController.EXIT_VEHICLE_PAD_UP, 0f), arena.player.Transform.Position) < 0.2f);
        Assert.Equal(arena.InHand!.configuration.aimFov, arena.rig.zoomFov);
    }
}
