using Blockwise.Level;

namespace Blockwise.Play;

/// <summary>
/// A level's pieces on copies of their data with an occupancy grid of piece indices: the board as plain
/// data. The game keeps the one that is played; the level tool's proofs replay on their own.
/// Every change is checked: a pose that leaves the board, covers a hole or another piece is refused whole.
/// </summary>
public sealed class BoardState
{
    public const int EMPTY = -1;

    private readonly int[,] occupancy;
    private readonly int[] turns;

    public BoardState(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Level = level;
        Pieces = new PieceData[level.pieceDatas.Length];
        turns = new int[Pieces.Length];
        occupancy = new int[level.width, level.height];
        Reset();
    }

    public LevelData Level { get; }

    /// <summary>The pieces' present cells; read them, change them only through this class.</summary>
    public PieceData[] Pieces { get; }

    /// <summary>Counter-clockwise quarter turns of the piece since the level's start, 0 to 3.</summary>
    public int TurnsOf(int pieceIndex) => turns[pieceIndex];

    public CellPos RootOf(int pieceIndex) => Pieces[pieceIndex].RootPos;

    /// <summary>The piece index on the cell, or <see cref="EMPTY"/>; empty off the board.</summary>
    public int PieceAt(CellPos p) => Level.coor.InRange(p) ? occupancy[p.x, p.y] : EMPTY;

    /// <summary>True when the piece may stand on the cell: on the board, not a hole, free or its own.</summary>
    public bool IsEmptyCell(CellPos pos, int pieceIndex)
    {
        if (!Level.IsBoardCell(pos))
        {
            return false;
        }
        var holder = occupancy[pos.x, pos.y];
        return holder == EMPTY || holder == pieceIndex;
    }

    public CellPos[] LocalLayout(int pieceIndex)
    {
        var piece = Pieces[pieceIndex];
        var root = piece.RootPos;
        var cells = piece.blockPosList;
        var local = new CellPos[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            local[i] = cells[i] - root;
        }
        return local;
    }

    public List<CellPos> AllMovableCell(int pieceIndex) =>
        MoveRules.AllMovableCell(Pieces[pieceIndex].RootPos, LocalLayout(pieceIndex), Pieces[pieceIndex].type, p => IsEmptyCell(p, pieceIndex));

    /// <summary>Turn options of a rotatable piece; none for any other type.</summary>
    public List<byte> TurnOptions(int pieceIndex)
    {
        var piece = Pieces[pieceIndex];
        if (piece.type != PieceType.Rotatable)
        {
            return [];
        }
        return MoveRules.TurnOptions(LocalLayout(pieceIndex), piece.centerBlockIndex, piece.RootPos, p => IsEmptyCell(p, pieceIndex));
    }

    /// <summary>True when the stored move is one legal gesture from this position.</summary>
    public bool IsLegal(MoveData move, out int pieceIndex)
    {
        pieceIndex = IndexOfRoot(move.root);
        return pieceIndex >= 0 && IsLegal(new MoveInfo(pieceIndex, move.dPos, move.dRot));
    }

    /// <summary>True when a move of the player's (one drag or one turn) is legal: reachable root, or a fitting turn.</summary>
    public bool IsLegal(MoveInfo move)
    {
        if (move.pieceIndex < 0 || move.pieceIndex >= Pieces.Length)
        {
            return false;
        }
        return move.IsRotate
            ? move.dPos == CellPos.zero && TurnOptions(move.pieceIndex).Contains((byte)(move.dRot & 3))
            : move.dPos != CellPos.zero && AllMovableCell(move.pieceIndex).Contains(RootOf(move.pieceIndex) + move.dPos);
    }

    /// <summary>
    /// True when a move as the move stack holds it can be played again: a slide to a root the piece reaches
    /// (drags of one piece in a row merge into one), or a turn of a turning piece by one to three quarter
    /// turns (merged turns may land on the start cells, which no single gesture offers). Whether the piece
    /// may stand where the move leaves it is <see cref="TryApply"/>'s check.
    /// </summary>
    public bool CanReplay(MoveInfo move)
    {
        if (move.pieceIndex < 0 || move.pieceIndex >= Pieces.Length)
        {
            return false;
        }
        return move.IsRotate
            ? Pieces[move.pieceIndex].type == PieceType.Rotatable && move.dPos == CellPos.zero && move.dRot is >= 1 and <= 3
            : move.dPos != CellPos.zero && AllMovableCell(move.pieceIndex).Contains(RootOf(move.pieceIndex) + move.dPos);
    }

    /// <summary>Plays a stored move after checking it is one legal gesture; returns the moved piece, or -1 for an illegal move.</summary>
    public int Play(MoveData move)
    {
        if (!IsLegal(move, out var index))
        {
            return -1;
        }
        return TryApply(index, move.dPos, move.dRot) ? index : -1;
    }

    /// <summary>
    /// Slides the piece by dPos, then turns it by dRot about its centre block, if every block then stands on a
    /// board cell that is free or its own; otherwise nothing changes. Whether the move could be made in one
    /// gesture is the caller's question (<see cref="IsLegal(MoveInfo)"/>): undo and replays move by the stack.
    /// </summary>
    public bool TryApply(int pieceIndex, CellPos dPos, int dRot)
    {
        if (pieceIndex < 0 || pieceIndex >= Pieces.Length)
        {
            return false;
        }
        var moved = Pieces[pieceIndex].Clone();
        moved.Move(dPos, dRot & 3);
        foreach (var c in moved.blockPosList)
        {
            if (!IsEmptyCell(c, pieceIndex))
            {
                return false;
            }
        }
        Place(pieceIndex, EMPTY);
        Pieces[pieceIndex] = moved;
        turns[pieceIndex] = (turns[pieceIndex] + dRot) & 3;
        Place(pieceIndex, pieceIndex);
        return true;
    }

    /// <summary>Puts every piece back where the level starts it.</summary>
    public void Reset()
    {
        for (var x = 0; x < Level.width; x++)
        {
            for (var y = 0; y < Level.height; y++)
            {
                occupancy[x, y] = EMPTY;
            }
        }
        for (var i = 0; i < Pieces.Length; i++)
        {
            Pieces[i] = Level.pieceDatas[i].Clone();
            turns[i] = 0;
            foreach (var b in Pieces[i].blockPosList)
            {
                if (!Level.IsBoardCell(b) || occupancy[b.x, b.y] != EMPTY)
                {
                    throw new LevelFormatException($"piece {i} starts on {b}, which is off the board, a hole or taken");
                }
                occupancy[b.x, b.y] = i;
            }
        }
    }

    public bool CheckWin(int movePieceIndex) => MoveRules.CheckWin(Level, i => Pieces[i].blockPosList, movePieceIndex);

    public int IndexOfRoot(CellPos root)
    {
        for (var i = 0; i < Pieces.Length; i++)
        {
            if (Pieces[i].RootPos == root)
            {
                return i;
            }
        }
        return -1;
    }

    private void Place(int pieceIndex, int value)
    {
        foreach (var b in Pieces[pieceIndex].blockPosList)
        {
            occupancy[b.x, b.y] = value;
        }
    }
}
