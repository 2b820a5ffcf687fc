/*
 * Tests the board model without a scene, by replaying stored solutions through Play and CheckWin
 * and by listing the roots one piece can reach.
 */
using Blockwise.Level;
using Blockwise.Play;

namespace Blockwise.Tests.Play;

public class BoardStateTests
{
    [Fact]
    public void EveryShippedLevelReplaysItsStoredSolutionAndWinsOnTheLastMoveOnly()
    {
        var pack = LevelResource.Shipped;
        for (var n = 1; n <= pack.LevelCount; n++)
        {
            var level = pack.GetLevel(n)!;
            var board = new BoardState(level);
            for (var k = 0; k < level.bestMoves.Length; k++)
            {
                // Play's result goes on to CheckWin; a negative one means the move was refused.
                var moved = board.Play(level.bestMoves[k]);
                Assert.True(moved >= 0, $"level {n}: move {k + 1} {level.bestMoves[k]} is not legal");
                Assert.Equal(k == level.bestMoves.Length - 1, board.CheckWin(moved));
            }
        }
    }

    [Fact]
    public void ReachableRootsFollowDepthFirstOrderAndStopAtHoles()
    {
        // 3 x 2 board, hole at (2, 1), one 2-block piece on the bottom row.
        var level = new LevelData([0x03, 0x02, 0x01, 0x01, 0x01, 0x9A, 0x01, 0x00, 0x02, 0x88, 0x89, 0x00, 0x00, 0x00], false, false);
        var board = new BoardState(level);
        // Root (1, 1) is missing because the piece's right block would lie on the hole at (2, 1).
        // The comparison also fixes the order.
        Assert.Equal([new(0, 0), new(0, 1), new(1, 0)], board.AllMovableCell(0));
    }
}
