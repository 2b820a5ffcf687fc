namespace Blockwise.Content;

/// <summary>The settings panel's icons, drawn like the other screen icons: white strokes and shapes that an image's colour tints.</summary>
public static class SettingArt
{
    private const float Stroke = 0.05f;

    /// <summary>Music: two beamed notes.</summary>
    public static PixelImage Music(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var head1 = Ellipse(x, y, 0.36f, 0.3f, 0.1f, 0.075f);
        var head2 = Ellipse(x, y, 0.64f, 0.36f, 0.1f, 0.075f);
        var stem1 = PixelShapes.Capsule(x, y, 0.445f, 0.31f, 0.445f, 0.7f, 0.03f);
        var stem2 = PixelShapes.Capsule(x, y, 0.725f, 0.37f, 0.725f, 0.76f, 0.03f);
        var beam = PixelShapes.Capsule(x, y, 0.445f, 0.7f, 0.725f, 0.76f, 0.045f);
        return PixelShapes.Coverage(MathF.Min(MathF.Min(head1, head2), MathF.Min(MathF.Min(stem1, stem2), beam)), size);
    });

    /// <summary>Sound: a speaker with two waves.</summary>
    public static PixelImage Sound(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var box = PixelShapes.RoundedBox(x - 0.32f, y - 0.5f, 0.08f, 0.09f, 0.02f);
        var cone = UiArt.Triangle(x, y, 0.28f, 0.5f, 0.52f, 0.75f, 0.52f, 0.25f);
        var d = MathF.Min(box, cone);
        foreach (var r in (ReadOnlySpan<float>)[0.12f, 0.22f])
        {
            d = MathF.Min(d, Arc(x, y, 0.5f, 0.5f, r));
        }
        return PixelShapes.Coverage(d, size);
    });

    /// <summary>Share: three dots joined by two lines.</summary>
    public static PixelImage Share(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var dots = MathF.Min(PixelShapes.Circle(x, y, 0.33f, 0.5f, 0.09f), MathF.Min(PixelShapes.Circle(x, y, 0.67f, 0.72f, 0.09f), PixelShapes.Circle(x, y, 0.67f, 0.28f, 0.09f)));
        var up = PixelShapes.Capsule(x, y, 0.33f, 0.5f, 0.67f, 0.72f, Stroke * 0.7f);
        var down = PixelShapes.Capsule(x, y, 0.33f, 0.5f, 0.67f, 0.28f, Stroke * 0.7f);
        return PixelShapes.Coverage(MathF.Min(dots, MathF.Min(up, down)), size);
    });

    // Near enough to a signed distance for strokes this thick: the circle's, scaled by the smaller half-axis.
    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float u = (x - cx) / rx, v = (y - cy) / ry;
        return (MathF.Sqrt((u * u) + (v * v)) - 1f) * MathF.Min(rx, ry);
    }

    // The right-hand quarter each side of a circle of radius r round (cx, cy): a wave of sound.
    private static float Arc(float x, float y, float cx, float cy, float r)
    {
        var ring = MathF.Abs(PixelShapes.Circle(x, y, cx + 0.02f, cy, r)) - Stroke;
        var angle = MathF.Atan2(y - cy, x - cx - 0.02f);
        return MathF.Abs(angle) < 0.8f ? ring : 1f;
    }
}
