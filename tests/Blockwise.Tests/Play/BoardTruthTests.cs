/*
 * Plays the game headless through GameFixture and sends input while a piece slides back, a level
 * is rebuilt or a drag is under way. After such input AssertBoard checks the board, and the
 * recorded moves in moveTracking show whether the input counted. Small boards built with
 * LevelBytes.Raw fix the exact cells, while one test searches the shipped pack. Settle ends the
 * waiting for locks and tweens, so a test that wants input to arrive during motion must send it
 * before calling Settle.
 */
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

/// <summary>Input at the wrong moment: the board stays one truth whatever arrives while something moves.</summary>
public class BoardTruthTests
{
    // A two-block rotatable piece (root on the left) and a plain block, on a 4 x 2 board.
    private static byte[] SlidingTurner() => LevelBytes.Raw(4, 2, [],
        [(PieceType.Rotatable, [new(0, 0), new(1, 0)], 0), (PieceType.Normal, [new(3, 1)], 0)],
        new CellPos[] { new(3, 0) });

    [Fact]
    public void PressesOnAPieceSlidingBackUnderUndoNeitherMoveItNorFreezeInput()
    {
        using var f = new GameFixture(SlidingTurner());
        var piece = f[0];
        f.Drag(piece, new CellPos(2, 0));
        Assert.Equal(new CellPos(2, 0), piece.RootPos);
        f.Key(KeyCode.Z, control: true);
        // Proves that the slide back has begun and holds its lock; without it the taps below might
        // land on a resting piece and the test would show nothing.
        Assert.Contains(InputLock.AutoMovePiece, f.Locking);
        for (var k = 0; k < 4; k++)
        {
            // Where the player sees the centre: on the sliding piece, between cells.
            var drawn = piece.transform.position;
            // The position is read anew in each round because the piece moves between taps.
            f.host.TapScene(new Vector2(drawn.x, drawn.y));
            f.AssertBoard();
        }
        f.Settle();
        f.AssertBoard();
        // The undo took the drag out, and a tap that got through as a turn would have left an
        // entry here.
        Assert.Empty(f.Level.moveTracking);
        Assert.Equal(new CellPos(0, 0), piece.RootPos);

        // Input still works: the next drag is recorded.
        f.Drag(piece, new CellPos(1, 0));
        Assert.Single(f.Level.moveTracking);
    }

    [Fact]
    public void ATapOnARotatableCentreDuringTheRebuildToTheNextLevelRecordsNothing()
    {
        var from = GameFixture.FindLevel(ld => !ld.pieceDatas.Any(p => p.type == PieceType.Rotatable) && GameFixture.SlidesOnly(ld), 20);
        // As the first match after from, this level has only levels without rotatable pieces
        // between it and from. With from = 20 and to = 23, levels 21 and 22 have none, so level to
        // - 1 can be solved by drags alone, which is what Play performs.
        var to = GameFixture.FindLevel(ld => ld.pieceDatas.Any(p => p.type == PieceType.Rotatable), from + 1);
        using var f = new GameFixture(to - 1);
        foreach (var move in f.Level.LD.bestMoves)
        {
            f.Play(move);
        }
        Assert.True(f.Level.IsWin);
        f.Key(KeyCode.N);
        // There is no Settle after the key on purpose. The level just won has no rotatable piece,
        // so finding one shows that the new level's pieces are already in place while the taps
        // arrive.
        var turner = f.Level.pieces.First(p => p.Type == PieceType.Rotatable);
        for (var k = 0; k < 6; k++)
        {
            f.host.TapScene(f.CellCentre(turner.RootPos));
            f.AssertBoard();
        }
        f.Settle();
        f.AssertBoard();
        Assert.Equal(to, f.Level.levelNumber);
        Assert.Empty(f.Level.moveTracking);
    }

    // Piece 0 slides along the bottom row to its goal once piece 1, a straight rotatable piece standing in the
    // middle column, has turned out of its way.
    private static byte[] TurnThenSlide() => LevelBytes.Raw(3, 3, [],
        [(PieceType.Normal, [new(0, 0)], 0), (PieceType.Rotatable, [new(1, 0), new(1, 1), new(1, 2)], 1)],
        new CellPos[] { new(2, 0) });

    [Fact]
    public void UndoingATurnOfAPieceThatStartsTurnedBringsItBackToItsStartAngle()
    {
        // The rebuild hands the turned piece on to the next level, where it starts turned.
        using var f = new GameFixture(1, levels: new LevelResource([TurnThenSlide(), TurnThenSlide()]));
        // A quarter turn about the middle cell (1, 1) lays the column onto the middle row, which
        // frees (1, 0) for the slide to the goal at (2, 0).
        f.Turn(f[1], 1);
        f.Settle();
        f.Drag(f[0], new CellPos(2, 0));
        Assert.True(f.Level.IsWin);
        f.Key(KeyCode.N);
        f.Settle();
        var turner = f[1];
        var start = TurnAngle.Normalize(turner.transform.localEulerAngles.z);
        // The start angle must differ from zero, or an undo that merely reset the piece to zero
        // would pass as well.
        Assert.NotEqual(0f, start);

        f.Turn(turner, 1);
        f.Settle();
        f.AssertBoard();
        f.Undo();
        f.AssertBoard();
        Assert.Equal(start, TurnAngle.Normalize(turner.transform.localEulerAngles.z), 2);
    }

    // A goal level: piece 0 goes to the top-left corner; piece 1 is free to move first.
    private static byte[] TwoBlocks() => LevelBytes.Raw(3, 3, [],
        [(PieceType.Normal, [new(0, 0)], 0), (PieceType.Normal, [new(2, 0)], 0)],
        new CellPos[] { new(0, 2) });

    [Theory]
    [InlineData(KeyCode.R, false)]
    [InlineData(KeyCode.Z, true)]
    [InlineData(KeyCode.H, false)]
    [InlineData(KeyCode.P, false)]
    public void AKeyInTheMiddleOfADragIsIgnoredAndTheDragEndsAsAMove(KeyCode key, bool control)
    {
        using var f = new GameFixture(TwoBlocks());
        // Puts one move on record first, so that the undo and restart keys would have something to
        // destroy. Piece 1 goes to (0, 1) and leaves the bottom row clear for piece 0.
        f.Drag(f[1], new CellPos(0, 1));
        var start = f.CellCentre(new CellPos(0, 0)) + new Vector2(0.25f, 0.25f);
        f.host.PointerDownScene(start);
        f.host.Step();
        for (var s = 1; s <= 5; s++)
        {
            f.host.PointerMoveScene(start + new Vector2(0.1f * s, 0f));
            f.host.Step();
        }
        // The pointer is now 0.5 to the right of where it pressed, halfway to the next cell, with
        // the button still down.
        f.Key(key, control);
        f.AssertBoard();
        for (var s = 6; s <= 10; s++)
        {
            f.host.PointerMoveScene(start + new Vector2(0.1f * s, 0f));
            f.host.Step();
        }
        f.host.PointerUpScene(start + new Vector2(1f, 0f));
        f.Settle();
        f.AssertBoard();
        Assert.Equal(new CellPos(1, 0), f[0].RootPos);
        // The two entries are the setup drag and the interrupted one; an undo or a restart that
        // got through would leave fewer.
        Assert.Equal(2, f.Level.moveTracking.Count);
        Assert.False(f.game.itemManager.IsShowingHint);
        Assert.False(f.game.itemManager.IsShowingPreview);
    }

    [Fact]
    public void PickingUpAndWinningReachTheSoundPlayer()
    {
        using var f = new GameFixture(TwoBlocks());
        var sound = (SilentSoundPlayer)f.host.scene.services.sound;
        f.Drag(f[0], new CellPos(0, 2));
        Assert.True(f.Level.IsWin);
        // Compares the whole list in order, so a repeated pick-up sound or a missing win sound
        // fails too.
        Assert.Equal([InputManager.SELECT_PIECE_SOUND, LevelManager.GOAL_COMPLETE_SOUND], sound.played.Select(p => p.clip));
    }

    [Fact]
    public void TheOpenMagnifierLeavesNothingRunningSoTheWindowCanSleepAndEscapeClosesIt()
    {
        using var f = new GameFixture(TwoBlocks());
        f.Key(KeyCode.P);
        // Gives the opening a second of frames to play out, so that IsBusy is judged while the
        // magnifier only waits.
        f.host.RunSeconds(1f);
        Assert.True(f.game.itemManager.IsShowingPreview);
        Assert.False(f.host.scene.IsBusy, "something keeps running while the magnifier only waits");
        f.Key(KeyCode.Escape);
        f.Settle();
        Assert.False(f.game.itemManager.IsShowingPreview);
        Assert.Empty(f.Locking);
    }
}
