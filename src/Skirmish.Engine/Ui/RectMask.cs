using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>Clips this element's children to its rectangle, in drawing and in hit-testing (a scroll view's viewport).</summary>
public sealed class RectMask : Behaviour
{
    RectTransform? rect;

    public RectTransform rectTransform => rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void Awake() => rectTransform.mask = this;

    protected override void OnDestroy()
    {
        if (rectTransform.mask == this) rectTransform.mask = null;
    }
}
