using System.Collections;
using Blockwise.Assist;
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Screens;

namespace Blockwise.Play;

public partial class InputManager
{
    public const float MOVEMENT_THRESHOLD = TouchRules.MOVEMENT_THRESHOLD;

    // How long a released piece takes to slide onto the cell it lands on.
    private const float RELEASE_TIME = 0.1f;
    public const string SELECT_PIECE_SOUND = SoundSynth.SelectPiece;

    private Piece? target;
    private bool dragging;
    private ScenePos mouseStartPos;
    private ScenePos lastMousePos = new(1000f, 1000f);

    /// <summary>The piece being dragged, turned or released, if any.</summary>
    public Piece? Target => target;

    /// <summary>A piece follows the pointer: picked by a drag and not yet let go.</summary>
    public bool IsDragging => dragging && target.IsAlive();

    protected override void Update()
    {
        if (level.LD == null)
        {
            return;
        }
        // Only a piece this drag picked is released; a piece merely pressed while something else ran stays put.
        if (Input.GetMouseButtonUp(0))
        {
            ReleaseTarget();
        }
        if (dragging && (IsLocking || !level.IsShowing || !target.IsAlive()))
        {
            CancelDrag();
        }
        if (level.IsWin || !level.IsShowing)
        {
            return;
        }
        if (Input.GetMouseButtonDown(0) && IsNotPointerOverUIObject())
        {
            CheckRotate(PointerPosition());
        }
        else if (Input.GetMouseButton(0) && IsNotPointerOverUIObject())
        {
            OnDrag(PointerPosition());
        }
    }

    private void ReleaseTarget()
    {
        if (IsDragging)
        {
            var released = target!;
            dragging = false;
            StartCoroutine(DoAction(() => StartCoroutine(Land(released)), InputLock.ReleasePiece));
        }
        else if (target != null && !IsLocking)
        {
            target = null;
        }
    }

    /// <summary>Gives up the drag: the piece goes back to the cell the model gives it, and nothing is recorded.</summary>
    public void CancelDrag()
    {
        if (target.IsAlive() && dragging)
        {
            target!.SlideToRoot(0.1f);
        }
        ForgetTarget();
    }

    /// <summary>Drops the piece in hand without moving it: a level is about to be built over it.</summary>
    public void ForgetTarget()
    {
        dragging = false;
        target = null;
    }

    private static ScenePos PointerPosition()
    {
        var cam = Camera.main;
        var p = cam != null ? cam.ScreenToWorldPoint(Input.mousePosition) : Input.mousePosition;
        return new ScenePos(p.x, p.y);
    }

    private void CheckRotate(ScenePos mousePos)
    {
        var previous = target;
        var pressed = Locking.Count > 1 ? null : level.GetRotatablePiece(mousePos);
        var hint = HintState();
        var outcome = TouchRules.OnPress(Locking, pressed, previous, hint.showing,
            pressed != null && ReferenceEquals(pressed, hint.piece), hint.moveIsRotate);
        switch (outcome)
        {
            case PressOutcome.Ignore:
                return;
            case PressOutcome.ClearTarget:
                target = null;
                return;
            case PressOutcome.SetTarget:
                // Under a lock a press changes nothing: it neither starts a gesture nor picks a piece to release.
                if (!IsLocking)
                {
                    target = pressed;
                }
                return;
            case PressOutcome.AddRotate:
                target!.AddRotate();
                return;
            case PressOutcome.StartRotate:
                target = pressed;
                AudioManager.PlaySound(SELECT_PIECE_SOUND);
                StartTurn(target!);
                return;
        }
    }

    private void OnDrag(ScenePos mousePos)
    {
        if (IsLocking)
        {
            return;
        }
        if (!dragging)
        {
            var picked = level.GetPiece(mousePos);
            if (picked == null)
            {
                return;
            }
            var hint = HintState();
            if (!TouchRules.MayDrag(hint.showing, ReferenceEquals(picked, hint.piece), hint.moveIsRotate))
            {
                target = null;
                return;
            }
            target = picked;
            dragging = true;
            mouseStartPos = mousePos;
            AudioManager.PlaySound(SELECT_PIECE_SOUND);
        }
        if (TouchRules.Moved(mousePos.x - lastMousePos.x, mousePos.y - lastMousePos.y))
        {
            lastMousePos = mousePos;
            target!.TryMoveTo(mousePos - mouseStartPos);
        }
    }

    // Input decides where a dragged piece lands; the session records the move; the piece only slides there.
    private IEnumerator Land(Piece piece)
    {
        var dPos = piece.LandingMove();
        if (dPos != CellPos.zero)
        {
            level.UpdatePieceMove(piece, dPos, 0);
        }
        yield return piece.SlideToRoot(RELEASE_TIME);
    }

    private void StartTurn(Piece piece) => StartCoroutine(DoAction(() => StartCoroutine(Turn(piece)), InputLock.RotatePiece));

    // The piece shows the gesture; the turn it ends on becomes one move of the session's, and the piece stands on it.
    private IEnumerator Turn(Piece piece)
    {
        yield return piece.Rotate();
        if (!piece.IsAlive() || piece.GestureTurn == 0)
        {
            yield break;
        }
        level.UpdatePieceMove(piece, CellPos.zero, piece.GestureTurn);
        piece.SnapToPose();
    }

    /// <summary>
    /// Takes the lock before calling action, so input is already shut out when the animation
    /// starts, and waits for its task. One entry of the same name is then released, leaving other
    /// holders' locks in place.
    /// </summary>
    private IEnumerator DoAction(Func<FrameTask> action, string name)
    {
        inputLock.Take(name);
        yield return action();
        inputLock.Release(name);
        target = null;
    }

    private (bool showing, Piece? piece, bool moveIsRotate) HintState()
    {
        return items.IsShowingHint ? (true, items.HintPiece, items.HintMove.IsRotate) : (false, null, false);
    }

    private static bool IsNotPointerOverUIObject() => !(EventSystem.current?.IsPointerOverGameObject() ?? false);
}
