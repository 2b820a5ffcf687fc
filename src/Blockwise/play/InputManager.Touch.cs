using System.Collections;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Play;

public partial class InputManager
{
    public const float MOVEMENT_THRESHOLD = TouchRules.MOVEMENT_THRESHOLD;
    public const string SELECT_PIECE_SOUND = "selectPiece";

    private Piece? target;
    private ScenePos mouseStartPos;
    private ScenePos lastMousePos = new(1000f, 1000f);

    /// <summary>The piece being dragged, turned or released, if any.</summary>
    public Piece? Target => target;

    protected override void Update()
    {
        if (target.IsAlive() && !target!.IsRotating && Input.GetMouseButtonUp(0))
        {
            var released = target;
            StartCoroutine(DoAction(() => released.Release(0.1f), InputLock.ReleasePiece));
        }
        var level = LevelManager.I;
        if (level == null || level.IsWin || !level.IsShowing)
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

    private static ScenePos PointerPosition()
    {
        var cam = Camera.main;
        var p = cam != null ? cam.ScreenToWorldPoint(Input.mousePosition) : Input.mousePosition;
        return new ScenePos(p.x, p.y);
    }

    private void CheckRotate(ScenePos mousePos)
    {
        var previous = target;
        var pressed = Locking.Count > 1 ? null : LevelManager.I.GetRotatablePiece(mousePos);
        var outcome = TouchRules.OnPress(Locking, pressed, previous, PlayHooks.IsShowingHint,
            pressed != null && ReferenceEquals(pressed, PlayHooks.HintPiece), PlayHooks.HintMoveIsRotate);
        switch (outcome)
        {
            case PressOutcome.Ignore:
                return;
            case PressOutcome.ClearTarget:
                target = null;
                return;
            case PressOutcome.SetTarget:
                target = pressed;
                return;
            case PressOutcome.AddRotate:
                target = pressed;
                target!.AddRotate();
                return;
            case PressOutcome.StartRotate:
                target = pressed;
                PlayHooks.PlaySound(SELECT_PIECE_SOUND);
                var turning = target!;
                StartCoroutine(DoAction(turning.Rotate, InputLock.RotatePiece));
                return;
        }
    }

    private void OnDrag(ScenePos mousePos)
    {
        if (IsLocking)
        {
            return;
        }
        if (target == null)
        {
            target = LevelManager.I.GetPiece(mousePos);
            if (target == null)
            {
                return;
            }
            if (!TouchRules.MayDrag(PlayHooks.IsShowingHint, ReferenceEquals(target, PlayHooks.HintPiece), PlayHooks.HintMoveIsRotate))
            {
                target = null;
                return;
            }
            mouseStartPos = mousePos;
            PlayHooks.PlaySound(SELECT_PIECE_SOUND);
        }
        if (TouchRules.Moved(mousePos.x - lastMousePos.x, mousePos.y - lastMousePos.y))
        {
            lastMousePos = mousePos;
            target.TryMoveTo(mousePos - mouseStartPos);
        }
    }

    private IEnumerator DoAction(Func<FrameTask> action, string name)
    {
        inputLock.Take(name);
        yield return action();
        inputLock.Release(name);
        target = null;
    }

    private static bool IsNotPointerOverUIObject() => !(EventSystem.current?.IsPointerOverGameObject() ?? false);

    private static PlayHooks PlayHooks => LevelManager.I.playHooks;
}
