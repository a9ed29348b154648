using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle the way the screens are
/// authored: in reference pixels of the 1280×720 canvas, with (0, 0) at the parent's bottom-left
/// and Y growing upward. Anchors are fractions of the parent's rectangle; the pivot is the point of
/// this rectangle that <see cref="anchoredPosition"/> places, relative to the anchors.
/// <para>The result, <see cref="Rect"/>, is in screen pixels from the top left (as input is). It is
/// cached and recomputed only when this element, an ancestor, the parent or the screen changes.
/// The object's Transform position and scale play no part in UI layout; a rotation about Z turns
/// the element's own image about its pivot when drawn (indicator arrows, blips), counter-clockwise
/// positive, without carrying its children round or changing what it hits.</para>
/// </summary>
public sealed class RectTransform : Component
{
    static int nextStamp;

    Vector2 anchorMinValue = new(0.5f);
    Vector2 anchorMaxValue = new(0.5f);
    Vector2 pivotValue = new(0.5f);
    Vector2 anchoredPositionValue;
    Vector2 sizeDeltaValue = new(100f);

    bool dirty = true;
    ScreenRect rect;
    float scaleFactor = 1f;
    int stamp = -1;
    int parentStamp = -1;
    int transformVersion = -1;
    RectTransform? parentRect;
    int screenWidth, screenHeight;

    internal Canvas? canvas;
    internal Graphic? graphic;
    internal RectMask? mask;

    public Vector2 anchorMin { get => anchorMinValue; set { anchorMinValue = value; dirty = true; } }
    public Vector2 anchorMax { get => anchorMaxValue; set { anchorMaxValue = value; dirty = true; } }
    public Vector2 pivot { get => pivotValue; set { pivotValue = value; dirty = true; } }

    /// <summary>The pivot's offset from the anchors' reference point, in reference pixels, Y up.</summary>
    public Vector2 anchoredPosition { get => anchoredPositionValue; set { anchoredPositionValue = value; dirty = true; } }

    /// <summary>Size beyond the span of the anchors, in reference pixels: the plain size when both anchors meet.</summary>
    public Vector2 sizeDelta { get => sizeDeltaValue; set { sizeDeltaValue = value; dirty = true; } }

    /// <summary>The bottom-left corner's offset from the lower-left anchor, in reference pixels.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            Vector2 change = value - offsetMin;
            sizeDelta = sizeDeltaValue - change;
            anchoredPosition = anchoredPositionValue + change * (Vector2.One - pivotValue);
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor, in reference pixels.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            Vector2 change = value - offsetMax;
            sizeDelta = sizeDeltaValue + change;
            anchoredPosition = anchoredPositionValue + change * pivotValue;
        }
    }

    /// <summary>Anchors, pivot and size in one go: a rectangle of a fixed size held at one point of its parent.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>Fills the parent, inset by margins in reference pixels.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>The element's rectangle in screen pixels.</summary>
    public ScreenRect Rect
    {
        get { Refresh(); return rect; }
    }

    /// <summary>Screen pixels per reference pixel, from the canvas this element lies on.</summary>
    public float ScaleFactor
    {
        get { Refresh(); return scaleFactor; }
    }

    /// <summary>The rectangle's size in reference pixels.</summary>
    public Vector2 RectSize
    {
        get { Refresh(); return rect.Size / scaleFactor; }
    }

    /// <summary>The canvas this element lies on, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (RectTransform? r = this; r != null; r = r.ParentRect)
                if (r.canvas != null) return r.canvas;
            return null;
        }
    }

    RectTransform? ParentRect
    {
        get
        {
            // An element whose parent has no rectangle yet looks again, so late-added parents are found.
            if (transformVersion != Transform.Version || parentRect == null && Transform.Parent != null)
            {
                transformVersion = Transform.Version;
                parentRect = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
                dirty = true;
            }
            return parentRect;
        }
    }

    void Refresh()
    {
        RectTransform? parent = ParentRect;
        if (canvas != null || parent == null)
        {
            float scale = canvas?.ScaleFactor ?? Canvas.ScaleFor(Canvas.REFERENCE_RESOLUTION, 1f);
            if (!dirty && screenWidth == Screen.width && screenHeight == Screen.height && scaleFactor == scale) return;
            screenWidth = Screen.width;
            screenHeight = Screen.height;
            scaleFactor = scale;
            // A canvas covers the screen whatever its own anchors say.
            Layout(new ScreenRect(0f, 0f, screenWidth, screenHeight), canvas != null);
            return;
        }
        parent.Refresh();
        if (!dirty && parentStamp == parent.stamp) return;
        parentStamp = parent.stamp;
        scaleFactor = parent.scaleFactor;
        Layout(parent.rect, false);
    }

    void Layout(ScreenRect parent, bool fillParent)
    {
        if (fillParent)
        {
            rect = parent;
        }
        else
        {
            var parentSize = parent.Size;
            Vector2 spanMin = anchorMinValue * parentSize;
            Vector2 spanMax = anchorMaxValue * parentSize;
            Vector2 size = spanMax - spanMin + sizeDeltaValue * scaleFactor;
            Vector2 reference = Vector2.Lerp(spanMin, spanMax, pivotValue);
            Vector2 min = reference + anchoredPositionValue * scaleFactor - size * pivotValue;
            // Layout runs Y up from the parent's bottom; the screen runs Y down from the top.
            rect = new ScreenRect(parent.X + min.X, parent.Bottom - min.Y - size.Y, size.X, size.Y);
        }
        stamp = ++nextStamp;
        dirty = false;
    }
}
