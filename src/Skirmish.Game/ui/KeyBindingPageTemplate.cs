/*
 * Lays out the key page and wires it to the KeyBindingPage it adds to the page's own object. Each
 * action's button starts a capture for that action, and its text is registered under the action's
 * name, which is how the page later finds the label to rewrite. The buttons are created blank, so
 * the page's Show has to run before they name any keys.
 */
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>Builds the key page: the actions of the key table in columns, each with its key button, a message line and a reset button.</summary>
public static class KeyBindingPageTemplate
{
    const float ROW = 32f, KEY_WIDTH = 140f;

    public static KeyBindingPage Build(RectTransform page, List<Selectable> items, float[] columns, float top, float columnWidth)
    {
        KeyBindingPage bindings = page.SceneObject.AddComponent<KeyBindingPage>();
        // Division rounded up, so no action is left without a column: 20 actions in 3 columns give
        // 7, 7 and 6 rows, and action 15 lands in column 2, row 1. The columns array must not be
        // empty.
        int perColumn = (InputActions.All.Length + columns.Length - 1) / columns.Length;
        UiLayout.Heading(page, Strings.T("options.keys"), columns[0], top - 36f, columnWidth);
        for (int i = 0; i < InputActions.All.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own action name.
            string action = InputActions.All[i].Name;
            float x = columns[i / perColumn], y = top + i % perColumn * ROW;
            UiLayout.Label(page, Strings.T("action." + action), x, y, columnWidth - KEY_WIDTH - 10f, ROW - 4f, 18f);
            Button key = UiLayout.Place(UiFactory.CreateButton(page, "Key " + action, "", 18f), x + columnWidth - KEY_WIDTH, y, KEY_WIDTH, ROW - 4f);
            key.GetComponent<Image>()!.color = UiFactory.FieldColor;
            key.onClick.AddListener(() => bindings.BeginCapture(action));
            bindings.keyLabels[action] = key.GetComponentInChildren<Text>()!;
            items.Add(key);
        }
        // Measured from the fullest column, so the message and the reset button clear the rows of
        // all columns.
        float below = top + perColumn * ROW + 8f;
        bindings.message = UiLayout.Label(page, "", columns[0], below, columns[^1] - columns[0], 30f, 18f, color: UiFactory.DimTextColor);
        Button reset = UiLayout.Place(UiFactory.CreateButton(page, "ResetKeys", Strings.T("keys.reset"), 18f), columns[^1] + columnWidth - 160f, below, 160f, 30f);
        reset.GetComponent<Image>()!.color = UiFactory.TrackColor;
        reset.onClick.AddListener(bindings.ResetToDefaults);
        items.Add(reset);
        UiLayout.Label(page, Strings.T("keys.note"), columns[0], below + 30f, columns[^1] - columns[0], 26f, 16f, color: UiFactory.DimTextColor);
        return bindings;
    }
}
