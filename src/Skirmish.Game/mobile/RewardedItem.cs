using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Mobile;

/// <summary>
/// An item button of the loadout that a host showing rewarded videos keeps locked: a lock panel
/// covers it until the player has watched a video, unless the item is the free one of its kind.
/// A host without videos (the desktop) leaves every item open.
/// </summary>
public abstract class RewardedItem : Behaviour
{
    /// <summary>The item's label.</summary>
    public Text? te;
    /// <summary>The lock panel over the item button; its own button asks for the video.</summary>
    public SceneObject? panel;
    /// <summary>The item's button, working once unlocked.</summary>
    public Button? button;
    /// <summary>The catalogue name of the item; the label shows it in the player's language.</summary>
    public string entryName = "";

    /// <summary>The catalogue name of the item of this kind that is always free.</summary>
    protected abstract string FreeLabel { get; }

    protected override void Start()
    {
        if (entryName == FreeLabel || !AdManager.bridge.ShowsVideos) Unlock();
        else Lock();
    }

    /// <summary>Asks the host for a rewarded video; watching it unlocks the item.</summary>
    protected void WatchVideo() => AdManager.instance.ShowVideo(Unlock);

    protected void Unlock()
    {
        if (button.IsAlive()) button!.interactable = true;
        panel?.SetActive(false);
    }

    void Lock()
    {
        if (button.IsAlive()) button!.interactable = false;
        panel?.SetActive(true);
    }

    /// <summary>Puts the lock of the entry's kind (grenades and other gear, or guns) over an item row with a label, hidden until the lock starts.</summary>
    public static RewardedItem Attach(SceneObject row, WeaponManager.WeaponEntry entry)
    {
        RewardedItem item = entry.slot == WeaponManager.WeaponSlot.Gear ? row.AddComponent<frag_ad>() : row.AddComponent<gun_ad>();
        item.te = row.GetComponentInChildren<Text>(includeInactive: true);
        item.entryName = entry.name;
        item.button = row.GetComponent<Button>();
        Image cover = UiFactory.CreateImage(row.GetComponent<RectTransform>()!, "Lock", new Color(0.03f, 0.04f, 0.06f, 0.8f), Sprite.Rounded);
        cover.rectTransform.Stretch();
        UiFactory.CreateText(cover, "Text", Strings.T("loadout.unlock"), 18f, TextAnchor.MiddleCenter, UiFactory.AccentColor);
        TouchButton watch = cover.SceneObject.AddComponent<TouchButton>();
        watch.onClick.AddListener(item.WatchVideo);
        item.panel = cover.SceneObject;
        cover.SceneObject.SetActive(false);
        return item;
    }
}
