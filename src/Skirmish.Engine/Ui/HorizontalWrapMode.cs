namespace Skirmish.Engine.Ui;

/// <summary>What a line wider than its rectangle does: break onto the next line, or run past the edge.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
