/*
 * Plays the game through key presses and checks the focus ring, the tracked moves and the board.
 * Tests build a fixture, press keys with f.Key and call f.Settle so that a slide or turn has ended
 * before the level is read. FocusOn brings the ring to a wanted piece by Tab, and ArrowFor turns
 * one step of a path into the arrow that makes it. Small hand-made boards are used where exact
 * cells matter, pack levels where a stored solution or hint is needed.
 */
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

public class KeyboardPlayTests
{
    private static void FocusOn(GameFixture f, Piece piece)
    {
        // Allows one press more than there are pieces, so a ring that never reaches the piece
        // fails the assert below instead of looping forever.
        for (var k = 0; k <= f.Level.pieces.Count && f.game.keyboardPlay.Focused != piece; k++)
        {
            f.Key(KeyCode.Tab);
        }
        Assert.Same(piece, f.game.keyboardPlay.Focused);
    }

    /// <summary>
    /// The step must be between neighbouring cells, with y growing upwards. Anything not listed,
    /// not just (0, -1), comes out as the down arrow.
    /// </summary>
    private static KeyCode ArrowFor(CellPos step) => (step.x, step.y) switch
    {
        (1, 0) => KeyCode.RightArrow,
        (-1, 0) => KeyCode.LeftArrow,
        (0, 1) => KeyCode.UpArrow,
        _ => KeyCode.DownArrow,
    };

    // The longest stored solution of a level with turns, played with the keyboard alone.
    [Fact]
    public void ALevelIsSolvedInParWithTheKeyboardAlone()
    {
        var pack = GameFixture.Pack;
        var n = Enumerable.Range(1, pack.LevelCount).Where(k => pack.GetLevel(k)!.bestMoves.Any(m => m.IsRotate)).MaxBy(k => pack.GetLevel(k)!.bestMoves.Length);
        using var f = new GameFixture(n);
        f.CloseTutorialPopup();
        var moves = f.Level.LD.bestMoves;
        foreach (var move in moves)
        {
            // A stored move names its piece by the cell its root stands on at that moment, so the
            // lookup only works once the earlier moves have been played and settled.
            var piece = f.Level.pieces.First(p => p.RootPos == move.root);
            FocusOn(f, piece);
            if (move.IsRotate)
            {
                var options = f.Level.Board.TurnOptions(piece.Index);
                // The option at index i takes i + 1 presses: index 0 needs one Space, index 2
                // needs three. They follow without settling, so that they add up to one turn.
                for (var k = 0; k <= options.IndexOf(move.dRot); k++)
                {
                    f.Key(KeyCode.Space);
                }
            }
            else
            {
                var path = MovePath.Find(piece.RootPos, piece.RootPos + move.dPos, piece.AllMovableCell(), f.Level.LD.coor);
                // The path begins with the piece's own cell, so the first step is from path[0] to
                // path[1].
                for (var k = 1; k < path.Count; k++)
                {
                    f.Key(ArrowFor(path[k] - path[k - 1]));
                    f.Settle();
                }
            }
            f.Settle();
            f.AssertBoard();
        }
        Assert.True(f.Level.IsWin);
        // A slide over several cells took several arrows, yet counts once, which is why the count
        // equals the stored length.
        Assert.Equal(moves.Length, f.Level.moveTracking.Count);
        f.Key(KeyCode.Return);
        f.Settle();
        Assert.Equal(n + 1, f.Level.levelNumber);
    }

    // Three pieces: one top left, one top right, one bottom left.
    private static byte[] ThreeBlocks() => LevelBytes.Raw(3, 3, [],
        [(PieceType.Normal, [new(0, 0)], 0), (PieceType.Normal, [new(2, 2)], 0), (PieceType.Normal, [new(0, 2)], 0)],
        new CellPos[] { new(1, 1) });

    [Fact]
    public void TabGoesInReadingOrderShiftTabBackAndTheMouseHidesTheRing()
    {
        using var f = new GameFixture(ThreeBlocks());
        var play = f.game.keyboardPlay;
        Assert.Null(play.Focused);
        var seen = new List<int>();
        for (var k = 0; k < 4; k++)
        {
            f.Key(KeyCode.Tab);
            seen.Add(play.Focused!.Index);
        }
        // Reading order runs along the top row first: piece 2 at (0, 2), piece 1 at (2, 2), then
        // piece 0 at (0, 0). The fourth Tab wraps round to piece 2.
        Assert.Equal([2, 1, 0, 2], seen);
        f.host.input.KeyPress(KeyCode.LeftShift);
        f.Key(KeyCode.Tab);
        f.host.input.KeyRelease(KeyCode.LeftShift);
        // Going back from piece 2, the first in order, wraps to the last, piece 0.
        Assert.Equal(0, play.Focused!.Index);
        Assert.True(play.ring.blocks[0]!.gameObject.activeSelf);

        f.host.TapScene(f.CellCentre(new CellPos(2, 0)));
        Assert.Null(play.Focused);
        Assert.False(play.ring.blocks[0]!.gameObject.activeSelf);
        // The arrows do nothing while no ring shows.
        f.Key(KeyCode.UpArrow);
        f.Settle();
        Assert.Empty(f.Level.moveTracking);
    }

    [Fact]
    public void ArrowsMergeIntoOneMoveAndStopAtWallsAndPieces()
    {
        using var f = new GameFixture(ThreeBlocks());
        FocusOn(f, f[0]);
        f.Key(KeyCode.RightArrow);
        f.Settle();
        f.Key(KeyCode.RightArrow);
        f.Settle();
        // The piece already stands at x = 2 on a board three wide, so this press must add nothing
        // to the move.
        f.Key(KeyCode.RightArrow);
        f.Settle();
        Assert.Equal([new MoveInfo(0, new CellPos(2, 0), 0)], f.Level.moveTracking);
        f.Key(KeyCode.UpArrow);
        f.Settle();
        f.Key(KeyCode.UpArrow);
        f.Settle();
        // (2, 2) holds piece 1: the second step up is refused; the slides of one piece stay one move.
        Assert.Equal(new CellPos(2, 1), f[0].RootPos);
        Assert.Equal([new MoveInfo(0, new CellPos(2, 1), 0)], f.Level.moveTracking);
        f.AssertBoard();
    }

    [Fact]
    public void WhileAHintShowsOnlyTheHintedPieceTakesTheFocus()
    {
        var n = GameFixture.FindLevel(ld => ld.pieceDatas.Length >= 3 && GameFixture.SlidesOnly(ld), 3);
        using var f = new GameFixture(n);
        f.CloseTutorialPopup();
        f.Key(KeyCode.H);
        f.Settle();
        var hinted = f.game.itemManager.HintPiece!;
        // With at least three pieces on the level, three Tabs would reach other pieces if the hint
        // did not hold the focus.
        for (var k = 0; k < 3; k++)
        {
            f.Key(KeyCode.Tab);
            Assert.Same(hinted, f.game.keyboardPlay.Focused);
        }
    }
}
