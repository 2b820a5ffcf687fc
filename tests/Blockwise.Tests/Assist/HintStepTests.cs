/*
 * Checks the cells that HintStep marks for a move, first by replaying the stored solution of each
 * shipped level on a scene-free BoardState, then on a small hand-made piece. The replay is
 * cumulative: each move is looked up and played on the board left by the moves before it. Its
 * comparisons go through HintOrder.SameCells, which has its own table of cases at the end.
 */
using Blockwise.Assist;
using Blockwise.Level;
using Blockwise.Play;

namespace Blockwise.Tests.Assist;

public class HintStepTests
{
    [Fact]
    public void EveryStoredMoveLandsItsPieceExactlyOnTheMarkedCells()
    {
        var pack = LevelResource.Shipped;
        for (var n = 1; n <= pack.LevelCount; n++)
        {
            var level = pack.GetLevel(n)!;
            var board = new BoardState(level);
            for (var k = 0; k < level.bestMoves.Length; k++)
            {
                Assert.True(HintStep.TryNextMove(level, k, out var move));
                Assert.Equal(level.bestMoves[k], move);
                var index = board.IndexOfRoot(move.root);
                Assert.True(index >= 0, $"level {n}: move {k + 1} names no piece");
                // Worked out before Play, while blockPosList still holds the cells the move starts
                // from.
                var target = HintStep.TargetBlocks(board.Pieces[index].blockPosList, board.Pieces[index].centerBlockIndex, move);
                Assert.Equal(index, board.Play(move));
                Assert.True(HintOrder.SameCells(board.Pieces[index].blockPosList, target), $"level {n}: move {k + 1} misses its marks");
            }
            Assert.False(HintStep.TryNextMove(level, level.bestMoves.Length, out _));
        }
    }

    [Fact]
    public void ATurnIsMarkedAfterTheShiftAboutTheCentreBlock()
    {
        CellPos[] blocks = [new(1, 1), new(2, 1), new(1, 2)];
        var target = HintStep.TargetBlocks(blocks, 0, new MoveData(new(1, 1), CellPos.zero, 1));
        // Offsets from the centre (1, 1) turn from (x, y) to (-y, x): (2, 1) goes to (1, 2), and
        // (1, 2) goes to (0, 1).
        Assert.Equal([new(1, 1), new(1, 2), new(0, 1)], target);
        var slid = HintStep.TargetBlocks(blocks, 0, new MoveData(new(1, 1), new(1, 0), 0));
        Assert.Equal([new(2, 1), new(3, 1), new(2, 2)], slid);
        Assert.Equal([new(1, 1), new(2, 1), new(1, 2)], blocks);
    }

    /// <summary>
    /// The third pair shares one cell of two; the fourth holds the same cell but in different
    /// counts.
    /// </summary>
    public static TheoryData<CellPos[], CellPos[], bool> CellSets => new()
    {
        { [new(0, 0), new(1, 0)], [new(0, 0), new(1, 0)], true },
        { [new(0, 0), new(1, 0)], [new(1, 0), new(0, 0)], true },
        { [new(0, 1), new(1, 0)], [new(1, 0), new(0, 0)], false },
        { [new(0, 0)], [new(0, 0), new(0, 0)], false },
        { [new(4, 5), new(0, 0), new(2, 3)], [new(2, 3), new(4, 5), new(0, 0)], true },
    };

    [Theory]
    [MemberData(nameof(CellSets))]
    public void CellSetsCompareInAnyBlockOrder(CellPos[] a, CellPos[] b, bool same) => Assert.Equal(same, HintOrder.SameCells(a, b));
}
