/*
 * Drives undo and redo through the game fixture with simulated drags and keys, then checks the
 * recorded moves, the pieces' cells and the redo button. Both tests make two moves on the same
 * small board and undo before they redo. The Redo helper sends the shortcut and lets the game
 * settle, so what follows reads a board at rest.
 */
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

public class RedoTests
{
    // Piece 0 goes to the top-left corner; piece 1 wanders the right column.
    private static byte[] TwoBlocks() => LevelBytes.Raw(3, 3, [],
        [(PieceType.Normal, [new(0, 0)], 0), (PieceType.Normal, [new(2, 0)], 0)],
        new CellPos[] { new(0, 2) });

    /// <summary>
    /// Shift stays down for the whole of Ctrl+Z, since without it the same keys mean undo.
    /// </summary>
    private static void Redo(GameFixture f, bool shiftZ)
    {
        if (shiftZ)
        {
            f.host.input.KeyPress(KeyCode.LeftShift);
            f.Key(KeyCode.Z, control: true);
            f.host.input.KeyRelease(KeyCode.LeftShift);
        }
        else
        {
            f.Key(KeyCode.Y, control: true);
        }
        f.Settle();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RedoPlaysTheUndoneMovesAgainInOrderAndTheyCountAsMoves(bool shiftZ)
    {
        using var f = new GameFixture(TwoBlocks());
        var redo = f.game.gameScreen.redo;
        Assert.False(redo.interactable);
        f.Drag(f[1], new CellPos(0, 2));
        f.Drag(f[0], new CellPos(1, 0));
        f.Undo();
        f.Undo();
        Assert.Empty(f.Level.moveTracking);
        Assert.True(redo.interactable);

        Redo(f, shiftZ);
        Assert.Equal([new MoveInfo(1, new CellPos(0, 2), 0)], f.Level.moveTracking);
        Assert.Equal(new CellPos(2, 2), f[1].RootPos);
        Redo(f, shiftZ);
        Assert.Equal(2, f.Level.moveTracking.Count);
        Assert.Equal(new CellPos(1, 0), f[0].RootPos);
        Assert.False(redo.interactable);
        f.AssertBoard();

        // A redone move counts as played, down to merging with the next slide of the same piece.
        f.Drag(f[0], new CellPos(-1, 2));
        Assert.True(f.Level.IsWin);
        // The redone (1, 0) and the new (-1, 2) add up to (0, 2), so piece 0 keeps one entry and
        // stands on the goal.
        Assert.Equal([new MoveInfo(1, new CellPos(0, 2), 0), new MoveInfo(0, new CellPos(0, 2), 0)], f.Level.moveTracking);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("retry")]
    public void ANewMoveOrARetryForgetsWhatCouldBeRedone(string how)
    {
        using var f = new GameFixture(TwoBlocks());
        f.Drag(f[1], new CellPos(0, 1));
        f.Drag(f[0], new CellPos(1, 0));
        f.Undo();
        Assert.True(f.Level.HasRedo);
        if (how == "move")
        {
            // Piece 1's first slide is still recorded, so this one continues it; redo must be
            // forgotten for a continued slide too.
            f.Drag(f[1], new CellPos(0, 1));
        }
        else
        {
            f.Key(KeyCode.R);
            f.Settle();
        }
        Assert.False(f.Level.HasRedo);
        Assert.False(f.game.gameScreen.redo.interactable);
        var before = f.Level.moveTracking.ToList();
        Redo(f, shiftZ: false);
        Assert.Equal(before, f.Level.moveTracking);
    }
}
