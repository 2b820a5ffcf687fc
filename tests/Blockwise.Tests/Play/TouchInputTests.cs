/*
 * Plays pack levels with pointer and key input, one frame at a time, to check which gestures
 * become moves. The input locks held between press, release and settling show what the game is
 * busy with, so several checks must come before Settle, which lets the motion finish. Recorded
 * moves and piece positions are compared once the board is at rest.
 */
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Play;
using Blockwise.Platform;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

public class TouchInputTests
{
    /// <summary>
    /// Levels are found by the kind of piece they hold, so the tests depend on no level number.
    /// </summary>
    private static int SlideLevel() => GameFixture.FindLevel(GameFixture.SlidesOnly);

    private static int RotatableLevel() => GameFixture.FindLevel(ld => ld.pieceDatas.Any(p => p.type == PieceType.Rotatable));

    [Fact]
    public void ADragFromPressToReleaseRecordsOneMove()
    {
        using var f = new GameFixture(SlideLevel());
        var first = f.Level.LD.bestMoves[0];
        var piece = f.Level.pieces.First(p => p.RootPos == first.root);
        // The pointer follows a route over cells the piece can reach, because the straight line to
        // the target may be blocked.
        f.Drag(MovePath.Find(piece.RootPos, piece.RootPos + first.dPos, piece.AllMovableCell(), f.Level.LD.coor));
        // Read before Settle: the released piece is still moving into place and holds this lock,
        // which is gone by the end.
        Assert.Contains(InputLock.ReleasePiece, f.Locking);
        f.Settle();
        Assert.Equal(first.root + first.dPos, piece.RootPos);
        Assert.Equal([new MoveInfo(piece.Index, first.dPos, 0)], f.Level.moveTracking);
        Assert.Same(piece, f.Level.GetPiece(piece.RootPos));
        Assert.Empty(f.Locking);
    }

    [Fact]
    public void APressAndReleaseWithoutMovingRecordsNothing()
    {
        using var f = new GameFixture(SlideLevel());
        var piece = f.Level.pieces[0];
        f.Drag([piece.RootPos]);
        f.Settle();
        Assert.Empty(f.Level.moveTracking);
        Assert.Equal(piece.Data.RootPos, piece.RootPos);
    }

    [Fact]
    public void APressNearARotatableCentreTurnsAndFartherOutDrags()
    {
        var n = RotatableLevel();
        using var f = new GameFixture(n);
        var piece = f.Level.pieces.First(p => p.Type == PieceType.Rotatable);
        var centre = f.CellCentre(piece.RootPos);

        // 0.29 and 0.31 lie on either side of the radius that parts a turn from a drag, so a small
        // change to that radius fails here.
        f.host.PointerDownScene(centre + new Vector2(0.29f, 0f));
        f.host.Step();
        Assert.Equal([InputLock.RotatePiece], f.Locking);
        f.host.PointerUpScene(centre + new Vector2(0.29f, 0f));
        f.Settle();

        // Counted after the first press has settled, so the check holds whether or not that turn
        // was recorded.
        var before = f.Level.moveTracking.Count;
        f.host.PointerDownScene(centre + new Vector2(0.31f, 0f));
        f.host.Step();
        Assert.Empty(f.Locking);
        // The piece becomes the drag target only by the second frame after the press.
        f.host.Step();
        Assert.Same(piece, f.game.inputManager.Target);
        f.host.PointerUpScene(centre + new Vector2(0.31f, 0f));
        f.Settle();
        Assert.Equal(before, f.Level.moveTracking.Count);
    }

    [Fact]
    public void APressDuringAnAutomaticMoveTurnsNothing()
    {
        using var f = new GameFixture(RotatableLevel());
        var level = f.Level;
        var rotatable = level.pieces.First(p => p.Type == PieceType.Rotatable);
        // Another piece must make the move, so that the undo animates the mover while the
        // rotatable piece stands free to be pressed.
        var mover = level.pieces.FirstOrDefault(p => p != rotatable && p.AllMovableCell().Count > 1);
        Assert.NotNull(mover);
        f.Drag(mover, mover.AllMovableCell()[1] - mover.RootPos);
        Assert.Single(level.moveTracking);

        // Ctrl+Z held down: the undo starts on this frame and the press comes on the next.
        f.host.KeyDown(KeyCode.LeftControl);
        f.host.KeyDown(KeyCode.Z);
        f.host.Step();
        f.host.KeyUp(KeyCode.Z);
        f.host.KeyUp(KeyCode.LeftControl);
        Assert.Equal([InputLock.AutoMovePiece], f.Locking);
        f.host.PointerDownScene(f.CellCentre(rotatable.RootPos));
        f.host.Step();
        // The undo's own lock is still held, so the press must neither start a turn nor pick the
        // piece up as a drag target.
        Assert.DoesNotContain(InputLock.RotatePiece, f.Locking);
        Assert.Null(f.game.inputManager.Target);
        f.host.PointerUpScene(f.CellCentre(rotatable.RootPos));
        f.Settle();
        Assert.Empty(level.moveTracking);
        Assert.Equal(0, rotatable.CurrentRot);
    }

    [Fact]
    public void AfterTheWinningReleaseNoFurtherDragIsHandled()
    {
        using var f = new GameFixture(SlideLevel());
        var moves = f.Level.LD.bestMoves;
        foreach (var m in moves.Take(moves.Length - 1))
        {
            f.Play(m);
        }
        Assert.False(f.Level.IsWin);
        var last = moves[^1];
        var piece = f.Level.pieces.First(p => p.RootPos == last.root);
        f.Drag(piece, last.dPos);
        Assert.True(f.Level.IsWin);
        Assert.Equal(last.root + last.dPos, piece.RootPos);

        var count = f.Level.moveTracking.Count;
        // This piece has somewhere to go, so if its drag records nothing, the win is the reason
        // and not a blocked path.
        var other = f.Level.pieces.First(p => p.AllMovableCell().Count > 1);
        f.Drag([other.RootPos, other.AllMovableCell()[1]]);
        f.Settle();
        Assert.Equal(count, f.Level.moveTracking.Count);
        Assert.True(f.Level.IsWin);
    }
}
