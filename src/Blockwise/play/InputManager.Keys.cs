using System.Collections;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Screens;

namespace Blockwise.Play;

// The keyboard's gestures: the same rules as a finger's, the same locks, the same commit.
public partial class InputManager
{
    /// <summary>
    /// Slides the piece one cell (a move of its own, merged with the next slide of the same piece as the
    /// move stack merges), when nothing moves, the hint allows it and the cell is one it may reach.
    /// </summary>
    public bool TrySlide(Piece piece, CellPos step)
    {
        var hint = HintState();
        if (IsBusy || !level.IsShowing || level.IsWin || !TouchRules.MayDrag(hint.showing, ReferenceEquals(piece, hint.piece), hint.moveIsRotate))
        {
            return false;
        }
        var to = piece.RootPos + step;
        if (!piece.AllMovableCell().Contains(to) || !level.UpdatePieceMove(piece, step, 0))
        {
            return false;
        }
        AudioManager.PlaySound(SELECT_PIECE_SOUND);
        target = piece;
        StartCoroutine(DoAction(() => StartCoroutine(Slide(piece)), InputLock.ReleasePiece));
        return true;
    }

    private static IEnumerator Slide(Piece piece)
    {
        yield return piece.SlideToRoot(KEY_SLIDE_TIME);
    }

    private const float KEY_SLIDE_TIME = 0.1f;

    /// <summary>A press of the turn key: opens a turn gesture, or takes a running one on to its next option.</summary>
    public bool TryTurn(Piece piece)
    {
        if (!level.IsShowing || level.IsWin || piece.Type != PieceType.Rotatable || IsDragging)
        {
            return false;
        }
        var hint = HintState();
        var outcome = TouchRules.OnPress(Locking, piece, target, hint.showing, ReferenceEquals(piece, hint.piece), hint.moveIsRotate);
        if (outcome == PressOutcome.AddRotate)
        {
            piece.AddRotate();
            return true;
        }
        if (outcome != PressOutcome.StartRotate)
        {
            return false;
        }
        target = piece;
        AudioManager.PlaySound(SELECT_PIECE_SOUND);
        StartTurn(piece);
        return true;
    }
}
