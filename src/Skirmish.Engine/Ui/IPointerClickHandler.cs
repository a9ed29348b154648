namespace Skirmish.Engine.Ui;

/// <summary>Told when a pointer goes down and up on this object without dragging in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
