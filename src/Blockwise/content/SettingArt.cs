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

    /// <summary>Colours: three swatches round a centre, the lower two overlapping the upper one's edge.</summary>
    public static PixelImage Palette(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var top = PixelShapes.Circle(x, y, 0.5f, 0.64f, 0.14f);
        var left = MathF.Abs(PixelShapes.Circle(x, y, 0.36f, 0.4f, 0.12f)) - (Stroke * 0.6f);
        var right = PixelShapes.Circle(x, y, 0.64f, 0.4f, 0.14f);
        return PixelShapes.Coverage(MathF.Min(top, MathF.Min(left, right)), size);
    });

    /// <summary>Text size: a large letter A and a small one beside it.</summary>
    public static PixelImage TextSize(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var large = Letter(x, y, 0.42f, 0.24f, 0.52f, 0.2f);
        var small = Letter(x, y, 0.74f, 0.24f, 0.3f, 0.12f);
        return PixelShapes.Coverage(MathF.Min(large, small), size);
    });

    /// <summary>Motion: a ball with three trailing speed lines.</summary>
    public static PixelImage Motion(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var ball = PixelShapes.Circle(x, y, 0.68f, 0.5f, 0.13f);
        var lines = MathF.Min(
            PixelShapes.Capsule(x, y, 0.22f, 0.62f, 0.44f, 0.62f, Stroke * 0.7f),
            MathF.Min(PixelShapes.Capsule(x, y, 0.16f, 0.5f, 0.44f, 0.5f, Stroke * 0.7f), PixelShapes.Capsule(x, y, 0.22f, 0.38f, 0.44f, 0.38f, Stroke * 0.7f)));
        return PixelShapes.Coverage(MathF.Min(ball, lines), size);
    });

    // A capital A standing on (cx, baseY): two legs meeting at the top and a bar across, stroked in proportion to its height.
    private static float Letter(float x, float y, float cx, float baseY, float height, float halfWidth)
    {
        var stroke = height * 0.08f;
        var apex = baseY + height;
        var legs = MathF.Min(PixelShapes.Capsule(x, y, cx - halfWidth, baseY, cx, apex, stroke), PixelShapes.Capsule(x, y, cx + halfWidth, baseY, cx, apex, stroke));
        var barY = baseY + (height * 0.38f);
        var barHalf = halfWidth * 0.62f;
        return MathF.Min(legs, PixelShapes.Capsule(x, y, cx - barHalf, barY, cx + barHalf, barY, stroke));
    }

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
