/*
 * Drives UiChangeTracker through whole frames: Begin with the screen size, Next for each graphic
 * in drawing order, then End. Next answers whether that graphic is live, and End whether the
 * cached picture must be drawn anew. The tracker remembers earlier frames by key object, so each
 * test keeps its keys and its tracker across frames and varies one thing, such as a rectangle, the
 * order or the screen size.
 */
using Skirmish.Backends.Ui;
using Skirmish.Engine.Ui;

namespace Skirmish.GameTests.Backends;

/// <summary>The interface's cached picture: which graphics are drawn live over it, and when it must be drawn anew.</summary>
public sealed class UiChangeTrackerTests
{
    const int WIDTH = 1280, HEIGHT = 720;
    /// <summary>
    /// The first two share a 50 by 50 corner; the third starts 300 pixels right of the first, so a
    /// one-pixel shift cannot make them meet.
    /// </summary>
    static readonly ScreenRect left = new(0f, 0f, 100f, 100f), overlapping = new(50f, 50f, 100f, 100f), apart = new(400f, 0f, 100f, 100f);

    /// <summary>
    /// Only the rectangle varies, so a graphic changes in these tests by being given a different
    /// one.
    /// </summary>
    static UiDrawState At(ScreenRect rect) => new(rect, 1f, Engine.Rendering.Color.White, 0f, default, default, default, false, default, "text", 0, 0f, 20f, 1f, 0, default);

    /// <summary>Runs frames of one moving graphic and one still one; returns whether the still one was live in the last frame.</summary>
    static bool StillIsLive(UiChangeTracker tracker, bool stillDrawnFirst, ScreenRect stillRect, int frames)
    {
        object moving = new(), still = new();
        bool live = false;
        for (int f = 0; f < frames; f++)
        {
            tracker.Begin(WIDTH, HEIGHT);
            // The left edge alternates between 0 and 1, so the state differs from the previous
            // frame's in every frame after the first and the graphic never settles.
            var movingRect = new ScreenRect(f % 2, 0f, 100f, 100f);
            // The still graphic is passed either before or after the moving one, because the order
            // of Next calls stands for what is drawn on top.
            if (stillDrawnFirst) live = tracker.Next(still, At(stillRect), stillRect);
            tracker.Next(moving, At(movingRect), movingRect);
            if (!stillDrawnFirst) live = tracker.Next(still, At(stillRect), stillRect);
            tracker.End();
        }
        return live;
    }

    [Theory]
    [InlineData(false, "overlapping", true)]  // drawn over a moving graphic: it must stay above it
    [InlineData(false, "apart", false)]
    [InlineData(true, "overlapping", false)]  // drawn beneath a moving graphic: the picture can hold it
    [InlineData(true, "apart", false)]
    public void AStillGraphicIsLiveOnlyWhenDrawnOverALiveOne(bool stillDrawnFirst, string where, bool expected)
    {
        ScreenRect rect = where == "overlapping" ? overlapping : apart;
        Assert.Equal(expected, StillIsLive(new UiChangeTracker(), stillDrawnFirst, rect, 5));
    }

    [Fact]
    public void AChangedGraphicIsLiveForAWhileThenGoesBackIntoThePicture()
    {
        var tracker = new UiChangeTracker();
        object clock = new();
        var redrawn = new List<bool>();
        var live = new List<bool>();
        for (int f = 0; f < UiChangeTracker.LIVE_FRAMES + 3; f++)
        {
            tracker.Begin(WIDTH, HEIGHT);
            // The state changes once, at frame 1, and then holds. The area passed beside it stays
            // the same, so the state alone must turn the clock live.
            live.Add(tracker.Next(clock, At(f >= 1 ? apart : left), left));
            redrawn.Add(tracker.End());
        }
        Assert.Equal([false, true, true], live.Take(3));
        Assert.False(live[^1]);
        // Drawn at first, without the clock once it turns live, and with it again once it has been still long enough.
        Assert.Equal(3, redrawn.Count(r => r));
        // With exactly three redraws counted, these are the only ones: frame 0, frame 1 when the
        // clock leaves the picture, and frame LIVE_FRAMES + 1 when it returns. The loop runs one
        // frame further to see it settled.
        Assert.True(redrawn[0] && redrawn[1] && redrawn[UiChangeTracker.LIVE_FRAMES + 1]);
    }

    [Theory]
    [InlineData("unchanged", false)]
    [InlineData("one gone", true)]
    [InlineData("one more", true)]
    [InlineData("order swapped", true)]
    [InlineData("screen resized", true)]
    [InlineData("pixels lost", true)]
    public void ThePictureIsDrawnAnewWhenWhatItHoldsChanges(string change, bool expected)
    {
        var tracker = new UiChangeTracker();
        object a = new(), b = new(), c = new();
        // Leaves End to the caller, which asserts its result. All keys share one state and area,
        // so frames differ only in keys, order or width.
        void Frame(int width, params object[] keys)
        {
            tracker.Begin(width, HEIGHT);
            foreach (object key in keys) tracker.Next(key, At(left), left);
        }
        Frame(WIDTH, a, b);
        Assert.True(tracker.End());
        // An identical second frame must need no redraw; otherwise a true result after the change
        // would prove nothing.
        Frame(WIDTH, a, b);
        Assert.False(tracker.End());
        // The frame that follows is the same as for "unchanged", so only this call can cause the
        // redraw.
        if (change == "pixels lost") tracker.Invalidate();
        switch (change)
        {
            case "one gone": Frame(WIDTH, a); break;
            case "one more": Frame(WIDTH, a, b, c); break;
            case "order swapped": Frame(WIDTH, b, a); break;
            case "screen resized": Frame(WIDTH + 1, a, b); break;
            default: Frame(WIDTH, a, b); break;
        }
        Assert.Equal(expected, tracker.End());
    }

    [Fact]
    public void AResizeLeavesNothingLive()
    {
        var tracker = new UiChangeTracker();
        object panel = new();
        tracker.Begin(WIDTH, HEIGHT);
        tracker.Next(panel, At(left), left);
        tracker.End();
        tracker.Begin(WIDTH / 2, HEIGHT / 2);
        var half = new ScreenRect(0f, 0f, 50f, 50f);
        // The panel's rectangle has changed, which at a constant screen size would turn it live;
        // with the new size it goes straight into the redrawn picture.
        Assert.False(tracker.Next(panel, At(half), half));
        Assert.True(tracker.End());
    }
}
