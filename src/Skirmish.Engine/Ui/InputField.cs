using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Ui;

/// <summary>
/// A one-line text box. Pressing it starts editing (it takes the keyboard); typed characters go in
/// at the caret if the content type accepts them (an integer field refuses letters); Backspace,
/// Delete, the arrows, Home and End edit as usual. Enter, Escape or a press elsewhere ends editing
/// and calls <see cref="onEndEdit"/> with the text.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    const float CARET_BLINK_PERIOD = 1.06f;

    string textValue = "";
    int caret;
    float caretShownSince;

    /// <summary>Shows the text (and the caret while editing).</summary>
    public Text? textComponent;

    /// <summary>Shown while the text is empty and the field is not being edited.</summary>
    public Graphic? placeholder;

    public InputContentType contentType = InputContentType.Standard;

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();

    public bool isFocused { get; private set; }

    /// <summary>Index of the character the caret stands before.</summary>
    public int caretPosition
    {
        get => caret;
        set
        {
            caret = System.Math.Clamp(value, 0, textValue.Length);
            caretShownSince = Time.unscaledTime;
        }
    }

    /// <summary>The text; characters the content type refuses are dropped.</summary>
    public string text
    {
        get => textValue;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    protected override void Awake()
    {
        base.Awake();
        Show();
    }

    public void OnSelect()
    {
        if (!IsInteractable) return;
        isFocused = true;
        caretPosition = textValue.Length;
        Show();
    }

    public void OnDeselect()
    {
        if (!isFocused) return;
        isFocused = false;
        Show();
        onEndEdit.Invoke(textValue);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (isFocused && EventSystem.current?.currentSelectedGameObject == SceneObject) EventSystem.current.SetSelectedGameObject(null);
        isFocused = false;
    }

    protected override void Update()
    {
        if (!isFocused) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Escape))
        {
            EndEdit();
            return;
        }
        bool edited = false;
        IReadOnlyList<char> typed = Input.typedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c) || !Accepts(textValue, caret, c)) continue;
            textValue = textValue.Insert(caret, c.ToString());
            caret++;
            edited = true;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && caret > 0)
        {
            textValue = textValue.Remove(--caret, 1);
            edited = true;
        }
        if (Input.GetKeyDown(KeyCode.Delete) && caret < textValue.Length)
        {
            textValue = textValue.Remove(caret, 1);
            edited = true;
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow)) caretPosition = caret - 1;
        if (Input.GetKeyDown(KeyCode.RightArrow)) caretPosition = caret + 1;
        if (Input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretPosition = textValue.Length;
        if (edited)
        {
            caretShownSince = Time.unscaledTime;
            onValueChanged.Invoke(textValue);
        }
        Show();
    }

    /// <summary>Ends editing as Enter does.</summary>
    public void EndEdit()
    {
        if (EventSystem.current?.currentSelectedGameObject == SceneObject) EventSystem.current.SetSelectedGameObject(null);
        else OnDeselect();
    }

    /// <summary>Whether the character may go in at this index of the text.</summary>
    public bool Accepts(string current, int index, char c)
    {
        if (characterLimit > 0 && current.Length >= characterLimit) return false;
        return contentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) && !(index == 0 && current.StartsWith('-'))
                                              || c == '-' && index == 0 && !current.StartsWith('-'),
            _ => !char.IsControl(c),
        };
    }

    void SetText(string value, bool notify)
    {
        string accepted = "";
        foreach (char c in value ?? "")
            if (Accepts(accepted, accepted.Length, c)) accepted += c;
        if (accepted == textValue) return;
        textValue = accepted;
        caret = System.Math.Min(caret, textValue.Length);
        Show();
        if (notify) onValueChanged.Invoke(textValue);
    }

    void Show()
    {
        if (textComponent.IsAlive())
        {
            textComponent.text = textValue;
            bool caretOn = isFocused && (Time.unscaledTime - caretShownSince) % CARET_BLINK_PERIOD < CARET_BLINK_PERIOD * 0.5f;
            textComponent.caretIndex = caretOn ? caret : -1;
        }
        if (placeholder.IsAlive()) placeholder.Enabled = textValue.Length == 0 && !isFocused;
    }
}
