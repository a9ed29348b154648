using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.Game.Ui;

/// <summary>Placement and the composite rows the menu screens share, in reference pixels from the parent's top-left.</summary>
public static class UiLayout
{
    public static T Place<T>(T element, float x, float y, float width, float height) where T : Component
    {
        element.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height));
        return element;
    }

    public static Text Label(Component parent, string content, float x, float y, float width, float height,
        float fontSize = 20f, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null) =>
        Place(UiFactory.CreateText(parent, "Label", content, fontSize, alignment, color), x, y, width, height);

    /// <summary>A heading over a section, in the accent colour.</summary>
    public static Text Heading(Component parent, string content, float x, float y, float width) =>
        Label(parent, content, x, y, width, 30f, 22f, color: UiFactory.AccentColor);

    /// <summary>A label, a slider and its value to the right, in one row of the given width; the value follows the slider.</summary>
    public static Slider SliderRow(Component parent, string name, string label, float x, float y, float width,
        float min, float max, Func<float, string> format, bool wholeNumbers = false)
    {
        (Slider slider, Text value) = SliderRowWithValue(parent, name, label, x, y, width, min, max, wholeNumbers);
        SliderValueLabel shown = slider.SceneObject.AddComponent<SliderValueLabel>();
        shown.slider = slider;
        shown.text = value;
        shown.format = format;
        return slider;
    }

    /// <summary>A label, a slider and an empty value text to its right that the caller fills.</summary>
    public static (Slider Slider, Text Value) SliderRowWithValue(Component parent, string name, string label, float x, float y, float width,
        float min, float max, bool wholeNumbers = false)
    {
        const float VALUE_WIDTH = 64f;
        float labelWidth = width * 0.42f;
        Label(parent, label, x, y, labelWidth, 36f);
        Slider slider = Place(UiFactory.CreateSlider(parent, name, min, max, wholeNumbers), x + labelWidth, y + 2f, width - labelWidth - VALUE_WIDTH - 8f, 32f);
        Text value = Label(parent, "", x + width - VALUE_WIDTH, y, VALUE_WIDTH, 36f, 20f, TextAnchor.MiddleRight, UiFactory.DimTextColor);
        return (slider, value);
    }

    /// <summary>A label and a drop-down to its right.</summary>
    public static ChoiceSelector ChoiceRow(Component parent, string name, string label, float x, float y, float width, string[] choices)
    {
        float labelWidth = width * 0.42f;
        Label(parent, label, x, y, labelWidth, 36f);
        return Place(CreateChoiceSelector(parent, name, choices), x + labelWidth, y, width - labelWidth, 36f);
    }

    public static ChoiceSelector CreateChoiceSelector(Component parent, string name, string[] choices)
    {
        Image background = UiFactory.CreateImage(parent, name, UiFactory.FieldColor, Sprite.RoundedSmall);
        Text left = UiFactory.CreateText(background, "Previous", "←", 20f, TextAnchor.MiddleLeft, UiFactory.DimTextColor);
        left.rectTransform.Stretch(10f, 0f, 10f, 0f);
        Text right = UiFactory.CreateText(background, "Next", "→", 20f, TextAnchor.MiddleRight, UiFactory.DimTextColor);
        right.rectTransform.Stretch(10f, 0f, 10f, 0f);
        Text chosen = UiFactory.CreateText(background, "Label", "", 20f, TextAnchor.MiddleCenter);
        ChoiceSelector selector = background.SceneObject.AddComponent<ChoiceSelector>();
        selector.choices = choices;
        selector.label = chosen;
        selector.SetValueWithoutNotify(0);
        return selector;
    }

    /// <summary>The fraction as a whole percentage ("70%").</summary>
    public static string Percent(float fraction) => $"{MathF.Round(fraction * 100f):0}%";
}
