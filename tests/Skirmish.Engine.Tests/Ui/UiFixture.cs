using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.EngineTests.Ui;

/// <summary>A headless host with a screen size, an event system and one canvas to build widgets on.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly GameHost host;
    protected readonly Canvas canvas;

    protected UiFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        Screen.width = screenWidth;
        Screen.height = screenHeight;
        host = new GameHost();
        UiFactory.CreateEventSystem();
        canvas = UiFactory.CreateCanvas("Canvas");
    }

    public void Dispose()
    {
        Screen.width = 1280;
        Screen.height = 720;
    }

    /// <summary>Presses the mouse at a point for one frame and releases it the next.</summary>
    protected void Click(Vector2 at)
    {
        host.Input.MoveMouseTo(at);
        host.Input.HoldMouse(0);
        host.Step();
        host.Input.ReleaseMouse(0);
        host.Step();
    }

    /// <summary>Presses a finger at one point, moves it to the others a frame each, and lifts it.</summary>
    protected void TouchDrag(int finger, params Vector2[] path)
    {
        host.Input.TouchDown(finger, path[0]);
        host.Step();
        for (int i = 1; i < path.Length; i++)
        {
            host.Input.TouchMove(finger, path[i]);
            host.Step();
        }
        host.Input.TouchUp(finger);
        host.Step();
    }

    protected static Image Box(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image image = UiFactory.CreateImage(parent, name, Color.White);
        image.rectTransform.Place(anchor, position, size);
        return image;
    }
}
