/*
 * Checks the move records, PieceData and SolutionReplay, which together carry a piece from its
 * start to its solved place. MoveData names a piece by its root cell and MoveInfo by its index.
 * PieceData.Move changes the block array in place, so replaying needs clones to keep the level as
 * decoded.
 */
using Blockwise.Level;
using static Blockwise.Tests.Level.LevelFixtures;

namespace Blockwise.Tests.Level;

public class MoveTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void IsRotateIgnoresWholeTurns(int dRot, bool expected)
    {
        Assert.Equal(expected, new MoveInfo(0, CellPos.zero, dRot).IsRotate);
    }

    [Fact]
    public void ReverseUndoesAndTwiceGivesTheMoveBack()
    {
        var slide = new MoveInfo(3, new(2, 0), 0);
        // The turn reverses to 4 - dRot, so 0 becomes 4 and a second reverse brings 0 back.
        // Equality still tells 0 from 4, though neither is a rotation.
        Assert.Equal(new MoveInfo(3, new(-2, 0), 4), slide.Reverse());
        Assert.Equal(slide, slide.Reverse().Reverse());
        Assert.NotEqual(slide, slide with { dRot = 4 });
        Assert.Equal(new MoveInfo(1, CellPos.zero, 3), new MoveInfo(1, CellPos.zero, 1).Reverse());
    }

    [Fact]
    public void TextForms()
    {
        Assert.Equal("3 >(1, 0) @0", new MoveInfo(3, new(1, 0), 0).ToString());
        Assert.Equal("(2, 3) >(0, -1) @3", new MoveData(new(2, 3), new(0, -1), 3).ToString());
    }

    [Fact]
    public void CopiesShareBlocksAndClonesDoNot()
    {
        var piece = new PieceData(PieceType.Rotatable, [new(1, 1), new(2, 1)], 0);
        var copy = piece;
        var clone = piece.Clone();
        copy.Move(new(1, 0), 0);
        Assert.Equal([new(2, 1), new(3, 1)], piece.blockPosList);
        Assert.Equal([new(1, 1), new(2, 1)], clone.blockPosList);

        clone.Move(CellPos.zero, 4);
        Assert.Equal([new(1, 1), new(2, 1)], clone.blockPosList);
        // The turn goes counter-clockwise about block 0: (2, 1) lands on (1, 2), then the shift by
        // (0, 1) gives (1, 3).
        clone.Move(new(0, 1), 1);
        Assert.Equal([new(1, 2), new(1, 3)], clone.blockPosList);
    }

    [Fact]
    public void ReplayMovesClonesAndLeavesTheLevel()
    {
        var level = new LevelData(Example, false, false);
        var solved = SolutionReplay.SolvedPieces(level);
        Assert.Equal([new(0, 1), new(1, 1)], Assert.Single(solved).blockPosList);
        Assert.Equal([new(0, 0), new(1, 0)], level.pieceDatas[0].blockPosList);
    }
}
