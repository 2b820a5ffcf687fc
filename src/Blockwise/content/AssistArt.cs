namespace Blockwise.Content;

/// <summary>
/// The magnifier and the tutorial hand, white and grey so a drawer's colour tints them. Shapes are signed
/// distances in image units (0 to 1, y up), negative inside.
/// </summary>
public static class AssistArt
{
    /// <summary>The lens: a full disc, also the mask the solved layout shows through.</summary>
    public static PixelImage Lens(int size) => PixelShapes.Paint(size, (x, y) => (1f, PixelShapes.Coverage(PixelShapes.Circle(x, y, 0.5f, 0.5f, 0.5f), size)));

    /// <summary>Where the lens centre sits in the rim image, and the rim's inner radius: the lens fits it.</summary>
    public const float RIM_CENTRE_X = 0.37f;
    public const float RIM_CENTRE_Y = 0.63f;
    public const float RIM_INNER = 0.27f;
    private const float RimWidth = 0.04f;

    /// <summary>A ring round the lens with a handle down to the right.</summary>
    public static PixelImage Rim(int size) => PixelShapes.Paint(size, (x, y) =>
    {
        var ring = MathF.Abs(PixelShapes.Circle(x, y, RIM_CENTRE_X, RIM_CENTRE_Y, RIM_INNER + (RimWidth * 0.5f))) - (RimWidth * 0.5f);
        // The handle starts just outside the ring at 45 degrees below the right.
        var from = RIM_INNER + RimWidth;
        var s = MathF.Sqrt(0.5f);
        var handle = PixelShapes.Capsule(x, y, RIM_CENTRE_X + (from * s), RIM_CENTRE_Y - (from * s), 0.9f, 0.1f, 0.045f);
        var neck = PixelShapes.Capsule(x, y, RIM_CENTRE_X + ((from - 0.01f) * s), RIM_CENTRE_Y - ((from - 0.01f) * s),
            RIM_CENTRE_X + ((from + 0.06f) * s), RIM_CENTRE_Y - ((from + 0.06f) * s), 0.03f);
        var d = MathF.Min(ring, MathF.Min(handle, neck));
        // Handle darker than the ring, and a light edge along both.
        var grey = handle < ring ? 0.55f : 0.95f;
        return (grey * (0.8f + (0.2f * Math.Clamp(-d * 40f, 0f, 1f))), PixelShapes.Coverage(d, size));
    });

    /// <summary>Where the fingertip is in the hand image: the drawing's pivot, so the hand points at its cell.</summary>
    public const float FINGERTIP_X = 0.36f;
    public const float FINGERTIP_Y = 0.93f;

    /// <summary>A hand pointing up with its index finger: white fill, grey outline and creases.</summary>
    public static PixelImage Hand(int size) => PixelShapes.Paint(size, (x, y) =>
    {
        const float fingerRadius = 0.085f;
        var finger = PixelShapes.Capsule(x, y, FINGERTIP_X, FINGERTIP_Y - fingerRadius, FINGERTIP_X + 0.02f, 0.42f, fingerRadius);
        var palm = PixelShapes.RoundedBox(x - 0.53f, y - 0.27f, 0.21f, 0.2f, 0.1f);
        var middle = PixelShapes.Capsule(x, y, 0.5f, 0.46f, 0.52f, 0.4f, 0.075f);
        var ring = PixelShapes.Capsule(x, y, 0.63f, 0.43f, 0.64f, 0.37f, 0.07f);
        var little = PixelShapes.Capsule(x, y, 0.74f, 0.38f, 0.74f, 0.33f, 0.06f);
        var folded = MathF.Min(middle, MathF.Min(ring, little));
        var thumb = PixelShapes.Capsule(x, y, 0.36f, 0.24f, 0.2f, 0.4f, 0.065f);
        var d = MathF.Min(MathF.Min(finger, palm), MathF.Min(folded, thumb));
        const float outline = 0.028f;
        var grey = d > -outline ? 0.28f : 1f;
        // Creases where the folded fingers and the thumb meet the palm.
        var crease = MathF.Min(MathF.Min(MathF.Abs(middle), MathF.Abs(ring)), MathF.Min(MathF.Abs(little), MathF.Abs(thumb)));
        if (d <= -outline && crease < 0.012f)
        {
            grey = 0.55f;
        }
        return (grey, PixelShapes.Coverage(d, size));
    });
}
