using Blockwise.Assist;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;

namespace Blockwise.Screens;

// Everything the screen asks of the play core and the items, and every notification it takes from them,
// is here and only here.
public sealed partial class GameScreenUI
{
    private static LevelManager Level => LevelManager.Required;

    private static int MoveCount => Level.moveTracking.Count;

    private static bool IsShowingHint => ItemManager.I is { IsShowingHint: true };

    private static bool IsShowingPreview => ItemManager.I is { IsShowingPreview: true };

    private static bool CanUseItems => ItemManager.I is { CanUseItem: true };

    private static Tween? ShowOrHideBoard(float scale, float duration) => Level.ShowOrHide(scale, duration);

    private static void UseItem(SupportItemType type)
    {
        if (type == SupportItemType.Preview)
        {
            ItemManager.Required.PreviewSolved();
        }
        else
        {
            ItemManager.Required.Hint();
        }
    }

    // Each asks the board whether it may act: nothing over a running move, a turn, a rebuild or a drag.
    public static void Undo() => Level.Undo();

    public static void Redo() => Level.Redo();

    public static void Retry() => Level.Retry();

    public static void NextLevel() => Level.NextLevel();

    private static string BestCaption()
    {
        var best = Level.StoredBest;
        return best > 0 ? "MOVES / PAR   ·   BEST " + best : "MOVES / PAR";
    }

    private void ShowWinResult()
    {
        var lm = Level;
        var n = MoveCount;
        var best = lm.StoredBest;
        // Par reached by following the hint is no feat of the player's own.
        winTitle.text = hintActived ? SOLVED_WITH_HINT_TEXT : n <= bestMovesLength ? "PERFECT!" : "SOLVED!";
        var moves = n == 1 ? "1 MOVE" : n + " MOVES";
        winMoves.text = $"{moves}   ·   BEST {(best > 0 ? best : n)}   ·   PAR {bestMovesLength}";
        packComplete.SetActive(lm.Source.IsPack && lm.levelNumber >= lm.levelResource.LevelCount);
    }

    /// <summary>Takes the notifications of play and the items; the scene calls it once, before the first level starts.</summary>
    public void Connect()
    {
        var lm = Level;
        var items = ItemManager.Required;
        lm.MovesChanged += UpdateUI;
        lm.WinChanged += SetWinUI;
        lm.LevelStarted += Init;
        lm.Won += HideTip;
        items.ItemsChanged += UpdateUI;
        items.ItemsChanged += UpdateItemButton;
        items.TipShown += ShowTip;
        items.TipHidden += HideTip;
        items.PreviewInteractableChanged += on => previewSolved.interactable = on && !IsShowingHint && !winPanel.gameObject.activeSelf;
        Tutorial.Required.PopupRequested += name => PopupManager.Required.TryOpenPopup(name);
    }
}
