namespace Skirmish.Engine.Ui;

/// <summary>The pictures the renderer draws in code: no image files are needed for the screens.</summary>
public enum SpriteShape
{
    /// <summary>A plain filled rectangle.</summary>
    Solid,
    /// <summary>A rectangle with round corners, stretched without distorting them.</summary>
    RoundedRect,
    Circle,
    /// <summary>A circle outline.</summary>
    Ring,
    /// <summary>An arrow pointing right.</summary>
    Arrow,
    Cross,
    Check,
}
