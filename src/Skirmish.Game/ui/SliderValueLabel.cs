using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.Game.Ui;

/// <summary>The value shown beside a slider, kept current however the slider was set.</summary>
public sealed class SliderValueLabel : Behaviour
{
    public Slider? slider;
    public Text? text;
    /// <summary>Turns the value into the shown text.</summary>
    public Func<float, string> format = v => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
    float shown = float.NaN;

    protected override void LateUpdate()
    {
        if (slider == null || text == null || slider.value == shown) return;
        shown = slider.value;
        text.text = format(shown);
    }
}
