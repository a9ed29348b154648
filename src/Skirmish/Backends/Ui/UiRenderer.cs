namespace Skirmish.Backends.Ui;

/// <summary>Draws the canvases over the world.</summary>
public sealed class UiRenderer : IDisposable
{
    public void Draw()
    {
    }

    public void Dispose()
    {
    }
}
