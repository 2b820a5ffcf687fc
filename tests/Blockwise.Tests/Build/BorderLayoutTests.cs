/*
 * Checks how BorderLayout.Find turns a set of filled cells into outline corners, and how those
 * corners pair up along the outline's edges. Layout builds a board with holes and Describe
 * flattens one corner to text, so one string comparison covers its place, turn, partners and size.
 * Other tests follow the neighbour indices instead, to show that edges close and that the arms and
 * bands of two partners meet. The tests share no state, but corner order matters where lists of
 * descriptions are compared.
 */
using Blockwise.Build;
using Blockwise.Level;

namespace Blockwise.Tests.Build;

public class BorderLayoutTests
{
    /// <summary>
    /// Cells beyond the board count as empty through InRange, so the rim forms an outline just as
    /// the edge of a hole does.
    /// </summary>
    private static BorderLayout Layout(int width, int height, params (int x, int y)[] holes)
    {
        var coor = new Coordinate(width, height);
        var hole = holes.Select(h => new CellPos(h.x, h.y)).ToHashSet();
        return BorderLayout.Find(coor, c => coor.InRange(c) && !hole.Contains(c));
    }

    /// <summary>
    /// Vertex v is the upper right corner of cell v, so a board 2 wide has vertices from x = -1 to
    /// x = 1. A negative neighbour index means no partner and prints as a dash. Invariant
    /// formatting keeps the decimal point whatever the machine's culture.
    /// </summary>
    private static string Describe(BorderLayout layout, int i)
    {
        var c = layout.corners[i];
        var nx = layout.neighborX[i] >= 0 ? layout.corners[layout.neighborX[i]].pos.ToString() : "-";
        var ny = layout.neighborY[i] >= 0 ? layout.corners[layout.neighborY[i]].pos.ToString() : "-";
        var (w, h) = layout.SizeOf(i);
        return FormattableString.Invariant(
            $"{c.pos} m{c.oddIndex} {(c.convex ? "convex" : "concave")} at ({c.position.x:0.0000}, {c.position.y:0.0000}) x:{nx} y:{ny} size ({w:0.0000}, {h:0.0000})");
    }

    [Fact]
    public void ATwoByOneBoardHasFourLinkedConvexCorners()
    {
        var layout = Layout(2, 1);
        string[] expected =
        [
            "(-1, -1) m2 convex at (-1.0600, -0.5600) x:(-1, 0) y:(1, -1) size (1.0601, 0.5601)",
            "(-1, 0) m1 convex at (-1.0600, 0.5600) x:(-1, -1) y:(1, 0) size (0.5601, 1.0601)",
            "(1, -1) m3 convex at (1.0600, -0.5600) x:(1, 0) y:(-1, -1) size (0.5601, 1.0601)",
            "(1, 0) m0 convex at (1.0600, 0.5600) x:(1, -1) y:(-1, 0) size (1.0601, 0.5601)",
        ];
        Assert.Equal(expected, Enumerable.Range(0, layout.corners.Count).Select(i => Describe(layout, i)));
        // At an ordinary corner oddIndex is the quarter around the vertex whose cell differs from
        // the other three: 0 lower left, 1 lower right, 2 upper right, 3 upper left. Angle is 90
        // degrees times that, so 2, 1, 3, 0 give 180, 90, 270, 0.
        Assert.Equal([180f, 90f, 270f, 0f], layout.corners.Select(c => c.Angle));
    }

    [Fact]
    public void AHoleInACornerOfATwoByTwoBoardMakesAConcaveCorner()
    {
        var layout = Layout(2, 2, (1, 1));
        var concave = layout.corners.FindIndex(c => !c.convex);
        // The partner at (1, 0) stands at x = 1.06, so the arm is (1.06 - 0.0263) / 2 plus the
        // 0.0001 margin, about 0.5170.
        Assert.Equal(
            "(0, 0) m2 concave at (0.0263, 0.0263) x:(0, 1) y:(1, 0) size (0.5170, 0.5170)",
            Describe(layout, concave));
        Assert.Equal(6, layout.corners.Count);
        Assert.Single(layout.corners, c => !c.convex);
    }

    [Theory]
    [InlineData(5, 6, 4, 0)]
    [InlineData(1, 1, 4, 0)]
    [InlineData(3, 3, 8, 4, 1, 1)]
    [InlineData(3, 3, 6, 1, 0, 0)]
    public void CountsConvexAndConcaveCorners(int width, int height, int corners, int concave, params int[] hole)
    {
        // An omitted hole arrives as an empty array. An enclosed hole adds four concave corners to
        // the outer four, while a missing corner cell leaves five convex and one concave.
        var layout = hole.Length == 0 ? Layout(width, height) : Layout(width, height, (hole[0], hole[1]));
        Assert.Equal(corners, layout.corners.Count);
        Assert.Equal(concave, layout.corners.Count(c => !c.convex));
    }

    [Theory]
    [InlineData(3, 3, 1, 1)]
    [InlineData(3, 3, 0, 0)]
    [InlineData(5, 6, 2, 3)]
    public void EveryCornerOfAClosedOutlineHasBothPartnersBothWays(int width, int height, int hx, int hy)
    {
        var layout = Layout(width, height, (hx, hy));
        for (var i = 0; i < layout.corners.Count; i++)
        {
            // neighborX joins the ends of a vertical edge, which share x, and neighborY those of a
            // horizontal one. Following the index twice must lead home; a missing partner would
            // throw on the negative index and fail the test too.
            Assert.Equal(i, layout.neighborX[layout.neighborX[i]]);
            Assert.Equal(i, layout.neighborY[layout.neighborY[i]]);
            Assert.Equal(layout.corners[i].pos.x, layout.corners[layout.neighborX[i]].pos.x);
            Assert.Equal(layout.corners[i].pos.y, layout.corners[layout.neighborY[i]].pos.y);
        }
    }

    [Fact]
    public void CellsTouchingOnlyAtAVertexTurnAboutEachEmptyCellThere()
    {
        // A 2 by 2 board holding only (0, 0) and (1, 1): at vertex (0, 0) the outline turns twice, inside the
        // empty cells (1, 0) and (0, 1), as concave corners do, each joined to the far ends of its own edges.
        var coor = new Coordinate(2, 2);
        CellPos[] cells = [new(0, 0), new(1, 1)];
        var layout = BorderLayout.Find(coor, cells.Contains);
        Assert.Equal(8, layout.corners.Count);
        var at = Enumerable.Range(0, layout.corners.Count).Where(i => layout.corners[i].pos == new CellPos(0, 0)).Select(i => Describe(layout, i));
        string[] expected =
        [
            "(0, 0) m1 concave at (0.0263, -0.0263) x:(0, -1) y:(1, 0) size (0.5170, 0.5170)",
            "(0, 0) m3 concave at (-0.0263, 0.0263) x:(0, 1) y:(-1, 0) size (0.5170, 0.5170)",
        ];
        Assert.Equal(expected, at);
    }

    // The band lies between the corner's position and a border width back from it, per axis, to a ten-thousandth.
    private static ((float, float) x, (float, float) y) Strip(BorderCorner c)
    {
        // A convex and a concave corner on one edge stand at different offsets from the grid line,
        // 0.06 and 0.0263, so bands are compared rather than positions. Sorting removes the effect
        // of the sign, and rounding absorbs float error.
        var s = c.OutwardSign;
        static (float, float) Sorted(float a, float b) => (MathF.Round(MathF.Min(a, b), 4), MathF.Round(MathF.Max(a, b), 4));
        var w = BorderLayout.DEFAULT_BORDER_WIDTH;
        return (Sorted(c.position.x, c.position.x - (s.x * w)), Sorted(c.position.y, c.position.y - (s.y * w)));
    }

    [Fact]
    public void AnOutlineThroughAVertexWhereCellsTouchStaysClosed()
    {
        // Holes at (0, 2) and (2, 1) and a cell missing at (3, 0): the hole and the missing cell touch at vertex (2, 0).
        var layout = Layout(4, 4, (0, 2), (2, 1), (3, 0));
        Assert.Equal(2, layout.corners.Count(c => c.pos == new CellPos(2, 0)));
        for (var i = 0; i < layout.corners.Count; i++)
        {
            Assert.Equal(i, layout.neighborX[layout.neighborX[i]]);
            Assert.Equal(i, layout.neighborY[layout.neighborY[i]]);
            // Both arms reach half-way to the partner along the edge: the two ends meet and neither runs past.
            var self = layout.corners[i].position;
            var nx = layout.corners[layout.neighborX[i]].position;
            var ny = layout.corners[layout.neighborY[i]].position;
            var (w, h) = layout.SizeOf(i);
            // SizeOf answers in the corner's own turned frame: at 90 and 270 degrees its width
            // runs along y, so the two are swapped back here.
            var (ax, ay) = layout.corners[i].Angle % 180f == 0f ? (w, h) : (h, w);
            // The x arm is measured against neighborY because that partner shares y and so lies
            // along x.
            Assert.Equal(MathF.Abs(ny.x - self.x) * 0.5f, ax - BorderLayout.SIZE_MARGIN, 4);
            Assert.Equal(MathF.Abs(nx.y - self.y) * 0.5f, ay - BorderLayout.SIZE_MARGIN, 4);
            // An edge's two ends draw their band over the same strip beside their line: one straight band.
            Assert.Equal(Strip(layout.corners[i]).x, Strip(layout.corners[layout.neighborX[i]]).x);
            Assert.Equal(Strip(layout.corners[i]).y, Strip(layout.corners[layout.neighborY[i]]).y);
        }
    }
}
