namespace Skirmish.Engine.Ui;

/// <summary>Told when a pointer (the mouse or a finger) goes down on this object or a child without a handler of its own.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
