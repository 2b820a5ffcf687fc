using Blockwise.Content;
using Blockwise.Platform;
using Blockwise.Save;

namespace Blockwise.Screens;

/// <summary>
/// The panel that unfolds from the game screen's gear: music and sound, the colour-blind palette, text size and
/// reduced motion, each stored the moment it is pressed, applied at once and shown in words; the level selection,
/// and sharing the game's store page. It leaves the game screen in place.
/// </summary>
public sealed class SettingPopup : Popup
{
    public const float ANIM_TIME_2 = 0.15f;
    public const float DELAY_2 = 0.15f;
    public const float RATIO = ANIM_TIME_2 / ANIM_TIME;
    /// <summary>The panel's height when folded into the gear.</summary>
    public const float FOLDED_HEIGHT = 200f;
    public const float FOLDED_ICON_ANGLE = 90f;
    public const string LINK_COPIED_TOAST = "Link copied";
    public const string NO_CLIPBOARD_TOAST = "Clipboard not available";
    public const string ON = "On";
    public const string OFF = "Off";

    /// <summary>The rows' places in <see cref="buttons"/>.</summary>
    public const int MUSIC_ROW = 0, SOUND_ROW = 1, COLOR_BLIND_ROW = 2, TEXT_SIZE_ROW = 3, REDUCED_MOTION_ROW = 4, SELECT_LEVEL_ROW = 5, SHARE_ROW = 6;

    public RectTransform settingIcon = null!;
    public Image settingPanelBg = null!;
    public Image closeBackground = null!;
    public Image musicButtonIcon = null!;
    public Image soundButtonIcon = null!;

    /// <summary>The panel's buttons, in the order they are animated.</summary>
    public Button[] buttons = [];

    /// <summary>Each row's state in words, empty for the rows that only act.</summary>
    public Text[] states = [];

    public Color buttonEnableColor = Color.white;
    public Color buttonDisableColor = new(1f, 1f, 1f, 0.4f);

    /// <summary>The link the share button hands on.</summary>
    public string storeLink = ShareSettings.STORE_LINK;

    private Image? settingButton;

    // The unfolded form, taken when the panel first shows: a show goes back to it even from half folded.
    private float[] buttonYs = [];
    private Vector2 panelSize;
    private float panelAlpha;
    private float backgroundAlpha;

    /// <summary>Called by the game screen right after opening, with the image of its settings button.</summary>
    public void Init(Image settingButton)
    {
        this.settingButton = settingButton;
        ShowStates();
        SetInterfaceScale(Accessibility.ChosenScale);
    }

    /// <summary>
    /// The panel grows with the interface size about the screen's gear, as far as the window leaves room for it,
    /// and its gear stays on the screen's.
    /// </summary>
    public void SetInterfaceScale(float scale)
    {
        var panel = settingIcon.transform.parent!;
        var canvas = GetComponentInParent<Canvas>();
        var k = canvas == null ? scale : Math.Min(scale, RoomFor(settingButton));
        panel.localScale = new Vector3(k, k, 1f);
        if (settingButton != null && settingButton.IsAlive())
        {
            // The panel's gear covers the screen's gear whatever the window's shape.
            panel.position += settingButton.transform.position - settingIcon.transform.position;
        }
    }

    // How large the card may grow about the gear before it leaves the window: its right edge is the gear's, it
    // reaches left and down from there.
    private static float RoomFor(Image? gear)
    {
        if (gear == null)
        {
            return 1f;
        }
        var at = gear.rectTransform.CanvasRect;
        var (cx, cy) = (at.x + (at.width * 0.5f), at.y + (at.height * 0.5f));
        var left = (SettingTemplate.CARD_WIDTH - (SettingTemplate.BUTTON * 0.5f)) + 10f;
        var down = SettingTemplate.CARD_HEIGHT - (SettingTemplate.BUTTON * 0.5f);
        return Math.Max(1f, Math.Min(cx / left, cy / down));
    }

    /// <summary>Icons in the enable or disable colour, and every row's state in words.</summary>
    private void ShowStates()
    {
        musicButtonIcon.color = ColorFor(SettingData.MusicEnabled);
        soundButtonIcon.color = ColorFor(SettingData.SoundEnabled);
        if (states.Length < ROWS)
        {
            return;
        }
        states[MUSIC_ROW].text = OnOff(SettingData.MusicEnabled);
        states[SOUND_ROW].text = OnOff(SettingData.SoundEnabled);
        states[COLOR_BLIND_ROW].text = OnOff(SettingData.ColorBlindPalette);
        states[TEXT_SIZE_ROW].text = SizeText(SettingData.InterfaceSize);
        states[REDUCED_MOTION_ROW].text = OnOff(SettingData.ReducedMotion);
    }

    private const int ROWS = SHARE_ROW + 1;

    public static string OnOff(bool on) => on ? ON : OFF;

    public static string SizeText(int percent) => percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    /// <summary>Switches the colour-blind palette; the board takes it at once.</summary>
    public static bool OnColorBlindClick()
    {
        var enabled = !SettingData.ColorBlindPalette;
        SettingData.ColorBlindPalette = enabled;
        ApplyAccessibility();
        return enabled;
    }

    /// <summary>The next interface size, after the largest the first; the screens take it at once.</summary>
    public static int OnTextSizeClick()
    {
        var sizes = SettingData.InterfaceSizes;
        var at = sizes.Select((size, i) => (size, i)).First(e => e.size == SettingData.InterfaceSize).i;
        var next = sizes[(at + 1) % sizes.Count];
        SettingData.InterfaceSize = next;
        ApplyAccessibility();
        return next;
    }

    public static bool OnReducedMotionClick()
    {
        var enabled = !SettingData.ReducedMotion;
        SettingData.ReducedMotion = enabled;
        ApplyAccessibility();
        return enabled;
    }

    private static void ApplyAccessibility()
    {
        if (Scene.Current is { } scene)
        {
            Accessibility.Apply(scene);
        }
    }

    public void ColorBlindClick()
    {
        OnColorBlindClick();
        ShowStates();
    }

    public void TextSizeClick()
    {
        OnTextSizeClick();
        ShowStates();
    }

    public void ReducedMotionClick()
    {
        OnReducedMotionClick();
        ShowStates();
    }

    public static bool OnMusicClick()
    {
        var enabled = !SettingData.MusicEnabled;
        SettingData.MusicEnabled = enabled;
        AudioManager.SetMusic(enabled);
        return enabled;
    }

    public static bool OnSoundClick()
    {
        var enabled = !SettingData.SoundEnabled;
        SettingData.SoundEnabled = enabled;
        AudioManager.SetSound(enabled);
        return enabled;
    }

    public void MusicClick()
    {
        OnMusicClick();
        ShowStates();
    }

    public void SoundClick()
    {
        OnSoundClick();
        ShowStates();
    }

    /// <summary>Opens the level selection and folds away; its stack entry stays until the back key spends it.</summary>
    public void SelectLevelClick()
    {
        GameScreenUI.SelectLevelClick();
        Close();
    }

    public void Share() => PlatformServices.current?.share.Share(storeLink, OnShareResult);

    /// <summary>
    /// Only the log hears how sharing went; where the sheet put the link on the clipboard, a toast tells
    /// whether it is there. The pop-up may be gone by now, so nothing of it is touched.
    /// </summary>
    public static void OnShareResult(ShareResult result, string app)
    {
        Log.Info("Share result: " + result + ", selected app: " + app);
        if (app == IShareSheet.ClipboardApp)
        {
            PopupManager.I?.ShowToastText(result == ShareResult.Shared ? LINK_COPIED_TOAST : NO_CLIPBOARD_TOAST);
        }
    }

    private Color ColorFor(bool on) => on ? buttonEnableColor : buttonDisableColor;

    /// <summary>
    /// Folds the panel into the gear; showing plays the same tweens backwards, from the folded values to the
    /// unfolded form, which is taken once, so a show also unfolds fully from a panel caught half folded.
    /// </summary>
    public override Tween ShowOrCloseAnim(bool isShow)
    {
        if (buttonYs.Length != buttons.Length)
        {
            TakeUnfoldedForm();
        }
        var panel = settingPanelBg.rectTransform;
        var icon = settingIcon.transform;
        var foldedYs = buttons.Select(b => b.transform.parent!.InverseTransformPoint(icon.position).y).ToArray();
        if (isShow)
        {
            SetFolded(foldedYs);
        }
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, closeBackground.FadeTo(isShow ? backgroundAlpha : 0f, ANIM_TIME));
        for (var i = 0; i < buttons.Length; i++)
        {
            var tr = buttons[i].transform;
            var y = isShow ? buttonYs[i] : foldedYs[i];
            sequence.Insert(0f, Tweens.To(() => tr.localPosition.y, v => tr.localPosition = tr.localPosition with { y = v }, y, ANIM_TIME).SetEase(Ease.OutCubic));
            sequence.Insert(0f, GroupOf(tr.gameObject).FadeTo(isShow ? 1f : 0f, ANIM_TIME));
        }
        sequence.Insert(0f, icon.LocalRotateTo(new Vector3(0f, 0f, isShow ? 0f : FOLDED_ICON_ANGLE), ANIM_TIME));
        sequence.Insert(0f, panel.SizeTo(isShow ? panelSize : new Vector2(panel.sizeDelta.x, FOLDED_HEIGHT), ANIM_TIME));
        if (isShow)
        {
            FadeSettingButton(0f, 0f);
        }
        else
        {
            FadeSettingButton(1f, DELAY_2);
            sequence.Insert(ANIM_TIME * RATIO, settingPanelBg.FadeTo(0f, ANIM_TIME_2));
        }
        return sequence.SetLink(gameObject);
    }

    private void TakeUnfoldedForm()
    {
        buttonYs = [.. buttons.Select(b => b.transform.localPosition.y)];
        panelSize = settingPanelBg.rectTransform.sizeDelta;
        panelAlpha = settingPanelBg.color.a;
        backgroundAlpha = closeBackground.color.a;
    }

    // Where a show starts: everything at its value at the end of a fold, the panel's own fade undone.
    private void SetFolded(float[] foldedYs)
    {
        closeBackground.color = closeBackground.color.WithAlpha(0f);
        for (var i = 0; i < buttons.Length; i++)
        {
            var tr = buttons[i].transform;
            tr.localPosition = tr.localPosition with { y = foldedYs[i] };
            GroupOf(tr.gameObject).alpha = 0f;
        }
        settingIcon.transform.localEulerAngles = new Vector3(0f, 0f, FOLDED_ICON_ANGLE);
        var panel = settingPanelBg.rectTransform;
        panel.sizeDelta = new Vector2(panelSize.x, FOLDED_HEIGHT);
        settingPanelBg.color = settingPanelBg.color.WithAlpha(panelAlpha);
    }

    // The whole button, its face and its icon, fades as one.
    private static CanvasGroup GroupOf(GameObject go) => go.GetOrAddComponent<CanvasGroup>();

    // The screen's gear, face and all, makes way for the panel's and comes back once the panel has nearly folded.
    private void FadeSettingButton(float alpha, float delay)
    {
        if (settingButton == null || !settingButton.IsAlive())
        {
            return;
        }
        var group = GroupOf(settingButton.gameObject);
        Tweens.Kill(group);
        group.FadeTo(alpha, ANIM_TIME_2).SetDelay(delay).SetLink(settingButton.gameObject);
    }
}
