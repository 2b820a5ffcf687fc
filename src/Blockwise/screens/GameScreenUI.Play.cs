using Blockwise.Assist;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;

namespace Blockwise.Screens;

// Everything the screen asks of the play core and the items, and every notification it takes from them,
// is here and only here.
public sealed partial class GameScreenUI
{
    private static LevelManager Level => LevelManager.I;

    private static int MoveCount => Level.moveTracking.Count;

    private static bool IsShowingHint => ItemManager.I is { IsShowingHint: true };

    private static bool IsShowingPreview => ItemManager.I is { IsShowingPreview: true };

    private static bool IsLocking => InputManager.I.IsLocking;

    private static Tween? ShowOrHideBoard(float scale, float duration) => Level.ShowOrHide(scale, duration);

    private static void UseItem(SupportItemType type)
    {
        if (type == SupportItemType.Preview)
        {
            ItemManager.I.PreviewSolved();
        }
        else
        {
            ItemManager.I.Hint();
        }
    }

    // An undo or retry waits for the move on the board to end, so a quick second press starts nothing over it.
    public void Undo()
    {
        if (!IsLocking)
        {
            Level.Undo();
        }
    }

    public void Retry()
    {
        if (!IsLocking)
        {
            Level.Retry();
        }
    }

    public void NextLevel() => Level.StartLevel(Level.levelNumber + 1);

    private static string BestCaption()
    {
        var best = UserData.Cache.GetMoveCount(Level.levelNumber);
        return best > 0 ? "MOVES / PAR   ·   BEST " + best : "MOVES / PAR";
    }

    private void ShowWinResult()
    {
        var lm = Level;
        var n = MoveCount;
        var best = UserData.Cache.GetMoveCount(lm.levelNumber);
        winTitle.text = n <= bestMovesLength ? "PERFECT!" : "SOLVED!";
        var moves = n == 1 ? "1 MOVE" : n + " MOVES";
        winMoves.text = $"{moves}   ·   BEST {(best > 0 ? best : n)}   ·   PAR {bestMovesLength}";
        packComplete.SetActive(lm.levelNumber >= lm.levelResource.LevelCount);
    }

    /// <summary>Takes the notifications of play and the items; the scene calls it once, before the first level starts.</summary>
    public void Connect()
    {
        var lm = Level;
        lm.playHooks = new ScreenHooks(this);
        GameScreenHooks.UpdateUI = UpdateUI;
        GameScreenHooks.UpdateItemButton = UpdateItemButton;
        GameScreenHooks.ShowTip = ShowTip;
        GameScreenHooks.HideTip = HideTip;
        GameScreenHooks.SetPreviewInteractable = on => previewSolved.interactable = on && !IsShowingHint && !winPanel.gameObject.activeSelf;
        GameScreenHooks.OpenPopup = name => PopupManager.I.TryOpenPopup(name);
    }

    private static void Disconnect() => GameScreenHooks.Clear();

    // Play's calls toward the screen; the hint and tutorial calls stay as the items have them.
    private sealed class ScreenHooks(GameScreenUI screen) : AssistHooks
    {
        public override void UpdateUI() => screen.UpdateUI();

        public override void HideTip() => screen.HideTip();

        public override void SetWinUI(bool shown) => screen.SetWinUI(shown);

        public override void InitGameScreen(int levelNumber, int par) => screen.Init(levelNumber, par);

        public override void ShowPreviewTip() => screen.ShowTip(SupportItemType.Preview);
    }
}
