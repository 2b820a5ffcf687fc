using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;

namespace Blockwise.Ads;

/// <summary>The free-hint pop-up: watch a rewarded video, receive one hint to hold.</summary>
public sealed class ShopPopup : BigPopup
{
    /// <summary>Shows how many hints the player holds.</summary>
    public Text? heldText;

    /// <summary>While the next video loads: how long until it is ready.</summary>
    public Text? waitText;

    public static string WaitText(int seconds) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Next video ready in {seconds} s");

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
            PopupManager.Required.ShowToastText(AdsManager.NoVideoText());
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

    protected override void Update()
    {
        if (waitText == null)
        {
            return;
        }
        var wait = IsOpened ? AdsManager.VideoWaitSeconds() : 0;
        waitText.gameObject.SetActive(wait > 0);
        if (wait > 0)
        {
            waitText.text = WaitText(wait);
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
