namespace Blockwise.Platform;

/// <summary>A sprite stretched over its rect and tinted by its colour; no sprite draws a plain rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
}
