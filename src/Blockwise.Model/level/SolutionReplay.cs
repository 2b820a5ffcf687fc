namespace Blockwise.Level;

public static class SolutionReplay
{
    /// <summary>The pieces after the whole stored solution, on clones; the level itself is untouched.</summary>
    public static PieceData[] SolvedPieces(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var pieces = new PieceData[level.pieceDatas.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = level.pieceDatas[i].Clone();
        }
        foreach (var move in level.bestMoves)
        {
            Apply(pieces, move);
        }
        return pieces;
    }

    /// <summary>Moves the first piece whose root is the move's root; returns its index, or -1 when none matches.</summary>
    public static int Apply(PieceData[] pieces, MoveData move)
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            if (pieces[i].RootPos == move.root)
            {
                pieces[i].Move(move.dPos, move.dRot);
                return i;
            }
        }
        return -1;
    }
}
