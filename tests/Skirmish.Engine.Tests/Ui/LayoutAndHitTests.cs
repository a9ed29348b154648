/*
 * Checks where nested widgets land on the screen and which of them UiRaycast.Topmost finds at a
 * point. Widgets are placed in reference pixels measured up from the bottom, while the resulting
 * ScreenRect is in screen pixels measured down from the top, so expected Y values are flipped. The
 * fixture supplies a 1280×720 screen and the canvas; tests that change Screen rely on its Dispose
 * to restore the size.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.EngineTests.Ui;

public sealed class LayoutAndHitTests : UiFixture
{
    // A panel held at the top-right corner, a stretched child inset by 10, and a 20×20 grandchild
    // 5 from the child's bottom-left: all in reference pixels, scaled by the screen's height.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2340, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    public void NestedAnchorsScaleWithTheScreenHeight(int width, int height, float scale)
    {
        Screen.width = width;
        Screen.height = height;
        Image panel = Box(canvas, "Panel", Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f));
        Image inner = UiFactory.CreateImage(panel, "Inner", Color.White);
        inner.rectTransform.Stretch(10f, 10f, 10f, 10f);
        Image dot = Box(inner, "Dot", Vector2.Zero, new Vector2(5f, 5f), new Vector2(20f, 20f));

        // The scale is height / 720, whatever the width. At 1920×1080 it is 1.5, so the panel
        // starts 330 pixels from the right edge and 30 from the top.
        Assert.Equal(new ScreenRect(width - 220f * scale, 20f * scale, 200f * scale, 100f * scale), panel.rectTransform.Rect);
        Assert.Equal(new ScreenRect(width - 210f * scale, 30f * scale, 180f * scale, 80f * scale), inner.rectTransform.Rect);
        ScreenRect dotRect = dot.rectTransform.Rect;
        // The child's bottom is at 110 reference pixels from the top; less the offset of 5 and the
        // height of 20, that gives 85.
        Assert.Equal(new ScreenRect(width - 205f * scale, 85f * scale, 20f * scale, 20f * scale), dotRect);

        Assert.Same(dot, UiRaycast.Topmost(dotRect.Center));
        // The dot is 20 wide, so 25 right of its centre is past its edge but still on the child.
        Assert.Same(inner, UiRaycast.Topmost(dotRect.Center + new Vector2(25f * scale, 0f)));
        // This point is in the 10-pixel margin between panel and child; the next is 5 pixels left
        // of the panel and hits nothing.
        Assert.Same(panel, UiRaycast.Topmost(new Vector2(width - 215f * scale, 25f * scale)));
        Assert.Null(UiRaycast.Topmost(new Vector2(width - 225f * scale, 25f * scale)));
    }

    [Fact]
    public void CachedRectsFollowTheParentAndTheScreen()
    {
        Image panel = Box(canvas, "Panel", Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f));
        Image child = Box(panel, "Child", new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 50f));
        // Reading the rect before each change gives it a chance to be cached, so a stale value
        // would show in the next check.
        Assert.Equal(new ScreenRect(175f, 495f, 50f, 50f), child.rectTransform.Rect);

        panel.rectTransform.anchoredPosition = new Vector2(300f, 100f);
        Assert.Equal(new ScreenRect(375f, 495f, 50f, 50f), child.rectTransform.Rect);

        Screen.width = 2560;
        Screen.height = 1440;
        // Twice the height doubles everything: the child's left edge goes from 375 to 750.
        Assert.Equal(new ScreenRect(750f, 990f, 100f, 100f), child.rectTransform.Rect);

        Image other = Box(canvas, "Other", Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        child.Transform.SetParent(other.Transform, false);
        // The child keeps its centred anchor under the new parent, whose middle is at (10, 1430)
        // on screen; half of 100 less gives (-40, 1380).
        Assert.Equal(new ScreenRect(-40f, 1380f, 100f, 100f), child.rectTransform.Rect);
    }

    [Fact]
    public void WidthMatchingScalesByTheScreenWidth()
    {
        Screen.width = 2560;
        Screen.height = 720;
        canvas.matchWidthOrHeight = 0f;
        Image box = Box(canvas, "Box", Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        // The width gives a scale of 2560 / 1280 = 2, where the height alone would give 1.
        Assert.Equal(new ScreenRect(0f, 520f, 200f, 200f), box.rectTransform.Rect);
    }

    [Fact]
    public void TheLastDrawnTargetWins()
    {
        Image first = Box(canvas, "First", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        Image second = Box(canvas, "Second", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var centre = new Vector2(640f, 360f);
        Assert.Same(second, UiRaycast.Topmost(centre));

        // Siblings draw in index order, so index 0 puts this one beneath the other.
        second.Transform.SetSiblingIndex(0);
        Assert.Same(first, UiRaycast.Topmost(centre));

        Canvas overlay = UiFactory.CreateCanvas("Overlay", sortOrder: 5);
        Image top = Box(overlay, "Top", new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f));
        canvas.sortOrder = 10;
        Assert.Same(first, UiRaycast.Topmost(centre));
        canvas.sortOrder = 0;
        Assert.Same(top, UiRaycast.Topmost(centre));

        top.raycastTarget = false;
        Assert.Same(first, UiRaycast.Topmost(centre));
        overlay.Enabled = false;
        // Made a target again so that only the disabled canvas can be keeping it from being hit.
        top.raycastTarget = true;
        Assert.Same(first, UiRaycast.Topmost(centre));
        first.SceneObject.SetActive(false);
        Assert.Same(second, UiRaycast.Topmost(centre));
    }

    [Fact]
    public void AMaskHidesItsChildrenOutsideIt()
    {
        Image window = Box(canvas, "Window", Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        window.SceneObject.AddComponent<RectMask>();
        Image wide = Box(window, "Wide", Vector2.Zero, Vector2.Zero, new Vector2(300f, 50f));
        Assert.Same(wide, UiRaycast.Topmost(new Vector2(50f, 700f)));
        // This point is on the 300-wide child but beyond the mask's 100 pixels.
        Assert.Null(UiRaycast.Topmost(new Vector2(200f, 700f)));
    }
}
