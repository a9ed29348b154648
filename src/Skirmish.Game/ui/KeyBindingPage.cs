using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>
/// The options screen's key page: one button per action of the key table showing its key. A click
/// waits for the next key or mouse button and binds it, unless another action has it (then the
/// page says which, and the binding stays). The changes are kept apart until the screen saves.
/// </summary>
public sealed class KeyBindingPage : Behaviour
{
    public static readonly Color REFUSED_COLOR = new(1f, 0.45f, 0.4f);

    /// <summary>True while a binding waits for its key: the menu's own keys then do nothing.</summary>
    public static bool Capturing => capturingPage.Value.IsAlive() && capturingPage.Value.capturing != null;
    static readonly WorldValue<KeyBindingPage?> capturingPage = new((KeyBindingPage?)null);

    public readonly Dictionary<string, Text> keyLabels = new();
    public Text? message;
    public KeyMap pending = KeyMap.Defaults();
    string? capturing;
    int capturedFrom;

    /// <summary>Shows a copy of the bindings, to edit until the screen saves.</summary>
    public void Show(KeyMap bindings)
    {
        pending = bindings.Clone();
        StopCapture();
        Say("");
        Refresh();
    }

    /// <summary>The bindings edited here become the game's and go into the store (the caller saves it).</summary>
    public void Commit()
    {
        StopCapture();
        Input.Bindings = pending.Clone();
        Input.Bindings.Save(GameSettings.Store);
    }

    public void ResetToDefaults()
    {
        pending = KeyMap.Defaults();
        StopCapture();
        Say(Strings.T("keys.wasreset"));
        Refresh();
    }

    /// <summary>Bound to an action's button: the next key or mouse button pressed becomes the action's.</summary>
    public void BeginCapture(string action)
    {
        StopCapture();
        capturing = action;
        capturingPage.Value = this;
        capturedFrom = Time.frameCount;
        keyLabels[action].text = Strings.T("keys.press");
        Say(Strings.T("keys.waiting", Strings.T("action." + action)));
    }

    protected override void Update()
    {
        if (capturing == null) return;
        if (!OptionsUi.IsOpen() || !SceneObject.ActiveInHierarchy)
        {
            StopCapture();
            Refresh();
            return;
        }
        // The press that opened the capture is not the answer.
        if (Time.frameCount == capturedFrom || PressedControl() is not { } pressed) return;
        string action = capturing;
        StopCapture();
        string? refusal = pending.TryBind(action, pressed);
        Say(refusal == null ? "" : Strings.T("keys.refused", Refusal(pressed), Strings.T("action." + action), Strings.Key(pending[action])), refusal != null);
        Refresh();
    }

    protected override void OnDisable() => StopCapture();

    /// <summary>Why a control cannot be taken, in the player's language (the map's own reason is for the log).</summary>
    string Refusal(Control control) =>
        pending.ActionOf(control) is { } holder ? Strings.T("keys.taken", Strings.Key(control), Strings.T("action." + holder)) : Strings.T("keys.reserved", Strings.Key(control));

    static Control? PressedControl()
    {
        for (int button = 0; button < 3; button++)
            if (Input.GetMouseButtonDown(button)) return Control.OfMouse(button);
        for (KeyCode key = KeyCode.None + 1; key < KeyCode.Count; key++)
            if (Input.GetKeyDown(key)) return Control.OfKey(key);
        return null;
    }

    void StopCapture()
    {
        capturing = null;
        if (capturingPage.Value == this) capturingPage.Value = null;
    }

    void Refresh()
    {
        foreach ((string action, Text label) in keyLabels)
            label.text = pending[action] == KeyMap.UNBOUND ? Strings.T("keys.unbound") : Strings.Key(pending[action]);
    }

    void Say(string text, bool refused = false)
    {
        if (message == null) return;
        message.text = text;
        message.color = refused ? REFUSED_COLOR : UiFactory.DimTextColor;
    }
}
