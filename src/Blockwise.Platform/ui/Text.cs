namespace Blockwise.Platform;

/// <summary>A line or lines of text laid out in its rect; font size in canvas units.</summary>
public sealed class Text : Graphic
{
    public string text = "";

    public int fontSize = 40;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    public bool bold;
}
