namespace Blockwise.Content;

/// <summary>
/// The move-type icons and the join bridge, white so a drawer's colour tints them; one cell square,
/// drawn for a piece that moves left and right (a turned drawer shows the vertical one).
/// </summary>
public static class IconArt
{
    /// <summary>Two chevrons pointing out to the left and right ends of the cell.</summary>
    public static PixelImage TwoWayArrows(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var d = MathF.Min(Chevron(x, y, 0.08f), Chevron(1f - x, y, 0.08f));
        return PixelShapes.Coverage(d, size);
    });

    /// <summary>A thin bar across the axis of movement; stretched, it spans the piece's extent.</summary>
    public static PixelImage AxisBar(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var d = PixelShapes.RoundedBox(x - 0.5f, y - 0.5f, 0.035f, 0.3f, 0.035f);
        return PixelShapes.Coverage(d, size) * 0.8f;
    });

    /// <summary>A ring with a gap and an arrow head: the piece turns.</summary>
    public static PixelImage TurnArrow(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        float cx = x - 0.5f, cy = y - 0.5f;
        var ring = MathF.Abs(MathF.Sqrt((cx * cx) + (cy * cy)) - 0.22f) - 0.035f;
        var angle = MathF.Atan2(cy, cx);
        // A gap at the top right, where the arrow head sits.
        if (angle > 0.2f && angle < 1.2f)
        {
            ring = MathF.Max(ring, 0.05f);
        }
        var head = Triangle(x, y, (0.78f, 0.6f), (0.62f, 0.6f), (0.7f, 0.46f));
        return PixelShapes.Coverage(MathF.Min(ring, head), size);
    });

    /// <summary>A round joint, read the same between cells side by side or one above the other.</summary>
    public static PixelImage Bridge(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        float cx = x - 0.5f, cy = y - 0.5f;
        return PixelShapes.Coverage(MathF.Sqrt((cx * cx) + (cy * cy)) - 0.16f, size);
    });

    /// <summary>Two rings linked side by side: the mark of the two pieces of a join level that must touch.</summary>
    public static PixelImage JoinLink(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var left = MathF.Abs(PixelShapes.Circle(x, y, 0.37f, 0.5f, 0.17f)) - 0.04f;
        var right = MathF.Abs(PixelShapes.Circle(x, y, 0.63f, 0.5f, 0.17f)) - 0.04f;
        // Each ring passes over the other once, the one beneath cut back round it, so they read as linked.
        var over = y > 0.5f ? left : right;
        var under = y > 0.5f ? right : left;
        return PixelShapes.Coverage(MathF.Min(over, MathF.Max(under, 0.035f - over)), size);
    });

    /// <summary>A padlock: a rounded body under a shackle arch.</summary>
    public static PixelImage Lock(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var body = PixelShapes.RoundedBox(x - 0.5f, y - 0.36f, 0.26f, 0.19f, 0.05f);
        float cx = x - 0.5f, cy = y - 0.55f;
        var arch = MathF.Abs(MathF.Sqrt((cx * cx) + (cy * cy)) - 0.15f) - 0.045f;
        // Only the upper half of the ring shows above the body; its legs run down into it.
        if (cy < 0f)
        {
            arch = MathF.Min(PixelShapes.Capsule(x, y, 0.35f, 0.55f, 0.35f, 0.4f, 0.045f), PixelShapes.Capsule(x, y, 0.65f, 0.55f, 0.65f, 0.4f, 0.045f));
        }
        var keyhole = PixelShapes.Circle(x, y, 0.5f, 0.38f, 0.045f);
        return PixelShapes.Coverage(MathF.Max(MathF.Min(body, arch), -keyhole), size);
    });

    private static float Chevron(float x, float y, float edge)
    {
        // Two strokes meeting at a point near the cell's edge.
        var tipX = edge;
        var dy = MathF.Abs(y - 0.5f);
        var along = x - tipX - dy;
        return dy > 0.14f ? 1f : MathF.Abs(along) - 0.03f;
    }

    private static float Triangle(float x, float y, (float x, float y) a, (float x, float y) b, (float x, float y) c)
    {
        static float Side(float px, float py, (float x, float y) p, (float x, float y) q) =>
            ((q.x - p.x) * (py - p.y)) - ((q.y - p.y) * (px - p.x));
        var s1 = Side(x, y, a, b);
        var s2 = Side(x, y, b, c);
        var s3 = Side(x, y, c, a);
        var inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -0.01f : 0.01f;
    }
}
