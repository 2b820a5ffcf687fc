using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Tests.Play;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Pieces;

[Collection(GlobalStateCollection.Name)]
public class PieceTransformTests
{
    [Fact]
    public void APieceTakesTheNewRecordAtOnceAndItsBlocksHalfWay()
    {
        var n = GameFixture.FindLevel(ld => ld.pieceDatas.Select(p => p.blockPosList.Length).Distinct().Count() > 1);
        using var f = new GameFixture(n);
        var ld = f.Level.LD;
        var piece = f.Level.pieces[0];
        var oldBlocks = piece.Blocks;
        var record = ld.pieceDatas.First(p => p.blockPosList.Length != piece.Blocks.Length);
        piece.TransformTo(record, 7, 1, 1f);

        Assert.Equal(7, piece.Index);
        Assert.Equal(record.RootPos, piece.RootPos);
        Assert.Equal(record.blockPosList, piece.BlockPosList);
        Assert.Same(oldBlocks, piece.Blocks);
        f.host.RunSeconds(0.2f);
        Assert.Equal(0f, piece.icon.color.a, 3);

        f.host.RunSeconds(0.35f);
        Assert.All(oldBlocks, b => Assert.True(b.gameObject.IsDestroyed));
        Assert.Equal(record.blockPosList.Length, piece.Blocks.Length);
        f.host.RunSeconds(0.55f);
        for (var i = 0; i < piece.Blocks.Length; i++)
        {
            var at = ld.coor.GamePosToRealPos(record.blockPosList[i]);
            Assert.Equal(at.x, piece.Blocks[i].transform.position.x, 3);
            Assert.Equal(at.y, piece.Blocks[i].transform.position.y, 3);
        }
        Assert.Equal(piece.iconColorAlpha, piece.icon.color.a, 3);
    }
}
