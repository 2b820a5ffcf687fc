using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Play;

namespace Blockwise.Tests.Support;

/// <summary>
/// What must hold of the board after every frame, whatever the input: the model's occupancy matches its
/// pieces, no two pieces share a cell, nothing stands off the board or on a hole, the cell view matches the
/// model; and once nothing moves, every piece is drawn where the model puts it and no lock is held.
/// Shared by the tests and the long random-play run under bench/, so it throws nothing of a test framework.
/// </summary>
public static class BoardInvariants
{
    /// <summary>
    /// The board shows (a big pop-up scales it away), and no lock, no drag, no open turn gesture, no animation
    /// that will end by itself.
    /// </summary>
    public static bool AtRest(GameScene game)
    {
        var level = game.levelManager;
        return level.IsShowing && game.inputManager.Locking.Count == 0 && !game.inputManager.IsDragging
            && !game.levelManager.gameObject.scene.tweens.anyEnding
            && level.pieces.All(p => p.rotateCount < 0);
    }

    /// <summary>The first broken invariant, or null.</summary>
    public static string? Check(GameScene game, bool requireRest)
    {
        var level = game.levelManager;
        if (level.LD == null)
        {
            return null;
        }
        var ld = level.LD;
        var board = level.Board;
        var seen = new int[ld.width, ld.height];
        for (var i = 0; i < level.pieces.Count; i++)
        {
            if (level.pieces[i].Index != i)
            {
                return $"piece {i} has index {level.pieces[i].Index}";
            }
            foreach (var c in board.Pieces[i].blockPosList)
            {
                if (!ld.IsBoardCell(c))
                {
                    return $"piece {i} covers {c}, which is not a board cell";
                }
                if (seen[c.x, c.y] != 0)
                {
                    return $"pieces {seen[c.x, c.y] - 1} and {i} share {c}";
                }
                seen[c.x, c.y] = i + 1;
            }
        }
        if (level.pieces.Count != board.Pieces.Length)
        {
            return $"{level.pieces.Count} pieces on show for {board.Pieces.Length} in the model";
        }
        for (var x = 0; x < ld.width; x++)
        {
            for (var y = 0; y < ld.height; y++)
            {
                var c = new CellPos(x, y);
                var expected = seen[x, y] - 1;
                if (board.PieceAt(c) != expected)
                {
                    return $"occupancy of {c} is {board.PieceAt(c)}, the pieces say {expected}";
                }
                var shown = level.Pos2Piece[c];
                if ((shown?.Index ?? -1) != expected)
                {
                    return $"the cell view of {c} holds {shown?.ToString() ?? "nothing"}, the model {expected}";
                }
            }
        }
        if (!requireRest)
        {
            return null;
        }
        if (game.inputManager.Locking.Count > 0)
        {
            return "at rest with the lock holding " + string.Join(", ", game.inputManager.Locking);
        }
        return level.DrawnOffModel();
    }
}
