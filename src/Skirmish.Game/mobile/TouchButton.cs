using Skirmish.Engine.Ui;

namespace Skirmish.Game.Mobile;

/// <summary>
/// An on-screen button that tells when it is pressed, when it is let go and when it is clicked.
/// Several fingers may hold it; it counts as held from the first finger down to the last one up.
/// Hidden or switched off while held, it lets go, so no wish stays stuck on.
/// </summary>
public sealed class TouchButton : Selectable, IPointerClickHandler
{
    public readonly UiEvent onDown = new();
    public readonly UiEvent onUp = new();
    public readonly UiEvent onClick = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        bool wasHeld = IsPressed;
        base.OnPointerDown(eventData);
        if (!wasHeld && IsPressed) onDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bool wasHeld = IsPressed;
        base.OnPointerUp(eventData);
        if (wasHeld && !IsPressed) onUp.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) onClick.Invoke();
    }

    protected override void OnDisable()
    {
        bool wasHeld = IsPressed;
        base.OnDisable();
        if (wasHeld) onUp.Invoke();
    }
}
