/*
 * Puts two soldiers in the same water, one with its stick held forward and one with it released,
 * and compares how far their hips travel in two seconds.
 */
using System.Numerics;
using Skirmish.Game.Actors;
using Skirmish.Game.Mobile;
using Skirmish.Game.Player;
using Skirmish.GameTests.Actors;

namespace Skirmish.GameTests.Mobile;

public class SwimControllerTests
{
    /// <summary>
    /// Gives the same direction on each read and reports no running, so the controller sees a
    /// finger that doesn't move.
    /// </summary>
    sealed class HeldStick(Vector2 direction) : IMovementStick
    {
        public Vector2 Direction => direction;
        public bool IsRunningFromJoystick => false;
    }

    [Fact]
    public void InWaterTheStickPushesTheSoldierAndStrokesForwardWhileAReleasedStickGivesNoPush()
    {
        var arena = new ActorArena(waterLevel: 1.8f);
        // Both start at y 0 under water that stands at 1.8 m, 20 m apart.
        Actor pushed = Swimmer(arena, new Vector3(-10f, 0f, 0f), new Vector2(0f, 0.4f));
        Actor released = Swimmer(arena, new Vector3(10f, 0f, 0f), Vector2.Zero);
        arena.Host.Step();
        Vector3 pushedStart = pushed.hipRigidbody!.Transform.Position, releasedStart = released.hipRigidbody!.Transform.Position;
        arena.Host.RunSeconds(2f);

        float pushedGone = pushed.hipRigidbody.Transform.Position.Z - pushedStart.Z;
        float releasedGone = released.hipRigidbody.Transform.Position.Z - releasedStart.Z;
        // Measured against the released swimmer, so drift that both share doesn't count as a push.
        Assert.True(pushedGone > releasedGone + 0.15f, $"pushed {pushedGone} m, released {releasedGone} m");
        Assert.True(pushed.animator!.GetBool("swim forward"));
        Assert.False(released.animator!.GetBool("swim forward"));
        Assert.True(released.animator.GetBool("swim"));
    }

    static Actor Swimmer(ActorArena arena, Vector3 at, Vector2 stick)
    {
        Actor soldier = arena.Soldier(0, at);
        SwimController swim = soldier.SceneObject.AddComponent<SwimController>();
        swim.joystick = new HeldStick(stick);
        return soldier;
    }
}
