using Blockwise.Level;
using Blockwise.Pieces;

namespace Blockwise.Tests.Pieces;

public class MovePathTests
{
    public static TheoryData<string[], int, int, CellPos[]> Cases => new()
    {
        // Walking back from the target prefers up, left, down, right.
        { ["...", "...", "o.."], 1, 1, [new(0, 0), new(0, 1), new(1, 1)] },
        { ["...", "...", "o.."], 0, 0, [new(0, 0)] },
        // Around a wall, one cell per step.
        { ["...", ".#.", "o#."], 2, 0, [new(0, 0), new(0, 1), new(0, 2), new(1, 2), new(2, 2), new(2, 1), new(2, 0)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PathRunsFromRootToTargetOneCellPerStep(string[] rows, int tx, int ty, CellPos[] expected)
    {
        var b = new BoardSketch(PieceType.Normal, rows);
        Assert.Equal(expected, MovePath.Find(b.Root, new CellPos(tx, ty), b.Cells, b.Coor));
    }
}
