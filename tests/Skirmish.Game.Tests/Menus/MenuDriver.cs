using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Core;
using Skirmish.Game.Mobile;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Menus;

/// <summary>
/// Drives the menu screens as a player does: the mouse pressed and released over a widget through
/// the event system, keys tapped for a frame. Records the host calls and starts every test with
/// the run-wide menu state fresh.
/// </summary>
public sealed class MenuDriver : IDisposable
{
    readonly IHostBridge desktop = AdManager.bridge;

    public MenuDriver(GameHost host)
    {
        Host = host;
        AdManager.bridge = Bridge;
        Skirmish.Engine.Rendering.QualitySettings.level = Skirmish.Engine.Rendering.QualitySettings.MAX_LEVEL;
    }

    public GameHost Host { get; }

    /// <summary>Loads the menu scene, with or without the first visit's news, and gives its menu.</summary>
    public MainMenu OpenMenu(bool newsSeen = true)
    {
        MainMenu.displayedNews = newsSeen;
        Host.LoadScene(GameManager.MENU_LEVEL_INDEX);
        Host.Step();
        return World.FindAll<MainMenu>().Single();
    }
    public RecordingHostBridge Bridge { get; } = new();

    public void Click(Component widget) => ClickAt(widget.GetComponent<RectTransform>()!.Rect.Center);

    public void Click(string objectName) => Click(World.Find(objectName)!.GetComponent<RectTransform>()!);

    public void ClickAt(Vector2 position)
    {
        Host.Input.MoveMouseTo(position);
        Host.Step();
        Host.Input.HoldMouse(0);
        Host.Step();
        Host.Input.ReleaseMouse(0);
        Host.Step();
    }

    /// <summary>Taps a key and lets a frame pass with it up, so the same key can go down again.</summary>
    public void Press(KeyCode key)
    {
        Host.Input.Tap(key);
        Host.Step(2);
    }

    /// <summary>Clicks into a text field, clears it and types a new text, then leaves it with Enter.</summary>
    public void TypeInto(InputField field, string text)
    {
        Click(field);
        for (int i = field.text.Length; i > 0; i--) Press(KeyCode.Backspace);
        Host.Input.Type(text);
        Host.Step();
        Press(KeyCode.Return);
    }

    public void Dispose() => AdManager.bridge = desktop;
}
