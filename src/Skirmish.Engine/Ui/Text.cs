namespace Skirmish.Engine.Ui;

/// <summary>
/// A text in the UI font (Latin and the game's Chinese texts), laid out in its rectangle. Texts take
/// no pointers unless <see cref="Graphic.raycastTarget"/> is set, so labels never block their buttons.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text = "";

    /// <summary>Height of a line in reference pixels.</summary>
    public float fontSize = 24f;

    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float lineSpacing = 1.2f;

    /// <summary>The character index before which a caret bar is drawn, or −1 for none; an input field sets it while editing.</summary>
    public int caretIndex = -1;
}
