/*
 * Checks the crosshair twice: GapFor as plain arithmetic, then the live crosshair on a deployed
 * player whose keys and mouse are driven through the arena. The second test goes from standing to
 * running to aiming, and each stage builds on the one before.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Game.Ui;
using Skirmish.GameTests.Player;

namespace Skirmish.GameTests.Hud;

public class CrosshairTests
{
    /// <summary>
    /// With no spread only MIN_GAP remains. At 90° the tangent of half the view is 1, so a spread
    /// of 0.1 adds 36, and 4 m/s makes that 72.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 60f, Crosshair.MIN_GAP)]
    // A spread of 0.1 through a 90° view: a tenth of half the screen's height.
    [InlineData(0.1f, 0f, 0f, 90f, Crosshair.MIN_GAP + 36f)]
    // Running at 4 m/s doubles the scatter.
    [InlineData(0.1f, 4f, 0f, 90f, Crosshair.MIN_GAP + 72f)]
    public void TheGapIsTheConeTheShotsScatterIn(float spread, float speed, float kick, float fov, float gap) =>
        Assert.Equal(gap, Crosshair.GapFor(spread, speed, kick, fov), 2);

    [Fact]
    public void TicksFromTheHipOpenWhenRunningAndGiveWayToTheSightPictureWhenAiming()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        Crosshair crosshair = World.FindFirst<Crosshair>()!;
        arena.host.RunSeconds(1f);
        Assert.True(crosshair.ticks[0].SceneObject.ActiveSelf);
        Assert.False(crosshair.sightPicture!.ActiveSelf);
        // The standing gap is the baseline for the running one, so it is read before any key is
        // held.
        float standing = crosshair.gap;

        arena.Input.Hold(KeyCode.W);
        arena.Input.Hold(KeyCode.LeftShift);
        arena.host.RunSeconds(1f);
        Assert.True(crosshair.gap > standing + 3f, $"running {crosshair.gap:0.0}, standing {standing:0.0}");
        // The keys are released first so that aiming is not tried at a run.
        arena.Input.Release(KeyCode.W);
        arena.Input.Release(KeyCode.LeftShift);

        arena.Input.HoldMouse(1);
        arena.host.RunSeconds(0.3f);
        Assert.False(crosshair.ticks[0].SceneObject.ActiveSelf);
        Assert.True(crosshair.sightPicture.ActiveSelf);
    }
}
