namespace Blockwise.Content;

/// <summary>
/// An RGBA image, 8 bits per channel, straight alpha, rows from the top. It may be the part of a larger
/// picture that is not clear (a card across the middle of its square): <see cref="left"/> and
/// <see cref="top"/> place it in that picture of <see cref="fullWidth"/> by <see cref="fullHeight"/>, which is
/// clear everywhere else.
/// </summary>
public sealed class PixelImage
{
    public readonly int width;
    public readonly int height;
    public readonly byte[] rgba;
    public readonly int left;
    public readonly int top;
    public readonly int fullWidth;
    public readonly int fullHeight;

    public PixelImage(int width, int height)
        : this(width, height, 0, 0, width, height)
    {
    }

    public PixelImage(int width, int height, int left, int top, int fullWidth, int fullHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(left);
        ArgumentOutOfRangeException.ThrowIfNegative(top);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(left + width, fullWidth);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(top + height, fullHeight);
        this.width = width;
        this.height = height;
        this.left = left;
        this.top = top;
        this.fullWidth = fullWidth;
        this.fullHeight = fullHeight;
        rgba = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, float grey, float alpha)
    {
        var i = ((y * width) + x) * 4;
        var g = ToByte(grey);
        rgba[i] = g;
        rgba[i + 1] = g;
        rgba[i + 2] = g;
        rgba[i + 3] = ToByte(alpha);
    }

    /// <summary>The alpha at a pixel, 0 to 1.</summary>
    public float AlphaAt(int x, int y) => rgba[(((y * width) + x) * 4) + 3] / 255f;

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
