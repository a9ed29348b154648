using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>
/// One pointer as the event system tracks it: the mouse (id <see cref="EventSystem.MOUSE_POINTER"/>)
/// or a finger (its touch's finger id). Positions are screen pixels from the top left.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    public readonly int pointerId;

    public Vector2 position;

    /// <summary>Movement since the last frame in screen pixels (Y grows downward).</summary>
    public Vector2 delta;

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition;

    /// <summary>Mouse wheel steps this frame; positive away from the user.</summary>
    public float scrollDelta;

    /// <summary>Whether the pointer is held (the left mouse button, or a finger on the screen).</summary>
    public bool pressed;

    /// <summary>The topmost raycast target under the pointer.</summary>
    public Graphic? hovered;

    /// <summary>The object whose enter handler last ran for this pointer.</summary>
    public SceneObject? pointerEnter;

    /// <summary>The object that took the press (it gets the release and maybe the click).</summary>
    public SceneObject? pointerPress;

    /// <summary>The object that gets this pointer's drag.</summary>
    public SceneObject? pointerDrag;

    public bool dragging;

    /// <summary>False once the press turned into a drag of something else: the release will not click.</summary>
    public bool eligibleForClick;

    /// <summary>Whether a drag waits until the pointer has moved past the threshold; a handler may clear it on press.</summary>
    public bool useDragThreshold = true;

    internal bool tracked;
    internal bool seen;
}
