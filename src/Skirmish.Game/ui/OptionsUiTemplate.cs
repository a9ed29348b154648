using System.Globalization;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content.Sound;

namespace Skirmish.Game.Ui;

/// <summary>The options screen: controls, helicopter and game columns over a dimmed backdrop, with Cancel and Save.</summary>
public static class OptionsUiTemplate
{
    /// <summary>Over the menus and the pause menu.</summary>
    public const int SORT_ORDER = 30;

    const float PANEL_WIDTH = 1120f, PANEL_HEIGHT = 520f;
    const float COLUMN_WIDTH = 330f, COLUMN_GAP = 30f, MARGIN = 40f;
    const float ROW = 46f, TOP = 96f;

    static readonly string[] HELICOPTER_SCHEMES = { "Mouse rolls", "Mouse turns", "Custom axes" };
    static readonly string[] HELICOPTER_EXPLANATIONS =
    {
        "The mouse rolls and pitches; A and D turn, W and S climb and sink.",
        "The mouse turns and pitches; A and D roll, W and S climb and sink.",
        "Each axis follows its own helicopter key binding; the inverts below apply.",
    };
    static readonly string[] DIFFICULTIES = { "Easy", "Normal", "Hard" };
    static readonly string[] TOUCH_CONTROLS = { "Automatic", "Always", "Never" };
    static readonly string[] DIFFICULTY_EXPLANATIONS =
    {
        "Enemies spot you later, aim slower and miss more often.",
        "Soldiers see, aim and react as trained troops do.",
        "Soldiers aim and react as on Normal.",
    };

    public static ObjectTemplate Template { get; } = new("OptionsUi", Build);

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
        UiLayout.Label(panel, "Options", MARGIN, 22f, 400f, 44f, 34f);

        float x0 = MARGIN, x1 = MARGIN + COLUMN_WIDTH + COLUMN_GAP, x2 = MARGIN + 2f * (COLUMN_WIDTH + COLUMN_GAP);
        List<Selectable> items = navigator.items;
        OptionsPages pages = root.AddComponent<OptionsPages>();
        screen.pages = pages;
        RectTransform general = AddPage(panel, pages, items, "General", x2);
        RectTransform display = AddPage(panel, pages, items, "Display", x2);
        RectTransform keys = AddPage(panel, pages, items, "Keys", x2);
        BuildControls(general, screen, items, x0);
        BuildHelicopter(general, screen, items, x1);
        BuildGame(general, screen, items, x2);
        BuildDisplay(display, screen, items, x0);
        screen.keys = KeyBindingPageTemplate.Build(keys, items, new[] { x0, x1, x2 }, TOP, COLUMN_WIDTH);
        pages.Open(0);

        Button cancel = UiLayout.Place(UiFactory.CreateButton(panel, "Cancel", "Cancel"), PANEL_WIDTH - MARGIN - 380f, PANEL_HEIGHT - 72f, 180f, 48f);
        cancel.GetComponent<Image>()!.color = UiFactory.TrackColor;
        cancel.onClick.AddListener(screen.Cancel);
        Button save = UiLayout.Place(UiFactory.CreateButton(panel, "Save", "Save"), PANEL_WIDTH - MARGIN - 180f, PANEL_HEIGHT - 72f, 180f, 48f);
        save.onClick.AddListener(screen.Save);
        items.Add(cancel);
        items.Add(save);
        UiLayout.Label(panel, "Esc saves and closes", MARGIN, PANEL_HEIGHT - 64f, 400f, 32f, 18f, color: UiFactory.DimTextColor);

        navigator.marker = MenuNavigator.CreateMarker(canvas);
    }

    static void BuildControls(Component panel, OptionsUi screen, List<Selectable> items, float x)
    {
        UiLayout.Heading(panel, "Controls", x, TOP - 36f, COLUMN_WIDTH);
        float y = TOP;
        screen.mouseSensitivity = Add(items, UiLayout.SliderRow(panel, "MouseSensitivity", "Look speed", x, y, COLUMN_WIDTH,
            OptionsUi.Options.MIN_SENSITIVITY, 1.5f, TwoDecimals));
        screen.sniperMultiplier = Add(items, UiLayout.SliderRow(panel, "SniperMultiplier", "Scoped look", x, y += ROW, COLUMN_WIDTH,
            OptionsUi.Options.MIN_SENSITIVITY, 1f, TwoDecimals));
        screen.mouseInvert = Add(items, ToggleRow(panel, "MouseInvert", "Invert looking up and down", x, y += ROW));
        screen.toggleAim = Add(items, ToggleRow(panel, "ToggleAim", "Aim stays on after a click", x, y += ROW));
        screen.toggleCrouch = Add(items, ToggleRow(panel, "ToggleCrouch", "Crouch stays on after a press", x, y += ROW));
        screen.autoReload = Add(items, ToggleRow(panel, "AutoReload", "Reload when the magazine runs dry", x, y += ROW));
        screen.hitmarkers = Add(items, ToggleRow(panel, "Hitmarkers", "Hit markers", x, y += ROW));
        screen.hitmarkers.onValueChanged.AddListener(_ => screen.ToggleHitmarker());
        screen.padLookSensitivity = Add(items, UiLayout.SliderRow(panel, "PadLookSensitivity", "Pad look speed", x, y + ROW, COLUMN_WIDTH,
            OptionsUi.Options.MIN_PAD_LOOK, OptionsUi.Options.MAX_PAD_LOOK, TwoDecimals));
        screen.touchControls = Add(items, UiLayout.ChoiceRow(panel, "TouchControls", "Touch buttons", x, y + ROW, COLUMN_WIDTH, TOUCH_CONTROLS));

        Image marker = UiLayout.Place(UiFactory.CreateImage(panel, "HitmarkerPreview", UiFactory.TextColor, Sprite.Cross), x + 200f, y + 4f, 28f, 28f);
        marker.raycastTarget = false;
        AudioSource sound = marker.SceneObject.AddComponent<AudioSource>();
        sound.clip = SoundLibrary.Get("hit marker");
        sound.outputAudioMixerGroup = AudioMixer.Main.Ui;
        screen.hitmarkerEffect = marker;
    }

    static void BuildHelicopter(Component panel, OptionsUi screen, List<Selectable> items, float x)
    {
        UiLayout.Heading(panel, "Helicopter", x, TOP - 36f, COLUMN_WIDTH);
        float y = TOP;
        screen.helicopterType = Add(items, UiLayout.ChoiceRow(panel, "HelicopterType", "Controls", x, y, COLUMN_WIDTH, HELICOPTER_SCHEMES));
        Explanations(panel, screen.helicopterType, HELICOPTER_EXPLANATIONS, x, y + 40f);
        y += 40f + 56f;
        screen.helicopterSensitivity = Add(items, UiLayout.SliderRow(panel, "HelicopterSensitivity", "Sensitivity", x, y, COLUMN_WIDTH, 0f, 1f, TwoDecimals));
        screen.heliInvertPitch = Add(items, ToggleRow(panel, "HeliInvertPitch", "Invert pitch", x, y += ROW));
        screen.heliInvertYaw = Add(items, ToggleRow(panel, "HeliInvertYaw", "Invert turning", x, y += ROW));
        screen.heliInvertRoll = Add(items, ToggleRow(panel, "HeliInvertRoll", "Invert roll", x, y += ROW));
        screen.heliInvertThrottle = Add(items, ToggleRow(panel, "HeliInvertThrottle", "Invert climb and sink", x, y += ROW));
    }

    static void BuildGame(Component panel, OptionsUi screen, List<Selectable> items, float x)
    {
        UiLayout.Heading(panel, "Game", x, TOP - 36f, COLUMN_WIDTH);
        float y = TOP;
        screen.difficulty = Add(items, UiLayout.ChoiceRow(panel, "Difficulty", "Enemy skill", x, y, COLUMN_WIDTH, DIFFICULTIES));
        Explanations(panel, screen.difficulty, DIFFICULTY_EXPLANATIONS, x, y + 40f);
        y += 40f + 56f;
        (Slider fieldOfView, Text fieldOfViewLabel) = UiLayout.SliderRowWithValue(panel, "FieldOfView", "Field of view", x, y, COLUMN_WIDTH,
            OptionsUi.Options.MIN_FIELD_OF_VIEW, OptionsUi.Options.MAX_FIELD_OF_VIEW, wholeNumbers: true);
        screen.fieldOfView = Add(items, fieldOfView);
        screen.fieldOfViewLabel = fieldOfViewLabel;
        screen.fieldOfView.onValueChanged.AddListener(_ => screen.UpdateFieldOfView());
        screen.masterVolume = Add(items, UiLayout.SliderRow(panel, "MasterVolume", "Volume", x, y += ROW, COLUMN_WIDTH, 0f, 1f, UiLayout.Percent));
        screen.qualityLevel = Add(items, UiLayout.ChoiceRow(panel, "QualityLevel", "Graphics", x, y += ROW, COLUMN_WIDTH, QualityOption.NAMES));
        screen.vegetationDensity = Add(items, UiLayout.SliderRow(panel, "VegetationDensity", "Vegetation", x, y += ROW, COLUMN_WIDTH, 0f, 1f, UiLayout.Percent));
        screen.vegetationDistance = Add(items, UiLayout.SliderRow(panel, "VegetationDistance", "Its distance", x, y += ROW, COLUMN_WIDTH, 0f, 1f, UiLayout.Percent));
    }

    /// <summary>A page filling the panel under the title, with its tab in the title row (tabs line up leftwards from the right column's edge).</summary>
    static RectTransform AddPage(Image panel, OptionsPages pages, List<Selectable> items, string title, float rightColumn)
    {
        const float TAB_WIDTH = 150f;
        int index = pages.pages.Count;
        Button tab = UiLayout.Place(UiFactory.CreateButton(panel, title + "Tab", title, 20f), rightColumn - 180f + index * (TAB_WIDTH + 10f), 26f, TAB_WIDTH, 40f);
        tab.onClick.AddListener(() => pages.Open(index));
        items.Add(tab);
        pages.tabs.Add(tab);
        RectTransform page = UiFactory.CreateRect(panel, title + "Page");
        page.Stretch();
        pages.pages.Add(page.SceneObject);
        return page;
    }

    static void BuildDisplay(Component page, OptionsUi screen, List<Selectable> items, float x)
    {
        UiLayout.Heading(page, "Display", x, TOP - 36f, COLUMN_WIDTH);
        float y = TOP, width = COLUMN_WIDTH + 120f;
        screen.display = new DisplayWidgets
        {
            mode = Add(items, UiLayout.ChoiceRow(page, "DisplayMode", "Window", x, y, width, DisplayWidgets.MODES)),
            resolution = Add(items, UiLayout.ChoiceRow(page, "Resolution", "Resolution", x, y += ROW, width, Array.Empty<string>())),
            vsync = Add(items, UiLayout.Place(UiFactory.CreateToggle(page, "VSync", "Vertical sync"), x, y += ROW, width, 36f)),
            frameCap = Add(items, UiLayout.ChoiceRow(page, "FrameCap", "Frame cap", x, y += ROW, width, DisplayWidgets.FrameCapNames)),
        };
        UiLayout.Label(page, "Borderless covers the monitor at its own resolution; the chosen resolution serves the window and fullscreen. Save applies the display at once.",
            x, y += ROW + 10f, width, 60f, 17f, TextAnchor.UpperLeft, UiFactory.DimTextColor);
    }

    static Toggle ToggleRow(Component panel, string name, string label, float x, float y) =>
        UiLayout.Place(UiFactory.CreateToggle(panel, name, label), x, y, COLUMN_WIDTH, 36f);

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

    static T Add<T>(List<Selectable> items, T widget) where T : Selectable
    {
        items.Add(widget);
        return widget;
    }

    static string TwoDecimals(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
