using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Rendering;

/// <summary>The view through part of the picture holds what shows only there, and nothing that shows elsewhere too.</summary>
public class FrustumTests
{
    [Theory]
    // Box (centre right of the axis, up, ahead; half size) against the picture's left half (x −1..0, all of y).
    [InlineData(-4f, 0f, 20f, 0.5f, true)]   // wholly left of the centre line
    [InlineData(4f, 0f, 20f, 0.5f, false)]   // on the right: not in the left half
    [InlineData(-0.2f, 0f, 20f, 0.5f, false)] // straddles the centre line
    [InlineData(-4f, 0f, 0.05f, 0.5f, false)] // reaches behind the near plane
    [InlineData(-4f, 0f, 2000f, 0.5f, false)] // beyond the far plane
    [InlineData(-30f, 0f, 20f, 0.5f, false)] // out past the picture's left edge
    public void TheLeftHalfHoldsOnlyWhatShowsWhollyInIt(float right, float up, float ahead, float half, bool contained)
    {
        new GameHost();
        Camera camera = SceneObject.Create("Camera", Vector3.Zero, Quaternion.Identity).AddComponent<Camera>();
        Matrix4x4 toClip = camera.WorldToClip(16f / 9f);
        var box = new Bounds(new Vector3(right, up, ahead), new Vector3(half));
        Assert.Equal(contained, new Frustum(toClip, -1f, -1f, 0f, 1f).Contains(box));
        Assert.True(new Frustum(toClip).Intersects(box) || !contained, "what the part holds the whole view sees");
    }
}
