namespace Blockwise.Content;

/// <summary>An RGBA image, 8 bits per channel, straight alpha, rows from the top.</summary>
public sealed class PixelImage
{
    public readonly int width;
    public readonly int height;
    public readonly byte[] rgba;

    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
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
