using Blockwise.Build;
using Blockwise.Level;

namespace Blockwise.Tests.Build;

public class JoinMarkRuleTests
{
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    public void OnlyPiecesZeroAndOneOfAJoinLevelCarryTheMark(int piece, int goalRecords, bool carries) =>
        Assert.Equal(carries, JoinMarkRule.Carries(piece, goalRecords));

    // Blocks as scene positions, the piece's type and centre block; where the mark goes and how large.
    public static TheoryData<PieceType, int, float[], float, float, float> Cases() => new()
    {
        // Without a move icon: the block nearest the middle, the first of equals.
        { PieceType.Normal, 0, [0f, 0f, 1f, 0f, 2f, 0f], 1f, 0f, JoinMarkRule.FULL_SIZE },
        { PieceType.Normal, 0, [0f, 0f, 1f, 0f], 0f, 0f, JoinMarkRule.FULL_SIZE },
        // A three-block upright piece keeps its middle for the arrows: the mark takes the first end.
        { PieceType.OnlyVerticalMove, 1, [0f, 1f, 0f, 0f, 0f, -1f], 0f, 1f, JoinMarkRule.FULL_SIZE },
        // A turning piece's centre holds the turn icon.
        { PieceType.Rotatable, 1, [0f, 1f, 0f, 0f, 1f, 0f], 0f, 1f, JoinMarkRule.FULL_SIZE },
        // Two blocks of a one-axis piece: its arrows reach both, so the mark is a small corner badge.
        { PieceType.OnlyHorizontalMove, 0, [0f, 0f, 1f, 0f], JoinMarkRule.BADGE_OFFSET, JoinMarkRule.BADGE_OFFSET, JoinMarkRule.BADGE_SIZE },
        { PieceType.Rotatable, 0, [2f, 3f], 2f + JoinMarkRule.BADGE_OFFSET, 3f + JoinMarkRule.BADGE_OFFSET, JoinMarkRule.BADGE_SIZE },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheMarkTakesTheMiddleBlockTheMoveIconLeavesFree(PieceType type, int centre, float[] xy, float x, float y, float size)
    {
        var blocks = Enumerable.Range(0, xy.Length / 2).Select(i => new ScenePos(xy[2 * i], xy[(2 * i) + 1])).ToArray();
        var cells = blocks.Select(b => new CellPos((int)b.x, (int)b.y)).ToArray();
        var data = new PieceData(type, cells, (byte)centre);
        var (at, drawn) = JoinMarkRule.Place(blocks, HiddenPieceIcon.For(data, blocks));
        Assert.Equal((x, y, size), (at.x, at.y, drawn));
    }
}
