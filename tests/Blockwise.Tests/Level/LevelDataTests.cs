/*
 * Decodes hand-written level bytes with LevelData and compares the result with exact positions,
 * moves or the text of GetAsString. The bytes hold width, height, cell runs, pieces, goals and
 * moves in that order, each of the last four led by its count. A cell is one byte with x + 8 in
 * the low four bits and y + 8 in the high four, so 0x9A is (2, 1); move offsets use the same form.
 * The two flags mirror the board while decoding, so the same bytes serve for flipped cases.
 */
using Blockwise.Level;
using static Blockwise.Tests.Level.LevelFixtures;

namespace Blockwise.Tests.Level;

public class LevelDataTests
{
    [Fact]
    public void ExampleDecodesToItsBoardText()
    {
        var level = new LevelData(Example, false, false);
        Assert.Equal(ExampleText, LevelData.GetAsString(level));
        // Cells are listed along x first and then up y, and the hole at (2, 1) appears only in
        // nonePos.
        Assert.Equal([new(0, 0), new(1, 0), new(2, 0), new(0, 1), new(1, 1)], level.allPos);
        Assert.Equal([new CellPos(2, 1)], level.nonePos);
    }

    /// <summary>
    /// Positions mirror to width - 1 - x and height - 1 - y, but an offset only changes sign: with
    /// flipX the root (0, 0) becomes (2, 0) while (0, 1) stays. The text puts the highest row
    /// first.
    /// </summary>
    [Theory]
    [InlineData(true, false, "    g-- g-- \n\n--- -0- -0- \n(2, 0) >(0, 1) @0")]
    [InlineData(false, true, "-0- -0- --- \n\ng-- g--     \n(0, 1) >(0, -1) @0")]
    [InlineData(true, true, "--- -0- -0- \n\n    g-- g-- \n(2, 1) >(0, -1) @0")]
    public void ExampleMirrorsEveryPosition(bool flipX, bool flipY, string expected)
    {
        Assert.Equal(expected, LevelData.GetAsString(new LevelData(Example, flipX, flipY)));
    }

    // 5 x 6 board, one piece on (0, 0), one move: root (0, 0), offset (1, 1), d quarter turns.
    [Theory]
    [InlineData(1, false, false, 0, 0, 1, 1, 1)]
    [InlineData(1, true, false, 4, 0, -1, 1, 3)]
    [InlineData(1, false, true, 0, 5, 1, -1, 3)]
    [InlineData(1, true, true, 4, 5, -1, -1, 1)]
    [InlineData(2, true, false, 4, 0, -1, 1, 2)]
    [InlineData(0, true, false, 4, 0, -1, 1, 0)]
    [InlineData(3, false, true, 0, 5, 1, -1, 1)]
    public void MirroringDecodesMoves(byte d, bool flipX, bool flipY, int rx, int ry, int dx, int dy, byte expectedRot)
    {
        // One mirror reverses the sense of turning, so 1 quarter turn becomes 4 - 1 = 3, while 0
        // must stay 0 and not become 4. Two mirrors cancel out and leave d as it was.
        byte[] raw = [5, 6, 0, 1, 3, 1, 0x88, 0, 0, 1, 0x88, 0x99, d];
        var move = Assert.Single(new LevelData(raw, flipX, flipY).bestMoves);
        Assert.Equal(new MoveData(new(rx, ry), new(dx, dy), expectedRot), move);
    }

    [Fact]
    public void FlipXSwapsTheOuterColumnsOfAWideBoard()
    {
        // On a board 5 wide x becomes 4 - x, so 0, 2, 4 turn into 4, 2, 0. The list keeps its file
        // order, which centerBlockIndex relies on.
        byte[] raw = [5, 1, 0, 1, 0, 3, 0x88, 0x8A, 0x8C, 0, 0, 0];
        var piece = Assert.Single(new LevelData(raw, true, false).pieceDatas);
        Assert.Equal([new(4, 0), new(2, 0), new(0, 0)], piece.blockPosList);
    }

    [Fact]
    public void CellRunsSetTypesInFileOrder()
    {
        // No runs: every cell of the board is normal.
        var open = new LevelData([5, 6, 0, 0, 0, 0], false, false);
        Assert.Equal(30, open.allPos.Count);
        Assert.Empty(open.nonePos);
        Assert.Empty(open.goalDatas);
        Assert.Empty(open.bestMoves);

        // A hole at (1, 0), then a normal run on the same cell: the later run wins.
        var reopened = new LevelData([2, 1, 2, 1, 1, 0x89, 0, 1, 0x89, 0, 0, 0], false, false);
        Assert.Equal(CellType.Normal, reopened.cellData[1, 0]);
        Assert.Empty(reopened.nonePos);
    }

    [Fact]
    public void BoardTextMarksPieceTypesAndEndsAfterLastCellWithoutMoves()
    {
        // The last piece has blocks at (3, 0) and (3, 1) with centre index 0, so only (3, 0)
        // carries the c.
        byte[] raw = [4, 2, 0, 4, 0, 1, 0x88, 0, 1, 1, 0x89, 0, 2, 1, 0x8A, 0, 3, 2, 0x8B, 0x9B, 0, 0, 0];
        Assert.Equal("--- --- --- -3- \n\n-0- -1> -2v -3c ", LevelData.GetAsString(new LevelData(raw, false, false)));
    }

    [Fact]
    public void EveryTruncationOfTheExampleFailsAndTrailingBytesAreIgnored()
    {
        for (var length = 0; length < Example.Length; length++)
        {
            var cut = Example[..length];
            Assert.Throws<LevelFormatException>(() => new LevelData(cut, false, false));
        }
        var padded = new LevelData([.. Example, 0xFF, 0x07], false, false);
        Assert.Equal(ExampleText, LevelData.GetAsString(padded));
    }

    [Theory]
    [InlineData(0x8D)] // (5, 0) on a board 5 wide
    [InlineData(0x87)] // (-1, 0)
    [InlineData(0xE8)] // (0, 6) on a board 6 high
    public void CellRunOutsideTheBoardFails(byte cell)
    {
        // Apart from the cell the bytes are complete, with no pieces, goals or moves, so only the
        // position can cause the failure.
        Assert.Throws<LevelFormatException>(() => new LevelData([5, 6, 1, 1, 1, cell, 0, 0, 0], false, false));
    }
}
