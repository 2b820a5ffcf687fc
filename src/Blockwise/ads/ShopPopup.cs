using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;

namespace Blockwise.Ads;

/// <summary>The free-hint pop-up: watch a rewarded video, receive one hint to hold.</summary>
public sealed class ShopPopup : BigPopup
{
    /// <summary>Shows how many hints the player holds.</summary>
    public Text? heldText;

    public override void Show()
    {
        base.Show();
        RefreshHeld();
    }

    /// <summary>The pop-up's video button.</summary>
    public void ShowAdForHintFree()
    {
        if (!AdsManager.ShowRewardAds(FreeHintReward))
        {
            PopupManager.Required.ShowToastText(GameScreenUI.NO_VIDEO_TOAST);
        }
    }

    private void FreeHintReward()
    {
        var user = UserData.Load();
        user.fullHint++;
        user.Save();
        GameScreenUI.I?.UpdateHintNumber();
        if (this.IsAlive())
        {
            RefreshHeld();
        }
    }

    private void RefreshHeld()
    {
        if (heldText != null)
        {
            var n = UserData.Cache.fullHint;
            heldText.text = n == 1 ? "YOU HOLD 1 HINT" : $"YOU HOLD {n} HINTS";
        }
    }
}
