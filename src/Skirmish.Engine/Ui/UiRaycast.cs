using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>
/// Hit-testing: the raycast target drawn last under a screen point wins. Canvases are tried from the
/// highest sort order down, and within one the hierarchy from its last drawn element back: children
/// after their parent, later siblings over earlier ones. A <see cref="RectMask"/> hides its children
/// outside its rectangle.
/// </summary>
public static class UiRaycast
{
    public static Graphic? Topmost(Vector2 screenPoint)
    {
        IReadOnlyList<Canvas> canvases = UiRegistry.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            Graphic? hit = HitTest(canvas.rectTransform, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    static Graphic? HitTest(RectTransform element, Vector2 point)
    {
        SceneObject obj = element.SceneObject;
        if (!obj.ActiveInHierarchy) return null;
        RectMask? mask = element.mask;
        if (mask != null && mask.IsActiveAndEnabled && !element.Rect.Contains(point)) return null;
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            RectTransform? child = children[i].SceneObject.GetComponent<RectTransform>();
            if (child == null) continue;
            Graphic? hit = HitTest(child, point);
            if (hit != null) return hit;
        }
        Graphic? graphic = element.graphic;
        if (graphic != null && graphic.raycastTarget && graphic.IsActiveAndEnabled && element.Rect.Contains(point)) return graphic;
        return null;
    }
}
