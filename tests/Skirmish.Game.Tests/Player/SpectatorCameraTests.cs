/*
 * Flies the observer's camera with simulated input and checks its speed, ground clearance,
 * smoothing, riding on bodies and screenshot request, and separately the drift of a swaying
 * scenery camera. Most tests start from a camera 10 up over an empty scene, give input, step the
 * host and read the camera's state. Clicks and scrolls are each followed by a step, since the
 * camera acts on them only while the host runs.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Player;

namespace Skirmish.GameTests.Player;

public class SpectatorCameraTests
{
    /// <summary>
    /// The host is made before the camera is instantiated, and one step is run so that the camera
    /// has been updated once before a test gives it input.
    /// </summary>
    static (GameHost host, SpectatorCamera spectator) Observer()
    {
        GameHost host = GameTestHost.Create();
        SpectatorCamera spectator = Templates.Instantiate(CoreTemplates.SpectatorCamera, new Vector3(0f, 10f, 0f), Quaternion.Identity).GetComponent<SpectatorCamera>()!;
        host.Step();
        return (host, spectator);
    }

    [Fact]
    public void ThreeScrollsUpMakeTheObserver1Point3CubedFasterAndThreeDownUndoIt()
    {
        var (host, spectator) = Observer();
        for (int i = 0; i < 3; i++)
        {
            host.Input.Scroll(1f);
            host.Step();
        }
        // 1.3 cubed is 2.197. Comparing to four decimals leaves room for rounding when the steps
        // are multiplied up and divided down again.
        Assert.Equal(MathF.Pow(1.3f, 3f), spectator.speedMultiplier, 4);
        for (int i = 0; i < 3; i++)
        {
            host.Input.Scroll(-1f);
            host.Step();
        }
        Assert.Equal(1f, spectator.speedMultiplier, 4);
    }

    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, 80f)]
    public void FliesAt20MetresASecondOr80WithShift(bool shift, float speed)
    {
        var (host, spectator) = Observer();
        if (shift) host.Input.Hold(KeyCode.LeftShift);
        host.Input.Hold(KeyCode.W);
        host.RunSeconds(1f);
        Assert.Equal(speed, spectator.velocity.Length(), 2);
    }

    [Fact]
    public void FlyingDownIntoAHillStopsHalfAMetreAboveTheGround()
    {
        GameHost host = GameTestHost.Create();
        var heights = new float[21, 21];
        for (int x = 0; x <= 20; x++)
            for (int z = 0; z <= 20; z++) heights[x, z] = 2f + 0.5f * x;
        TerrainCollider ground = SceneObject.Create("Ground").AddComponent<TerrainCollider>();
        ground.SetHeights(heights, 2f, new Vector3(-20f, 0f, -20f));
        SpectatorCamera spectator = Templates.Instantiate(CoreTemplates.SpectatorCamera, new Vector3(0.3f, 30f, 0.3f), Quaternion.Identity).GetComponent<SpectatorCamera>()!;
        host.Step();
        host.Input.Hold(KeyCode.Q);
        // At 20 a second, three seconds would carry the camera 60 down from its start at 30, far
        // through the slope, so only the ground can have stopped it.
        host.RunSeconds(3f);
        Vector3 p = spectator.Transform.Position;
        Assert.Equal(ground.SampleHeight(p) + SpectatorCamera.GROUND_CLEARANCE, p.Y, 2);
    }

    [Fact]
    public void WithSmoothingOnItGlidesToAStopOverSixtyPhysicsSteps()
    {
        var (host, spectator) = Observer();
        host.Input.ClickMouse(2);
        host.Step();
        Assert.True(spectator.smooth);
        host.Input.Hold(KeyCode.W);
        host.RunSeconds(2f);
        host.Input.Release(KeyCode.W);
        host.RunSeconds(0.5f);
        Vector3 before = spectator.Transform.Position;
        host.Step();
        // Half a second after the key is let go the camera must still be gliding forward.
        Assert.True(spectator.Transform.Position.Z > before.Z);
        host.RunSeconds(1.1f);
        before = spectator.Transform.Position;
        host.Step();
        // By now more than 1.6 seconds have passed since the release, and the position must be
        // exactly unchanged, not merely close.
        Assert.Equal(before, spectator.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALeftClickRidesAlongWithABodyAheadButNotWithTheLevel(bool hasBody)
    {
        var (host, spectator) = Observer();
        SceneObject thing = SceneObject.Create("Thing", new Vector3(0f, 10f, 10f));
        thing.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        // Kinematic, so gravity does not pull the box out of the camera's line before the click.
        // Without a body the same box counts as part of the level.
        if (hasBody) thing.AddComponent<Rigidbody>().isKinematic = true;
        host.Step();
        host.Input.ClickMouse(0);
        host.Step();
        Assert.Equal(hasBody, spectator.Transform.Parent == thing.Transform);
        host.Input.ClickMouse(1);
        host.Step();
        // A right click lets go of the body; in the case without one the parent was null all
        // along.
        Assert.Null(spectator.Transform.Parent);
    }

    [Fact]
    public void TheLKeyAsksForScreenshotPngAtThreeTimesTheScreen()
    {
        var (host, _) = Observer();
        host.Input.Tap(KeyCode.L);
        host.Step();
        // The key only leaves a request behind, which is taken here in place of a renderer.
        Assert.True(Skirmish.Engine.Rendering.ScreenCapture.TryTakeRequest(out string path, out int superSize));
        Assert.Equal("screenshot.png", path);
        Assert.Equal(3, superSize);
    }

    [Fact]
    public void CameraSwayDriftsAtMostATenthOfAMetreFromWhereItStarted()
    {
        GameHost host = GameTestHost.Create();
        SceneObject camera = SceneObject.Create("Scenery", new Vector3(3f, 20f, -4f));
        camera.AddComponent<CameraSway>();
        float farthest = 0f;
        for (int i = 0; i < 200; i++)
        {
            host.RunSeconds(1f);
            Vector3 d = camera.Transform.Position - new Vector3(3f, 20f, -4f);
            // The largest offset on any single axis is kept, so the limit holds per axis and not
            // for the straight distance.
            farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z))));
        }
        // The lower bound makes sure that the camera sways at all; one that stood still would pass
        // the upper bound.
        Assert.InRange(farthest, 0.05f, 0.1f);
    }
}
