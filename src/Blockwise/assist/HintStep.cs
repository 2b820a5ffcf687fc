using Blockwise.Level;

namespace Blockwise.Assist;

/// <summary>Which stored move the hint shows next and the cells its piece must cover afterwards.</summary>
public static class HintStep
{
    /// <summary>The solution move that follows the moves made; false once the solution is used up.</summary>
    public static bool TryNextMove(LevelData ld, int movesMade, out MoveData move)
    {
        ArgumentNullException.ThrowIfNull(ld);
        if (movesMade < 0 || movesMade >= ld.bestMoves.Length)
        {
            move = default;
            return false;
        }
        move = ld.bestMoves[movesMade];
        return true;
    }

    /// <summary>The blocks shifted by the move, then turned about the centre block, in block order.</summary>
    public static CellPos[] TargetBlocks(IReadOnlyList<CellPos> blockPosList, byte centerBlockIndex, MoveData move)
    {
        ArgumentNullException.ThrowIfNull(blockPosList);
        var shifted = new CellPos[blockPosList.Count];
        for (var i = 0; i < shifted.Length; i++)
        {
            shifted[i] = blockPosList[i] + move.dPos;
        }
        return Coordinate.RotateBlockPos(shifted, centerBlockIndex, move.dRot);
    }
}
