/*
 * Builds each widget as a small tree of scene objects and returns the component a screen works
 * with. CreateRect makes the object, CreateImage and CreateText add a graphic to it, and the
 * larger methods nest these and put the behaviour (button, toggle, slider, field, scroll) on the
 * outermost object last, once the parts it refers to exist. That placement matters: a pointer
 * event climbs from the graphic that was hit to the nearest parent with a handler, so a press on
 * an inner part still reaches the widget. No state is kept between calls; only the colours are
 * shared.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>
/// Builds the standard widgets with the game's look, ready to be placed with their RectTransform.
/// Screens (HUD, menus, loadout) are made from these, so they share one look and one structure.
/// Sizes are reference pixels of the 1280×720 canvas.
/// </summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.12f, 0.86f);
    public static readonly Color ButtonColor = new(0.28f, 0.49f, 0.72f);
    public static readonly Color FieldColor = new(0.16f, 0.18f, 0.21f);
    public static readonly Color TrackColor = new(0.28f, 0.3f, 0.33f);
    /// <summary>
    /// Used for both the check mark and the slider's fill, so a change here recolours the two
    /// together.
    /// </summary>
    public static readonly Color AccentColor = new(0.96f, 0.72f, 0.2f);
    public static readonly Color TextColor = new(0.95f, 0.95f, 0.93f);
    public static readonly Color DimTextColor = new(0.62f, 0.64f, 0.66f);

    /// <summary>
    /// Canvases with equal sortOrder keep the order they were enabled in, so the later one is
    /// hit-tested first.
    /// </summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        SceneObject root = SceneObject.Create(name);
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    public static EventSystem CreateEventSystem() => SceneObject.Create("EventSystem").AddComponent<EventSystem>();

    /// <summary>An empty element under a parent, 100×100 at the parent's centre until placed.</summary>
    public static RectTransform CreateRect(Component parent, string name)
    {
        // Later siblings draw over earlier ones, so the builders below create backgrounds before
        // the parts that lie on them.
        SceneObject obj = parent.SceneObject.CreateChild(name);
        return obj.AddComponent<RectTransform>();
    }

    public static Image CreateImage(Component parent, string name, Color color, Sprite? sprite = null)
    {
        RectTransform rect = CreateRect(parent, name);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    /// <summary>A rounded, dark panel that takes pointers (so clicks do not fall through it).</summary>
    public static Image CreatePanel(Component parent, string name) => CreateImage(parent, name, PanelColor, Sprite.Rounded);

    /// <summary>A text filling its parent until placed.</summary>
    public static Text CreateText(Component parent, string name, string content, float fontSize = 24f,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        RectTransform rect = CreateRect(parent, name);
        rect.Stretch();
        Text text = rect.SceneObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = fontSize;
        text.alignment = alignment;
        // A static colour is no compile-time constant and can't be a default argument, so null
        // stands for TextColor.
        text.color = color ?? TextColor;
        return text;
    }

    public static Button CreateButton(Component parent, string name, string label, float fontSize = 24f)
    {
        Image background = CreateImage(parent, name, ButtonColor, Sprite.Rounded);
        background.rectTransform.sizeDelta = new Vector2(180f, 48f);
        // The label takes no pointers, so a click on it hits the background, which carries the
        // Button.
        CreateText(background, "Text", label, fontSize, TextAnchor.MiddleCenter);
        return background.SceneObject.AddComponent<Button>();
    }

    /// <summary>A check box with a label to its right; the whole row takes the click.</summary>
    public static Toggle CreateToggle(Component parent, string name, string label, bool isOn = false)
    {
        // Invisible but still hit: UiRaycast checks the rectangle and raycastTarget, not the
        // colour. This makes the gap between box and label clickable.
        Image row = CreateImage(parent, name, Color.Clear);
        row.rectTransform.sizeDelta = new Vector2(240f, 36f);
        Image box = CreateImage(row, "Background", FieldColor, Sprite.RoundedSmall);
        box.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        Image mark = CreateImage(box, "Checkmark", AccentColor, Sprite.Check);
        mark.rectTransform.Stretch(4f, 4f, 4f, 4f);
        mark.raycastTarget = false;
        Text text = CreateText(row, "Label", label, 22f);
        // The left inset of 42 clears the 30 wide box.
        text.rectTransform.Stretch(42f, 0f, 0f, 0f);
        Toggle toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = mark;
        // Must follow the graphic assignment. Even when isOn is false and nothing changes, Set
        // refreshes the mark first, which hides it.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a track, a fill to the value and a round handle.</summary>
    public static Slider CreateSlider(Component parent, string name, float min = 0f, float max = 1f, bool wholeNumbers = false)
    {
        // 32 high around an 8 high track, so a press slightly above or below the bar still counts.
        Image hitArea = CreateImage(parent, name, Color.Clear);
        hitArea.rectTransform.sizeDelta = new Vector2(260f, 32f);
        Image track = CreateImage(hitArea, "Background", TrackColor, Sprite.RoundedSmall);
        SetBar(track.rectTransform);
        RectTransform fillArea = CreateRect(hitArea, "Fill Area");
        SetBar(fillArea);
        Image fill = CreateImage(fillArea, "Fill", AccentColor, Sprite.RoundedSmall);
        fill.rectTransform.anchorMin = Vector2.Zero;
        fill.rectTransform.anchorMax = Vector2.One;
        // With no extra size the fill is exactly as wide as its anchors span, and the slider moves
        // only the right one: at 0.25 of a 260 wide slider it is 65 wide.
        fill.rectTransform.sizeDelta = Vector2.Zero;
        RectTransform slideArea = CreateRect(hitArea, "Handle Slide Area");
        // The inset keeps the handle near the ends of the track. The slider also maps the pointer
        // over this area: at 260 wide, x = 12 gives the minimum and x = 248 the maximum.
        slideArea.Stretch(12f, 0f, 12f, 0f);
        Image handle = CreateImage(slideArea, "Handle", TextColor, Sprite.Circle);
        handle.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        handle.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        // The slider sets both X anchors to the same fraction, so the handle's width comes from
        // this size alone.
        handle.rectTransform.sizeDelta = new Vector2(26f, 26f);
        Slider slider = hitArea.SceneObject.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        // The range setters only clamp the value: with −10 to 10 it would still be 0 here, so it
        // is moved to the minimum explicitly.
        slider.SetValueWithoutNotify(min);
        return slider;
    }

    public static InputField CreateInputField(Component parent, string name, InputContentType contentType, string placeholderText = "")
    {
        Image background = CreateImage(parent, name, FieldColor, Sprite.RoundedSmall);
        background.rectTransform.sizeDelta = new Vector2(200f, 44f);
        Text placeholder = CreateText(background, "Placeholder", placeholderText, 22f, color: DimTextColor);
        // Same inset as the typed text below, so both start at the same place.
        placeholder.rectTransform.Stretch(12f, 0f, 12f, 0f);
        Text text = CreateText(background, "Text", "", 22f);
        text.rectTransform.Stretch(12f, 0f, 12f, 0f);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        InputField field = background.SceneObject.AddComponent<InputField>();
        field.contentType = contentType;
        field.textComponent = text;
        field.placeholder = placeholder;
        return field;
    }

    /// <summary>A panel with a clipped viewport and a content column as tall as given, scrolled vertically.</summary>
    public static ScrollRect CreateScrollView(Component parent, string name, float contentHeight)
    {
        Image background = CreatePanel(parent, name);
        background.rectTransform.sizeDelta = new Vector2(300f, 240f);
        Image viewport = CreateImage(background, "Viewport", Color.Clear);
        viewport.rectTransform.Stretch(6f, 6f, 6f, 6f);
        // The mask also stops hit-testing outside the viewport, so content scrolled out of view
        // takes no clicks.
        viewport.SceneObject.AddComponent<RectMask>();
        RectTransform content = CreateRect(viewport, "Content");
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        // Width follows the viewport; height is fixed by the caller and not measured from the
        // children. Anchors and pivot share the top edge, so a new height moves only the bottom.
        content.sizeDelta = new Vector2(0f, contentHeight);
        ScrollRect scroll = background.SceneObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        scroll.horizontal = false;
        return scroll;
    }

    /// <summary>A thin bar across the middle of its parent.</summary>
    static void SetBar(RectTransform rect)
    {
        rect.anchorMin = new Vector2(0f, 0.5f);
        rect.anchorMax = new Vector2(1f, 0.5f);
        rect.pivot = new Vector2(0.5f);
        rect.anchoredPosition = Vector2.Zero;
        // The anchors already span the parent's width, so 0 adds nothing to it, while 8 is the
        // full height.
        rect.sizeDelta = new Vector2(0f, 8f);
    }
}
