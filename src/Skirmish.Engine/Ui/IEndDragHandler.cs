namespace Skirmish.Engine.Ui;

/// <summary>Told when a dragging pointer is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
