namespace Skirmish.Engine.Ui;

/// <summary>A coloured picture filling its rectangle, or part of it when filled (health bars, cooldown sweeps).</summary>
public sealed class Image : Graphic
{
    float fillAmountValue = 1f;

    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? sprite;

    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.</summary>
    public int fillOrigin;

    /// <summary>Direction of a radial sweep.</summary>
    public bool fillClockwise = true;

    /// <summary>The shown part of a filled image, 0 to 1.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = System.Math.Clamp(value, 0f, 1f);
    }
}
