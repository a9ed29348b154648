namespace Skirmish.Engine.Ui;

/// <summary>A widget that calls its listeners when clicked: pressed and released over it by the same pointer.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) onClick.Invoke();
    }
}
