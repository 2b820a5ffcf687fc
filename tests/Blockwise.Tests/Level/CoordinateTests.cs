/*
 * Checks the mapping between board cells and scene positions, and the turning of a piece's cells.
 * The board is centred on the scene's origin with cells one unit apart, so a cell's centre is its
 * index less half of (size - 1). The way back adds the same offset and rounds, without clamping to
 * the board; InRange is the separate test for that.
 */
using Blockwise.Level;

namespace Blockwise.Tests.Level;

public class CoordinateTests
{
    [Fact]
    public void CellToSceneAndBackIsTheSameCellOnEveryBoard()
    {
        // Odd sides put cell centres on whole numbers and even sides on halves, so all sizes are
        // tried.
        for (var w = 1; w <= Const.MAX_WIDTH; w++)
        {
            for (var h = 1; h <= Const.MAX_HEIGHT; h++)
            {
                var coor = new Coordinate(w, h);
                for (var x = 0; x < w; x++)
                {
                    for (var y = 0; y < h; y++)
                    {
                        Assert.Equal(new CellPos(x, y), coor.RealPosToGamePos(coor.GamePosToRealPos(x, y)));
                    }
                }
            }
        }
    }

    /// <summary>
    /// With 5 columns and 6 rows the offsets are 2 and 2.5, so cell (2, 3) lies at (0, 0.5).
    /// </summary>
    [Theory]
    [InlineData(0, 0, -2.0f, -2.5f)]
    [InlineData(4, 5, 2.0f, 2.5f)]
    [InlineData(2, 3, 0.0f, 0.5f)]
    public void CellCentresOnTheLargestBoard(int x, int y, float rx, float ry)
    {
        Assert.Equal(new ScenePos(rx, ry), new Coordinate(5, 6).GamePosToRealPos(x, y));
    }

    /// <summary>
    /// The offset for 5 columns is 2: 0.5 becomes 2.5 and -0.5 becomes 1.5, and both round to 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2)]   // border of cells 2 and 3: the even one
    [InlineData(-0.5f, 2)]  // border of cells 1 and 2
    [InlineData(1.49f, 3)]
    [InlineData(-3.2f, -1)] // left of the board: not clamped
    public void SceneToCellRoundsHalfwayToEven(float x, int expected)
    {
        Assert.Equal(expected, new Coordinate(5, 6).RealPosToGamePos(x, 0.25f).x);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(4, 5, true)]
    [InlineData(5, 0, false)]
    [InlineData(0, 6, false)]
    [InlineData(-1, 0, false)]
    [InlineData(0, -1, false)]
    public void InRangeCoversTheBoard(int x, int y, bool expected)
    {
        Assert.Equal(expected, new Coordinate(5, 6).InRange(x, y));
    }

    [Fact]
    public void ClampSnapsToTheCellUnderThePointEvenOffTheBoard()
    {
        // x: -3.3 + 2 = -1.3 rounds to cell -1, whose centre is -3. y: -2.2 + 2.5 = 0.3 rounds to
        // cell 0, at -2.5.
        Assert.Equal(new ScenePos(-3f, -2.5f), new Coordinate(5, 6).ClampRealPos(new ScenePos(-3.3f, -2.2f)));
    }

    /// <summary>
    /// The expected numbers are x, y pairs. One positive quarter turn about (1, 1) takes an offset
    /// (dx, dy) to (-dy, dx), so (2, 1) goes to (1, 2). Turns count modulo four: 3 equals -1 and 5
    /// equals 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 1, 1, 2, 0, 1 })]
    [InlineData(-1, new[] { 1, 1, 1, 0, 2, 1 })]
    [InlineData(3, new[] { 1, 1, 1, 0, 2, 1 })]
    [InlineData(5, new[] { 1, 1, 1, 2, 0, 1 })]
    public void RotateBlockPosTurnsAboutTheCentre(int dRot, int[] expected)
    {
        CellPos[] blocks = [new(1, 1), new(2, 1), new(1, 2)];
        var turned = Coordinate.RotateBlockPos(blocks, 0, dRot);
        Assert.Equal([new(expected[0], expected[1]), new(expected[2], expected[3]), new(expected[4], expected[5])], turned);
        // The input must stay as it was: a real turn returns its cells in another array.
        Assert.Equal([new(1, 1), new(2, 1), new(1, 2)], blocks);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-4)]
    public void WholeTurnsReturnTheSameArray(int dRot)
    {
        CellPos[] blocks = [new(1, 1), new(2, 1)];
        // Here the result is the caller's own array, so writing to it would change the input.
        Assert.Same(blocks, Coordinate.RotateBlockPos(blocks, 0, dRot));
    }

    /// <summary>
    /// The same three cells are covered, but each result keeps its block's index, so the order
    /// reverses: x becomes 2 - x.
    /// </summary>
    [Fact]
    public void HalfTurnSwapsTheEndsOfAStraightPiece()
    {
        CellPos[] blocks = [new(0, 2), new(1, 2), new(2, 2)];
        Assert.Equal([new(2, 2), new(1, 2), new(0, 2)], Coordinate.RotateBlockPos(blocks, 1, 2));
    }
}
