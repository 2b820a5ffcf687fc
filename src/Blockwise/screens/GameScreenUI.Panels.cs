using Blockwise.Platform;

namespace Blockwise.Screens;

// The three panels and the states that place them: shown or stepped aside for a big pop-up, won or not.
// Each change kills the panel tweens in flight and goes to the homes of the new state (PanelHomes), and
// which panel shows follows the state alone, never an object still animating out.
public sealed partial class GameScreenUI
{
    private bool panelsShown = true;
    private bool winShown;
    private Vector2 topRest;
    private Vector2 botRest;
    private Tween? topTween;
    private Tween? botTween;
    private Tween? winTween;
    private float topTarget;
    private float botTarget;
    private float winTarget;

    /// <summary>The top panel's place in play; its homes in other states are offsets from it.</summary>
    public Vector2 TopRest => topRest;

    /// <summary>The bottom panel's place in play.</summary>
    public Vector2 BottomRest => botRest;

    /// <summary>The panels are in view: no big pop-up has sent them aside.</summary>
    public bool PanelsShown => panelsShown;

    /// <summary>Takes the panels' places in play as laid out; the template calls it once its objects stand.</summary>
    public void KeepHomes()
    {
        topRest = topPanel.anchoredPosition;
        botRest = botPanel.anchoredPosition;
        topTarget = topRest.y;
        botTarget = botRest.y;
        winTarget = winPanel.gameObject.activeSelf ? winPanel.transform.localScale.x : 0f;
    }

    /// <summary>Slides the panels out (or back) and scales the board, all at once; the win panel scales instead of the bottom panel.</summary>
    public Tween ShowOrHide(bool isShow, float duration)
    {
        panelsShown = isShow;
        GoHome(duration);
        var sequence = Tweens.Sequence().AppendInterval(duration);
        if (ShowOrHideBoard(isShow ? 1f : 0f, duration) is { } board)
        {
            sequence.Insert(0f, board);
        }
        return sequence;
    }

    /// <summary>The win panel scales in over the bottom panel, or out again; asking twice changes nothing.</summary>
    public void SetWinUI(bool isShow)
    {
        if (winShown == isShow)
        {
            return;
        }
        winShown = isShow;
        if (isShow)
        {
            hint.interactable = false;
            previewSolved.interactable = false;
            ShowWinResult();
        }
        GoHome(WIN_UI_ANIM_TIME);
    }

    private void GoHome(float duration)
    {
        Slide(topPanel, topRest, topRest.y + PanelHomes.TopOffset(panelsShown), duration, ref topTween, ref topTarget);
        Slide(botPanel, botRest, botRest.y + PanelHomes.BottomOffset(panelsShown, winShown), duration, ref botTween, ref botTarget);
        ScaleWinPanel(PanelHomes.WinScale(panelsShown, winShown), duration);
    }

    // A panel already on its way to this home keeps its tween; one bound elsewhere is stopped where it stands
    // and goes from there.
    private static void Slide(RectTransform panel, Vector2 rest, float y, float duration, ref Tween? tween, ref float target)
    {
        if (tween is { } running && running.IsActive() && target == y)
        {
            return;
        }
        tween?.Kill();
        target = y;
        tween = panel.AnchorPosTo(new Vector2(rest.x, y), duration).SetLink(panel.gameObject);
    }

    private void ScaleWinPanel(float scale, float duration)
    {
        var go = winPanel.gameObject;
        if (!winShown && !go.activeSelf)
        {
            return;
        }
        if (winTween is { } running && running.IsActive() && winTarget == scale)
        {
            return;
        }
        winTween?.Kill();
        winTarget = scale;
        var tr = winPanel.transform;
        if (!go.activeSelf)
        {
            go.SetActive(true);
            tr.localScale = Vector3.zero;
        }
        var tween = tr.ScaleTo(scale, duration).SetLink(go);
        if (winShown)
        {
            winTween = scale > 0f ? tween.SetEase(Ease.OutCubic) : tween;
            return;
        }
        // Gone once scaled out, and only then do the item buttons come back.
        winTween = tween.OnComplete(() =>
        {
            go.SetActive(false);
            hint.interactable = true;
            previewSolved.interactable = true;
            UpdateItemButton();
        });
    }
}
