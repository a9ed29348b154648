namespace Skirmish.Engine.Ui;

/// <summary>
/// A picture an <see cref="Image"/> shows. The built-in ones are drawn by the renderer in code;
/// a rounded rectangle keeps its corner radius whatever the image's size.
/// </summary>
public sealed class Sprite
{
    public static readonly Sprite Solid = new("Solid", SpriteShape.Solid);
    public static readonly Sprite Rounded = new("Rounded", SpriteShape.RoundedRect, 10f);
    public static readonly Sprite RoundedSmall = new("RoundedSmall", SpriteShape.RoundedRect, 4f);
    public static readonly Sprite Circle = new("Circle", SpriteShape.Circle);
    public static readonly Sprite Ring = new("Ring", SpriteShape.Ring);
    public static readonly Sprite Arrow = new("Arrow", SpriteShape.Arrow);
    public static readonly Sprite Cross = new("Cross", SpriteShape.Cross);
    public static readonly Sprite Check = new("Check", SpriteShape.Check);

    public Sprite(string name, SpriteShape shape, float cornerRadius = 0f)
    {
        this.name = name;
        Shape = shape;
        CornerRadius = cornerRadius;
    }

    /// <summary>The sprite's name; the loadout screen shows it as the weapon's label.</summary>
    public readonly string name;

    public SpriteShape Shape { get; }

    /// <summary>Corner radius of a rounded rectangle, in reference pixels (1280×720 canvas units).</summary>
    public float CornerRadius { get; }

    public override string ToString() => name;
}
