namespace Blockwise.Content;

/// <summary>
/// The screens' icons and button faces, drawn like the pieces: rounded shapes with a darker rim, and white
/// strokes with round ends, so an image's colour tints them. Shapes are signed distances in image units
/// (0 to 1, y up), negative inside.
/// </summary>
public static class UiArt
{
    private const float Stroke = 0.06f;
    private const float RimWidth = 0.06f;

    /// <summary>A button face: a rounded square with the pieces' darker rim.</summary>
    public static PixelImage Face(int size) => RoundedRect(1f, 0.2f)(size);

    /// <summary>A card of the given width-to-height ratio, centred in its square image, with the pieces' rim.</summary>
    public static Func<int, PixelImage> RoundedRect(float aspect, float radius)
    {
        var hx = aspect >= 1f ? 0.48f : 0.48f * aspect;
        var hy = aspect >= 1f ? 0.48f / aspect : 0.48f;
        var r = MathF.Min(radius * 0.96f * MathF.Min(hx, hy) * 2f, MathF.Min(hx, hy));
        // Only the card's own box is painted: a strip across a square leaves most of it clear.
        return size => PixelShapes.PaintWithin(size, (0.5f - hx, 0.5f - hy, 0.5f + hx, 0.5f + hy), (x, y) =>
        {
            var d = PixelShapes.RoundedBox(x - 0.5f, y - 0.5f, hx, hy, r);
            var grey = 0.74f + (0.26f * Math.Clamp(-d / RimWidth, 0f, 1f));
            return (grey, PixelShapes.Coverage(d, size));
        });
    }

    /// <summary>A full disc: badges.</summary>
    public static PixelImage Disc(int size) =>
        PixelShapes.PaintWhite(size, (x, y) => PixelShapes.Coverage(PixelShapes.Circle(x, y, 0.5f, 0.5f, 0.46f), size));

    /// <summary>A ring round a button: the glow of an item in use.</summary>
    public static PixelImage Ring(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var d = MathF.Abs(PixelShapes.RoundedBox(x - 0.5f, y - 0.5f, 0.455f, 0.455f, 0.2f)) - 0.025f;
        return PixelShapes.Coverage(d, size);
    });

    /// <summary>Undo: a hook that comes back over the top, arrow head on the left.</summary>
    public static PixelImage Undo(int size) => PixelShapes.PaintWhite(size, (x, y) => UndoHook(x, y, size));

    /// <summary>Redo: the undo hook mirrored, arrow head on the right.</summary>
    public static PixelImage Redo(int size) => PixelShapes.PaintWhite(size, (x, y) => UndoHook(1f - x, y, size));

    private static float UndoHook(float x, float y, int size)
    {
        var arc = HalfRing(x, y, 0.56f, 0.47f, 0.15f, right: true);
        var top = PixelShapes.Capsule(x, y, 0.36f, 0.62f, 0.56f, 0.62f, Stroke);
        var bottom = PixelShapes.Capsule(x, y, 0.56f, 0.32f, 0.34f, 0.32f, Stroke);
        var head = Head(x, y, 0.3f, 0.62f, -1f, 0f);
        return PixelShapes.Coverage(Min(arc, top, bottom, head), size);
    }

    /// <summary>Retry: a circle with a gap at the top and an arrow head closing it.</summary>
    public static PixelImage Retry(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        float cx = x - 0.5f, cy = y - 0.5f;
        var ring = MathF.Abs(MathF.Sqrt((cx * cx) + (cy * cy)) - 0.19f) - Stroke;
        var angle = MathF.Atan2(cy, cx);
        if (angle > 1.1f && angle < 1.9f)
        {
            ring = MathF.Max(ring, 0.06f);
        }
        var head = Head(x, y, 0.44f, 0.69f, 1f, 0.25f);
        return PixelShapes.Coverage(MathF.Min(ring, head), size);
    });

    /// <summary>The hint: a bulb with its screw base.</summary>
    public static PixelImage Bulb(int size) => PixelShapes.Paint(size, (x, y) =>
    {
        var glass = PixelShapes.Circle(x, y, 0.5f, 0.58f, 0.19f);
        var neck = PixelShapes.RoundedBox(x - 0.5f, y - 0.4f, 0.09f, 0.06f, 0.02f);
        var bulb = MathF.Min(glass, neck);
        var base1 = PixelShapes.Capsule(x, y, 0.43f, 0.3f, 0.57f, 0.3f, 0.03f);
        var base2 = PixelShapes.Capsule(x, y, 0.46f, 0.23f, 0.54f, 0.23f, 0.03f);
        var shine = PixelShapes.Capsule(x, y, 0.42f, 0.62f, 0.46f, 0.69f, 0.025f);
        var d = Min(bulb, base1, base2);
        var grey = shine < 0f ? 0.7f : bulb < 0f ? 1f : 0.8f;
        return (grey, PixelShapes.Coverage(d, size));
    });

    /// <summary>The preview: a magnifier.</summary>
    public static PixelImage Magnifier(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var ring = MathF.Abs(PixelShapes.Circle(x, y, 0.44f, 0.56f, 0.16f)) - Stroke;
        var handle = PixelShapes.Capsule(x, y, 0.57f, 0.43f, 0.72f, 0.28f, 0.065f);
        return PixelShapes.Coverage(MathF.Min(ring, handle), size);
    });

    /// <summary>The settings: a gear of eight teeth round a hole.</summary>
    public static PixelImage Gear(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        float cx = x - 0.5f, cy = y - 0.5f;
        var r = MathF.Sqrt((cx * cx) + (cy * cy));
        var angle = MathF.Atan2(cy, cx);
        // Teeth: the rim stands out where the cosine of eight times the angle is high.
        var tooth = Math.Clamp((MathF.Cos(angle * 8f) - 0.1f) * 3f, 0f, 1f);
        var outer = r - (0.2f + (0.06f * tooth));
        var hole = 0.08f - r;
        return PixelShapes.Coverage(MathF.Max(outer, hole), size);
    });

    /// <summary>The video mark: a strip of film with its sprocket holes and a play mark.</summary>
    public static PixelImage Film(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var strip = PixelShapes.RoundedBox(x - 0.5f, y - 0.5f, 0.3f, 0.22f, 0.05f);
        var holes = 1f;
        for (var k = 0; k < 4; k++)
        {
            var hx = 0.29f + (k * 0.14f);
            holes = Min(holes, PixelShapes.RoundedBox(x - hx, y - 0.67f, 0.03f, 0.025f, 0.01f), PixelShapes.RoundedBox(x - hx, y - 0.33f, 0.03f, 0.025f, 0.01f));
        }
        var play = Triangle(x, y, 0.45f, 0.57f, 0.45f, 0.43f, 0.58f, 0.5f);
        // The holes and the play mark are cut out of the strip.
        return PixelShapes.Coverage(MathF.Max(MathF.Max(strip, -holes), -play), size);
    });

    /// <summary>The level selection: three rows of three tiles.</summary>
    public static PixelImage Grid(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var d = 1f;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                d = MathF.Min(d, PixelShapes.RoundedBox(x - (0.3f + (i * 0.2f)), y - (0.3f + (j * 0.2f)), 0.075f, 0.075f, 0.03f));
            }
        }
        return PixelShapes.Coverage(d, size);
    });

    /// <summary>A tick: the hint is paid for this level.</summary>
    public static PixelImage Tick(int size) => PixelShapes.PaintWhite(size, (x, y) =>
        PixelShapes.Coverage(MathF.Min(PixelShapes.Capsule(x, y, 0.26f, 0.5f, 0.43f, 0.33f, 0.08f), PixelShapes.Capsule(x, y, 0.43f, 0.33f, 0.75f, 0.68f, 0.08f)), size));

    /// <summary>Statistics: three bars rising left to right.</summary>
    public static PixelImage Chart(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var d = 1f;
        for (var i = 0; i < 3; i++)
        {
            var cx = 0.3f + (i * 0.2f);
            var top = 0.42f + (i * 0.13f);
            d = MathF.Min(d, PixelShapes.RoundedBox(x - cx, y - ((0.24f + top) * 0.5f), 0.065f, (top - 0.24f) * 0.5f, 0.025f));
        }
        return PixelShapes.Coverage(d, size);
    });

    /// <summary>The level editor: a pencil drawn at a slant, its point at the lower left.</summary>
    public static PixelImage Pencil(int size) => PixelShapes.PaintWhite(size, (x, y) =>
        PixelShapes.Coverage(MathF.Min(PixelShapes.Capsule(x, y, 0.4f, 0.4f, 0.7f, 0.7f, 0.09f), Triangle(x, y, 0.25f, 0.25f, 0.42f, 0.3f, 0.3f, 0.42f)), size));

    /// <summary>The daily puzzle: a calendar leaf with its binding rings and a bar along the top, and its days as dots.</summary>
    public static PixelImage Calendar(int size) => PixelShapes.PaintWhite(size, (x, y) =>
    {
        var d = MathF.Abs(PixelShapes.RoundedBox(x - 0.5f, y - 0.46f, 0.27f, 0.24f, 0.05f)) - (Stroke * 0.6f);
        d = MathF.Min(d, PixelShapes.RoundedBox(x - 0.5f, y - 0.64f, 0.27f, 0.06f, 0.02f));
        d = Min(d, PixelShapes.Capsule(x, y, 0.38f, 0.68f, 0.38f, 0.77f, 0.03f), PixelShapes.Capsule(x, y, 0.62f, 0.68f, 0.62f, 0.77f, 0.03f));
        for (var i = 0; i < 6; i++)
        {
            d = MathF.Min(d, PixelShapes.RoundedBox(x - (0.37f + ((i % 3) * 0.13f)), y - (0.47f - ((i / 3) * 0.12f)), 0.035f, 0.035f, 0.01f));
        }
        return PixelShapes.Coverage(d, size);
    });

    /// <summary>Next level: a solid arrow head pointing right.</summary>
    public static PixelImage Next(int size) => PixelShapes.PaintWhite(size, (x, y) =>
        PixelShapes.Coverage(MathF.Min(Triangle(x, y, 0.36f, 0.72f, 0.36f, 0.28f, 0.7f, 0.5f), PixelShapes.Capsule(x, y, 0.38f, 0.5f, 0.5f, 0.5f, 0.01f)), size));

    /// <summary>Close: a cross of two strokes.</summary>
    public static PixelImage Cross(int size) => PixelShapes.PaintWhite(size, (x, y) =>
        PixelShapes.Coverage(MathF.Min(PixelShapes.Capsule(x, y, 0.32f, 0.32f, 0.68f, 0.68f, Stroke), PixelShapes.Capsule(x, y, 0.32f, 0.68f, 0.68f, 0.32f, Stroke)), size));

    private static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));

    private static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));

    // The right (or left) half of a ring of radius r: a stroke.
    private static float HalfRing(float x, float y, float cx, float cy, float r, bool right)
    {
        var ring = MathF.Abs(PixelShapes.Circle(x, y, cx, cy, r)) - Stroke;
        return (right ? x >= cx : x <= cx) ? ring : 1f;
    }

    // A filled arrow head with its tip at (tx, ty), pointing along (dx, dy).
    private static float Head(float x, float y, float tx, float ty, float dx, float dy)
    {
        var len = MathF.Sqrt((dx * dx) + (dy * dy));
        dx /= len;
        dy /= len;
        const float back = 0.13f;
        const float half = 0.1f;
        float bx = tx - (dx * back), by = ty - (dy * back);
        return Triangle(x, y, tx, ty, bx - (dy * half), by + (dx * half), bx + (dy * half), by - (dx * half));
    }

    // A triangle as the largest of its edges' signed distances (negative inside), whichever way its corners run.
    internal static float Triangle(float x, float y, float ax, float ay, float bx, float by, float cx, float cy)
    {
        static float Edge(float px, float py, float x0, float y0, float x1, float y1)
        {
            float ex = x1 - x0, ey = y1 - y0;
            var len = MathF.Sqrt((ex * ex) + (ey * ey));
            return ((ex * (py - y0)) - (ey * (px - x0))) / len;
        }
        var winding = MathF.Sign(((bx - ax) * (cy - ay)) - ((by - ay) * (cx - ax)));
        var e1 = Edge(x, y, ax, ay, bx, by) * winding;
        var e2 = Edge(x, y, bx, by, cx, cy) * winding;
        var e3 = Edge(x, y, cx, cy, ax, ay) * winding;
        return -MathF.Min(e1, MathF.Min(e2, e3));
    }
}
