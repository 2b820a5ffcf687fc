namespace Blockwise.Platform;

/// <summary>How a sprite drawer relates to the sprite masks of the scene.</summary>
public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}

public enum SpriteDrawMode
{
    /// <summary>The sprite stretched to the drawn size.</summary>
    Simple,

    /// <summary>Nine-slice: the border stays, the middle stretches to the drawn size.</summary>
    Sliced,
}
