namespace Blockwise.Platform;

/// <summary>A sprite stretched over its rect and tinted by its colour; no sprite draws a plain rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    /// <summary>Keeps the sprite's aspect inside the rect.</summary>
    public bool preserveAspect;

    /// <summary>Part of the sprite drawn, left to right, from 0 to 1.</summary>
    public float fillAmount = 1f;
}
