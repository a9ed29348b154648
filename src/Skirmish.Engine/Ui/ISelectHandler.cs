namespace Skirmish.Engine.Ui;

/// <summary>Told when this object becomes the event system's selected object (it takes the keyboard).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
