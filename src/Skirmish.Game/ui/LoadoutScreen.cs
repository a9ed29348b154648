/*
 * Builds the loadout canvas in code and hands its widgets to a LoadoutUi, which does the work at
 * run time. Build adds the components to the root, fills in the two row templates, then calls one
 * method per region; each stores its buttons, containers and texts in LoadoutUi's fields and wires
 * clicks to its methods. The overview panels and the arsenal panels occupy the same screen areas,
 * so LoadoutUi switches between them by activating and deactivating objects. The arsenal lists
 * hold just their empty row here, and LoadoutUi adds the weapon rows in its Start.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>
/// Lays out the loadout screen: on the left the five slots (a wide primary, the secondary, three
/// gear slots or one double gear slot), on the right the map with its spawn points and the deploy
/// button. Opening a slot swaps these for that slot's arsenal list and a large picture of the
/// highlighted entry with the button that takes it.
/// </summary>
public static class LoadoutScreen
{
    /// <summary>Over the HUD, under the score display and the pause menu.</summary>
    public const int SORT_ORDER = 10;
    /// <summary>
    /// Positions count from the top left. The left column spans 40 to 510 and the right one 530 to
    /// 1240, leaving a gap of 20; both end at y = 92 + 560 = 652, just above the hint line at 668.
    /// </summary>
    const float TOP = 92f, PANEL_HEIGHT = 560f, LEFT_WIDTH = 470f, MAP_SIZE = 540f, RIGHT_X = 530f, RIGHT_WIDTH = 710f;
    /// <summary>
    /// Equal to LEFT_WIDTH, so an open arsenal list covers exactly the area of the slots panel it
    /// replaces.
    /// </summary>
    const float LIST_WIDTH = 470f;
    static readonly Color SlotColor = new(0.16f, 0.18f, 0.21f, 0.95f);

    /// <summary>
    /// LoadoutUi uses this row for secondary and small gear entries, and the large one for primary
    /// and large gear entries.
    /// </summary>
    public static ObjectTemplate SmallArsenalButton { get; } = new("SmallArsenalButton", root => ArsenalButton(root, large: false));
    public static ObjectTemplate LargeArsenalButton { get; } = new("LargeArsenalButton", root => ArsenalButton(root, large: true));

    /// <summary>
    /// The root needs its Canvas before LoadoutUi is added, since LoadoutUi's Awake looks for one
    /// on the same object when uiCanvas is unset. The templates must be set before its Start,
    /// because a row whose template is null is skipped.
    /// </summary>
    public static LoadoutUi Build(SceneObject root, MinimapUi minimap)
    {
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = SORT_ORDER;
        root.AddComponent<KeepReferenceWidth>();
        LoadoutUi ui = root.AddComponent<LoadoutUi>();
        ui.uiCanvas = canvas;
        ui.smallArsenalButton = SmallArsenalButton;
        ui.largeArsenalButton = LargeArsenalButton;

        UiFactory.CreateImage(canvas, "Backdrop", new Color(0.03f, 0.04f, 0.06f, 0.82f)).rectTransform.Stretch();
        UiLayout.Label(canvas, Strings.T("loadout.title"), 40f, 26f, 300f, 50f, 40f);
        // The key names are put into the text once, from the bindings in force when Build runs.
        UiLayout.Label(canvas, Strings.T("loadout.hint", KeyName(InputActions.MAP), KeyName(InputActions.HIDE_HUD)), 40f, 668f, 900f, 30f, 17f, TextAnchor.MiddleLeft, UiFactory.DimTextColor);

        Slots(canvas, ui);
        MapAndDeploy(canvas, ui, minimap);
        Arsenals(canvas, ui);
        Inspector(canvas, ui);
        return ui;
    }

    static void Slots(Canvas canvas, LoadoutUi ui)
    {
        Image panel = UiLayout.Place(UiFactory.CreatePanel(canvas, "Loadout"), 40f, TOP, LEFT_WIDTH, PANEL_HEIGHT);
        ui.loadoutContainer = panel.rectTransform;
        // W is 470 - 30 = 440 and GEAR is (440 - 20) / 3 = 140, so the gear slots start at 15, 165
        // and 315 with gaps of 10 and end at 455, level with the wide slots.
        const float W = LEFT_WIDTH - 30f, GEAR = (W - 20f) / 3f;
        UiLayout.Heading(panel, Strings.T("loadout.primary"), 15f, 12f, W);
        ui.primaryButton = Slot(panel, "Primary Slot", 15f, 44f, W, 160f, () => ui.OpenArsenal("primary"));
        UiLayout.Heading(panel, Strings.T("loadout.secondary"), 15f, 218f, W);
        ui.secondaryButton = Slot(panel, "Secondary Slot", 15f, 250f, W, 116f, () => ui.OpenArsenal("secondary"));
        UiLayout.Heading(panel, Strings.T("loadout.gear"), 15f, 380f, W);
        ui.gear1Button = Slot(panel, "Gear1 Slot", 15f, 412f, GEAR, 130f, () => ui.OpenArsenal("gear1"));
        ui.gear2Button = Slot(panel, "Gear2 Slot", 25f + GEAR, 412f, GEAR, 130f, () => ui.OpenArsenal("gear2"));
        ui.gear3Button = Slot(panel, "Gear3 Slot", 35f + 2f * GEAR, 412f, GEAR, 130f, () => ui.OpenArsenal("gear3"));
        // Covers gear slots 2 and 3 together: it starts at 165 and is 2 * 140 + 10 = 290 wide,
        // ending at 455 as well. LoadoutUi shows either this button or those two, depending on
        // whether gear2 holds a large entry, and it opens the arsenal for "gear2".
        ui.largeGear2Button = Slot(panel, "Large Gear2 Slot", 25f + GEAR, 412f, 2f * GEAR + 10f, 130f, () => ui.OpenArsenal("gear2"));
    }

    /// <summary>A slot: the entry's picture filling most of it and its caption along the bottom.</summary>
    static Button Slot(Component parent, string name, float x, float y, float width, float height, Action open)
    {
        Image background = UiFactory.CreateImage(parent, name, SlotColor, Sprite.Rounded);
        UiLayout.Place(background, x, y, width, height);
        // LoadoutUi finds the picture by the child name "Image"; under another name the slot would
        // stay without its weapon picture.
        RawImage picture = UiFactory.CreateRect(background, "Image").SceneObject.AddComponent<RawImage>();
        picture.rectTransform.Stretch(8f, 30f, 8f, 6f);
        Text caption = UiFactory.CreateText(background, "Text", "", 19f, TextAnchor.MiddleCenter);
        // Anchored to the bottom edge across the full width, so the negative width in sizeDelta is
        // a margin: a slot 140 wide gets a caption of 128. It fills the heights 4 to 30, the strip
        // the picture leaves free.
        caption.rectTransform.anchorMin = Vector2.Zero;
        caption.rectTransform.anchorMax = new Vector2(1f, 0f);
        caption.rectTransform.pivot = new Vector2(0.5f, 0f);
        caption.rectTransform.anchoredPosition = new Vector2(0f, 4f);
        caption.rectTransform.sizeDelta = new Vector2(-12f, 26f);
        Button button = background.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        button.onClick.AddListener(open);
        return button;
    }

    static void MapAndDeploy(Canvas canvas, LoadoutUi ui, MinimapUi minimap)
    {
        Image panel = UiLayout.Place(UiFactory.CreatePanel(canvas, "Minimap Container"), RIGHT_X, TOP, RIGHT_WIDTH, PANEL_HEIGHT);
        ui.minimapContainer = panel.rectTransform;
        Image mapBack = UiLayout.Place(UiFactory.CreateImage(panel, "Map Frame", new Color(0.05f, 0.06f, 0.07f), Sprite.RoundedSmall), 10f, 10f, MAP_SIZE, MAP_SIZE);
        mapBack.raycastTarget = false;
        RectTransform mapArea = UiFactory.CreateRect(mapBack, "Map Area");
        mapArea.Stretch(4f, 4f, 4f, 4f);
        // The minimap is a separate object that LoadoutUi pins to this screen on showing and back
        // to the game view on hiding; this is its place here.
        minimap.loadoutParent = mapArea;

        // The side column starts at 566 and is 710 - 540 - 40 = 130 wide, to the right of the map.
        float sideX = MAP_SIZE + 26f, sideWidth = RIGHT_WIDTH - MAP_SIZE - 40f;
        UiLayout.Heading(panel, Strings.T("loadout.spawn"), sideX, 16f, sideWidth);
        Text help = UiLayout.Label(panel, Strings.T("loadout.spawn.help"), sideX, 52f, sideWidth, 200f, 17f, TextAnchor.UpperLeft, UiFactory.DimTextColor);
        help.SceneObject.Name = "Spawn Help";
        Button deploy = UiLayout.Place(UiFactory.CreateButton(panel, "Deploy", Strings.T("loadout.deploy"), 26f), sideX, PANEL_HEIGHT - 86f, sideWidth, 66f);
        deploy.GetComponent<Image>()!.color = UiFactory.AccentColor;
        deploy.GetComponentInChildren<Text>()!.color = new Color(0.12f, 0.1f, 0.06f);
        deploy.onClick.AddListener(ui.OnDeployClick);
    }

    static void Arsenals(Canvas canvas, LoadoutUi ui)
    {
        // Three lists serve five slots: the gear slots share one, and LoadoutUi.targetSlot
        // remembers which of them is being filled.
        ui.primaryContainer = Arsenal(canvas, ui, "Primary Arsenal");
        ui.secondaryContainer = Arsenal(canvas, ui, "Secondary Arsenal");
        ui.gearContainer = Arsenal(canvas, ui, "Gear Arsenal");
        Text hint = UiFactory.CreateText(canvas, "Scroll Indicator", Strings.T("loadout.more"), 18f, TextAnchor.MiddleCenter, UiFactory.AccentColor);
        // LoadoutUi rewrites the hint's anchoredPosition on each update to make it bob, so the
        // holder carries the real position. Its x is 40 + 235 - 60 = 215, which centres its width
        // of 120 under the middle of the list at 275.
        RectTransform holder = UiFactory.CreateRect(canvas, "Scroll Indicator Holder");
        holder.Place(Vector2.Zero, new Vector2(40f + LIST_WIDTH / 2f - 60f, 40f), new Vector2(120f, 30f));
        hint.Transform.SetParent(holder.Transform, false);
        hint.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 24f));
        ui.scrollIndicator = hint.rectTransform;
        hint.SceneObject.SetActive(false);
    }

    /// <summary>A scroll view whose first row is the "empty" choice; LoadoutUi adds the entries below it.</summary>
    static RectTransform Arsenal(Canvas canvas, LoadoutUi ui, string name)
    {
        ScrollRect scroll = UiFactory.CreateScrollView(canvas, name, 0f);
        UiLayout.Place(scroll, 40f, TOP, LIST_WIDTH, PANEL_HEIGHT);
        RectTransform content = scroll.content!;
        // This row sits at offset 0, and LoadoutUi starts its own rows one row height plus padding
        // lower, at 84 + 10 = 94.
        SceneObject nothing = Templates.Instantiate(SmallArsenalButton, Vector3.Zero, Quaternion.Identity, content.Transform);
        nothing.Name = "Nothing";
        nothing.GetComponentInChildren<Text>()!.text = LoadoutUi.EmptyCaption;
        nothing.GetComponent<RectTransform>()!.anchoredPosition = Vector2.Zero;
        nothing.GetComponent<Button>()!.onClick.AddListener(ui.SelectWeaponEntryNothing);
        // OnScrolled expects 1 at the top and 0 at the bottom, the reverse of verticalScroll, and
        // hides the scroll hint once the value drops below 0.95.
        scroll.onValueChanged.AddListener(_ => ui.OnScrolled(1f - scroll.verticalScroll));
        scroll.SceneObject.SetActive(false);
        // Returns the content, not the scroll view, because rows are parented to it; LoadoutUi
        // climbs from it to the ScrollRect when it shows or hides the list.
        return content;
    }

    /// <summary>An arsenal row: the picture on the left, the caption beside it; a large entry's picture is wider.</summary>
    static void ArsenalButton(SceneObject root, bool large)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        // Anchors and pivot lie on the top edge, so LoadoutUi can stack rows with a negative y
        // offset; the width follows the list, less 16.
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(-16f, LoadoutUi.ARSENAL_BUTTON_HEIGHT);
        Image background = root.AddComponent<Image>();
        background.color = SlotColor;
        background.sprite = Sprite.Rounded;
        float pictureWidth = large ? 220f : 150f;
        RawImage picture = UiFactory.CreateRect(rect, "Image").SceneObject.AddComponent<RawImage>();
        picture.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(pictureWidth, LoadoutUi.ARSENAL_BUTTON_HEIGHT - 12f));
        Text caption = UiFactory.CreateText(rect, "Text", "", 21f, TextAnchor.MiddleLeft);
        // The caption starts 14 past the picture's right edge: the picture begins at 10, so a
        // small row's caption starts at 174 and a large one's at 244.
        caption.rectTransform.Stretch(pictureWidth + 24f, 0f, 10f, 0f);
        root.AddComponent<Button>().targetGraphic = background;
    }

    static void Inspector(Canvas canvas, LoadoutUi ui)
    {
        Image panel = UiLayout.Place(UiFactory.CreatePanel(canvas, "Inspector"), RIGHT_X, TOP, RIGHT_WIDTH, PANEL_HEIGHT);
        ui.inspectorContainer = panel.rectTransform;
        Image stage = UiLayout.Place(UiFactory.CreateImage(panel, "Stage", new Color(0.05f, 0.06f, 0.07f), Sprite.RoundedSmall), 20f, 20f, RIGHT_WIDTH - 40f, 330f);
        stage.raycastTarget = false;
        RawImage picture = UiFactory.CreateRect(stage, "Inspector Image").SceneObject.AddComponent<RawImage>();
        float pictureWidth = RIGHT_WIDTH - 80f;
        // The height follows from the width of 630 and the proportions of WeaponPictures, so the
        // picture is not distorted. Multiplying first keeps the sum in floating point.
        picture.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(pictureWidth, pictureWidth * WeaponPictures.HEIGHT / WeaponPictures.WIDTH));
        ui.inspectorImage = picture;
        ui.inspectorCaption = UiLayout.Label(panel, "", 20f, 366f, RIGHT_WIDTH - 40f, 56f, 40f, TextAnchor.MiddleCenter);
        ui.inspectorCaption.SceneObject.Name = "Inspector Caption";
        Button take = UiLayout.Place(UiFactory.CreateButton(panel, "Take", Strings.T("loadout.take"), 24f), (RIGHT_WIDTH - 260f) / 2f, PANEL_HEIGHT - 100f, 260f, 60f);
        take.GetComponent<Image>()!.color = UiFactory.AccentColor;
        take.GetComponentInChildren<Text>()!.color = new Color(0.12f, 0.1f, 0.06f);
        // Clicking a row only highlights it; this button commits the highlighted entry to the open
        // slot, stores it and returns to the overview.
        take.onClick.AddListener(ui.FinalizeSelection);
        // Starts hidden because it lies over the map panel; OpenArsenal brings it up.
        panel.SceneObject.SetActive(false);
    }

    /// <summary>The key an action is bound to, as the hints show it ("M", "END").</summary>
    static string KeyName(string action) => Strings.Key(Input.ControlOf(action)).ToUpperInvariant();
}
