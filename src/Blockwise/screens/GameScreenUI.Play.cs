using Blockwise.Assist;
using Blockwise.Content;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;

namespace Blockwise.Screens;

// Everything the screen asks of the play core and the items, and every notification it takes from them,
// is here and only here.
public sealed partial class GameScreenUI
{
    // Handed in by the scene through Connect.
    private LevelManager levelManager = null!;
    private ItemManager items = null!;

    private LevelManager Level => levelManager;

    private int MoveCount => Level.moveTracking.Count;

    private bool IsShowingHint => items.IsShowingHint;

    private bool IsShowingPreview => items.IsShowingPreview;

    // Paid once a level; the level's start resets it, and the game in progress keeps it over a relaunch.
    private bool HintGranted => Level.HintGranted;

    private void GrantHint() => Level.HintGranted = true;

    private bool CanUseItems => items.CanUseItem;

    private Tween? ShowOrHideBoard(float scale, float duration) => Level.ShowOrHide(scale, duration);

    private void UseItem(SupportItemType type)
    {
        if (type == SupportItemType.Preview)
        {
            items.PreviewSolved();
        }
        else
        {
            items.Hint();
        }
    }

    // Each asks the board whether it may act: nothing over a running move, a turn, a rebuild or a drag.
    public void Undo() => Level.Undo();

    public void Redo() => Level.Redo();

    public void Retry() => Level.Retry();

    public void NextLevel() => Level.NextLevel();

    private string BestCaption()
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
        winTitle.text = HintGranted ? SOLVED_WITH_HINT_TEXT : n <= bestMovesLength ? "PERFECT!" : "SOLVED!";
        var moves = n == 1 ? "1 MOVE" : n + " MOVES";
        winMoves.text = $"{moves}   ·   BEST {(best > 0 ? best : n)}   ·   PAR {bestMovesLength}";
        var count = lm.levelResource.LevelCount;
        var last = lm.Source.IsPack && lm.levelNumber >= count;
        packComplete.SetActive(last);
        if (last)
        {
            // Only a player who solved every level has finished the pack; the others are told where play goes on.
            var user = UserData.Cache;
            var all = Enumerable.Range(1, count).All(n => user.GetMoveCount(n) > 0);
            packCompleteText.text = all ? GameScreenTemplate.PACK_COMPLETE_TEXT : GameScreenTemplate.LAST_LEVEL_TEXT;
        }
    }

    /// <summary>Takes the notifications of play and the items; the scene's wiring calls it once, before the first level starts.</summary>
    public void Connect(LevelManager lm, ItemManager items)
    {
        levelManager = lm;
        this.items = items;
        lm.MovesChanged += UpdateUI;
        lm.WinChanged += SetWinUI;
        lm.LevelStarted += Init;
        lm.Won += HideTip;
        items.ItemsChanged += UpdateUI;
        items.ItemsChanged += UpdateItemButton;
        items.TipShown += ShowTip;
        items.TipHidden += HideTip;
        items.PreviewInteractableChanged += on => previewSolved.interactable = on && !IsShowingHint && !winPanel.gameObject.activeSelf;
    }
}
