using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Ui;

/// <summary>
/// A scroll view: its content moves under the viewport when dragged (a finger or the mouse) or when
/// the mouse wheel turns over it, and stays within reach: the content never leaves a gap at the
/// viewport's edge while it is larger than the viewport. Let go while moving and it glides on,
/// slowing down (on the real clock, so it works in the pause menu). Give the viewport a
/// <see cref="RectMask"/> to clip the content and a raycast target so drags on empty parts register.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;

    /// <summary>The visible window; this object's rectangle when unset.</summary>
    public RectTransform? viewport;

    public bool horizontal = true;
    public bool vertical = true;

    /// <summary>Reference pixels the content moves per wheel step.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>Whether the content glides on after a drag is let go.</summary>
    public bool inertia = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;

    public readonly UiEvent<Vector2> onValueChanged = new();

    Vector2 velocity;

    public bool IsDragging { get; private set; }

    /// <summary>The glide speed in screen pixels per second.</summary>
    public Vector2 Velocity => velocity;

    public void OnBeginDrag(PointerEventData eventData)
    {
        IsDragging = true;
        velocity = Vector2.Zero;
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnDrag(PointerEventData eventData)
    {
        Vector2 moved = MoveContentByScreen(eventData.delta);
        float dt = Time.unscaledDeltaTime;
        if (dt > 0f) velocity = Vector2.Lerp(velocity, moved / dt, System.Math.Clamp(dt * 10f, 0f, 1f));
    }

    protected override void LateUpdate()
    {
        if (IsDragging || velocity == Vector2.Zero) return;
        float dt = Time.unscaledDeltaTime;
        if (!inertia || dt <= 0f)
        {
            velocity = Vector2.Zero;
            return;
        }
        velocity *= MathF.Pow(decelerationRate, dt);
        if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
        Vector2 wanted = velocity * dt;
        Vector2 moved = MoveContentByScreen(wanted);
        // Reaching an end stops the glide along that axis.
        if (MathF.Abs(moved.X) < MathF.Abs(wanted.X) * 0.5f) velocity.X = 0f;
        if (MathF.Abs(moved.Y) < MathF.Abs(wanted.Y) * 0.5f) velocity.Y = 0f;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!content.IsAlive()) return;
        velocity = Vector2.Zero;
        float step = eventData.scrollDelta * scrollSensitivity * content.ScaleFactor;
        // The wheel turned away from the user shows what is above (or, in a sideways list, to the left).
        MoveContentByScreen(vertical ? new Vector2(0f, step) : new Vector2(step, 0f));
    }

    /// <summary>How far down (0 top, 1 bottom) the content is scrolled; 0 when it fits.</summary>
    public float verticalScroll
    {
        get
        {
            if (!content.IsAlive()) return 0f;
            ScreenRect view = ViewRect;
            ScreenRect c = content.Rect;
            float room = c.Height - view.Height;
            return room <= 0f ? 0f : System.Math.Clamp((view.Y - c.Y) / room, 0f, 1f);
        }
    }

    ScreenRect ViewRect => (viewport.IsAlive() ? viewport : GetComponent<RectTransform>()!).Rect;

    /// <summary>Moves the content by screen pixels as far as it may go; answers how far it went.</summary>
    Vector2 MoveContentByScreen(Vector2 screenDelta)
    {
        if (!content.IsAlive()) return Vector2.Zero;
        ScreenRect view = ViewRect;
        ScreenRect c = content.Rect;
        float dx = horizontal ? Reach(c.X + screenDelta.X, c.Width, view.X, view.Width) - c.X : 0f;
        float dy = vertical ? Reach(c.Y + screenDelta.Y, c.Height, view.Y, view.Height) - c.Y : 0f;
        if (dx == 0f && dy == 0f) return Vector2.Zero;
        float scale = content.ScaleFactor;
        content.anchoredPosition += new Vector2(dx, -dy) / scale;
        onValueChanged.Invoke(new Vector2(dx, -dy) / scale);
        return new Vector2(dx, dy);
    }

    /// <summary>Where the content's near edge may go: it covers the view when larger, else it sits at the view's start.</summary>
    static float Reach(float start, float length, float viewStart, float viewLength)
    {
        if (length <= viewLength) return viewStart;
        return System.Math.Clamp(start, viewStart + viewLength - length, viewStart);
    }
}
