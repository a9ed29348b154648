using System.Collections;
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using Skirmish.Game.Core;
using Skirmish.Game.Mobile;
using Skirmish.Game.Player;
using Skirmish.Game.Weapons;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>
/// The screen where the player picks what to spawn with and where: five slot buttons over an
/// arsenal list per slot, a picture of the highlighted weapon, and the minimap with the spawn
/// points. Each slot's choice is stored, so the next game starts with it. Enter or Space deploys
/// as the deploy button does. Built by LoadoutScreen.
/// </summary>
public sealed class LoadoutUi : Behaviour
{
    public const float LOADOUT_ITEM_PADDING = 10f;
    /// <summary>Height of one arsenal button.</summary>
    public const float ARSENAL_BUTTON_HEIGHT = 84f;
    /// <summary>The caption of an empty slot ("空" in Chinese).</summary>
    public static string EmptyCaption => Strings.T("loadout.empty");
    public const float WEAPON_NUMBER_DELAY = 2f;
    public static readonly string[] SlotKeys = { "primary", "secondary", "gear1", "gear2", "gear3" };

    static readonly WorldValue<LoadoutUi?> currentLoadoutUi = new((LoadoutUi?)null);

    public static LoadoutUi? instance { get => currentLoadoutUi.Value; set => currentLoadoutUi.Value = value; }

    public RectTransform? minimapContainer, loadoutContainer;
    /// <summary>The contents of the scrollable arsenal lists.</summary>
    public RectTransform? primaryContainer, secondaryContainer, gearContainer;
    public RectTransform? inspectorContainer;
    public RawImage? inspectorImage;
    public Text? inspectorCaption;
    public ObjectTemplate? smallArsenalButton, largeArsenalButton;
    public Button? primaryButton, secondaryButton, gear1Button, gear2Button, gear3Button, largeGear2Button;
    public RectTransform? scrollIndicator;
    public bool hasBeenOpen;
    public string targetSlot = "";
    public WeaponManager.WeaponEntry? selectedWeaponEntry;
    /// <summary>What the player spawns with.</summary>
    public WeaponManager.LoadoutSet loadout = new();
    public Canvas? uiCanvas;
    /// <summary>The on-screen movement stick of a touch screen, switched off on deploy; none on the desktop.</summary>
    public SceneObject? jaystick;

    /// <summary>Whether the screen is shown.</summary>
    public bool open => uiCanvas != null && uiCanvas.Enabled;

    public static bool IsOpen() => instance.IsAlive() && instance!.open;

    public static bool HasBeenOpen() => instance.IsAlive() && instance!.hasBeenOpen;

    protected override void Awake()
    {
        instance = this;
        uiCanvas ??= GetComponent<Canvas>();
        // Closed until the lists are built on the first frame.
        if (uiCanvas != null) uiCanvas.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The lists are built while the canvas is up; the screen then starts closed and counted as never opened.</summary>
    protected override void Start()
    {
        Show();
        SetupGameUi();
        Hide();
        hasBeenOpen = false;
    }

    public void Show() => ShowCanvas();

    public void Hide() => HideCanvas();

    /// <summary>Where the player asked to spawn (see the minimap); a random front-line point without a minimap.</summary>
    public SpawnPoint? SelectedSpawnPoint() =>
        MinimapUi.instance.IsAlive() ? MinimapUi.SelectedSpawnPoint()
        : open ? null : ActorManager.RandomFrontlineSpawnPointForTeam(FpsActorController.playerTeam >= 0 ? FpsActorController.playerTeam : 0);

    void SetupGameUi()
    {
        SetupLoadout();
        loadout = LoadDefaultLoadout();
        UpdateLoadout();
    }

    void SetupLoadout()
    {
        float row = ARSENAL_BUTTON_HEIGHT + LOADOUT_ITEM_PADDING;
        FillList(primaryContainer, row, WeaponManager.WeaponSlot.Primary);
        FillList(secondaryContainer, row, WeaponManager.WeaponSlot.Secondary);
        FillList(gearContainer, row, WeaponManager.WeaponSlot.Gear, WeaponManager.WeaponSlot.LargeGear);
    }

    /// <summary>The first row stays for the "empty" button; one row per shown entry follows.</summary>
    void FillList(RectTransform? container, float row, params WeaponManager.WeaponSlot[] kinds)
    {
        if (container == null) return;
        float offset = row;
        foreach (WeaponManager.WeaponSlot kind in kinds)
            foreach (WeaponManager.WeaponEntry entry in WeaponManager.GetWeaponEntriesOfSlot(kind))
            {
                if (entry.hidden) continue;
                AddArsenalButton(entry, offset, container);
                offset += row;
            }
        container.sizeDelta = new Vector2(container.sizeDelta.X, offset + 10f);
        scrollIndicator?.SceneObject.SetActive(false);
    }

    void AddArsenalButton(WeaponManager.WeaponEntry entry, float padding, RectTransform parent)
    {
        ObjectTemplate? template = IsLargeEntry(entry) ? largeArsenalButton : smallArsenalButton;
        if (template == null) return;
        SceneObject obj = Templates.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent.Transform);
        obj.Name = entry.name;
        ShowEntry(obj, entry);
        obj.GetComponent<Button>()?.onClick.AddListener(() => SelectWeaponEntry(entry));
        RewardedItem.Attach(obj, entry);
        RectTransform rect = obj.GetComponent<RectTransform>()!;
        rect.anchoredPosition = new Vector2(0f, -padding);
    }

    /// <summary>The picture in the child "Image" and the caption in the child text.</summary>
    void ShowEntry(SceneObject button, WeaponManager.WeaponEntry? entry)
    {
        RawImage? picture = FindPicture(button);
        if (picture != null) picture.texture = entry == null ? null : WeaponPictures.For(entry.name);
        Text? caption = button.GetComponentInChildren<Text>(true);
        if (caption != null) caption.text = entry == null ? EmptyCaption : Strings.Weapon(entry.name);
    }

    static RawImage? FindPicture(SceneObject button)
    {
        foreach (RawImage raw in button.GetComponentsInChildren<RawImage>(true))
            if (raw.SceneObject.Name == "Image") return raw;
        return null;
    }

    public static WeaponManager.LoadoutSet LoadDefaultLoadout() => new()
    {
        primary = DefaultSlotEntry(SlotKeys[0]),
        secondary = DefaultSlotEntry(SlotKeys[1]),
        gear1 = DefaultSlotEntry(SlotKeys[2]),
        gear2 = DefaultSlotEntry(SlotKeys[3]),
        gear3 = DefaultSlotEntry(SlotKeys[4]),
    };

    /// <summary>The stored catalogue index of a slot; without one, the catalogue's first entry for the primary slot and nothing elsewhere.</summary>
    public static WeaponManager.WeaponEntry? DefaultSlotEntry(string slot)
    {
        List<WeaponManager.WeaponEntry> catalogue = Catalogue;
        if (!GameSettings.HasKey(slot)) return slot == SlotKeys[0] && catalogue.Count > 0 ? catalogue[0] : null;
        int index = GameSettings.GetInt(slot, -1);
        return index >= 0 && index < catalogue.Count ? catalogue[index] : null;
    }

    static List<WeaponManager.WeaponEntry> Catalogue => WeaponManager.instance.IsAlive() ? WeaponManager.instance!.weapons : new();

    public static bool IsLargeEntry(WeaponManager.WeaponEntry? entry) =>
        entry != null && entry.slot is WeaponManager.WeaponSlot.Primary or WeaponManager.WeaponSlot.LargeGear;

    void UpdateLoadout()
    {
        UpdateLoadoutButton(primaryButton, loadout.primary);
        UpdateLoadoutButton(secondaryButton, loadout.secondary);
        UpdateLoadoutButton(gear1Button, loadout.gear1);
        bool doubleSlot = IsLargeEntry(loadout.gear2);
        largeGear2Button?.SceneObject.SetActive(doubleSlot);
        gear2Button?.SceneObject.SetActive(!doubleSlot);
        gear3Button?.SceneObject.SetActive(!doubleSlot);
        if (doubleSlot) UpdateLoadoutButton(largeGear2Button, loadout.gear2);
        else
        {
            UpdateLoadoutButton(gear2Button, loadout.gear2);
            UpdateLoadoutButton(gear3Button, loadout.gear3);
        }
    }

    void UpdateLoadoutButton(Button? button, WeaponManager.WeaponEntry? entry)
    {
        if (button != null) ShowEntry(button.SceneObject, entry);
    }

    void ShowCanvas()
    {
        hasBeenOpen = true;
        if (uiCanvas == null || uiCanvas.Enabled) return;
        MinimapUi.PinToLoadoutScreen();
        uiCanvas.Enabled = true;
        ShowOverview(true);
    }

    /// <summary>Closing the screen with an arsenal open commits the highlighted entry.</summary>
    void HideCanvas()
    {
        if (targetSlot.Length > 0) FinalizeSelection();
        MinimapUi.PinToIngameScreen();
        if (uiCanvas != null) uiCanvas.Enabled = false;
    }

    /// <summary>The overview (slots and map) or an arsenal with the inspector.</summary>
    void ShowOverview(bool overview)
    {
        loadoutContainer?.SceneObject.SetActive(overview);
        minimapContainer?.SceneObject.SetActive(overview);
        inspectorContainer?.SceneObject.SetActive(!overview);
        if (!overview) return;
        foreach (RectTransform? list in new[] { primaryContainer, secondaryContainer, gearContainer }) ListRoot(list)?.SetActive(false);
    }

    /// <summary>The scroll view a list's content hangs in.</summary>
    static SceneObject? ListRoot(RectTransform? content) => content?.GetComponentInParent<ScrollRect>()?.SceneObject;

    public void OpenArsenal(string slot)
    {
        targetSlot = slot;
        ShowOverview(false);
        RectTransform? container = slot switch
        {
            "primary" => primaryContainer,
            "secondary" => secondaryContainer,
            "gear1" or "gear2" or "gear3" => gearContainer,
            _ => null,
        };
        if (container == null) return;
        ActivateContainer(container);
        SelectWeaponEntry(slot switch
        {
            "primary" => loadout.primary,
            "secondary" => loadout.secondary,
            "gear1" => loadout.gear1,
            "gear2" => loadout.gear2,
            _ => loadout.gear3,
        });
    }

    void ActivateContainer(RectTransform container)
    {
        ListRoot(container)?.SetActive(true);
        if (scrollIndicator == null) return;
        bool taller = container.Rect.Height > Screen.height;
        scrollIndicator.SceneObject.SetActive(taller);
    }

    public void SelectWeaponEntry(WeaponManager.WeaponEntry? entry)
    {
        if (inspectorImage != null) inspectorImage.texture = entry == null ? null : WeaponPictures.For(entry.name);
        if (inspectorCaption != null) inspectorCaption.text = entry == null ? EmptyCaption : Strings.Weapon(entry.name);
        selectedWeaponEntry = entry;
    }

    public void SelectWeaponEntryNothing() => SelectWeaponEntry(null);

    /// <summary>The list has been scrolled away from the top (1 top, 0 bottom).</summary>
    public void OnScrolled(float position)
    {
        if (position < 0.95f) scrollIndicator?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (scrollIndicator != null && scrollIndicator.SceneObject.ActiveSelf)
            scrollIndicator.anchoredPosition = new Vector2(10f, (MathF.Sin(3f * Time.time) + 1f) * 10f);
        if (open && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetButtonDown("Submit"))) OnDeployClick();
    }

    /// <summary>Commits the highlighted entry to the open slot; a large gear item takes the double slot of gear 2 and 3.</summary>
    public void FinalizeSelection()
    {
        scrollIndicator?.SceneObject.SetActive(false);
        WeaponManager.WeaponEntry? s = selectedWeaponEntry;
        string slotToSave = targetSlot;
        switch (targetSlot)
        {
            case "primary":
                loadout.primary = s;
                break;
            case "secondary":
                loadout.secondary = s;
                break;
            case "gear1":
                if (!IsLargeEntry(s)) loadout.gear1 = s;
                else
                {
                    loadout.gear1 = IsSmall(loadout.gear2) ? loadout.gear2 : IsSmall(loadout.gear3) ? loadout.gear3 : null;
                    loadout.gear2 = s;
                    loadout.gear3 = null;
                    slotToSave = "gear2";
                }
                break;
            case "gear2":
                if (IsLargeEntry(s)) loadout.gear3 = null;
                loadout.gear2 = s;
                break;
            case "gear3":
                if (!IsLargeEntry(s)) loadout.gear3 = s;
                else
                {
                    loadout.gear3 = null;
                    loadout.gear2 = s;
                    slotToSave = "gear2";
                }
                break;
        }
        if (slotToSave.Length > 0) SaveDefaultSlotEntry(slotToSave, s);
        ShowOverview(true);
        UpdateLoadout();
        targetSlot = "";
    }

    static bool IsSmall(WeaponManager.WeaponEntry? entry) => entry != null && !IsLargeEntry(entry);

    /// <summary>Stores the entry's catalogue index (−1 for none) at once; a large gear item in gear 2 also empties the stored gear 3.</summary>
    public static void SaveDefaultSlotEntry(string slot, WeaponManager.WeaponEntry? entry)
    {
        GameSettings.SetInt(slot, entry == null ? -1 : Catalogue.IndexOf(entry));
        GameSettings.Save();
        if (slot != "gear2" || !IsLargeEntry(entry)) return;
        GameSettings.SetInt("gear3", -1);
        GameSettings.Save();
    }

    public void OnDeployClick()
    {
        jaystick?.SetActive(false);
        if (FpsActorController.instance.IsAlive()) FpsActorController.instance!.CloseLoadout();
        else Hide();
        StartTask(DelayedWeaponNumberUpdate(WEAPON_NUMBER_DELAY));
        AdManager.instance.ShowYuanSheng(true);
    }

    /// <summary>The touch panel's weapon labels and count follow the loadout just deployed.</summary>
    IEnumerator DelayedWeaponNumberUpdate(float delay)
    {
        yield return Wait.Seconds(delay);
        if (GamePanel.Instance.IsAlive()) GamePanel.Instance!.weapNnmber();
        else Log.Warning("GamePanel instance is null!");
    }
}
