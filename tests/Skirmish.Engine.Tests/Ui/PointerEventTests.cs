/*
 * Drives buttons, toggles, sliders, input fields and scroll views through simulated mouse, touch
 * and keyboard input. A test queues input on host.Input, calls host.Step so the event system
 * handles it, then checks the widget's state and what its listeners recorded. Without a Step
 * between two inputs they'd fall in the same frame. Click and TouchDrag from the fixture wrap the
 * usual press, move and release sequences. Points are screen pixels from the top left and assume
 * the fixture's 1280×720 screen, where one reference pixel is one screen pixel.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Ui;

namespace Skirmish.EngineTests.Ui;

public sealed class PointerEventTests : UiFixture
{
    /// <summary>
    /// Far enough apart that the 180-wide buttons centred on them can't overlap: one ends at 410,
    /// the other starts at 870.
    /// </summary>
    static readonly Vector2 LeftButtonAt = new(320f, 360f);
    static readonly Vector2 RightButtonAt = new(960f, 360f);

    Button MakeButton(string name, Vector2 screenCentre, List<string> clicks)
    {
        Button button = UiFactory.CreateButton(canvas, name, name);
        // Place takes the bottom-left corner measured upward, so Y is flipped and half the size
        // taken off: a centre of (320, 360) gives (230, 336). The 720 ties this to the fixture's
        // screen height.
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(screenCentre.X, 720f - screenCentre.Y) - new Vector2(90f, 24f), new Vector2(180f, 48f));
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    [Fact]
    public void AMouseClickFiresOnceAndOnlyOnRelease()
    {
        var clicks = new List<string>();
        Button button = MakeButton("Fire", LeftButtonAt, clicks);
        host.Input.MoveMouseTo(LeftButtonAt);
        host.Input.HoldMouse(0);
        // Several frames with the button held show that holding neither clicks nor repeats.
        host.Step(5);
        Assert.True(button.IsPressed);
        Assert.Empty(clicks);
        host.Input.ReleaseMouse(0);
        host.Step(3);
        Assert.Equal(new[] { "Fire" }, clicks);
        Assert.False(button.IsPressed);
        // The mouse still rests on the button, so the highlight outlives the press.
        Assert.True(button.IsHighlighted);
    }

    [Fact]
    public void ReleasingElsewhereOrOnADisabledButtonDoesNotClick()
    {
        var clicks = new List<string>();
        MakeButton("A", LeftButtonAt, clicks);
        Button b = MakeButton("B", RightButtonAt, clicks);
        host.Input.MoveMouseTo(LeftButtonAt);
        host.Input.HoldMouse(0);
        host.Step();
        // Moved while still held: the press belongs to A and the release falls on B, so neither
        // has both halves of a click.
        host.Input.MoveMouseTo(RightButtonAt);
        host.Step();
        host.Input.ReleaseMouse(0);
        host.Step();
        Assert.Empty(clicks);

        b.interactable = false;
        Click(RightButtonAt);
        Assert.Empty(clicks);
    }

    [Fact]
    public void AWidgetDestroyedUnderAPressedPointerIsLetGoQuietly()
    {
        var clicks = new List<string>();
        Button doomed = MakeButton("Doomed", LeftButtonAt, clicks);
        // The log is shared, so it's emptied here to make the final check cover only what this
        // test causes.
        Skirmish.Engine.Diagnostics.Log.Clear();
        host.Input.MoveMouseTo(LeftButtonAt);
        host.Input.HoldMouse(0);
        // Mouse and finger both press the same button, so both kinds of pointer hold a reference
        // to it when it is destroyed.
        host.Input.TouchDown(0, LeftButtonAt);
        host.Step();
        Skirmish.Engine.Scene.SceneObject.Destroy(doomed.SceneObject);
        // This frame runs with the pointers still down on a destroyed widget; the releases then
        // come with nothing left to receive them.
        host.Step();
        host.Input.ReleaseMouse(0);
        host.Input.TouchUp(0);
        host.Step(2);
        Assert.Empty(clicks);
        Assert.Null(UiRaycast.Topmost(LeftButtonAt));
        Assert.DoesNotContain(Skirmish.Engine.Diagnostics.Log.Lines, l => l.Contains("failed"));
    }

    [Fact]
    public void TwoFingersPressTwoButtonsAtOnce()
    {
        var clicks = new List<string>();
        Button left = MakeButton("Left", LeftButtonAt, clicks);
        Button right = MakeButton("Right", RightButtonAt, clicks);
        host.Input.TouchDown(0, LeftButtonAt);
        host.Input.TouchDown(1, RightButtonAt);
        host.Step(2);
        Assert.True(left.IsPressed);
        Assert.True(right.IsPressed);

        // Lifting the second finger first shows that each finger keeps its own press: Right clicks
        // while Left stays pressed.
        host.Input.TouchUp(1);
        host.Step();
        Assert.Equal(new[] { "Right" }, clicks);
        Assert.True(left.IsPressed);

        host.Input.TouchUp(0);
        host.Step(2);
        Assert.Equal(new[] { "Right", "Left" }, clicks);
        // A lifted finger leaves no highlight behind, unlike a mouse, which goes on hovering.
        Assert.False(left.IsPressed || left.IsHighlighted || right.IsPressed || right.IsHighlighted);
    }

    [Fact]
    public void TheMouseHighlightsWhatItHovers()
    {
        var clicks = new List<string>();
        Button button = MakeButton("Hover", LeftButtonAt, clicks);
        host.Input.MoveMouseTo(LeftButtonAt);
        host.Step();
        Assert.True(button.IsHighlighted);
        Assert.True(EventSystem.current!.IsPointerOverUi());
        // The tint is compared after a single frame, so a gradual fade between colours would fail
        // here.
        Assert.Equal(button.colors.Highlighted, button.targetGraphic!.tint);
        // No widget is built at this point, so the pointer is over no UI at all.
        host.Input.MoveMouseTo(RightButtonAt);
        host.Step();
        Assert.False(button.IsHighlighted);
        Assert.False(EventSystem.current.IsPointerOverUi());
        Assert.Equal(button.colors.Normal, button.targetGraphic.tint);
    }

    [Fact]
    public void ALockedCursorLeavesTheMouseToTheGame()
    {
        var clicks = new List<string>();
        MakeButton("Locked", LeftButtonAt, clicks);
        Input.CursorLocked = true;
        Click(LeftButtonAt);
        Assert.Empty(clicks);
    }

    [Fact]
    public void TogglesFlipOncePerClickAndAGroupKeepsOneOn()
    {
        // The group has no say until Add is called below, so the first two clicks test toggles
        // that stand alone.
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        Toggle a = UiFactory.CreateToggle(canvas, "A", "A", isOn: true);
        Toggle b = UiFactory.CreateToggle(canvas, "B", "B");
        a.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(100f, 500f), new Vector2(240f, 36f));
        b.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(100f, 400f), new Vector2(240f, 36f));
        var changes = new List<string>();
        a.onValueChanged.AddListener(on => changes.Add($"a {on}"));
        b.onValueChanged.AddListener(on => changes.Add($"b {on}"));
        Assert.True(a.graphic!.Enabled);
        Assert.False(b.graphic!.Enabled);
        var aAt = new Vector2(200f, 720f - 518f);
        // Placed at 400 and 36 high, the toggle has its middle at 418 from the bottom; X 200 is
        // within its span of 100 to 340.
        var bAt = new Vector2(200f, 720f - 418f);

        Click(bAt);
        Assert.True(b.isOn);
        Assert.True(b.graphic.Enabled);
        Assert.Equal(new[] { "b True" }, changes);

        // Outside a group a second click turns the toggle off again.
        Click(bAt);
        Assert.False(b.isOn);
        Assert.False(b.graphic.Enabled);
        Assert.Equal(new[] { "b True", "b False" }, changes);

        group.Add(a);
        group.Add(b);
        changes.Clear();
        Click(bAt);
        // The toggle losing its place reports before the one taking it, so listeners hear "off"
        // first.
        Assert.Equal(new[] { "a False", "b True" }, changes);
        Click(bAt);
        Assert.True(b.isOn);
        // Clicking the one that is on neither turns it off nor notifies anyone.
        Assert.Equal(2, changes.Count);
    }

    [Theory]
    [InlineData(0f, 10f, true, 0f, 10f)]
    [InlineData(-5f, 5f, true, -5f, 5f)]
    [InlineData(0f, 1f, false, 0f, 1f)]
    public void ASliderDraggedPastItsEndsStopsAtTheRange(float min, float max, bool whole, float low, float high)
    {
        Slider slider = UiFactory.CreateSlider(canvas, "Slider", min, max, whole);
        slider.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(260f, 32f));
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        var centre = new Vector2(640f, 360f);

        // The slider spans 510 to 770. The first move stays inside it; the last reaches 1040, well
        // past the right end, with a slight vertical drift that must not matter.
        TouchDrag(3, centre, centre + new Vector2(40f, 0f), centre + new Vector2(400f, 8f));
        Assert.Equal(high, slider.value);
        // The far point is 140, left of the slider's start at 510.
        TouchDrag(3, centre, centre - new Vector2(61f, 0f), centre - new Vector2(500f, 0f));
        Assert.Equal(low, slider.value);

        Assert.NotEmpty(values);
        Assert.All(values, v => Assert.InRange(v, low, high));
        if (whole) Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
        // Neighbouring values must differ, across both drags: a listener hears of changes only, so
        // dragging on beyond an end adds nothing.
        Assert.All(values.Zip(values.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    /// <summary>
    /// A minus is kept only as the first character: "7-" drops it, and "--3" keeps one of the two.
    /// </summary>
    [Theory]
    [InlineData("42", "42")]
    [InlineData("4a2", "42")]
    [InlineData("-7", "-7")]
    [InlineData("7-", "7")]
    [InlineData("--3", "-3")]
    [InlineData("abc", "")]
    public void AnIntegerFieldRefusesLetters(string typed, string expected)
    {
        InputField field = UiFactory.CreateInputField(canvas, "Bots", InputContentType.IntegerNumber);
        field.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 44f));
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        var centre = new Vector2(640f, 360f);

        Click(centre);
        Assert.True(field.isFocused);
        host.Input.Type(typed);
        host.Step();
        Assert.Equal(expected, field.text);
        // The shown text has to follow the filtered value, not the keys typed.
        Assert.Equal(expected, field.textComponent!.text);

        host.Input.Tap(KeyCode.Return);
        host.Step();
        Assert.False(field.isFocused);
        Assert.Equal(new[] { expected }, ended);
        // The edit already ended with Return, so a press outside the field must not report it a
        // second time.
        Click(new Vector2(10f, 10f));
        Assert.Single(ended);
    }

    [Fact]
    public void EditingMovesTheCaretAndAPressElsewhereEndsTheEdit()
    {
        InputField field = UiFactory.CreateInputField(canvas, "Points", InputContentType.IntegerNumber);
        field.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 44f));
        // Text set from code passes through the same filter as typed text.
        field.text = "2x00";
        Assert.Equal("200", field.text);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        Click(new Vector2(640f, 360f));
        // Each key gets its own frame, so the edits apply in order: "200" becomes "-200" with the
        // caret at the start, then End and Backspace leave "-20" with the caret after its 3
        // characters.
        host.Input.Tap(KeyCode.Home);
        host.Step();
        host.Input.Type("-");
        host.Step();
        host.Input.Tap(KeyCode.End);
        host.Step();
        host.Input.Tap(KeyCode.Backspace);
        host.Step();
        Assert.Equal("-20", field.text);
        Assert.Equal(3, field.caretPosition);

        // A press outside the field ends the edit just as Return does, reporting the final text.
        Click(new Vector2(10f, 10f));
        Assert.Equal(new[] { "-20" }, ended);
    }

    [Fact]
    public void DraggingAScrollViewMovesItsContentWithinReachAndCancelsTheButtonUnderTheFinger()
    {
        ScrollRect scroll = UiFactory.CreateScrollView(canvas, "List", contentHeight: 600f);
        scroll.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 212f));
        // Without inertia the content stays where the finger leaves it, so positions can be
        // checked exactly.
        scroll.inertia = false;
        var clicks = new List<string>();
        Button item = UiFactory.CreateButton(scroll.content!, "Item", "Item");
        item.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(200f, 48f));
        item.onClick.AddListener(() => clicks.Add("item"));
        ScreenRect view = scroll.viewport!.Rect;
        Vector2 onItem = item.GetComponent<RectTransform>()!.Rect.Center;

        TouchDrag(0, onItem, onItem - new Vector2(0f, 30f), onItem - new Vector2(0f, 100f));
        Assert.Empty(clicks);
        // The content follows the finger by the full 100 pixels, with nothing lost to whatever
        // distance starts the drag.
        Assert.Equal(view.Y - 100f, scroll.content!.Rect.Y, 3);

        TouchDrag(0, onItem, onItem - new Vector2(0f, 2000f));
        // A drag far beyond the content stops when its bottom meets the view's bottom, which is a
        // scroll position of 1.
        Assert.Equal(view.Bottom, scroll.content.Rect.Bottom, 3);
        Assert.Equal(1f, scroll.verticalScroll, 3);

        host.Input.MoveMouseTo(view.Center);
        host.Input.Scroll(3f);
        host.Step();
        // Three wheel units move the content down by 120 pixels, 40 each; the 100 sent next would
        // overshoot, so it stops at the top.
        Assert.Equal(view.Bottom + 120f, scroll.content.Rect.Bottom, 3);
        host.Input.Scroll(100f);
        host.Step();
        Assert.Equal(view.Y, scroll.content.Rect.Y, 3);

        // The button's place is read again after scrolling; a plain click still works once the
        // drags that cancelled it are over.
        Click(scroll.content.GetComponentInChildren<Button>()!.GetComponent<RectTransform>()!.Rect.Center);
        Assert.Equal(new[] { "item" }, clicks);
    }

    [Fact]
    public void AFlungListGlidesOnThenStopsAtItsEnd()
    {
        ScrollRect scroll = UiFactory.CreateScrollView(canvas, "List", contentHeight: 2000f);
        scroll.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 212f));
        ScreenRect view = scroll.viewport!.Rect;
        Vector2 from = view.Center + new Vector2(0f, 60f);

        // A steady 20 pixels a frame gives the list a speed to keep when the finger lifts.
        TouchDrag(0, from, from - new Vector2(0f, 20f), from - new Vector2(0f, 40f), from - new Vector2(0f, 60f));
        float released = scroll.content!.Rect.Y;
        host.Step(10);
        Assert.True(scroll.content.Rect.Y < released - 20f, "the content glides on after the finger lifts");
        host.Step(600);
        // The velocity must reach exactly zero, not just become small, or the content would creep
        // on for ever.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float rested = scroll.content.Rect.Y;
        host.Step(10);
        Assert.Equal(rested, scroll.content.Rect.Y);

        // This fling is fast enough to reach the end, where the content must rest flush with the
        // view and not run past it.
        TouchDrag(0, from, from - new Vector2(0f, 400f), from - new Vector2(0f, 800f));
        host.Step(600);
        Assert.Equal(view.Bottom, scroll.content.Rect.Bottom, 3);
    }

    [Fact]
    public void TheUiWorksWhileTheGameIsPaused()
    {
        var clicks = new List<string>();
        MakeButton("Resume", LeftButtonAt, clicks);
        Skirmish.Engine.Timing.Time.timeScale = 0f;
        Click(LeftButtonAt);
        // Restored before the assertion because the time scale is static: a failure here would
        // otherwise leave later tests paused.
        Skirmish.Engine.Timing.Time.timeScale = 1f;
        Assert.Equal(new[] { "Resume" }, clicks);
    }
}
