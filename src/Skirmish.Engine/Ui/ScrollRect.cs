using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>
/// A scroll view: its content moves under the viewport when dragged (a finger or the mouse) or when
/// the mouse wheel turns over it, and stays within reach: the content never leaves a gap at the
/// viewport's edge while it is larger than the viewport. Give the viewport a <see cref="RectMask"/>
/// to clip the content and a raycast target so drags on empty parts register.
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

    public readonly UiEvent<Vector2> onValueChanged = new();

    public bool IsDragging { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => IsDragging = true;
    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnDrag(PointerEventData eventData) => MoveContentByScreen(eventData.delta);

    public void OnScroll(PointerEventData eventData)
    {
        if (!content.IsAlive()) return;
        float step = eventData.scrollDelta * scrollSensitivity * content!.ScaleFactor;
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
            ScreenRect c = content!.Rect;
            float room = c.Height - view.Height;
            return room <= 0f ? 0f : System.Math.Clamp((view.Y - c.Y) / room, 0f, 1f);
        }
    }

    /// <summary>Pulls the content back within reach of the viewport.</summary>
    public void ClampContent() => MoveContentByScreen(Vector2.Zero);

    ScreenRect ViewRect => (viewport.IsAlive() ? viewport! : GetComponent<RectTransform>()!).Rect;

    void MoveContentByScreen(Vector2 screenDelta)
    {
        if (!content.IsAlive()) return;
        ScreenRect view = ViewRect;
        ScreenRect c = content!.Rect;
        float dx = horizontal ? Reach(c.X + screenDelta.X, c.Width, view.X, view.Width) - c.X : 0f;
        float dy = vertical ? Reach(c.Y + screenDelta.Y, c.Height, view.Y, view.Height) - c.Y : 0f;
        if (dx == 0f && dy == 0f) return;
        float scale = content.ScaleFactor;
        content.anchoredPosition += new Vector2(dx, -dy) / scale;
        onValueChanged.Invoke(new Vector2(dx, -dy) / scale);
    }

    /// <summary>Where the content's near edge may go: it covers the view when larger, else it sits at the view's start.</summary>
    static float Reach(float start, float length, float viewStart, float viewLength)
    {
        if (length <= viewLength) return viewStart;
        return System.Math.Clamp(start, viewStart + viewLength - length, viewStart);
    }
}
