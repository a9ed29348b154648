using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>
/// The base of widgets a pointer works (buttons, toggles, sliders, input fields): it can be made
/// non-interactable, and tints its target graphic for its state: normal, highlighted (a pointer
/// over it), pressed (a pointer holding it) or disabled. Several pointers may hover and press at once.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool interactableValue = true;
    int hovering;
    int pressing;

    /// <summary>The graphic tinted for the state; by default the graphic on this object.</summary>
    public Graphic? targetGraphic;

    public ColorBlock colors = ColorBlock.Default;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            if (!value) pressing = 0;
            ApplyState();
        }
    }

    /// <summary>Whether pointers can work it: interactable, enabled and active.</summary>
    public bool IsInteractable => interactableValue && IsActiveAndEnabled;
    public bool IsPressed => pressing > 0;
    public bool IsHighlighted => hovering > 0;

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyState();
    }

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        hovering = 0;
        pressing = 0;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        pressing++;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (pressing > 0) pressing--;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        hovering++;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (hovering > 0) hovering--;
        ApplyState();
    }

    void ApplyState()
    {
        if (!targetGraphic.IsAlive()) return;
        targetGraphic.tint = !interactableValue ? colors.Disabled
            : pressing > 0 ? colors.Pressed
            : hovering > 0 ? colors.Highlighted
            : colors.Normal;
    }
}
