using Blockwise.Level;

namespace Blockwise.Play;

/// <summary>
/// A level's pieces on copies of their data with an occupancy grid of piece indices: the board
/// without a scene, for proving stored solutions and for checks that need no pieces on screen.
/// </summary>
public sealed class BoardState
{
    public const int EMPTY = -1;

    private readonly int[,] occupancy;

    public BoardState(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Level = level;
        Pieces = new PieceData[level.pieceDatas.Length];
        occupancy = new int[level.width, level.height];
        for (var i = 0; i < Pieces.Length; i++)
        {
            Pieces[i] = level.pieceDatas[i].Clone();
        }
        RebuildOccupancy();
    }

    public LevelData Level { get; }

    public PieceData[] Pieces { get; }

    /// <summary>The piece index on the cell, or <see cref="EMPTY"/>; empty off the board.</summary>
    public int PieceAt(CellPos p) => Level.coor.InRange(p) ? occupancy[p.x, p.y] : EMPTY;

    /// <summary>True when the piece may stand on the cell: on the board, not a hole, free or its own.</summary>
    public bool IsEmptyCell(CellPos pos, int pieceIndex)
    {
        if (!Level.coor.InRange(pos) || Level.cellData[pos.x, pos.y] == CellType.None)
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
        return [.. piece.blockPosList.Select(b => b - root)];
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
        if (pieceIndex < 0)
        {
            return false;
        }
        if (move.IsRotate)
        {
            return move.dPos == CellPos.zero && TurnOptions(pieceIndex).Contains(move.dRot);
        }
        return move.dPos != CellPos.zero && AllMovableCell(pieceIndex).Contains(move.root + move.dPos);
    }

    /// <summary>Plays a stored move through <see cref="PieceData.Move"/>; returns the moved piece, or -1 for an illegal move.</summary>
    public int Play(MoveData move)
    {
        if (!IsLegal(move, out var index))
        {
            return -1;
        }
        Pieces[index].Move(move.dPos, move.dRot);
        RebuildOccupancy();
        return index;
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

    private void RebuildOccupancy()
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
            foreach (var b in Pieces[i].blockPosList)
            {
                if (Level.coor.InRange(b))
                {
                    occupancy[b.x, b.y] = i;
                }
            }
        }
    }
}
