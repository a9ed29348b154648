namespace Skirmish.Engine.Ui;

/// <summary>Told when this object stops being the selected object.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
