using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.Game.Ui;

/// <summary>
/// A drop-down shown as one row: the chosen item between two arrows. A click on the left half
/// picks the previous item, on the right half the next (wrapping), and the keyboard steps it too,
/// so the whole list never covers the screen.
/// </summary>
public sealed class ChoiceSelector : Selectable, IPointerClickHandler
{
    int valueField;

    public string[] choices = Array.Empty<string>();

    /// <summary>Shows the chosen item.</summary>
    public Text? label;

    public readonly UiEvent<int> onValueChanged = new();

    /// <summary>Index of the chosen item; values outside the list are clamped to it.</summary>
    public int value
    {
        get => valueField;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int newValue) => Set(newValue, notify: false);

    /// <summary>Moves to the next (+1) or previous (−1) item, wrapping around the ends.</summary>
    public void Step(int direction)
    {
        if (!IsInteractable || choices.Length == 0) return;
        value = ((valueField + direction) % choices.Length + choices.Length) % choices.Length;
    }

    protected override void Awake()
    {
        base.Awake();
        Set(valueField, notify: false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ScreenRect rect = GetComponent<RectTransform>()!.Rect;
        Step(eventData.position.X < rect.X + rect.Width * 0.5f ? -1 : 1);
    }

    void Set(int newValue, bool notify)
    {
        int clamped = choices.Length == 0 ? 0 : System.Math.Clamp(newValue, 0, choices.Length - 1);
        bool changed = clamped != valueField;
        valueField = clamped;
        if (label.IsAlive()) label!.text = choices.Length == 0 ? "" : choices[clamped];
        if (changed && notify) onValueChanged.Invoke(clamped);
    }
}
