/*
 * Builds the options screen as one object tree: Build adds the canvas, the OptionsUi and the
 * MenuNavigator, then a panel whose three pages are opened by tabs. AddPage makes a page with its
 * tab, and the column builders fill it from the top down by stepping a y position. Add puts a
 * setting's widget into the navigator's list and returns it, so the same statement can store it in
 * a field of the screen. That list follows the order of the calls, so moving a call also moves its
 * widget there. Texts are looked up from their ids while building, not when the class loads.
 */
using System.Globalization;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Content.Sound;

namespace Skirmish.Game.Ui;

/// <summary>The options screen: controls, helicopter and game columns over a dimmed backdrop, with Cancel and Save.</summary>
public static class OptionsUiTemplate
{
    /// <summary>Over the menus and the pause menu.</summary>
    public const int SORT_ORDER = 30;

    const float PANEL_WIDTH = 1120f, PANEL_HEIGHT = 520f;
    /// <summary>
    /// The columns start at x = 40, 40 + 330 + 30 = 400 and 760, so the third ends at 1090 of the
    /// panel's 1120. A wider column or gap needs a wider panel, or the third column runs out of it.
    /// </summary>
    const float COLUMN_WIDTH = 330f, COLUMN_GAP = 30f, MARGIN = 40f;
    /// <summary>
    /// TOP is where the first row starts below the panel's top, with the headings 36 above it. ROW
    /// is the step between rows: the controls column takes seven steps, from 96 to 418, and the
    /// buttons begin at 520 - 72 = 448.
    /// </summary>
    const float ROW = 46f, TOP = 96f;

    /// <summary>
    /// Order matters: entry i becomes choice i of the selector, and Explanations ties text i to the
    /// same number. An id here also needs a second text under its name plus ".text", such as
    /// options.heli.roll.text.
    /// </summary>
    static readonly string[] HELICOPTER_SCHEMES = { "options.heli.roll", "options.heli.yaw", "options.heli.custom" };
    static readonly string[] DIFFICULTIES = { "options.easy", "options.normal", "options.hard" };
    /// <summary>
    /// These choices are not passed through Explained, so their ids need no ".text" entry; one
    /// shared note on the display page covers them.
    /// </summary>
    static readonly string[] TOUCH_CONTROLS = { "options.touch.auto", "options.touch.always", "options.touch.never" };

    /// <summary>The texts of ids in the language in use.</summary>
    static string[] Texts(IEnumerable<string> ids) => ids.Select(Strings.T).ToArray();

    /// <summary>The explanation of each choice sits under the choice's own id.</summary>
    static string[] Explained(string[] ids) => Texts(ids.Select(id => id + ".text"));

    /// <summary>
    /// Stands after the id arrays because static initialisers run from top to bottom: the arrays
    /// are filled before the template is handed Build.
    /// </summary>
    public static ObjectTemplate Template { get; } = new("OptionsUi", Build);

    /// <summary>
    /// Creates the pages first, since the column builders need them as parents, then fills them and
    /// opens the first. Cancel and Save go on the panel itself, not on a page, so they do not
    /// depend on which page is open.
    /// </summary>
    static void Build(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = SORT_ORDER;
        root.AddComponent<KeepReferenceWidth>();
        OptionsUi screen = root.AddComponent<OptionsUi>();
        screen.canvas = canvas;
        MenuNavigator navigator = root.AddComponent<MenuNavigator>();
        navigator.canvas = canvas;

        UiFactory.CreateImage(canvas, "Backdrop", new Color(0f, 0f, 0f, 0.62f)).rectTransform.Stretch();
        Image panel = UiFactory.CreatePanel(canvas, "Panel");
        panel.rectTransform.Place(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        UiLayout.Label(panel, Strings.T("options.title"), MARGIN, 22f, 400f, 44f, 34f);

        float x0 = MARGIN, x1 = MARGIN + COLUMN_WIDTH + COLUMN_GAP, x2 = MARGIN + 2f * (COLUMN_WIDTH + COLUMN_GAP);
        // The builders add to the navigator's list through this one reference, so no separate step
        // hands the widgets over at the end.
        List<Selectable> items = navigator.items;
        OptionsPages pages = root.AddComponent<OptionsPages>();
        screen.pages = pages;
        // The order of these three calls sets the page numbers: General 0, Display 1, Keys 2.
        // Open(0) below relies on it; another page put first would be the one opened.
        RectTransform general = AddPage(panel, pages, items, "General", "options.general", x2);
        RectTransform display = AddPage(panel, pages, items, "Display", "options.display", x2);
        RectTransform keys = AddPage(panel, pages, items, "Keys", "options.keys", x2);
        BuildControls(general, screen, items, x0);
        BuildHelicopter(general, screen, items, x1);
        BuildGame(general, screen, items, x2);
        BuildDisplay(display, screen, items, x0);
        // Gets the same column positions, top and width as the pages built here, so that the key
        // bindings line up with them.
        screen.keys = KeyBindingPageTemplate.Build(keys, items, new[] { x0, x1, x2 }, TOP, COLUMN_WIDTH);
        pages.Open(0);

        // Cancel spans 700 to 880 and Save 900 to 1080, leaving 20 between the two and MARGIN at
        // the right.
        Button cancel = UiLayout.Place(UiFactory.CreateButton(panel, "Cancel", Strings.T("options.cancel")), PANEL_WIDTH - MARGIN - 380f, PANEL_HEIGHT - 72f, 180f, 48f);
        // Sets Cancel apart from Save, which keeps the factory's button colour. The lookup relies
        // on CreateButton putting an Image on the button's own object; without one this would
        // throw.
        cancel.GetComponent<Image>()!.color = UiFactory.TrackColor;
        cancel.onClick.AddListener(screen.Cancel);
        Button save = UiLayout.Place(UiFactory.CreateButton(panel, "Save", Strings.T("options.save")), PANEL_WIDTH - MARGIN - 180f, PANEL_HEIGHT - 72f, 180f, 48f);
        save.onClick.AddListener(screen.Save);
        // Added after the page widgets, so that the two buttons come last in the navigator's list.
        items.Add(cancel);
        items.Add(save);
        UiLayout.Label(panel, Strings.T("options.esc"), MARGIN, PANEL_HEIGHT - 64f, 400f, 32f, 18f, color: UiFactory.DimTextColor);

        navigator.marker = MenuNavigator.CreateMarker(canvas);
    }

    /// <summary>
    /// y holds the current row. Writing y += ROW as an argument moves it before the row is placed,
    /// so the toggles land at 188, 234, 280, 326 and 372, and a row inserted between them pushes
    /// down those that follow.
    /// </summary>
    static void BuildControls(Component panel, OptionsUi screen, List<Selectable> items, float x)
    {
        UiLayout.Heading(panel, Strings.T("options.controls"), x, TOP - 36f, COLUMN_WIDTH);
        float y = TOP;
        screen.mouseSensitivity = Add(items, UiLayout.SliderRow(panel, "MouseSensitivity", Strings.T("options.look"), x, y, COLUMN_WIDTH,
            OptionsUi.Options.MIN_SENSITIVITY, 1.5f, TwoDecimals));
        screen.sniperMultiplier = Add(items, UiLayout.SliderRow(panel, "SniperMultiplier", Strings.T("options.scoped"), x, y += ROW, COLUMN_WIDTH,
            OptionsUi.Options.MIN_SENSITIVITY, 1f, TwoDecimals));
        screen.mouseInvert = Add(items, ToggleRow(panel, "MouseInvert", Strings.T("options.invert"), x, y += ROW));
        screen.toggleAim = Add(items, ToggleRow(panel, "ToggleAim", Strings.T("options.toggleaim"), x, y += ROW));
        screen.toggleCrouch = Add(items, ToggleRow(panel, "ToggleCrouch", Strings.T("options.togglecrouch"), x, y += ROW));
        screen.autoReload = Add(items, ToggleRow(panel, "AutoReload", Strings.T("options.autoreload"), x, y += ROW));
        screen.hitmarkers = Add(items, ToggleRow(panel, "Hitmarkers", Strings.T("options.hitmarkers"), x, y += ROW));
        // The toggle's new value is dropped here: ToggleHitmarker takes no argument and has to
        // find the state itself.
        screen.hitmarkers.onValueChanged.AddListener(_ => screen.ToggleHitmarker());
        // Uses y + ROW without storing it, so y stays on the hitmarker row (372) for the preview
        // placed next. Changing this to y += ROW would drop the preview onto the slider.
        screen.padLookSensitivity = Add(items, UiLayout.SliderRow(panel, "PadLookSensitivity", Strings.T("options.padlook"), x, y + ROW, COLUMN_WIDTH,
            OptionsUi.Options.MIN_PAD_LOOK, OptionsUi.Options.MAX_PAD_LOOK, TwoDecimals));

        // Centred on the 36 high toggle row: (36 - 28) / 2 gives the 4 added to y.
        Image marker = UiLayout.Place(UiFactory.CreateImage(panel, "HitmarkerPreview", UiFactory.TextColor, Sprite.Cross), x + 200f, y + 4f, 28f, 28f);
        // The preview lies within the toggle's 330 wide row, so as a raycast target it could catch
        // clicks meant for the toggle.
        marker.raycastTarget = false;
        // The sound sits on the marker's own object, so the single reference in hitmarkerEffect
        // leads to both picture and sound.
        AudioSource sound = marker.SceneObject.AddComponent<AudioSource>();
        sound.clip = SoundLibrary.Get("hit marker");
        sound.outputAudioMixerGroup = AudioMixer.Main.Ui;
        screen.hitmarkerEffect = marker;
    }

    static void BuildHelicopter(Component panel, OptionsUi screen, List<Selectable> items, float x)
    {
        UiLayout.Heading(panel, Strings.T("options.helicopter"), x, TOP - 36f, COLUMN_WIDTH);
        float y = TOP;
        screen.helicopterType = Add(items, UiLayout.ChoiceRow(panel, "HelicopterType", Strings.T("options.heli.controls"), x, y, COLUMN_WIDTH, Texts(HELICOPTER_SCHEMES)));
        Explanations(panel, screen.helicopterType, Explained(HELICOPTER_SCHEMES), x, y + 40f);
        // Steps over the selector (40) and its explanation (50 high and a gap of 6), so the next
        // row starts at 96 + 96 = 192.
        y += 40f + 56f;
        screen.helicopterSensitivity = Add(items, UiLayout.SliderRow(panel, "HelicopterSensitivity", Strings.T("options.heli.sensitivity"), x, y, COLUMN_WIDTH, 0f, 1f, TwoDecimals));
        screen.heliInvertPitch = Add(items, ToggleRow(panel, "HeliInvertPitch", Strings.T("options.heli.pitch"), x, y += ROW));
        screen.heliInvertYaw = Add(items, ToggleRow(panel, "HeliInvertYaw", Strings.T("options.heli.turn"), x, y += ROW));
        screen.heliInvertRoll = Add(items, ToggleRow(panel, "HeliInvertRoll", Strings.T("options.heli.rollinv"), x, y += ROW));
        screen.heliInvertThrottle = Add(items, ToggleRow(panel, "HeliInvertThrottle", Strings.T("options.heli.throttle"), x, y += ROW));
    }

    static void BuildGame(Component panel, OptionsUi screen, List<Selectable> items, float x)
    {
        UiLayout.Heading(panel, Strings.T("options.game"), x, TOP - 36f, COLUMN_WIDTH);
        float y = TOP;
        screen.difficulty = Add(items, UiLayout.ChoiceRow(panel, "Difficulty", Strings.T("options.difficulty"), x, y, COLUMN_WIDTH, Texts(DIFFICULTIES)));
        Explanations(panel, screen.difficulty, Explained(DIFFICULTIES), x, y + 40f);
        // The same step as in the helicopter column, which keeps the rows of both level at 192,
        // 238, 284, 330 and 376.
        y += 40f + 56f;
        (Slider fieldOfView, Text fieldOfViewLabel) = UiLayout.SliderRowWithValue(panel, "FieldOfView", Strings.T("options.fov"), x, y, COLUMN_WIDTH,
            OptionsUi.Options.MIN_FIELD_OF_VIEW, OptionsUi.Options.MAX_FIELD_OF_VIEW, wholeNumbers: true);
        screen.fieldOfView = Add(items, fieldOfView);
        // This slider is built without a formatter, unlike the others, so the screen is given the
        // value's label along with the slider and is told of changes through UpdateFieldOfView.
        screen.fieldOfViewLabel = fieldOfViewLabel;
        screen.fieldOfView.onValueChanged.AddListener(_ => screen.UpdateFieldOfView());
        screen.masterVolume = Add(items, UiLayout.SliderRow(panel, "MasterVolume", Strings.T("options.volume"), x, y += ROW, COLUMN_WIDTH, 0f, 1f, UiLayout.Percent));
        // The names run from the lowest level up, so a choice's number matches the level that
        // QualityOption.Store takes.
        screen.qualityLevel = Add(items, UiLayout.ChoiceRow(panel, "QualityLevel", Strings.T("options.graphics"), x, y += ROW, COLUMN_WIDTH, Texts(QualityOption.NAMES)));
        screen.vegetationDensity = Add(items, UiLayout.SliderRow(panel, "VegetationDensity", Strings.T("options.vegetation"), x, y += ROW, COLUMN_WIDTH, 0f, 1f, UiLayout.Percent));
        screen.vegetationDistance = Add(items, UiLayout.SliderRow(panel, "VegetationDistance", Strings.T("options.vegdistance"), x, y += ROW, COLUMN_WIDTH, 0f, 1f, UiLayout.Percent));
    }

    /// <summary>A page filling the panel under the title, with its tab in the title row (tabs line up leftwards from the right column's edge).</summary>
    static RectTransform AddPage(Image panel, OptionsPages pages, List<Selectable> items, string title, string titleId, float rightColumn)
    {
        const float TAB_WIDTH = 150f;
        // Read before the page is added below, so the count is this page's own position: 0 for the
        // first call, 1 for the second.
        int index = pages.pages.Count;
        // With the right column at 760 the tabs start at 580, 740 and 900: 150 wide, 10 apart, the
        // last ending at 1050.
        Button tab = UiLayout.Place(UiFactory.CreateButton(panel, title + "Tab", Strings.T(titleId), 20f), rightColumn - 180f + index * (TAB_WIDTH + 10f), 26f, TAB_WIDTH, 40f);
        // The lambda captures index, a local of this call that does not change afterwards, so each
        // tab keeps opening its own page.
        tab.onClick.AddListener(() => pages.Open(index));
        items.Add(tab);
        pages.tabs.Add(tab);
        RectTransform page = UiFactory.CreateRect(panel, title + "Page");
        // Filling the panel gives the page the panel's own coordinates, so the column positions
        // and TOP hold on any page.
        page.Stretch();
        // The tabs and pages lists grow together, one entry per call, so the same index finds a
        // page and its tab.
        pages.pages.Add(page.SceneObject);
        return page;
    }

    static void BuildDisplay(Component page, OptionsUi screen, List<Selectable> items, float x)
    {
        UiLayout.Heading(page, Strings.T("options.display"), x, TOP - 36f, COLUMN_WIDTH);
        float y = TOP, width = COLUMN_WIDTH + 120f;
        // Initialisers run in the order written, and y is stepped inside them, so swapping two
        // entries swaps their rows as well. The resolution selector starts with an empty list,
        // while the other selectors get their names at once.
        screen.display = new DisplayWidgets
        {
            mode = Add(items, UiLayout.ChoiceRow(page, "DisplayMode", Strings.T("display.window"), x, y, width, Texts(DisplayWidgets.MODES))),
            resolution = Add(items, UiLayout.ChoiceRow(page, "Resolution", Strings.T("display.resolution"), x, y += ROW, width, Array.Empty<string>())),
            vsync = Add(items, UiLayout.Place(UiFactory.CreateToggle(page, "VSync", Strings.T("display.vsync")), x, y += ROW, width, 36f)),
            frameCap = Add(items, UiLayout.ChoiceRow(page, "FrameCap", Strings.T("display.framecap"), x, y += ROW, width, DisplayWidgets.FrameCapNames)),
        };
        screen.language = Add(items, UiLayout.ChoiceRow(page, "Language", Strings.T("options.language"), x, y += ROW, width, Strings.LANGUAGE_NAMES));
        // The on-screen buttons of a touch screen; the Controls column of the first page is full.
        screen.touchControls = Add(items, UiLayout.ChoiceRow(page, "TouchControls", Strings.T("options.touch"), x, y += ROW, width, Texts(TOUCH_CONTROLS)));
        UiLayout.Label(page, Strings.T("display.note"),
            x, y += ROW + 10f, width, 60f, 17f, TextAnchor.UpperLeft, UiFactory.DimTextColor);
        UiLayout.Label(page, Strings.T("options.touch.note"),
            x, y += 70f, width, 60f, 17f, TextAnchor.UpperLeft, UiFactory.DimTextColor);
    }

    /// <summary>
    /// At 36 high in a step of 46, a toggle leaves 10 free before the next row.
    /// </summary>
    static Toggle ToggleRow(Component panel, string name, string label, float x, float y) =>
        UiLayout.Place(UiFactory.CreateToggle(panel, name, label), x, y, COLUMN_WIDTH, 36f);

    /// <summary>
    /// Lays the texts on top of one another at the same spot, one per choice. They can be read only
    /// if a single one shows at a time, which is why each carries a DropdownExplanation with the
    /// selector and its own number. The texts must be in the order of the selector's choices.
    /// </summary>
    static void Explanations(Component panel, ChoiceSelector dropdown, string[] texts, float x, float y)
    {
        for (int i = 0; i < texts.Length; i++)
        {
            Text text = UiLayout.Label(panel, texts[i], x, y, COLUMN_WIDTH, 50f, 17f, TextAnchor.UpperLeft, UiFactory.DimTextColor);
            DropdownExplanation explanation = text.SceneObject.AddComponent<DropdownExplanation>();
            explanation.dropdown = dropdown;
            explanation.item = i;
        }
    }

    /// <summary>
    /// Returns the widget under its own type T, so a Slider can go straight into a Slider field
    /// while the list takes it as a Selectable.
    /// </summary>
    static T Add<T>(List<Selectable> items, T widget) where T : Selectable
    {
        items.Add(widget);
        return widget;
    }

    /// <summary>
    /// The invariant culture keeps the point as decimal mark whatever the system's language: 0.5
    /// reads "0.50", not "0,50".
    /// </summary>
    static string TwoDecimals(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
