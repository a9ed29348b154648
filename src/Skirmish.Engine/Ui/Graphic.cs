using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>
/// Something drawn in a UI rectangle (an image, a text). One graphic per object; it is drawn before
/// the object's children, and when <see cref="raycastTarget"/> is set it can take pointers.
/// </summary>
public abstract class Graphic : Behaviour
{
    RectTransform? rect;

    public Color color = Color.White;

    /// <summary>Whether pointers over this graphic stop here (and go to its handlers) rather than pass through.</summary>
    public bool raycastTarget = true;

    /// <summary>A multiplier set by a selectable for its state (pressed, disabled); the drawn colour is colour × tint.</summary>
    public Color tint = Color.White;

    public RectTransform rectTransform => rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public Color DrawColor => color * tint;

    /// <summary>The drawing backend's cached state for this graphic (a laid-out text); game code never touches it.</summary>
    public object? BackendData { get; set; }

    protected override void Awake() => rectTransform.graphic = this;

    protected override void OnDestroy()
    {
        if (rectTransform.graphic == this) rectTransform.graphic = null;
    }
}
