/*
 * Checks how BorderLayout turns a set of filled cells into the corners of its outline, each linked
 * to one partner along each axis. Layout builds boards with optional holes, and Describe flattens
 * a corner to one line of text so that a whole layout can be compared at once. A corner's pos
 * names the vertex at the upper right of that cell, so indices start at -1 on the left and bottom
 * edges.
 */
using Blockwise.Build;
using Blockwise.Level;

namespace Blockwise.Tests.Build;

public class BorderLayoutTests
{
    /// <summary>
    /// The filled test rejects cells outside the board as well as the holes, so a query about a
    /// cell beyond the edge answers false.
    /// </summary>
    private static BorderLayout Layout(int width, int height, params (int x, int y)[] holes)
    {
        var coor = new Coordinate(width, height);
        var hole = holes.Select(h => new CellPos(h.x, h.y)).ToHashSet();
        return BorderLayout.Find(coor, c => coor.InRange(c) && !hole.Contains(c));
    }

    /// <summary>
    /// A negative partner index is printed as "-". The invariant culture keeps the decimal point
    /// the same on every machine.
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
        // The board spans -1 to 1 by -0.5 to 0.5 and corners sit 0.06 outside it. A size is half
        // the gap to the partner plus 0.0001: 2.12 / 2 + 0.0001 = 1.0601 and 1.12 / 2 + 0.0001 =
        // 0.5601. Corners m1 and m3 are turned by 90 and 270 degrees, so their two sizes are
        // swapped.
        string[] expected =
        [
            "(-1, -1) m2 convex at (-1.0600, -0.5600) x:(-1, 0) y:(1, -1) size (1.0601, 0.5601)",
            "(-1, 0) m1 convex at (-1.0600, 0.5600) x:(-1, -1) y:(1, 0) size (0.5601, 1.0601)",
            "(1, -1) m3 convex at (1.0600, -0.5600) x:(1, 0) y:(-1, -1) size (0.5601, 1.0601)",
            "(1, 0) m0 convex at (1.0600, 0.5600) x:(1, -1) y:(-1, 0) size (1.0601, 0.5601)",
        ];
        Assert.Equal(expected, Enumerable.Range(0, layout.corners.Count).Select(i => Describe(layout, i)));
        Assert.Equal([180f, 90f, 270f, 0f], layout.corners.Select(c => c.Angle));
    }

    [Fact]
    public void AHoleInACornerOfATwoByTwoBoardMakesAConcaveCorner()
    {
        var layout = Layout(2, 2, (1, 1));
        var concave = layout.corners.FindIndex(c => !c.convex);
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
        // An empty params array means no hole. A hole in the middle of a 3 by 3 board adds four
        // concave corners to the four outer ones, while a hole at (0, 0) replaces one convex
        // corner with two convex and one concave.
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
            // Following a link twice must return to the start. A missing partner has a negative
            // index and would throw here.
            Assert.Equal(i, layout.neighborX[layout.neighborX[i]]);
            Assert.Equal(i, layout.neighborY[layout.neighborY[i]]);
            // The X partner shares x and so lies above or below; the Y partner shares y and lies
            // to the left or right.
            Assert.Equal(layout.corners[i].pos.x, layout.corners[layout.neighborX[i]].pos.x);
            Assert.Equal(layout.corners[i].pos.y, layout.corners[layout.neighborY[i]].pos.y);
        }
    }

    [Fact]
    public void CellsTouchingOnlyAtACornerMakeNoCornerThereAndLinkAcrossIt()
    {
        // A 2 by 2 board holding only (0, 0) and (1, 1): vertex (0, 0) touches both diagonally.
        var coor = new Coordinate(2, 2);
        CellPos[] cells = [new(0, 0), new(1, 1)];
        var layout = BorderLayout.Find(coor, cells.Contains);
        Assert.DoesNotContain(layout.corners, c => c.pos == new CellPos(0, 0));
        // Each cell has four corners and loses the shared vertex, which leaves 3 + 3.
        Assert.Equal(6, layout.corners.Count);
        var lowerRight = layout.corners.FindIndex(c => c.pos == new CellPos(0, -1));
        // The link from (0, -1) passes over the vertex (0, 0), which is no corner, and ends at (0,
        // 1) on the other cell.
        Assert.Equal(new CellPos(0, 1), layout.corners[layout.neighborX[lowerRight]].pos);
        var lowerTop = layout.corners.FindIndex(c => c.pos == new CellPos(-1, 0));
        Assert.Equal(new CellPos(1, 0), layout.corners[layout.neighborY[lowerTop]].pos);
    }
}
