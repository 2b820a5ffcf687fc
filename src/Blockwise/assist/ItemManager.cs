using System.Collections;
using Blockwise.Build;
using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;

namespace Blockwise.Assist;

/// <summary>Runs the hint (a walk through the stored solution) and the solution preview.</summary>
public sealed partial class ItemManager : Singleton<ItemManager>
{
    public HintMark hintMark = null!;

    // Handed in by the scene that builds this.
    public LevelManager level = null!;
    public InputManager input = null!;
    public LevelBuilder builder = null!;

    private CellPos[] hintTargetBlocks = [];
    private FrameTask? hintTask;

    public bool IsShowingHint { get; private set; }

    /// <summary>A hint or the preview started or ended: the item buttons refresh.</summary>
    public event Action? ItemsChanged;

    /// <summary>A one-time tip should show beside its item's button.</summary>
    public event Action<SupportItemType>? TipShown;

    public event Action? TipHidden;

    public Piece? HintPiece { get; private set; }

    public MoveData HintMove { get; private set; }

    /// <summary>The cells the hint piece must cover after the hint move, in its block order.</summary>
    public IReadOnlyList<CellPos> HintTargetBlocks => hintTargetBlocks;

    /// <summary>Whether the hint or the preview may start now: a level unsolved on show, nothing moving or held.</summary>
    public bool CanUseItem
    {
        get
        {
            return level.LD != null && !level.IsWin && level.IsShowing && !input.IsBusy && !IsShowingPreview;
        }
    }

    /// <summary>Starts a hint, or ends the one showing (and retires the hint tip).</summary>
    public void Hint()
    {
        if (!CanUseItem)
        {
            return;
        }
        if (IsShowingHint)
        {
            StopHint();
            SettingData.ShowHintTip = false;
            TipHidden?.Invoke();
            return;
        }
        hintTask = StartCoroutine(HintCoroutine());
        if (SettingData.ShowHintTip)
        {
            TipShown?.Invoke(SupportItemType.Hint);
        }
    }

    private IEnumerator HintCoroutine()
    {
        IsShowingHint = true;
        ItemsChanged?.Invoke();
        yield return StartCoroutine(level.RetryCoroutine());
        ItemsChanged?.Invoke();
        CheckAndNextHint(null);
    }

    /// <summary>A second after a level is built: the preview tip shows from level 4 on until the preview is first used.</summary>
    public void OnLevelSettled(int levelNumber)
    {
        if (levelNumber > 3 && SettingData.ShowPreviewTip)
        {
            TipShown?.Invoke(SupportItemType.Preview);
        }
    }

    /// <summary>A move was committed: a showing hint follows it, unless it won the level.</summary>
    public void OnMoveCommitted(MoveInfo move)
    {
        if (!level.IsWin)
        {
            CheckAndNextHint(move);
        }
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
        var n = level.moveTracking.Count;
        if (n > 0)
        {
            HintPiece?.Highlight(false);
        }
        // A stored solution that runs out before a win has nothing more to show.
        if (!HintStep.TryNextMove(level.LD, n, out var move) || level.GetPiece(move.root) is not { } piece)
        {
            StopHint();
            return;
        }
        HintMove = move;
        HintPiece = piece;
        piece.Highlight(true);
        hintTargetBlocks = HintStep.TargetBlocks(piece.BlockPosList, piece.Data.centerBlockIndex, move);
        hintMark.Show(hintTargetBlocks);
    }

    public void StopHint()
    {
        if (!IsShowingHint)
        {
            return;
        }
        IsShowingHint = false;
        HintPiece?.Highlight(false);
        hintMark.Hide();
        ItemsChanged?.Invoke();
    }

    /// <summary>
    /// A new level is about to be built: a hint on the old one ends, even in its reset, and no piece of
    /// the old level is kept, since the rebuild reuses or destroys it.
    /// </summary>
    public void OnLevelStart()
    {
        StopCoroutine(hintTask);
        hintTask = null;
        StopHint();
        HintPiece = null;
        hintTargetBlocks = [];
    }
}
