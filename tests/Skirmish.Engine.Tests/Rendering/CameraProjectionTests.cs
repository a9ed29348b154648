/*
 * Checks a camera's projection, the frustum built from it, and the lists of renderers and lights
 * to draw. The two projection tests get their camera from MakeCamera and place points or boxes
 * relative to its transform, so the expected results don't depend on where it stands. Each test
 * has a GameHost created before its first scene object.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Rendering;

/// <summary>The game's axes are left-handed: what is on a camera's right in the world must come out on the right of the picture.</summary>
public class CameraProjectionTests
{
    static Camera MakeCamera(float pitch, float yaw, bool orthographic = false)
    {
        new GameHost();
        // The position is off the origin so that a projection which lost or misapplied the
        // camera's translation would fail.
        SceneObject obj = SceneObject.Create("Camera", new Vector3(3f, 2f, -7f), Rotations.Euler(pitch, yaw, 0f));
        Camera camera = obj.AddComponent<Camera>();
        camera.orthographic = orthographic;
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 90f, false)]
    [InlineData(25f, 200f, false)]
    [InlineData(-10f, 315f, false)]
    [InlineData(90f, 0f, true)]
    public void RightUpAndAheadLandWhereTheyShould(float pitch, float yaw, bool orthographic)
    {
        Camera camera = MakeCamera(pitch, yaw, orthographic);
        Transform t = camera.Transform;
        Vector3 ahead = t.Position + t.Forward * 20f;
        // Viewport X and Y are 0.5 at the middle of the picture, and Z is the distance along
        // Forward: 20 here, and negative for a point behind the camera.
        Vector3 centre = camera.WorldToViewportPoint(ahead);
        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(0.5f, centre.Y, 3);
        Assert.True(MathF.Abs(centre.Z - 20f) < 1e-3f, $"depth {centre.Z}, viewport ({centre.X}, {centre.Y})");
        Assert.True(camera.WorldToViewportPoint(ahead + t.Right * 3f).X > 0.55f, "a point on the right shows on the right");
        Assert.True(camera.WorldToViewportPoint(ahead + t.Up * 3f).Y > 0.55f, "a point above shows above");
        Assert.True(camera.WorldToViewportPoint(t.Position - t.Forward * 5f).Z < 0f, "a point behind is behind");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f, true)]
    [InlineData(0f, 0f, 0f, -10f, false)]
    [InlineData(200f, 0f, 10f, 10f, false)]
    [InlineData(0f, 0f, 0f, 2000f, false)]
    [InlineData(4f, 0f, 0.05f, 10f, true)]
    public void FrustumKeepsOnlyWhatTheCameraCanSee(float x, float y, float z, float ahead, bool visible)
    {
        Camera camera = MakeCamera(0f, 0f);
        // Pitch and yaw are 0, so world Z is straight ahead: z 0.05 with ahead 10 centres the box
        // 10.05 in front of the camera.
        var box = new Bounds(camera.Transform.Position + new Vector3(x, y, ahead + z), Vector3.One);
        var frustum = new Frustum(camera.WorldToClip(16f / 9f));
        Assert.Equal(visible, frustum.Intersects(box));
    }

    [Fact]
    public void RenderersAreListedOnlyWhileTheirObjectIsActive()
    {
        new GameHost();
        SceneObject day = SceneObject.Create("Day");
        MeshRenderer r = day.CreateChild("Sun lamp").AddComponent<MeshRenderer>();
        Light light = day.AddComponent<Light>();
        Assert.Contains(r, RenderWorld.Renderers);
        // The renderer sits on a child and the light on the object itself; switching the parent
        // off has to delist both.
        day.SetActive(false);
        Assert.DoesNotContain(r, RenderWorld.Renderers);
        Assert.DoesNotContain(light, RenderWorld.Lights);
        day.SetActive(true);
        Assert.Contains(r, RenderWorld.Renderers);
        Assert.Same(light, RenderWorld.Sun);
    }
}
