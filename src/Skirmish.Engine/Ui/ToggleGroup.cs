using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>Makes its toggles a choice of one: turning one on turns the others off.</summary>
public sealed class ToggleGroup : Behaviour
{
    readonly List<Toggle> toggles = new();

    /// <summary>Whether clicking the toggle that is on may leave none on.</summary>
    public bool allowSwitchOff;

    public void Add(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
        toggle.group = this;
    }

    internal int CountOn()
    {
        int on = 0;
        foreach (Toggle t in toggles)
            if (t.IsAlive() && t.isOn) on++;
        return on;
    }

    internal void TurnOthersOff(Toggle chosen)
    {
        foreach (Toggle t in toggles)
            if (t != chosen && t.IsAlive()) t.isOn = false;
    }
}
