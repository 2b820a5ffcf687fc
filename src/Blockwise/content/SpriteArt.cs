using Blockwise.Level;

namespace Blockwise.Content;

/// <summary>
/// Draws the game's cell-sized sprites in white and grey, so that a drawer's colour tints them.
/// Each block sprite is drawn for turns 0: it reaches the cell's edge flat on the sides where the
/// cell joins its neighbours and is rounded elsewhere, so the cells of one shape read as one piece.
/// Images are square, <c>size</c> pixels a side; draw them once per cell size for crisp edges.
/// </summary>
public static class SpriteArt
{
    // Gap between a shape's outline and its cells' edges, and the roundness of its outer corners.
    private const float BlockMargin = 0.045f;
    private const float BlockRadius = 0.2f;
    private const float BlockRim = 0.07f;
    private const float GoalInset = 0.15f;
    private const float GoalRadius = 0.14f;
    private const float GoalRing = 0.055f;
    private const float OutlineCore = 0.024f;
    private const float OutlineEdge = 0.014f;
    // The ring starts just outside the piece's outline and is a fifth of a cell thick, half of it light.
    private const float FocusMargin = 0.005f;
    private const float FocusBand = 0.14f;

    /// <summary>The block sprite for a sprite index of the block sprite selection.</summary>
    public static PixelImage Block(int spriteIdx, int size)
    {
        var shape = ShapeOf(spriteIdx, BlockMargin, BlockRadius);
        return PixelShapes.Paint(size, (x, y) =>
        {
            var d = shape.Distance(x, y);
            // A darker rim along the outline only: shading that follows a light direction would
            // turn with the sprite.
            var grey = 0.74f + (0.26f * SmoothStep(0f, BlockRim, -d));
            return (grey, PixelShapes.Coverage(d, size));
        });
    }

    /// <summary>A goal mark: the same shapes set in from the cells, a ring round a faint fill; lit, a solid fill.</summary>
    public static PixelImage GoalMark(int spriteIdx, bool lit, int size)
    {
        var shape = ShapeOf(spriteIdx, GoalInset, GoalRadius);
        return PixelShapes.Paint(size, (x, y) =>
        {
            var d = shape.Distance(x, y);
            var inRing = SmoothStep(GoalRing - 0.02f, GoalRing, -d);
            var fill = lit ? 0.85f : 0.3f;
            var alpha = PixelShapes.Coverage(d, size) * (1f + ((fill - 1f) * inRing));
            var grey = lit ? 1f : 0.95f;
            return (grey, alpha);
        });
    }

    /// <summary>
    /// The ring of a goal mark alone, drawn over the pieces so a covered goal still shows: a core in the goal's
    /// colour between dark edges, which read on any piece, the goal's own colour included.
    /// </summary>
    public static PixelImage GoalOutline(int spriteIdx, int size)
    {
        var shape = ShapeOf(spriteIdx, GoalInset, GoalRadius);
        var half = OutlineCore + OutlineEdge;
        return PixelShapes.Paint(size, (x, y) =>
        {
            // Distance from the middle of the ring, which runs just inside the mark's outline.
            var d = MathF.Abs(shape.Distance(x, y) + half);
            var grey = 0.3f + (0.7f * SmoothStep(OutlineCore, OutlineCore - 0.01f, d));
            return (grey, PixelShapes.Coverage(d - half, size));
        });
    }

    /// <summary>
    /// The focus ring's cell: a thick band along the piece's outline, light on its outer half and dark on its
    /// inner half and clear inside, so the piece keeps its own colour and one tone of the band stands out on
    /// any piece and on the board.
    /// </summary>
    public static PixelImage FocusRing(int spriteIdx, int size)
    {
        var shape = ShapeOf(spriteIdx, FocusMargin, BlockRadius);
        return PixelShapes.Paint(size, (x, y) =>
        {
            var d = shape.Distance(x, y);
            var alpha = PixelShapes.Coverage(d, size) - PixelShapes.Coverage(d + FocusBand, size);
            var px = 1f / size;
            return (SmoothStep((-FocusBand * 0.5f) - px, (-FocusBand * 0.5f) + px, d), alpha);
        });
    }

    /// <summary>One board cell: a full tile, a little lighter inside a thin grid line, so tiles meet without gaps.</summary>
    public static PixelImage BoardCell(int size)
    {
        var line = Math.Max(1f, size * 0.02f) / size;
        return PixelShapes.Paint(size, (x, y) =>
        {
            var edge = MathF.Min(MathF.Min(x, 1f - x), MathF.Min(y, 1f - y));
            return (edge < line ? 0.8f : 1f, 1f);
        });
    }

    /// <summary>A hole in the board: a thin ring where a cell would be.</summary>
    public static PixelImage Hole(int size)
    {
        var shape = new CellShape(0.12f, 0.12f, false, false, false, false, false);
        return PixelShapes.Paint(size, (x, y) =>
        {
            var d = shape.Distance(x, y);
            var ring = PixelShapes.Coverage(MathF.Abs(d) - 0.015f, size);
            return (1f, ring * 0.6f);
        });
    }

    /// <summary>Opaque white everywhere.</summary>
    public static PixelImage Solid(int size) => PixelShapes.Paint(size, (_, _) => (1f, 1f));

    private static CellShape ShapeOf(int spriteIdx, float margin, float radius) => spriteIdx switch
    {
        0 => new CellShape(margin, radius, false, false, false, false, false),
        1 => new CellShape(margin, radius, true, false, false, false, false),
        2 => new CellShape(margin, radius, true, false, false, true, true),
        3 => new CellShape(margin, radius, false, true, true, true, true),
        4 => new CellShape(margin, radius, true, true, true, true, true),
        Const.S2_SYMMETRY_IDX => new CellShape(margin, radius, false, true, false, true, false),
        Const.S2_SQUARE_IDX => new CellShape(margin, radius, true, false, false, true, false),
        _ => throw new ArgumentOutOfRangeException(nameof(spriteIdx), spriteIdx, "not a block sprite index"),
    };

    private static float SmoothStep(float edge0, float edge1, float v)
    {
        var t = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>
    /// The outline of one cell of a shape as a signed distance (negative inside), in cell units.
    /// Joined sides run past the cell so their rounding falls outside it; where two joined sides
    /// meet without the diagonal cell (notched), a quarter disc of the margin's radius is cut from
    /// the corner, which is exactly the concave fillet the neighbours' outlines need there.
    /// </summary>
    private readonly record struct CellShape(float margin, float radius, bool up, bool left, bool down, bool right, bool notched)
    {
        public float Distance(float x, float y)
        {
            var x0 = left ? -1f : margin;
            var x1 = right ? 2f : 1f - margin;
            var y0 = down ? -1f : margin;
            var y1 = up ? 2f : 1f - margin;
            var d = RoundedBox(x, y, x0, y0, x1, y1, radius);
            if (notched)
            {
                d = Notch(d, x, y, up && left, 0f, 1f);
                d = Notch(d, x, y, left && down, 0f, 0f);
                d = Notch(d, x, y, down && right, 1f, 0f);
                d = Notch(d, x, y, right && up, 1f, 1f);
            }
            return d;
        }

        private float Notch(float d, float x, float y, bool joinedBothSides, float cx, float cy)
        {
            if (!joinedBothSides)
            {
                return d;
            }
            var r = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
            return MathF.Max(d, margin - r);
        }

        private static float RoundedBox(float x, float y, float x0, float y0, float x1, float y1, float r)
        {
            var qx = MathF.Abs(x - ((x0 + x1) * 0.5f)) - ((x1 - x0) * 0.5f) + r;
            var qy = MathF.Abs(y - ((y0 + y1) * 0.5f)) - ((y1 - y0) * 0.5f) + r;
            var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        }
    }
}
