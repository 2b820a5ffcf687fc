using Blockwise.Level;

namespace Blockwise.Build;

/// <summary>
/// The corners of a board's outline and which corners share an edge. Corners are found column by
/// column from the left, bottom to top, so a corner whose edge runs down or left finds the other
/// end of that edge already placed. Where two cells touch only at a vertex, two corners stand there;
/// neither can take the other as a partner, since partners lie strictly below or to the left.
/// </summary>
public sealed class BorderLayout
{
    public const float DEFAULT_BORDER_WIDTH = 0.0337f;
    public const float OUTER_GAP = 0.06f;
    public const float SIZE_MARGIN = 0.0001f;

    public readonly List<BorderCorner> corners = [];

    /// <summary>Per corner, the index of its partner on the same vertical line, or -1.</summary>
    public readonly List<int> neighborX = [];

    /// <summary>Per corner, the index of its partner on the same horizontal line, or -1.</summary>
    public readonly List<int> neighborY = [];

    /// <summary>The outline of the cells for which <paramref name="hasNeighbor"/> holds on a board of the coordinate's size.</summary>
    public static BorderLayout Find(Coordinate coor, Func<CellPos, bool> hasNeighbor, float borderWidth = DEFAULT_BORDER_WIDTH)
    {
        var layout = new BorderLayout();
        Span<bool> c = stackalloc bool[4];
        for (var x = -1; x <= coor.width - 1; x++)
        {
            for (var y = -1; y <= coor.height - 1; y++)
            {
                var v = new CellPos(x, y);
                var count = 0;
                for (var i = 0; i < 4; i++)
                {
                    c[i] = hasNeighbor(v + Coordinate.Direction2x2[i]);
                    count += c[i] ? 1 : 0;
                }
                var vertex = coor.GamePosToRealPos(v) + new ScenePos(0.5f, 0.5f);
                if (count == 1 || count == 3)
                {
                    var lone = count == 1;
                    var m = c.IndexOf(lone);
                    layout.Add(Corner(v, vertex, m, lone, borderWidth));
                }
                else if (count == 2 && c[0] == c[2])
                {
                    // Two cells touching only here: the outline turns about each empty cell's corner, as a
                    // concave corner would. Passing straight on, the bands of the two sides, which lie
                    // outside the cells, would each run on past the other into a stray tick.
                    var first = c[0] ? 1 : 0;
                    layout.Add(Corner(v, vertex, first, false, borderWidth));
                    layout.Add(Corner(v, vertex, first + 2, false, borderWidth));
                }
            }
        }
        return layout;
    }

    private static BorderCorner Corner(CellPos v, ScenePos vertex, int m, bool convex, float borderWidth)
    {
        var d = Coordinate.Direction2x2[m];
        var s = new ScenePos(1 - (2 * d.x), 1 - (2 * d.y));
        return new BorderCorner(v, m, convex, vertex + (s * (convex ? OUTER_GAP : borderWidth - OUTER_GAP)));
    }

    private void Add(BorderCorner corner)
    {
        var index = corners.Count;
        var s = corner.OutwardSign;
        var x = -1;
        var y = -1;
        if (s.y == 1)
        {
            x = FirstFree(neighborX, b => b.pos.x == corner.pos.x && b.pos.y < corner.pos.y);
            if (x >= 0)
            {
                neighborX[x] = index;
            }
        }
        if (s.x == 1)
        {
            y = FirstFree(neighborY, b => b.pos.y == corner.pos.y && b.pos.x < corner.pos.x);
            if (y >= 0)
            {
                neighborY[y] = index;
            }
        }
        corners.Add(corner);
        neighborX.Add(x);
        neighborY.Add(y);
    }

    private int FirstFree(List<int> links, Func<BorderCorner, bool> onLine)
    {
        for (var i = 0; i < corners.Count; i++)
        {
            if (links[i] < 0 && onLine(corners[i]))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The drawn size of corner i from its partners' positions.</summary>
    public (float w, float h) SizeOf(int i)
    {
        var self = corners[i].position;
        var nx = neighborX[i] >= 0 ? corners[neighborX[i]].position : (ScenePos?)null;
        var ny = neighborY[i] >= 0 ? corners[neighborY[i]].position : (ScenePos?)null;
        return Size(self, nx, ny, corners[i].Angle);
    }

    /// <summary>
    /// Half of each edge's length between the corner and its partners, axes swapped when the corner
    /// stands at an odd number of quarter turns. A missing partner gives that arm no length.
    /// </summary>
    public static (float w, float h) Size(ScenePos self, ScenePos? neighborXPos, ScenePos? neighborYPos, float angleZ)
    {
        var a = neighborYPos is { } ny ? MathF.Abs(ny.x - self.x) * 0.5f : 0f;
        var b = neighborXPos is { } nx ? MathF.Abs(nx.y - self.y) * 0.5f : 0f;
        var even = (int)angleZ % 180 == 0;
        return even ? (a + SIZE_MARGIN, b + SIZE_MARGIN) : (b + SIZE_MARGIN, a + SIZE_MARGIN);
    }
}
