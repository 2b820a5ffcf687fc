using System.Collections;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Play;

public partial class LevelManager
{
    private const float ROTATABLE_PICK_RADIUS = 0.3f;

    /// <summary>A fresh session for a level about to be built: every piece at its start, no moves, no marks.</summary>
    public void ClearBoard(LevelData ld)
    {
        ArgumentNullException.ThrowIfNull(ld);
        LD = ld;
        Session = new PlaySession(ld);
        Pos2Piece = new PieceGrid(Board, pieces);
        pieces.Clear();
        pos2GoalMask.Clear();
    }

    /// <summary>Registers the built piece with index <see cref="pieces"/>.Count; it stands where the model says.</summary>
    public void AddPiece(Piece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.Index != pieces.Count)
        {
            throw new InvalidOperationException($"piece {piece.Index} added as number {pieces.Count}");
        }
        pieces.Add(piece);
    }

    public Piece? GetPiece(CellPos gamePos) => LD.coor.InRange(gamePos) ? Pos2Piece[gamePos] : null;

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
    public bool IsEmptyCell(CellPos pos, Piece piece) => Board.IsEmptyCell(pos, piece.Index);

    public static bool Nearby(CellPos p1, CellPos p2) => MoveRules.Nearby(p1, p2);

    /// <summary>
    /// A player's finished gesture: the session records it as one move if it is legal from the model's position
    /// (a reachable root, or a turn that fits), then the end-of-move step runs. False when refused.
    /// </summary>
    public bool UpdatePieceMove(Piece piece, CellPos dPos, byte dRot)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var step = Session.TryMove(new MoveInfo(piece.Index, dPos, dRot));
        if (!step.applied)
        {
            Log.Error($"refused gesture {step.move} on level {levelNumber}");
            return false;
        }
        MovesChanged?.Invoke();
        FinishMove(step.won);
        MoveCommitted?.Invoke(step.move);
        return true;
    }

    /// <summary>Whether undo and retry may act now: moves to take back, the board shown, nothing moving or held.</summary>
    public bool CanTakeBack => moveTracking.Count > 0 && LD != null && IsShowing && !inputManager.IsBusy;

    /// <summary>Takes back the last move: the model at once, the piece animated; undoing into a solved position declares no win.</summary>
    public void Undo()
    {
        if (!CanTakeBack)
        {
            return;
        }
        if (!Animate(Session.Undo()))
        {
            return;
        }
        ShowWin(false);
        MovesChanged?.Invoke();
    }

    /// <summary>Moves taken back wait to be played again (a new move or a retry forgets them).</summary>
    public bool HasRedo => Session?.HasRedo ?? false;

    /// <summary>Whether a move taken back can be played again now.</summary>
    public bool CanRedo => HasRedo && LD != null && !IsWin && IsShowing && !inputManager.IsBusy;

    /// <summary>Plays the last undone move again, animated as undo is; it counts as a move, as if played.</summary>
    public void Redo()
    {
        if (!CanRedo)
        {
            return;
        }
        var step = Session.Redo();
        if (!Animate(step))
        {
            return;
        }
        MovesChanged?.Invoke();
        FinishMove(step.won);
        MoveCommitted?.Invoke(step.move);
    }

    // Undo's and redo's move, already made by the session: the piece slides along its cells (or turns) to it.
    private bool Animate(PlayStep step)
    {
        if (!step.applied)
        {
            Log.Error($"refused move {step.move} on level {levelNumber}");
            return false;
        }
        StartCoroutine(AutoMovePiece(pieces[step.move.pieceIndex], step.move.IsRotate ? null : step.path));
        return true;
    }

    private IEnumerator AutoMovePiece(Piece piece, IReadOnlyList<CellPos>? path)
    {
        var locking = inputManager.inputLock;
        locking.Take(AUTO_MOVE_LOCK);
        yield return path == null ? piece.TurnToPose(Piece.AUTO_TURN_DURATION) : piece.SlideAlong(path);
        CheckHighlightGoalMask();
        locking.Release(AUTO_MOVE_LOCK);
    }

    /// <summary>Checks that every piece is drawn on the cells the model gives it (once nothing moves).</summary>
    public string? DrawnOffModel()
    {
        foreach (var piece in pieces)
        {
            if (!piece.IsDrawnAtPose())
            {
                return $"{piece} is drawn at {piece.transform.localPosition} turned {piece.transform.localEulerAngles.z}";
            }
        }
        return null;
    }
}
