namespace Skirmish.Engine.Ui;

/// <summary>What lines below the rectangle's bottom do: get dropped, or run past the edge.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
