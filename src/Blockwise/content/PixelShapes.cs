namespace Blockwise.Content;

/// <summary>
/// Shared pieces of the procedural art: painting a square image from a shading function over cell
/// coordinates (0 to 1, y up), signed distances of simple shapes, and edge coverage for anti-aliasing.
/// </summary>
internal static class PixelShapes
{
    public static PixelImage Paint(int size, Func<float, float, (float grey, float alpha)> shade) =>
        PaintPixels(size, 0, 0, size, size, shade);

    /// <summary>
    /// The same, painting only the pixels of the square whose centres lie within one pixel of the box given
    /// (image units, y up), where the shade must be clear outside the box: the image is that part, placed in the square.
    /// </summary>
    public static PixelImage PaintWithin(int size, (float x0, float y0, float x1, float y1) box, Func<float, float, (float grey, float alpha)> shade)
    {
        var (left, right) = (Math.Clamp((int)MathF.Floor(box.x0 * size) - 1, 0, size - 1), Math.Clamp((int)MathF.Ceiling(box.x1 * size) + 1, 1, size));
        var (top, bottom) = (Math.Clamp((int)MathF.Floor((1f - box.y1) * size) - 1, 0, size - 1), Math.Clamp((int)MathF.Ceiling((1f - box.y0) * size) + 1, 1, size));
        return PaintPixels(size, left, top, Math.Max(1, right - left), Math.Max(1, bottom - top), shade);
    }

    private static PixelImage PaintPixels(int size, int left, int top, int width, int height, Func<float, float, (float grey, float alpha)> shade)
    {
        var image = new PixelImage(width, height, left, top, size, size);
        for (var py = 0; py < height; py++)
        {
            // Image rows run from the top.
            var y = 1f - ((top + py + 0.5f) / size);
            for (var px = 0; px < width; px++)
            {
                var (grey, alpha) = shade((left + px + 0.5f) / size, y);
                image.SetPixel(px, py, grey, alpha);
            }
        }
        return image;
    }

    /// <summary>A white image whose alpha the function gives.</summary>
    public static PixelImage PaintWhite(int size, Func<float, float, float> alpha) => Paint(size, (x, y) => (1f, alpha(x, y)));

    /// <summary>How much of a pixel at this signed distance (in cell units) lies inside the shape.</summary>
    public static float Coverage(float distance, int size) => Math.Clamp(0.5f - (distance * size), 0f, 1f);

    public static float Circle(float x, float y, float cx, float cy, float r) =>
        MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - r;

    public static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        var len2 = (dx * dx) + (dy * dy);
        var t = len2 > 0f ? Math.Clamp(((px * dx) + (py * dy)) / len2, 0f, 1f) : 0f;
        float qx = px - (dx * t), qy = py - (dy * t);
        return MathF.Sqrt((qx * qx) + (qy * qy)) - r;
    }

    /// <summary>A box centred on the origin with half-sizes hx, hy and corner radius r.</summary>
    public static float RoundedBox(float x, float y, float hx, float hy, float r)
    {
        var qx = MathF.Abs(x) - hx + r;
        var qy = MathF.Abs(y) - hy + r;
        var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
