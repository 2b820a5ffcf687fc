using Blockwise.Level;

namespace Blockwise.Play;

/// <summary>
/// The game in progress as stored on pause and quit: the level and the moves of the move stack,
/// oldest first. After a win, the next level with no moves.
/// </summary>
public sealed class GameStateData
{
    // Stored fields, in stored order.
    /// <summary>Written for information; the restore replays onto the last level played.</summary>
    public int level;
    public MoveInfo[] moves = [];

    /// <summary>
    /// True when every saved move replays from the level's start as a move the player could make:
    /// the piece exists, a slide reaches its end by the piece's own slide rule, a turn turns a
    /// turnable piece, and every move leaves its piece on free board cells. Despite the name, true
    /// means usable.
    /// </summary>
    public bool CheckBroken(LevelData ld)
    {
        ArgumentNullException.ThrowIfNull(ld);
        // 0: no cell of the board (a hole or off the grid); 1: a free cell; p + 10: covered by piece p.
        var grid = new int[ld.width, ld.height];
        foreach (var p in ld.allPos)
        {
            grid[p.x, p.y] = 1;
        }
        var copies = new PieceData[ld.pieceDatas.Length];
        for (var p = 0; p < copies.Length; p++)
        {
            copies[p] = ld.pieceDatas[p].Clone();
        }
        // The level's start position is trusted content.
        for (var p = 0; p < copies.Length; p++)
        {
            Add(copies[p], p);
        }
        foreach (var move in moves ?? [])
        {
            var p = move.pieceIndex;
            if (p < 0 || p >= copies.Length || !IsGesture(copies[p], p, move))
            {
                return false;
            }
            Remove(copies[p]);
            copies[p].Move(move.dPos, move.dRot);
            if (!Add(copies[p], p))
            {
                return false;
            }
        }
        return true;

        bool Add(PieceData piece, int pIdx)
        {
            foreach (var c in piece.blockPosList)
            {
                if (!InGrid(c) || grid[c.x, c.y] != 1)
                {
                    return false;
                }
                grid[c.x, c.y] = pIdx + 10;
            }
            return true;
        }

        void Remove(PieceData piece)
        {
            foreach (var c in piece.blockPosList)
            {
                if (InGrid(c))
                {
                    grid[c.x, c.y] = 1;
                }
            }
        }

        bool InGrid(CellPos c) => c.x >= 0 && c.y >= 0 && c.x < ld.width && c.y < ld.height;

        bool FreeFor(CellPos c, int pIdx) => InGrid(c) && (grid[c.x, c.y] == 1 || grid[c.x, c.y] == pIdx + 10);

        // Only a move the board can commit passes: a replay that stopped halfway would leave a
        // board the player never had.
        bool IsGesture(PieceData piece, int pIdx, MoveInfo move)
        {
            if (move.IsRotate)
            {
                return piece.type == PieceType.Rotatable && move.dPos == CellPos.zero && move.dRot is >= 1 and <= 3;
            }
            if (move.dPos == CellPos.zero || move.dRot is not (0 or 4))
            {
                return false;
            }
            var root = piece.RootPos;
            var local = Array.ConvertAll(piece.blockPosList, b => b - root);
            return MoveRules.AllMovableCell(root, local, piece.type, c => FreeFor(c, pIdx)).Contains(root + move.dPos);
        }
    }
}
