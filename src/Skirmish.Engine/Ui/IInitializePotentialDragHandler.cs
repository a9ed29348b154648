namespace Skirmish.Engine.Ui;

/// <summary>Told on the press that may become a drag; may switch the drag threshold off (sliders follow the finger at once).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
