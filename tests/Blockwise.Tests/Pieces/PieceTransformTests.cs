/*
 * Starts one level over another and follows the pieces through the change. Each piece holds its
 * new cells at once, while reused pieces keep their old blocks on screen for the first half. The
 * three waits sample that timeline at 0.2, 0.55 and 1.1 s.
 */
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Pieces;

public class PieceTransformTests
{
    [Fact]
    public void ARebuildGivesEveryPieceItsNewRecordAtOnceAndItsBlocksHalfWay()
    {
        var from = GameFixture.FindLevel(ld => ld.pieceDatas.Length >= 3);
        // Pieces of different sizes make sure that block counts are compared for more than one
        // shape; the search begins after the first level, so the two differ.
        var to = GameFixture.FindLevel(ld => ld.pieceDatas.Length >= 3 && ld.pieceDatas.Select(p => p.blockPosList.Length).Distinct().Count() > 1, from + 1);
        using var f = new GameFixture(from);
        var oldBlocks = f.Level.pieces.SelectMany(p => p.Blocks).ToList();
        f.Level.StartLevel(to);
        var ld = f.Level.LD;
        // Right after the start, a piece still holding an old block is one carried over from the
        // previous level.
        var reused = f.Level.pieces.Where(p => oldBlocks.Contains(p.Blocks[0])).ToList();
        Assert.NotEmpty(reused);
        foreach (var piece in f.Level.pieces)
        {
            Assert.Equal(ld.pieceDatas[piece.Index].blockPosList, piece.BlockPosList);
        }
        f.host.RunSeconds(0.2f);
        Assert.All(reused, p => Assert.Equal(0f, p.icon.color.a, 3));

        f.host.RunSeconds(0.35f);
        Assert.All(oldBlocks, b => Assert.True(b.gameObject.IsDestroyed));
        f.host.RunSeconds(0.55f);
        foreach (var piece in f.Level.pieces)
        {
            var cells = ld.pieceDatas[piece.Index].blockPosList;
            Assert.Equal(cells.Length, piece.Blocks.Length);
            for (var i = 0; i < cells.Length; i++)
            {
                var at = ld.coor.GamePosToRealPos(cells[i]);
                Assert.Equal(at.x, piece.Blocks[i].transform.position.x, 3);
                Assert.Equal(at.y, piece.Blocks[i].transform.position.y, 3);
            }
            Assert.Equal(piece.iconColorAlpha, piece.icon.color.a, 3);
        }
        f.AssertBoard();
    }
}
