using Blockwise.Platform;

namespace Blockwise.Screens;

/// <summary>A full-screen pop-up that slides in from the side while the game screen's panels and the board step aside.</summary>
public abstract class BigPopup : Popup
{
    /// <summary>Where the pop-up stood when shown: the place it slides back to when closing.</summary>
    public float startLocalX;

    public override void Show()
    {
        var wasOpen = IsOpened;
        var wasClosing = IsClosing;
        base.Show();
        // The show slide has not moved it yet, so this is where the template or the scene placed it;
        // reopened mid-close, it keeps the place it came from.
        if (!wasOpen && !wasClosing)
        {
            startLocalX = Rect.anchoredPosition.x;
        }
    }

    public override Tween ShowOrCloseAnim(bool isShow)
    {
        var sequence = Tweens.Sequence();
        if (GameScreenUI.I is { } screen)
        {
            // The game comes back when the last big pop-up over it goes.
            sequence.Insert(0f, screen.ShowOrHide(!isShow && !AnotherBigPopupOpen(), ANIM_TIME));
        }
        var rect = Rect;
        var endX = isShow ? 0f : startLocalX;
        sequence.Insert(0f, Tweens.To(() => rect.anchoredPosition.x, x => rect.anchoredPosition = rect.anchoredPosition with { x = x }, endX, ANIM_TIME));
        return sequence;
    }

    private bool AnotherBigPopupOpen() =>
        PopupManager.I is { } popups && popups.currentPopups.Any(p => p != this && p is BigPopup { IsOpened: true } && p.IsAlive());

    private RectTransform Rect => gameObject.GetOrAddComponent<RectTransform>();
}
