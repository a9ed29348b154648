using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.Game.Ui;

/// <summary>The options screen's pages (general, display, keys): one shown at a time, its tab lit.</summary>
public sealed class OptionsPages : Behaviour
{
    public readonly List<SceneObject> pages = new();
    public readonly List<Button> tabs = new();

    public int Current { get; private set; }

    public void Open(int page)
    {
        Current = System.Math.Clamp(page, 0, pages.Count - 1);
        for (int i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == Current);
            if (i < tabs.Count) tabs[i].GetComponent<Image>()!.color = i == Current ? UiFactory.ButtonColor : UiFactory.TrackColor;
        }
    }
}
