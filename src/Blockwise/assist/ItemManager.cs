using System.Collections;
using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Save;

namespace Blockwise.Assist;

/// <summary>Runs the hint (a walk through the stored solution) and the solution preview.</summary>
public sealed partial class ItemManager : Singleton<ItemManager>
{
    public HintMark? hintMark;

    /// <summary>Play as the scene wires it; otherwise <see cref="AssistPlay.Current"/>.</summary>
    public IAssistPlay? play;

    private CellPos[] hintTargetBlocks = [];

    public bool IsShowingHint { get; private set; }

    public IHintPiece? HintPiece { get; private set; }

    public MoveData HintMove { get; private set; }

    /// <summary>The cells the hint piece must cover after the hint move, in its block order.</summary>
    public IReadOnlyList<CellPos> HintTargetBlocks => hintTargetBlocks;

    private IAssistPlay Play => play ?? AssistPlay.Current ?? throw new InvalidOperationException("no play controller for the hint");

    /// <summary>Starts a hint, or ends the one showing (and retires the hint tip).</summary>
    public void Hint()
    {
        if (IsShowingHint)
        {
            StopHint();
            SettingData.ShowHintTip = false;
            GameScreenHooks.HideTip?.Invoke();
            return;
        }
        StartCoroutine(HintCoroutine());
        if (SettingData.ShowHintTip)
        {
            GameScreenHooks.ShowTip?.Invoke(SupportItemType.Hint);
        }
    }

    private IEnumerator HintCoroutine()
    {
        IsShowingHint = true;
        yield return StartCoroutine(Play.RetryCoroutine());
        GameScreenHooks.Refresh();
        CheckAndNextHint(null);
    }

    /// <summary>After a finished move (or with none at the start): steps on when the hint piece covers the marks.</summary>
    public void CheckAndNextHint(MoveInfo? moveInfo)
    {
        if (!IsShowingHint)
        {
            return;
        }
        if (moveInfo != null && (HintPiece == null || !HintOrder.SameCells(hintTargetBlocks, HintPiece.BlockPosList)))
        {
            return;
        }
        var p = Play;
        var n = p.MoveCount;
        if (n > 0)
        {
            HintPiece?.Highlight(false);
        }
        // A stored solution that runs out before a win has nothing more to show.
        if (p.LD == null || !HintStep.TryNextMove(p.LD, n, out var move) || p.GetPiece(move.root) is not { } piece)
        {
            StopHint();
            return;
        }
        HintMove = move;
        HintPiece = piece;
        piece.Highlight(true);
        hintTargetBlocks = HintStep.TargetBlocks(piece.BlockPosList, piece.Data.centerBlockIndex, move);
        hintMark?.Show(hintTargetBlocks, p.Coor);
    }

    public void StopHint()
    {
        if (!IsShowingHint)
        {
            return;
        }
        IsShowingHint = false;
        HintPiece?.Highlight(false);
        hintMark?.Hide();
        GameScreenHooks.Refresh();
    }

    /// <summary>
    /// A new level is about to be built: a hint on the old one ends, and no piece of the old level is kept,
    /// since the rebuild reuses or destroys it.
    /// </summary>
    public void OnLevelStart()
    {
        StopHint();
        HintPiece = null;
        hintTargetBlocks = [];
    }

    /// <summary>While a hint shows, only the hinted piece may turn, and only for a turn move.</summary>
    public bool AllowsTurn(object? target) => HintGate.AllowsTurn(IsShowingHint, target, HintPiece, HintMove);

    /// <summary>While a hint shows, only the hinted piece may be dragged, and only for a slide move.</summary>
    public bool AllowsDrag(object? target) => HintGate.AllowsDrag(IsShowingHint, target, HintPiece, HintMove);
}
