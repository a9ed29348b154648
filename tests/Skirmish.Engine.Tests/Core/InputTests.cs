/*
 * Checks how raw key, mouse and finger events become the state that game code reads from Input.
 * The tests feed a device through host.Input and then step the host, as the new state shows only
 * after a step. Input is static, so a GameHost is made first in each test that reads it.
 * FingerTracker is tested on its own, with a plain list of the fingers seen in each frame.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Core;

public class InputTests
{
    [Fact]
    public void KeyEdgesLastOneFrame()
    {
        var host = new GameHost();
        host.Input.Hold(KeyCode.W);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.W));
        Assert.True(Input.GetKey(KeyCode.W));
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.W));
        Assert.True(Input.GetKey(KeyCode.W));
        // The release shows on the next step, where the up edge is true and the held state is
        // already false.
        host.Input.Release(KeyCode.W);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.W));
        Assert.False(Input.GetKey(KeyCode.W));
    }

    [Fact]
    public void TapHoldsForExactlyOneFrameAndCountsAsAnyKeyDown()
    {
        var host = new GameHost();
        // No release is sent: a tap lets go by itself after the one frame. The button "Jump"
        // answers to the space key.
        host.Input.Tap(KeyCode.Space);
        host.Step();
        Assert.True(Input.GetButtonDown("Jump"));
        Assert.True(Input.anyKeyDown);
        host.Step();
        Assert.False(Input.GetButton("Jump"));
        Assert.False(Input.anyKeyDown);
    }

    [Fact]
    public void AxesEaseTowardTheirKeysAndMouseAxesFollowMovement()
    {
        var host = new GameHost();
        host.Input.Hold(KeyCode.D);
        // At 60 frames a second, 10 frames × 3 / 60 gives 0.5. The raw axis skips the easing and
        // reads 1 at once.
        host.Step(10); // 10 frames at 3 units/s
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // Forty frames would reach 2 at that pace, so the exact 1 shows that the axis is clamped.
        host.Step(30);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        host.Input.MoveMouseBy(new Vector2(20f, -10f));
        host.Step();
        // Twenty pixels give 2, a tenth for each pixel. The mouse axes hold one frame's movement
        // and fall to 0 when the next brings none.
        Assert.Equal(2f, Input.GetAxis("Mouse X"), 3);
        Assert.Equal(1f, Input.GetAxis("Mouse Y"), 3); // screen y grows downward; the axis grows upward
        host.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void TouchesGoThroughBeganStationaryEnded()
    {
        var host = new GameHost();
        host.Input.TouchDown(3, new Vector2(100, 100));
        host.Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        host.Input.TouchMove(3, new Vector2(110, 100));
        host.Step();
        // The third value is the movement since the last frame: 110 - 100 = 10 in x.
        Assert.Equal(new Touch(3, new Vector2(110, 100), new Vector2(10, 0), TouchPhase.Moved), Input.GetTouch(0));
        host.Input.TouchUp(3);
        host.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        // A lifted finger is reported as Ended for one frame and then leaves the list.
        host.Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void UnknownAxisIsLoggedOnceAndReadsZero()
    {
        var host = new GameHost();
        Assert.Equal(0f, Input.GetAxis("Nope"));
        Assert.Equal(0f, Input.GetAxis("Nope"));
        // The two reads above must leave one log line between them, so that a wrong name asked for
        // in each frame does not flood the log.
        Assert.Single(Skirmish.Engine.Diagnostics.Log.Lines, l => l.Contains("no axis named \"Nope\""));
    }
}

public class TouchInputTests
{
    [Fact]
    public void FingersReportedEachFrameBeginMoveStayAndEndWhereTheyWereLastSeen()
    {
        var tracker = new FingerTracker();
        var touches = new List<Touch>();
        tracker.Track(new[] { (3, new Vector2(10f, 10f)) }, touches);
        Assert.Equal(new[] { new Touch(3, new Vector2(10f, 10f), Vector2.Zero, TouchPhase.Began) }, touches);

        // Finger 5 is reported twice in this frame. The first position counts and the second is
        // ignored, so the expected list has it once, at (600, 300).
        tracker.Track(new[] { (3, new Vector2(14f, 7f)), (5, new Vector2(600f, 300f)), (5, new Vector2(1f, 1f)) }, touches);
        Assert.Equal(new[]
        {
            new Touch(3, new Vector2(14f, 7f), new Vector2(4f, -3f), TouchPhase.Moved),
            new Touch(5, new Vector2(600f, 300f), Vector2.Zero, TouchPhase.Began),
        }, touches);

        // Finger 3 is missing from this report, which is what ends it. It keeps its last position
        // with no movement and comes after the fingers still down.
        tracker.Track(new[] { (5, new Vector2(600f, 300f)) }, touches);
        Assert.Equal(new[]
        {
            new Touch(5, new Vector2(600f, 300f), Vector2.Zero, TouchPhase.Stationary),
            new Touch(3, new Vector2(14f, 7f), Vector2.Zero, TouchPhase.Ended),
        }, touches);

        tracker.Track(Array.Empty<(int, Vector2)>(), touches);
        Assert.Equal(TouchPhase.Ended, Assert.Single(touches).Phase);
        // An ended finger is reported just once, so a second empty frame leaves the list empty.
        tracker.Track(Array.Empty<(int, Vector2)>(), touches);
        Assert.Empty(touches);
    }

    [Fact]
    public void WhileTheMouseActsAsAFingerItsLeftButtonPressesDragsAndLiftsOneTouchAndNeverLocksTheCursor()
    {
        var host = new GameHost();
        Input.mouseActsAsTouch = true;
        // The request is remembered although it reads back as false, and it takes effect once the
        // mouse stops acting as a finger, near the end of this test.
        Input.CursorLocked = true;
        Assert.False(Input.CursorLocked);
        host.Input.MoveMouseTo(new Vector2(100f, 200f));
        host.Step();
        // Moving the mouse with no button held is not a touch.
        Assert.Equal(0, Input.touchCount);

        host.Input.HoldMouse(0);
        host.Step();
        Assert.Equal(new Touch(Input.MOUSE_FINGER_ID, new Vector2(100f, 200f), Vector2.Zero, TouchPhase.Began), Input.GetTouch(0));
        // The press is turned into a touch and hidden from the mouse button, so one click is not
        // acted on twice. The mouse axes are held at 0 for the same drag.
        Assert.False(Input.GetMouseButton(0));
        host.Input.MoveMouseBy(new Vector2(30f, -10f));
        host.Step();
        Assert.Equal(new Touch(Input.MOUSE_FINGER_ID, new Vector2(130f, 190f), new Vector2(30f, -10f), TouchPhase.Moved), Input.GetTouch(0));
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        host.Input.ReleaseMouse(0);
        host.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, Input.touchCount);
        // The mouse's fingers are no proof of a touch screen.
        Assert.False(Input.touchScreenSeen);

        // Switching the mode off brings back the cursor lock and the ordinary button. It also
        // clears a static setting that this test had turned on.
        Input.mouseActsAsTouch = false;
        Assert.True(Input.CursorLocked);
        host.Input.HoldMouse(0);
        host.Step();
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(0, Input.touchCount);
    }
}
