/*
 * Creates the pause menu's canvas, keyboard navigator and buttons on the given object and returns
 * the IngameMenuUi that opens and closes it. The button list is collected before the panel is
 * made, because the panel's height follows from the count. One loop then places each button,
 * connects its click to a menu method and hands it to the navigator in the order shown.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Mobile;

namespace Skirmish.Game.Ui;

/// <summary>Builds the pause menu into an object of the in-game interface: a dimmed battle behind a column of buttons.</summary>
public static class IngameMenuUiScreen
{
    /// <summary>Over the HUD, under the options screen.</summary>
    public const int SORT_ORDER = 20;
    /// <summary>
    /// A row of 64 leaves a gap of 12 between buttons 52 high.
    /// </summary>
    const float WIDTH = 420f, BUTTON_WIDTH = 340f, BUTTON_HEIGHT = 52f, ROW = 64f;

    public static IngameMenuUi Build(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = SORT_ORDER;
        root.AddComponent<KeepReferenceWidth>();
        IngameMenuUi menu = root.AddComponent<IngameMenuUi>();
        menu.canvas = canvas;
        MenuNavigator navigator = root.AddComponent<MenuNavigator>();
        navigator.canvas = canvas;

        UiFactory.CreateImage(canvas, "Backdrop", new Color(0.02f, 0.03f, 0.05f, 0.6f)).rectTransform.Stretch();
        // The privacy policy is the phone host's screen; the desktop has none to show.
        var buttons = new List<(string Name, string Label, Action Press)>
        {
            ("Resume", "pause.resume", menu.Resume),
            ("Options", "pause.options", menu.Options),
        };
        // Inserted third, so the list has five entries with a host and four without.
        if (AdManager.bridge.HasHost) buttons.Add(("Privacy", "pause.privacy", menu.Privacy));
        buttons.Add(("Main menu", "pause.menu", menu.Menu));
        buttons.Add(("Quit", "pause.quit", menu.Quit));
        // Title space, rows and footer: four buttons give 110 + 256 + 40 = 406, five give 470.
        float height = 110f + buttons.Count * ROW + 40f;
        Image panel = UiFactory.CreatePanel(canvas, "Panel");
        panel.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(WIDTH, height));
        UiLayout.Label(panel, Strings.T("pause.title"), 0f, 26f, WIDTH, 50f, 40f, TextAnchor.MiddleCenter);
        for (int i = 0; i < buttons.Count; i++)
        {
            Button button = UiLayout.Place(UiFactory.CreateButton(panel, buttons[i].Name, Strings.T(buttons[i].Label)), (WIDTH - BUTTON_WIDTH) / 2f, 100f + i * ROW, BUTTON_WIDTH, BUTTON_HEIGHT);
            if (i == 0) button.GetComponent<Image>()!.color = UiFactory.AccentColor;
            if (i == 0) button.GetComponentInChildren<Text>()!.color = new Color(0.12f, 0.1f, 0.06f);
            // Resume is accented and Options keeps the factory's colour; the rest are muted,
            // whether or not Privacy is among them.
            if (i >= 2) button.GetComponent<Image>()!.color = UiFactory.TrackColor;
            button.onClick.AddListener(buttons[i].Press);
            navigator.items.Add(button);
        }
        UiLayout.Label(panel, Strings.T("pause.esc"), 0f, height - 44f, WIDTH, 30f, 18f, TextAnchor.MiddleCenter, UiFactory.DimTextColor);
        navigator.marker = MenuNavigator.CreateMarker(canvas);
        return menu;
    }
}
