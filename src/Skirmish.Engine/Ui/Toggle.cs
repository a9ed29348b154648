using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>An on/off switch (a check box): a click flips it; its mark graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOnValue;

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? graphic;

    /// <summary>When set, turning this toggle on turns the group's others off.</summary>
    public ToggleGroup? group;

    public readonly UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected override void Awake()
    {
        base.Awake();
        ShowMark();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        if (isOnValue && group.IsAlive() && !group.allowSwitchOff && group.CountOn() == 1) return;
        isOn = !isOnValue;
    }

    void Set(bool value, bool notify)
    {
        ShowMark();
        if (isOnValue == value) return;
        isOnValue = value;
        ShowMark();
        if (value && group.IsAlive()) group.TurnOthersOff(this);
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowMark()
    {
        if (graphic.IsAlive()) graphic.Enabled = isOnValue;
    }
}
