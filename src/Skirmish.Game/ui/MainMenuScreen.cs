/*
 * Builds the menu's widgets in code and wires them to a MainMenu, which holds the behaviour;
 * nothing is kept here between calls. Build makes one canvas with three sibling parts: the menu
 * content, the news panel and the second announcement. The helpers store the widgets MainMenu
 * reads in its fields and hook button clicks to its methods. They also append each usable widget
 * to a MenuNavigator's items, so the order of creation is the order of keyboard focus. Each of the
 * three parts has its own navigator and focus bar.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Mobile;

namespace Skirmish.Game.Ui;

/// <summary>Builds the main menu's screen: title, level cards, the match panel, the bottom buttons, the news panel and the second announcement.</summary>
public static class MainMenuScreen
{
    const float CARD_GAP = 16f;
    const int CARD_COLUMNS = 3;
    /// <summary>
    /// A field ends at 196 + 160 = 356, which leaves the same 24 units to the panel's right edge as
    /// the labels have on the left.
    /// </summary>
    const float PANEL_MARGIN = 40f, PANEL_WIDTH = 380f, FIELD_X = 196f, FIELD_WIDTH = 160f;

    /// <summary>
    /// The order of the levels matters beyond layout: MainMenu.Start chooses the first card, unless
    /// a remembered set-up names another.
    /// </summary>
    public static MainMenu Build(IReadOnlyList<LevelEntry> levels)
    {
        UiFactory.CreateEventSystem();
        Templates.Instantiate(OptionsUiTemplate.Template);
        Canvas canvas = UiFactory.CreateCanvas("MainMenu");
        MainMenu menu = canvas.SceneObject.AddComponent<MainMenu>();
        canvas.SceneObject.AddComponent<KeepReferenceWidth>();

        RectTransform content = UiFactory.CreateRect(canvas, "MenuContent");
        content.Stretch();
        menu.menuContent = content.SceneObject;
        MenuNavigator navigator = canvas.SceneObject.AddComponent<MenuNavigator>();
        navigator.canvas = canvas;
        // All three navigators share this canvas and so its sort order, which means IsTopmost
        // can't tell them apart. Only the active state of their content decides which one listens,
        // so no two parts should be shown together.
        navigator.content = content.SceneObject;

        UiLayout.Label(content, Strings.T("menu.title"), 60f, 34f, 600f, 70f, 60f);
        UiLayout.Label(content, Strings.T("menu.tagline"), 64f, 100f, 600f, 30f, 21f, color: UiFactory.DimTextColor);
        UiLayout.Heading(content, Strings.T("menu.battlefield"), 60f, 150f, 400f);
        // These three calls share one items list: focus runs through the cards, then the match
        // panel, then the bottom buttons. Reordering the calls changes the keyboard order.
        BuildCards(content, menu, navigator.items, levels);
        BuildMatchPanel(content, menu, navigator.items);
        BuildBottomButtons(content, menu, navigator.items);
        // Created after the content's widgets so that the bar is drawn over them.
        navigator.marker = MenuNavigator.CreateMarker(canvas);

        BuildNews(canvas, menu);
        BuildGreenlight(canvas, menu);
        return menu;
    }

    static void BuildCards(RectTransform content, MainMenu menu, List<Selectable> items, IReadOnlyList<LevelEntry> levels)
    {
        // Rounds up to whole rows: 7 levels give (7 + 2) / 3 = 3 rows, 6 give 2, and none gives 0.
        int rows = (levels.Count + CARD_COLUMNS - 1) / CARD_COLUMNS;
        ScrollRect scroll = UiFactory.CreateScrollView(content, "Levels", rows * (LevelCard.HEIGHT + CARD_GAP) + CARD_GAP);
        scroll.GetComponent<Image>()!.color = Color.Clear;
        // The view is always two rows high, however many there are; further rows are reached by
        // scrolling.
        UiLayout.Place(scroll, 48f, 182f, CARD_COLUMNS * (LevelCard.WIDTH + CARD_GAP) + CARD_GAP + 12f, 2f * (LevelCard.HEIGHT + CARD_GAP) + CARD_GAP + 12f);
        for (int i = 0; i < levels.Count; i++)
        {
            LevelCard card = LevelCard.Create(scroll.content!, levels[i]);
            // The remainder picks the column and the whole-number division the row: card 4 lands
            // in column 1, row 1. The division must come before the multiplication, or the row
            // would not be a whole step.
            UiLayout.Place(card, CARD_GAP + i % CARD_COLUMNS * (LevelCard.WIDTH + CARD_GAP), CARD_GAP + i / CARD_COLUMNS * (LevelCard.HEIGHT + CARD_GAP),
                LevelCard.WIDTH, LevelCard.HEIGHT);
            // The card is declared inside the loop, so each listener keeps its own. A first press
            // chooses the card, a second starts its level.
            card.button!.onClick.AddListener(() => menu.SelectLevel(card));
            menu.levelCards.Add(card);
            items.Add(card.button);
        }
    }

    static void BuildMatchPanel(RectTransform content, MainMenu menu, List<Selectable> items)
    {
        // Held to the right edge, so a wide window opens room between the cards and the match panel.
        Image panel = UiFactory.CreatePanel(content, "Match");
        // Offsets run from the top right corner, so the negative values move the panel 40 units
        // left and 40 down.
        panel.rectTransform.Place(Vector2.One, new Vector2(-PANEL_MARGIN, -40f), new Vector2(PANEL_WIDTH, 640f));
        UiLayout.Heading(panel, Strings.T("menu.match"), 24f, 18f, 300f);

        menu.numberActorsInput = Field(panel, items, "Soldiers", Strings.T("menu.soldiers"), 60f);
        UiLayout.Label(panel, Strings.T("menu.balance"), 24f, 112f, 160f, 32f);
        menu.botBalanceSlider = UiLayout.Place(UiFactory.CreateSlider(panel, "BotBalance"), FIELD_X, 112f, FIELD_WIDTH, 32f);
        // An even split, which stands when there is neither a living ActorManager nor a remembered
        // set-up to replace it.
        menu.botBalanceSlider.value = 0.5f;
        items.Add(menu.botBalanceSlider);
        // Left empty here; MainMenu.Update writes the split and rewrites it when the total or
        // red's share changes.
        menu.teamSplitText = UiLayout.Label(panel, "", 24f, 146f, PANEL_WIDTH - 48f, 28f, 19f, TextAnchor.MiddleRight, UiFactory.DimTextColor);
        menu.respawnTimeInput = Field(panel, items, "RespawnTime", Strings.T("menu.respawn"), 186f);
        menu.victoryScoreInput = Field(panel, items, "VictoryScore", Strings.T("menu.victory"), 238f);

        // The toggles are added row by row, so Left and Right, which step through the list, move
        // between neighbours in a row.
        menu.assaultModeToggle = ModeToggle(panel, items, "Assault", "menu.assault", 24f, 300f);
        menu.reverseModeToggle = ModeToggle(panel, items, "Reverse", "menu.reverse", 200f, 300f);
        menu.nightModeToggle = ModeToggle(panel, items, "Night", "menu.night", 24f, 344f);
        menu.noVehiclesToggle = ModeToggle(panel, items, "Novehicles", "menu.novehicles", 200f, 344f);
        UiLayout.Label(panel, Strings.T("menu.modes"),
            24f, 392f, PANEL_WIDTH - 48f, 80f, 17f, TextAnchor.UpperLeft, UiFactory.DimTextColor);

        UiLayout.Label(panel, Strings.T("menu.level"), 24f, 500f, 100f, 30f, 18f, color: UiFactory.DimTextColor);
        menu.selectedLevelText = UiLayout.Label(panel, "", 96f, 500f, PANEL_WIDTH - 120f, 30f, 21f, TextAnchor.MiddleRight);
        Button start = UiLayout.Place(UiFactory.CreateButton(panel, "StartBattle", Strings.T("menu.start"), 26f), 24f, 548f, PANEL_WIDTH - 48f, 64f);
        start.GetComponent<Image>()!.color = UiFactory.AccentColor;
        start.GetComponentInChildren<Text>()!.color = new Color(0.12f, 0.1f, 0.06f);
        // Does nothing while no card with a level is chosen.
        start.onClick.AddListener(menu.StartSelectedLevel);
        items.Add(start);
    }

    static void BuildBottomButtons(RectTransform content, MainMenu menu, List<Selectable> items)
    {
        Button options = UiLayout.Place(UiFactory.CreateButton(content, "Options", Strings.T("menu.options")), 60f, 616f, 180f, 52f);
        options.onClick.AddListener(menu.OpenOptions);
        items.Add(options);
        // The left edge of the next button: 60 + 180 + a gap of 16. With the privacy button it
        // moves on by 160 + 16, so Quit sits at 256 or 432.
        float x = 256f;
        // The privacy policy is the phone host's screen; the desktop has none to show.
        if (AdManager.bridge.HasHost)
        {
            Button privacy = UiLayout.Place(UiFactory.CreateButton(content, "Privacy", Strings.T("menu.privacy"), 22f), x, 616f, 160f, 52f);
            privacy.GetComponent<Image>()!.color = UiFactory.TrackColor;
            privacy.onClick.AddListener(menu.YinSi);
            items.Add(privacy);
            x += 176f;
        }
        Button quit = UiLayout.Place(UiFactory.CreateButton(content, "Quit", Strings.T("menu.quit")), x, 616f, 140f, 52f);
        quit.GetComponent<Image>()!.color = UiFactory.TrackColor;
        quit.onClick.AddListener(menu.Quit);
        items.Add(quit);
        Button next = UiLayout.Place(UiFactory.CreateButton(content, "Greenlight", Strings.T("menu.greenlight.open"), 22f), x + 156f, 616f, 180f, 52f);
        next.GetComponent<Image>()!.color = UiFactory.TrackColor;
        next.onClick.AddListener(menu.OpenGreenlightWindow);
        items.Add(next);
        menu.greenlightButton = next.SceneObject;
        // Hidden until ActivateGreenlight shows it; it is already in the navigator's list, so
        // nothing needs adding then.
        next.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The panel is left active: on the first visit MainMenu.Start hides only the menu content, and
    /// on later ones ShowMenu hides this panel.
    /// </summary>
    static void BuildNews(Canvas canvas, MainMenu menu)
    {
        Image news = UiFactory.CreatePanel(canvas, "News");
        news.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 400f));
        UiLayout.Heading(news, Strings.T("menu.news.title"), 32f, 24f, 400f);
        menu.newsText = UiLayout.Label(news, Strings.T("menu.news"), 32f, 66f, 576f, 250f, 20f, TextAnchor.UpperLeft);
        Button close = UiLayout.Place(UiFactory.CreateButton(news, "Continue", Strings.T("menu.continue")), 640f - 32f - 180f, 400f - 76f, 180f, 52f);
        close.onClick.AddListener(menu.CloseNews);
        Button next = UiLayout.Place(UiFactory.CreateButton(news, "WhatsNext", Strings.T("menu.greenlight.open"), 22f), 32f, 400f - 76f, 200f, 52f);
        next.GetComponent<Image>()!.color = UiFactory.TrackColor;
        next.onClick.AddListener(() =>
        {
            // Must come before CloseNews, which tests the flag set here to choose between the
            // announcement and the menu.
            menu.ActivateGreenlight();
            menu.CloseNews();
        });
        menu.newsContent = news.SceneObject;
        // Focus starts at index 0, so Enter presses Continue unless the focus is moved first.
        Navigate(canvas, news, close, next);
    }

    /// <summary>The second announcement: what the next battles bring, shown after the news when asked for.</summary>
    static void BuildGreenlight(Canvas canvas, MainMenu menu)
    {
        Image panel = UiFactory.CreatePanel(canvas, "Greenlight");
        panel.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 400f));
        UiLayout.Heading(panel, Strings.T("menu.greenlight.title"), 32f, 24f, 500f);
        UiLayout.Label(panel, Strings.T("menu.greenlight"), 32f, 66f, 576f, 250f, 20f, TextAnchor.UpperLeft);
        Button back = UiLayout.Place(UiFactory.CreateButton(panel, "Back", Strings.T("menu.back")), 640f - 32f - 180f, 400f - 76f, 180f, 52f);
        back.onClick.AddListener(menu.CloseGreenlight);
        menu.greenlightContent = panel.SceneObject;
        Navigate(canvas, panel, back);
        panel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Call it once the panel's widgets exist, as the focus bar must be created after them. The
    /// order of the buttons is the focus order.
    /// </summary>
    static void Navigate(Canvas canvas, Image panel, params Selectable[] buttons)
    {
        MenuNavigator navigator = panel.SceneObject.AddComponent<MenuNavigator>();
        navigator.canvas = canvas;
        navigator.content = panel.SceneObject;
        navigator.items.AddRange(buttons);
        // The bar is a child of the canvas, not of the panel, so its navigator has to switch it
        // off when the panel is hidden.
        navigator.marker = MenuNavigator.CreateMarker(canvas);
    }

    static InputField Field(Image panel, List<Selectable> items, string name, string label, float y)
    {
        UiLayout.Label(panel, label, 24f, y, 170f, 40f);
        InputField field = UiLayout.Place(UiFactory.CreateInputField(panel, name, InputContentType.IntegerNumber), FIELD_X, y, FIELD_WIDTH, 40f);
        // Five characters reach 99999 at most, far inside the int range TryParseInteger needs. An
        // empty field fails to parse and leaves its option unchanged.
        field.characterLimit = 5;
        items.Add(field);
        return field;
    }

    /// <summary>
    /// Takes the id of a string and looks it up itself, whereas Field expects text already looked
    /// up.
    /// </summary>
    static Toggle ModeToggle(Image panel, List<Selectable> items, string name, string labelId, float x, float y)
    {
        Toggle toggle = UiLayout.Place(UiFactory.CreateToggle(panel, name, Strings.T(labelId)), x, y, 160f, 36f);
        items.Add(toggle);
        return toggle;
    }
}
