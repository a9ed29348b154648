using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.Game.Ui;

/// <summary>
/// Keyboard control of a menu screen: Up, Down and Tab move a focus bar through the widgets in
/// order, Left and Right step sliders and drop-downs (and move along rows of buttons), Enter or
/// Space presses. Focusing a text field starts editing it. The mouse moves the focus to what it
/// hovers. Of several open screens only the one drawn on top listens.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    const float MARKER_WIDTH = 5f;
    const float MARKER_GAP = 8f;
    /// <summary>Fraction of a slider's range one key press moves it (whole-number sliders move by 1).</summary>
    const float SLIDER_STEP = 0.05f;

    /// <summary>The enabled navigators of this world, to find the topmost listening one.</summary>
    static readonly WorldValue<List<MenuNavigator>> navigators = new(() => new List<MenuNavigator>());

    /// <summary>The widgets in focus order.</summary>
    public readonly List<Selectable> items = new();
    /// <summary>The screen's canvas: the navigator listens only while it is shown.</summary>
    public Canvas? canvas;
    /// <summary>When set, the navigator listens only while this part of the screen is active.</summary>
    public SceneObject? content;
    /// <summary>The focus bar, placed to the left of the focused widget; a child of the canvas.</summary>
    public Image? marker;

    public int focused;
    bool listenedLastFrame;

    public Selectable? Focused => focused >= 0 && focused < items.Count ? items[focused] : null;

    bool Listening => canvas.IsAlive() && canvas!.IsActiveAndEnabled && (content == null || content.ActiveInHierarchy);

    protected override void OnEnable() => navigators.Value.Add(this);
    protected override void OnDisable()
    {
        navigators.Value.Remove(this);
        if (marker.IsAlive()) marker!.Enabled = false;
    }

    protected override void Update()
    {
        bool top = Listening && IsTopmost();
        // A screen that opened this frame (a key closed the one over it) waits a frame, so one press never works two screens.
        bool ready = top && listenedLastFrame;
        listenedLastFrame = top;
        if (marker.IsAlive()) marker!.Enabled = top && Focused.IsAlive() && Focused!.IsActiveAndEnabled;
        if (!ready || items.Count == 0 || KeyBindingPage.Capturing) return;
        FollowPointer();
        if (!Focused.IsAlive() || !Focused!.IsActiveAndEnabled) Move(1);
        bool editing = Focused is InputField { isFocused: true };
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetPadButtonDown(GamepadButton.StickDown) || Input.GetKeyDown(KeyCode.Tab) && !shift) Move(1);
        else if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetPadButtonDown(GamepadButton.StickUp) || Input.GetKeyDown(KeyCode.Tab) && shift) Move(-1);
        else if (!editing && (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetPadButtonDown(GamepadButton.StickLeft))) Sideways(-1);
        else if (!editing && (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetPadButtonDown(GamepadButton.StickRight))) Sideways(1);
        else if (!editing && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space))) Press();
        PlaceMarker();
    }

    bool IsTopmost()
    {
        foreach (MenuNavigator other in navigators.Value)
            if (other != this && other.Listening && other.canvas!.sortOrder > canvas!.sortOrder) return false;
        return true;
    }

    void FollowPointer()
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].IsAlive() && items[i].IsHighlighted && items[i].IsInteractable) focused = i;
    }

    /// <summary>Moves the focus to the next usable widget in a direction, wrapping around.</summary>
    public void Move(int direction)
    {
        Selectable? before = Focused;
        for (int tries = 0; tries < items.Count; tries++)
        {
            focused = ((focused + direction) % items.Count + items.Count) % items.Count;
            if (Focused.IsAlive() && Focused!.IsInteractable) break;
        }
        if (Focused == before) return;
        EventSystem? events = EventSystem.current;
        if (events == null) return;
        if (Focused is InputField field) events.SetSelectedGameObject(field.SceneObject);
        else if (before is InputField { isFocused: true }) events.SetSelectedGameObject(null);
    }

    void Sideways(int direction)
    {
        switch (Focused)
        {
            case Slider slider:
                float step = slider.wholeNumbers ? 1f : (slider.maxValue - slider.minValue) * SLIDER_STEP;
                if (slider.IsInteractable) slider.value += direction * step;
                break;
            case ChoiceSelector choice:
                choice.Step(direction);
                break;
            default:
                Move(direction);
                break;
        }
    }

    void Press()
    {
        switch (Focused)
        {
            case Button button when button.IsInteractable:
                button.onClick.Invoke();
                break;
            case Toggle toggle when toggle.IsInteractable:
                toggle.isOn = !toggle.isOn;
                break;
            case ChoiceSelector choice:
                choice.Step(1);
                break;
        }
    }

    void PlaceMarker()
    {
        if (!marker.IsAlive() || !Focused.IsAlive()) return;
        RectTransform target = Focused!.GetComponent<RectTransform>()!;
        ScreenRect rect = target.Rect;
        float scale = target.ScaleFactor;
        marker!.rectTransform.Place(new Vector2(0f, 1f),
            new Vector2(rect.X / scale - MARKER_GAP - MARKER_WIDTH, -rect.Y / scale),
            new Vector2(MARKER_WIDTH, rect.Height / scale));
    }

    /// <summary>The focus bar every menu screen uses; create it last so it is drawn over the screen.</summary>
    public static Image CreateMarker(Canvas canvas)
    {
        Image bar = UiFactory.CreateImage(canvas, "FocusMarker", UiFactory.AccentColor, Sprite.RoundedSmall);
        bar.raycastTarget = false;
        // Hidden until its navigator is the topmost one: a panel built hidden never shows a stray marker.
        bar.Enabled = false;
        return bar;
    }
}
