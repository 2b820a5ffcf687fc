namespace Blockwise.Content;

/// <summary>
/// The magnifier and the tutorial hand, white and grey so a drawer's colour tints them. Shapes are signed
/// distances in image units (0 to 1, y up), negative inside.
/// </summary>
public static class AssistArt
{
    /// <summary>The lens: a full disc, also the mask the solved layout shows through.</summary>
    public static PixelImage Lens(int size) => Paint(size, (x, y) => (1f, Coverage(Circle(x, y, 0.5f, 0.5f, 0.5f), size)));

    /// <summary>Where the lens centre sits in the rim image, and the rim's inner radius: the lens fits it.</summary>
    public const float RIM_CENTRE_X = 0.37f;
    public const float RIM_CENTRE_Y = 0.63f;
    public const float RIM_INNER = 0.27f;
    private const float RimWidth = 0.04f;

    /// <summary>A ring round the lens with a handle down to the right.</summary>
    public static PixelImage Rim(int size) => Paint(size, (x, y) =>
    {
        var ring = MathF.Abs(Circle(x, y, RIM_CENTRE_X, RIM_CENTRE_Y, RIM_INNER + (RimWidth * 0.5f))) - (RimWidth * 0.5f);
        // The handle starts just outside the ring at 45 degrees below the right.
        var from = RIM_INNER + RimWidth;
        var s = MathF.Sqrt(0.5f);
        var handle = Capsule(x, y, RIM_CENTRE_X + (from * s), RIM_CENTRE_Y - (from * s), 0.9f, 0.1f, 0.045f);
        var neck = Capsule(x, y, RIM_CENTRE_X + ((from - 0.01f) * s), RIM_CENTRE_Y - ((from - 0.01f) * s),
            RIM_CENTRE_X + ((from + 0.06f) * s), RIM_CENTRE_Y - ((from + 0.06f) * s), 0.03f);
        var d = MathF.Min(ring, MathF.Min(handle, neck));
        // Handle darker than the ring, and a light edge along both.
        var grey = handle < ring ? 0.55f : 0.95f;
        return (grey * (0.8f + (0.2f * Math.Clamp(-d * 40f, 0f, 1f))), Coverage(d, size));
    });

    /// <summary>Where the fingertip is in the hand image: the drawing's pivot, so the hand points at its cell.</summary>
    public const float FINGERTIP_X = 0.36f;
    public const float FINGERTIP_Y = 0.93f;

    /// <summary>A hand pointing up with its index finger: white fill, grey outline and creases.</summary>
    public static PixelImage Hand(int size) => Paint(size, (x, y) =>
    {
        const float fingerRadius = 0.085f;
        var finger = Capsule(x, y, FINGERTIP_X, FINGERTIP_Y - fingerRadius, FINGERTIP_X + 0.02f, 0.42f, fingerRadius);
        var palm = RoundedBox(x - 0.53f, y - 0.27f, 0.21f, 0.2f, 0.1f);
        var middle = Capsule(x, y, 0.5f, 0.46f, 0.52f, 0.4f, 0.075f);
        var ring = Capsule(x, y, 0.63f, 0.43f, 0.64f, 0.37f, 0.07f);
        var little = Capsule(x, y, 0.74f, 0.38f, 0.74f, 0.33f, 0.06f);
        var folded = MathF.Min(middle, MathF.Min(ring, little));
        var thumb = Capsule(x, y, 0.36f, 0.24f, 0.2f, 0.4f, 0.065f);
        var d = MathF.Min(MathF.Min(finger, palm), MathF.Min(folded, thumb));
        const float outline = 0.028f;
        var grey = d > -outline ? 0.28f : 1f;
        // Creases where the folded fingers and the thumb meet the palm.
        var crease = MathF.Min(MathF.Min(MathF.Abs(middle), MathF.Abs(ring)), MathF.Min(MathF.Abs(little), MathF.Abs(thumb)));
        if (d <= -outline && crease < 0.012f)
        {
            grey = 0.55f;
        }
        return (grey, Coverage(d, size));
    });

    private static float Circle(float x, float y, float cx, float cy, float r) =>
        MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - r;

    private static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        var len2 = (dx * dx) + (dy * dy);
        var t = len2 > 0f ? Math.Clamp(((px * dx) + (py * dy)) / len2, 0f, 1f) : 0f;
        float qx = px - (dx * t), qy = py - (dy * t);
        return MathF.Sqrt((qx * qx) + (qy * qy)) - r;
    }

    private static float RoundedBox(float x, float y, float hx, float hy, float r)
    {
        var qx = MathF.Abs(x) - hx + r;
        var qy = MathF.Abs(y) - hy + r;
        var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float Coverage(float distance, int size) => Math.Clamp(0.5f - (distance * size), 0f, 1f);

    private static PixelImage Paint(int size, Func<float, float, (float grey, float alpha)> shade)
    {
        var image = new PixelImage(size, size);
        for (var py = 0; py < size; py++)
        {
            var y = 1f - ((py + 0.5f) / size);
            for (var px = 0; px < size; px++)
            {
                var (grey, alpha) = shade((px + 0.5f) / size, y);
                image.SetPixel(px, py, grey, alpha);
            }
        }
        return image;
    }
}
