/*
 * Runs each small scenery component on a real scene object in a headless host and reads the result
 * back from the object, its renderer or its material. Some components act as soon as they are
 * added or activated, so those tests set up mesh, material and fields beforehand and check without
 * running a frame. The rotator, the scroller and the camera follower work over time, so their
 * tests step the host first. Quality level is global state, which the switcher test saves and
 * restores.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Environment;

namespace Skirmish.GameTests.Environment;

/// <summary>The small run-time scenery components: quality variants, scrolling, vertex alpha, following and turning.</summary>
public class SceneryComponentTests
{
    /// <summary>
    /// Builds a switcher through a template so that its fields are filled in by the builder. The
    /// caller checks the result without stepping a frame, so the variant must be chosen by the time
    /// Instantiate returns. Without a low variant the root stands in for lq, which keeps the tuple
    /// free of null; that caller discards it.
    /// </summary>
    static (SceneObject hq, SceneObject lq, QualitySwitcher switcher) Switched(int hqLevel, bool withLow)
    {
        SceneObject root = Templates.Instantiate(new ObjectTemplate("Switched", r =>
        {
            QualitySwitcher s = r.AddComponent<QualitySwitcher>();
            s.hqLevel = hqLevel;
            s.hqObject = r.CreateChild("High");
            if (withLow) s.lqObject = r.CreateChild("Low");
        }));
        QualitySwitcher switcher = root.GetComponent<QualitySwitcher>()!;
        return (switcher.hqObject!, switcher.lqObject ?? root, switcher);
    }

    /// <summary>
    /// The high variant shows when the quality is at least hqLevel: 5 against 5 and 2 against 2
    /// show it, 4 against 5 and 0 against 2 do not.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(4, 5, false)]
    [InlineData(2, 2, true)]
    [InlineData(0, 2, false)]
    public void TheSwitcherShowsOneVariantByTheQualityLevel(int quality, int hqLevel, bool high)
    {
        GameTestHost.Create();
        int before = QualitySettings.level;
        try
        {
            // The level has to be set before the objects are made, because the switcher reads it
            // while they are being instantiated.
            QualitySettings.level = quality;
            (SceneObject hq, SceneObject lq, QualitySwitcher switcher) = Switched(hqLevel, withLow: true);
            Assert.Equal(high, hq.ActiveSelf);
            Assert.Equal(!high, lq.ActiveSelf);
            Assert.Same(high ? hq : lq, switcher.activeObject);

            (SceneObject onlyHigh, _, QualitySwitcher alone) = Switched(hqLevel, withLow: false);
            Assert.Equal(high, onlyHigh.ActiveSelf);
            // With no low variant to fall back on, a low quality still hides the high one and
            // leaves no active object at all.
            Assert.Equal(high ? onlyHigh : null, alone.activeObject);
        }
        finally
        {
            // The level is static and would otherwise leak into tests that run later, even when an
            // assertion above fails.
            QualitySettings.level = before;
        }
    }

    [Fact]
    public void TheRotatorTurnsItsBodyTwentyDegreesASecondAboutItsOwnUp()
    {
        GameHost host = GameTestHost.Create();
        // The 30° tilt separates the body's own up from the world's. Turning about world Y would
        // swing Up around, whereas turning about its own axis leaves Up where it was.
        SceneObject tilted = SceneObject.Create("Radar", new Vector3(0f, 5f, 0f), Rotations.Euler(0f, 0f, 30f));
        tilted.AddComponent<Rigidbody>().isKinematic = true;
        tilted.AddComponent<Rotate>();
        Vector3 up = tilted.Transform.Up;
        host.RunSeconds(1.5f);
        Assert.Equal(up.X, tilted.Transform.Up.X, 3);
        Assert.Equal(up.Y, tilted.Transform.Up.Y, 3);
        // Forward is perpendicular to the turning axis, so the angle between its first and its
        // current direction is the full turn: 20° a second for 1.5 s is 30°. The clamp stops
        // rounding from pushing the dot product past 1, where Acos gives NaN.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, 0f, 30f)), tilted.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 29f, 31f);
    }

    [Fact]
    public void ScrollingWrapsTheTextureOffsetOnAMaterialOfItsOwn()
    {
        GameHost host = GameTestHost.Create();
        var shared = new Material("Stream");
        SceneObject stream = SceneObject.Create("Stream");
        stream.AddComponent<MeshRenderer>().material = shared;
        UvAutoScroll scroll = stream.AddComponent<UvAutoScroll>();
        scroll.speed = new Vector2(0.4f, -0.25f);
        // Three seconds take X to 1.2, which wraps to 0.2, and Y to -0.75, which wraps upward to
        // 0.25, so the offset stays within 0..1 in either direction.
        host.RunSeconds(3f);
        // The material is read from the renderer again because the scroller has put its own copy
        // there; the shared one must keep a zero offset, or other objects using it would scroll
        // too.
        Material own = stream.GetComponent<MeshRenderer>()!.material!;
        Assert.NotSame(shared, own);
        Assert.Equal(0.2f, own.mainTextureOffset.X, 2);
        Assert.Equal(0.25f, own.mainTextureOffset.Y, 2);
        Assert.Equal(Vector2.Zero, shared.mainTextureOffset);
    }

    [Fact]
    public void RedBecomesAlphaFollowersStayOnTheCameraAndMaterialsTakeTheirColourAndQueue()
    {
        GameHost host = GameTestHost.Create();
        var mesh = new Mesh("Foam", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            new[] { new Color(0.2f, 1f, 1f, 1f), new Color(0.9f, 0f, 0f, 1f), new Color(0f, 0.5f, 0.5f, 0.5f) }, new[] { 0, 2, 1 });
        SceneObject foam = SceneObject.Create("Foam");
        var water = new Material("Sea", ShaderKind.Water);
        MeshRenderer renderer = foam.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = water;
        // Added last, since it converts the renderer's mesh on being added. Each red value lands
        // in alpha, and the renderer gets a different mesh: the first vertex of the source keeps
        // its alpha of 1.
        foam.AddComponent<VertexRedToAlpha>();
        Assert.Equal(new[] { 0.2f, 0.9f, 0f }, renderer.mesh!.Colors.Select(c => c.A));
        Assert.Equal(1f, mesh.Colors[0].A);

        SceneObject tint = SceneObject.Create("Tint");
        // Adding the component to an inactive object holds its work back until the fields are
        // filled; the colour is still white until SetActive(true).
        tint.SetActive(false);
        MaterialColorChanger changer = tint.AddComponent<MaterialColorChanger>();
        changer.material = water;
        changer.color = new Color(0.1f, 0.3f, 0.4f);
        Assert.Equal(Color.White, water.color);
        tint.SetActive(true);
        Assert.Equal(new Color(0.1f, 0.3f, 0.4f), water.color);
        foam.SetActive(false);
        // No material is handed over here, so the queue goes to the one on the object's own
        // renderer, which is still water.
        foam.AddComponent<ForceRenderQueue>().queue = 3100;
        foam.SetActive(true);
        Assert.Equal(3100, water.renderQueue);

        SceneObject eye = SceneObject.Create("Eye", new Vector3(3f, 40f, -7f));
        eye.AddComponent<Camera>();
        SceneObject sky = SceneObject.Create("Sky dome");
        sky.AddComponent<FollowMainCamera>();
        host.Step();
        // The camera moves after the first frame, so a follower that copied its position only once
        // would be left behind.
        eye.Transform.Position = new Vector3(-12f, 8f, 5f);
        host.Step();
        Assert.Equal(Camera.Main!.Transform.Position, sky.Transform.Position);
    }
}
