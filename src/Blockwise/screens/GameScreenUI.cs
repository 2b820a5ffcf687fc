using Blockwise.Ads;
using Blockwise.Assist;
using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;

namespace Blockwise.Screens;

/// <summary>
/// The in-game screen over the board: the level and settings at the top, moves against par and the four
/// item buttons at the bottom, the win panel in their place once solved. It decides the hint economy:
/// a hint costs one held hint, or one rewarded video when none is held, and stays free for the rest of the level.
/// </summary>
public sealed partial class GameScreenUI : Singleton<GameScreenUI>
{
    public const float WIN_UI_ANIM_TIME = 0.4f;
    public const float HIDE_DISTANCE = 400f;
    /// <summary>How far the win panel rises on wide screens, where the board leaves less room under it.</summary>
    public const float WIDE_WIN_PANEL_RAISE = 80f;
    public const string NO_VIDEO_TOAST = "Video Ad not available";
    public const string SOLVED_WITH_HINT_TEXT = "SOLVED WITH A HINT";
    public const string SELECT_LEVEL_POPUP = "SelectLevelPopup";

    public Text level = null!;
    public Text move = null!;
    /// <summary>The line over the counter; it adds the best count once the level has been solved.</summary>
    public Text moveCaption = null!;
    public Text fullHintNumber = null!;
    /// <summary>The disc behind the hint counter; it shows with the number.</summary>
    public GameObject fullHintBadge = null!;
    public Image fullHintAdsIcon = null!;
    /// <summary>The tick on the disc once the level's hint is paid: it is free from then on.</summary>
    public Image fullHintGranted = null!;
    /// <summary>On the video mark while the next video loads: the seconds until it is ready.</summary>
    public Text fullHintWait = null!;
    public Button setting = null!;
    public Button selectLevel = null!;
    public Button shop = null!;
    public Button stats = null!;
    public Button undo = null!;
    public Button redo = null!;
    public Button retry = null!;
    public Button hint = null!;
    public Button previewSolved = null!;
    public Button nextLevel = null!;
    public GameObject fullHintFx = null!;
    public GameObject previewFx = null!;
    public RectTransform topPanel = null!;
    public RectTransform botPanel = null!;
    public RectTransform winPanel = null!;
    public GameObject hintTip = null!;
    public GameObject previewTip = null!;
    public Text winTitle = null!;
    public Text winMoves = null!;
    /// <summary>The line under the result after the last level: the pack is done, or play goes on at level 1.</summary>
    public GameObject packComplete = null!;
    public ButtonTooltips tooltips = null!;
    public Text packCompleteText = null!;

    private int bestMovesLength;

    public void Init(int levelNumber, int bestMovesLength)
    {
        level.text = !levelManager.Source.IsPack ? levelManager.Source.Label : LevelSource.Pack(levelNumber).Label;
        HideTip();
        this.bestMovesLength = bestMovesLength;
        UpdateHintNumber();
        UpdateUI();
    }

    /// <summary>The held number, a tick once the level's hint is paid, the video mark when none is held.</summary>
    public void UpdateHintNumber()
    {
        var held = UserData.Cache.fullHint;
        var showBadge = HintGranted || held != 0;
        fullHintBadge.SetActive(showBadge);
        fullHintAdsIcon.gameObject.SetActive(!showBadge);
        fullHintGranted.gameObject.SetActive(HintGranted);
        fullHintNumber.gameObject.SetActive(!HintGranted && held != 0);
        fullHintNumber.text = held.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowVideoWait();
    }

    // The video mark tells how long the next video still loads, second by second.
    private void ShowVideoWait()
    {
        var wait = fullHintAdsIcon.gameObject.activeSelf ? AdsManager.VideoWaitSeconds() : 0;
        fullHintWait.gameObject.SetActive(wait > 0);
        if (wait > 0)
        {
            fullHintWait.text = wait.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";
        }
    }

    public void UpdateUI()
    {
        var n = MoveCount;
        move.text = n + "/" + bestMovesLength;
        moveCaption.text = BestCaption();
        var free = n > 0 && !IsShowingHint && !IsShowingPreview;
        undo.interactable = free;
        retry.interactable = free;
        redo.interactable = Level.HasRedo && !IsShowingHint && !IsShowingPreview;
    }

    public void UpdateItemButton()
    {
        if (!winPanel.gameObject.activeSelf)
        {
            hint.interactable = !IsShowingPreview;
            previewSolved.interactable = !IsShowingHint;
        }
        fullHintFx.SetActive(IsShowingHint);
        previewFx.SetActive(IsShowingPreview);
        // The hint tip speaks of the hint on show: it goes with it, however the hint ended.
        if (!IsShowingHint)
        {
            hintTip.SetActive(false);
        }
    }

    /// <summary>Grants and starts an item: the preview is free; a hint is paid once per level.</summary>
    public void ActiveItem(SupportItemType type)
    {
        // Asked before anything is spent: an item that cannot start now costs nothing.
        if (!CanUseItems)
        {
            return;
        }
        if (type == SupportItemType.Preview || HintGranted)
        {
            UseItem(type);
            return;
        }
        var user = UserData.Load();
        if (user.fullHint > 0)
        {
            user.fullHint--;
            user.Save();
            ActivateHint();
        }
        else if (!AdsManager.ShowRewardAds(ActivateHint))
        {
            PopupManager.Required.ShowToastText(AdsManager.NoVideoText());
        }
    }

    private void ActivateHint()
    {
        GrantHint();
        UpdateHintNumber();
        UseItem(SupportItemType.Hint);
        var user = UserData.Load();
        user.analysisData.hintUsed++;
        user.Save();
    }

    public void ShowTip(SupportItemType type)
    {
        previewTip.SetActive(type == SupportItemType.Preview);
        hintTip.SetActive(type == SupportItemType.Hint);
    }

    public void HideTip()
    {
        previewTip.SetActive(false);
        hintTip.SetActive(false);
    }

    /// <summary>What the bulb says on hover: its key and what a hint costs now.</summary>
    public string HintTooltip()
    {
        var held = UserData.Cache.fullHint;
        var cost = HintGranted ? "free for the rest of this level"
            : held == 1 ? "uses your last held hint"
            : held > 1 ? $"uses 1 of your {held} held hints"
            : VideoCost();
        return "Hint   (H): " + cost;
    }

    private static string VideoCost()
    {
        var wait = AdsManager.VideoWaitSeconds();
        return wait > 0 ? $"costs a video, next ready in {wait} s"
            : float.IsPositiveInfinity(AdsManager.SecondsUntilVideo) ? "costs a video; none can be shown now"
            : "costs a video";
    }

    // The buttons: each plays the click and runs its action.
    public void Hint() => ActiveItem(SupportItemType.Hint);

    public void PreviewSolved() => ActiveItem(SupportItemType.Preview);

    /// <summary>Opens the level selection; until it is registered the button does nothing.</summary>
    public static void SelectLevelClick() => PopupManager.Required.TryOpenPopup(SELECT_LEVEL_POPUP);

    /// <summary>Opens the settings, unfolding from the settings button.</summary>
    public void ShowSetting() => PopupManager.Required.OpenPopup<SettingPopup>(p => p.Init(setting.GetComponent<Image>()!));

    public static void ShowShop() => PopupManager.Required.OpenPopup<ShopPopup>();

    /// <summary>The statistics card, filled as the record stands; asked again while it is open, nothing more opens.</summary>
    public static void ShowStats()
    {
        var popups = PopupManager.Required;
        if (popups.Top is not StatsPopup)
        {
            popups.OpenPopup<StatsPopup>(p => p.Init());
        }
    }

    /// <summary>
    /// The level editor, from the game screen or over level selection; not over another pop-up, a drag or a
    /// video, where the key would act on what is hidden.
    /// </summary>
    public static void OpenEditor()
    {
        var top = PopupManager.Required.Top;
        if (Input.GetMouseButton(0) || AdsManager.IsShowingVideo || (top is { IsOpened: true } && top is not Select.SelectLevelPopup))
        {
            return;
        }
        Editor.EditorPopup.Open();
    }

    /// <summary>The keys card, once: asked again while it is open, nothing more opens.</summary>
    public static void ShowControls()
    {
        var popups = PopupManager.Required;
        if (popups.Top is not ControlsPopup)
        {
            popups.OpenPopup<ControlsPopup>();
        }
    }

    public static void PlayButtonClickSound() => UiSound.PlayButtonClick();

    /// <summary>Gives each button its click sound and its action; the template calls it once its objects stand.</summary>
    public void WireButtons()
    {
        Wire(setting, ShowSetting);
        Wire(selectLevel, SelectLevelClick);
        Wire(shop, ShowShop);
        Wire(stats, ShowStats);
        Wire(undo, Undo);
        Wire(redo, Redo);
        Wire(retry, Retry);
        Wire(hint, Hint);
        Wire(previewSolved, PreviewSolved);
        Wire(nextLevel, NextLevel);
    }

    private static void Wire(Button button, Action action)
    {
        button.onClick.AddListener(PlayButtonClickSound);
        button.onClick.AddListener(action);
    }

    protected override void Start()
    {
        if (Camera.main is { } cam && cam.aspect > PopupManager.ASPECT_RATIO_MIN)
        {
            winPanel.anchoredPosition = winPanel.anchoredPosition with { y = winPanel.anchoredPosition.y + WIDE_WIN_PANEL_RAISE };
        }
    }

    protected override void Update()
    {
        var popups = PopupManager.Required;
        if (Input.GetKeyDown(KeyCode.Escape) && popups.Active && !AdsManager.IsShowingVideo)
        {
            popups.CloseTopPopup();
        }
        ReadKeys();
        ShowSaveTrouble(popups);
        ShowVideoWait();
    }

    /// <summary>How long the save trouble stays on screen: long enough to read two lines, past a level's build.</summary>
    public const float SAVE_TROUBLE_TOAST_TIME = 5f;

    /// <summary>Play (not time asleep at rest) after which a save that fails again is told again.</summary>
    public const float SAVE_TROUBLE_REPEAT = 60f;

    private string? shownWriteError;
    private float shownWriteErrorAt;
    private int seenWriteFailures;

    /// <summary>The toast for a save that failed: short words the window can show, the path is in the log.</summary>
    public static string SaveTroubleToast(string reason) => "Progress cannot be saved:\n" + reason;

    // Read each frame rather than subscribed: the store outlives the scene, and a failing disk must be told.
    private void ShowSaveTrouble(PopupManager popups)
    {
        var store = PreferenceStore.Current;
        var error = store.WriteError;
        var failedAgain = store.WriteFailures > seenWriteFailures;
        seenWriteFailures = store.WriteFailures;
        var now = Time.unscaledTime;
        var news = error != null && error != shownWriteError;
        var stillFailing = error != null && failedAgain && now - shownWriteErrorAt >= SAVE_TROUBLE_REPEAT;
        if (news || stillFailing)
        {
            popups.ShowToastText(SaveTroubleToast(error!), SAVE_TROUBLE_TOAST_TIME);
            shownWriteErrorAt = now;
        }
        shownWriteError = error;
    }
}
