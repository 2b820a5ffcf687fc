using System.Collections;
using Blockwise.Level;
using Blockwise.Pieces;

namespace Blockwise.Play;

public partial class LevelManager
{
    private const float ROTATABLE_PICK_RADIUS = 0.3f;

    /// <summary>Empties occupancy, pieces, goal marks and moves for a level about to be built.</summary>
    public void ClearBoard(LevelData ld)
    {
        ArgumentNullException.ThrowIfNull(ld);
        LD = ld;
        Pos2Piece = new Piece?[ld.width, ld.height];
        pieces.Clear();
        moveTracking.Clear();
        pos2GoalMask.Clear();
    }

    public void AddPiece(Piece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        foreach (var p in piece.BlockPosList)
        {
            Pos2Piece[p.x, p.y] = piece;
        }
        pieces.Add(piece);
    }

    private void UpdatePos2Piece(Piece piece)
    {
        for (var x = 0; x < LD.width; x++)
        {
            for (var y = 0; y < LD.height; y++)
            {
                if (Pos2Piece[x, y] == piece)
                {
                    Pos2Piece[x, y] = null;
                }
            }
        }
        foreach (var p in piece.BlockPosList)
        {
            Pos2Piece[p.x, p.y] = piece;
        }
    }

    public Piece? GetPiece(CellPos gamePos) => LD.coor.InRange(gamePos) ? Pos2Piece[gamePos.x, gamePos.y] : null;

    public Piece? GetPiece(ScenePos realPos) => GetPiece(LD.coor.RealPosToGamePos(realPos));

    /// <summary>A rotatable piece whose root cell's centre is within reach of the press, or null.</summary>
    public Piece? GetRotatablePiece(ScenePos realPos)
    {
        var piece = GetPiece(realPos);
        if (piece == null || piece.Type != PieceType.Rotatable)
        {
            return null;
        }
        var centre = LD.coor.GamePosToRealPos(piece.RootPos);
        return (realPos - centre).Length < ROTATABLE_PICK_RADIUS ? piece : null;
    }

    /// <summary>True when the piece may stand on the cell: on the board, not a hole, free or its own.</summary>
    public bool IsEmptyCell(CellPos pos, Piece piece)
    {
        if (!LD.coor.InRange(pos) || LD.cellData[pos.x, pos.y] == CellType.None)
        {
            return false;
        }
        var holder = Pos2Piece[pos.x, pos.y];
        return holder == null || holder == piece;
    }

    public static bool Nearby(CellPos p1, CellPos p2) => MoveRules.Nearby(p1, p2);

    /// <summary>Records a finished move of the piece: the one way every player move enters the game.</summary>
    public void UpdatePieceMove(Piece piece, CellPos dPos, byte dRot)
    {
        ArgumentNullException.ThrowIfNull(piece);
        UpdatePos2Piece(piece);
        UpdateMoveTracking(piece, dPos, dRot);
        FinishMove();
    }

    private void UpdateMoveTracking(Piece piece, CellPos dPos, byte dRot) => MoveStack.Push(moveTracking, piece.Index, dPos, dRot);

    /// <summary>Takes back the last move, animated; undoing into a solved position declares no win.</summary>
    public void Undo()
    {
        if (moveTracking.Count == 0)
        {
            return;
        }
        IsWin = false;
        var m = moveTracking[^1];
        moveTracking.RemoveAt(moveTracking.Count - 1);
        StartCoroutine(AutoMovePiece(m.Reverse()));
        playHooks.UpdateUI();
    }

    private IEnumerator AutoMovePiece(MoveInfo move)
    {
        var target = pieces[move.pieceIndex];
        var locking = InputManager.I.inputLock;
        locking.Take(AUTO_MOVE_LOCK);
        yield return target.AutoMoveAndUpdate(move);
        UpdatePos2Piece(target);
        CheckHighlightGoalMask();
        locking.Release(AUTO_MOVE_LOCK);
    }
}
