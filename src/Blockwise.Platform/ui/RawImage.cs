namespace Blockwise.Platform;

/// <summary>A texture (for instance one built at run time) drawn over its rect.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;

    /// <summary>Part of the texture shown, in texture fractions.</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);
}
