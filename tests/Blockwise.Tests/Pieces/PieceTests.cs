/*
 * Checks whole pieces inside a running level: their icons, lookup by cell or scene position,
 * highlighting, and the way back to the start on a retry. Each test plays the same small board
 * through its own GameFixture, so the numbers in play[0] to play[3] follow the order of the
 * records in Mixed. Model state (root, rotation, cells) and drawn state are asserted separately,
 * because a retry resets the first at once and the second only over time.
 */
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Pieces;
using Blockwise.Play;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Pieces;

public class PieceTests
{
    // 5 x 4 board with a hole at (4, 3): a one-block horizontal piece, a vertical piece three wide,
    // a normal piece and a rotatable L.
    private static byte[] Mixed() => LevelBytes.Raw(5, 4, [new(4, 3)],
    [
        (PieceType.OnlyHorizontalMove, [new(0, 0)], 0),
        (PieceType.OnlyVerticalMove, [new(1, 3), new(2, 3), new(3, 3)], 1),
        (PieceType.Normal, [new(4, 0)], 0),
        (PieceType.Rotatable, [new(1, 1), new(2, 1), new(2, 2)], 1),
    ]);

    [Fact]
    public void IconsShowTheMoveTypeAndStretchAcrossTheAxis()
    {
        using var play = new GameFixture(Mixed());
        var one = play[0];
        Assert.Same(one.twoWayMoveIcon, one.icon.sprite);
        Assert.Equal(one.icon2OriginalSize, one.icon2.size);
        Assert.Equal(0f, one.icon.transform.eulerAngles.z);

        var wide = play[1];
        Assert.Equal(90f, wide.icon.transform.eulerAngles.z);
        Assert.Equal(90f, wide.icon2.transform.eulerAngles.z);
        // Three cells wide gives two extra units of length. The icon is turned by 90 degrees, so
        // its local y runs along the board's x axis.
        Assert.Equal(wide.icon2OriginalSize.y + 2, wide.icon2.size.y, 4);
        // The middle of the cells x = 1 to 3, which is where the stretched icon must sit.
        var centre = play.Level.LD.coor.GamePosToRealPos(new CellPos(2, 3));
        Assert.Equal(centre.x, wide.icon2.transform.position.x, 4);

        Assert.Null(play[2].icon.sprite);
        Assert.Null(play[2].icon2.sprite);
        var turning = play[3];
        Assert.Same(turning.rotatableIcon, turning.icon.sprite);
        Assert.Null(turning.icon2.sprite);
        // A rotatable piece carries its icon on the root cell, (2, 1) here, which is the second
        // cell of its record.
        Assert.Equal(play.Level.LD.coor.GamePosToRealPos(turning.RootPos).x, turning.icon.transform.position.x, 4);
        Assert.Equal("Piece 3 Rotatable (2, 1)", turning.ToString());
    }

    [Fact]
    public void PiecesAreFoundByCellAndRotatablesOnlyNearTheirRoot()
    {
        using var play = new GameFixture(Mixed());
        var lm = play.Level;
        var rootCentre = lm.LD.coor.GamePosToRealPos(new CellPos(2, 1));
        // The grip radius lies between 0.29 and 0.31 of a cell around the root; further out the
        // same piece is not offered for turning.
        Assert.Same(play[3], lm.GetRotatablePiece(rootCentre + new ScenePos(0.29f, 0f)));
        Assert.Null(lm.GetRotatablePiece(rootCentre + new ScenePos(0.31f, 0f)));
        Assert.Null(lm.GetRotatablePiece(lm.LD.coor.GamePosToRealPos(new CellPos(4, 0))));
        Assert.Null(lm.GetPiece(new CellPos(-1, 0)));
        // An offset of 0.4 is still inside the cell, whose edge is half a unit from its centre.
        Assert.Same(play[2], lm.GetPiece(lm.LD.coor.GamePosToRealPos(new CellPos(4, 0)) + new ScenePos(0.4f, -0.4f)));

        // A piece's own cells count as empty for itself, so it can move over them. Another piece's
        // cell, the hole at (4, 3) and x = 5 on a board five wide do not.
        Assert.True(lm.IsEmptyCell(new CellPos(4, 0), play[2]));
        Assert.False(lm.IsEmptyCell(new CellPos(4, 0), play[0]));
        Assert.False(lm.IsEmptyCell(new CellPos(4, 3), play[2]));
        Assert.False(lm.IsEmptyCell(new CellPos(5, 0), play[2]));
    }

    [Fact]
    public void HighlightTwiceHoldsTwoBlinksPerBlockAndOneOffStopsThemAll()
    {
        using var play = new GameFixture(Mixed());
        var piece = play[1];
        var colour = piece.Blocks[0].avatar.color;
        piece.Highlight(false);
        Assert.Empty(piece.highlightTweens);
        piece.Highlight(true);
        play.host.Step(5);
        piece.Highlight(true);
        // Three blocks with two blinks each: the second call adds to the first instead of
        // replacing it.
        Assert.Equal(6, piece.highlightTweens.Count);
        play.host.Step(5);
        piece.Highlight(false);
        Assert.Empty(piece.highlightTweens);
        // The second blink saved the colour the first had dimmed to, so that is what stays.
        Assert.NotEqual(colour, piece.Blocks[0].avatar.color);
        Assert.Equal(colour.r, piece.Blocks[0].avatar.color.r, 4);
    }

    [Fact]
    public void RetryPutsTheModelBackAtOnceAndAnimatesTheTurnedPieceBackToIt()
    {
        using var play = new GameFixture(Mixed());
        var turning = play[3];
        // A piece already drawn at its pose has nothing to animate.
        Assert.Empty(turning.ToPose(Piece.RESTART_DURATION));
        play.Turn(turning, 1);
        play.Settle();
        // The target is a reachable root other than the present one, so the drag is a real move
        // and is recorded next to the turn.
        play.Drag(turning, turning.AllMovableCell().First(c => c != turning.RootPos) - turning.RootPos);
        Assert.NotEqual(0, turning.CurrentRot);
        Assert.Equal(2, play.Level.moveTracking.Count);

        play.Key(KeyCode.R);
        Assert.Equal([InputLock.RetryCoroutine], play.Locking);
        Assert.Empty(play.Level.moveTracking);
        Assert.Equal(new CellPos(2, 1), turning.RootPos);
        Assert.Equal(0, turning.CurrentRot);
        Assert.Equal([new(1, 1), new(2, 1), new(2, 2)], turning.BlockPosList);
        // The model is back already while the drawing still shows the turned piece; input stays
        // locked until the two agree.
        Assert.False(turning.IsDrawnAtPose());
        play.AssertBoard();

        play.host.RunSeconds(Piece.RESTART_DURATION + 0.05f);
        Assert.Empty(play.Locking);
        Assert.True(turning.IsDrawnAtPose());
        Assert.Equal(0f, TurnAngle.Normalize(turning.transform.localEulerAngles.z), 2);
        play.AssertBoard();
    }
}
