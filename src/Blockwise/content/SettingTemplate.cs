using Blockwise.Platform;
using Blockwise.Screens;

namespace Blockwise.Content;

/// <summary>
/// The settings pop-up: a dimmed screen that closes it when pressed, and a card hanging from the gear of the
/// game screen's top bar, its right edge on the gear's, with one row per setting down it: an icon, what the row
/// does in words, and the setting's state in words.
/// </summary>
public static class SettingTemplate
{
    public const float BUTTON = GameScreenTemplate.TOP_BUTTON;
    public const float ROW_WIDTH = 640f;
    public const float ROW_HEIGHT = ROW_WIDTH / SpriteCatalogue.STRIP_CARD;
    public const float BUTTON_STEP = 140f;
    public const float CARD_WIDTH = ROW_WIDTH + 40f;
    public const float BACKGROUND_ALPHA = 0.45f;
    public const int LABEL_SIZE = 44;
    public const int ROWS = 7;
    /// <summary>From a little above the gear to a little below the last row.</summary>
    public const float CARD_HEIGHT = (BUTTON * 0.5f) + 20f + (BUTTON_STEP * ROWS) + (ROW_HEIGHT * 0.5f) + 30f;

    public const string MUSIC = "Music";
    public const string SOUND = "Sound";
    public const string COLOR_BLIND = "Colour-blind safe";
    public const string TEXT_SIZE = "Text size";
    public const string REDUCED_MOTION = "Reduced motion";
    public const string SELECT_LEVEL = "Levels";
    public const string SHARE = "Share";

    // The gear's place in the top bar, which the panel's column copies.
    private static readonly Vector2 gear = new(430f, -10f);

    /// <summary>The rows' centre: the card's right edge is the gear's.</summary>
    public static float RowX => gear.x + (BUTTON * 0.5f) - (CARD_WIDTH * 0.5f);

    public static ObjectTemplate Template { get; } = ObjectTemplates.Register(nameof(SettingPopup), parent =>
    {
        var art = SpriteCatalogue.Shared;
        var root = UiParts.Stretched(nameof(SettingPopup), parent!);
        var popup = root.gameObject.AddComponent<SettingPopup>();

        var dim = UiFactory.CreateButton("CloseBackground", root.transform, Vector2.zero, Vector2.zero);
        dim.GetComponent<RectTransform>()!.Stretch();
        popup.closeBackground = dim.GetComponent<Image>()!;
        popup.closeBackground.color = Color.black.WithAlpha(BACKGROUND_ALPHA);
        // A backdrop, not a button to look at: nothing greys it.
        dim.onClick.AddListener(Popup.PlayButtonClickSound);
        dim.onClick.AddListener(popup.CloseClick);

        // Laid out as the top bar is, so the panel's gear sits on the screen's before Init lines them up exactly.
        var column = UiFactory.CreateRect("Panel", root.transform, Vector2.zero, new Vector2(GameScreenTemplate.COLUMN_WIDTH, GameScreenTemplate.TOP_HEIGHT)).AnchorAt(0.5f, 1f);

        var rows = new (string name, Sprite icon, string label, Action click)[]
        {
            ("Music", art.musicIcon, MUSIC, popup.MusicClick),
            ("Sound", art.soundIcon, SOUND, popup.SoundClick),
            ("ColorBlind", art.paletteIcon, COLOR_BLIND, popup.ColorBlindClick),
            ("TextSize", art.textSizeIcon, TEXT_SIZE, popup.TextSizeClick),
            ("ReducedMotion", art.motionIcon, REDUCED_MOTION, popup.ReducedMotionClick),
            ("SelectLevel", art.gridIcon, SELECT_LEVEL, popup.SelectLevelClick),
            ("Share", art.shareIcon, SHARE, popup.Share),
        };

        // The card's square image holds a card as tall as the rows need; its top is a little above the gear's.
        var top = gear.y + (BUTTON * 0.5f) + 20f;
        var side = CARD_HEIGHT / 0.96f;
        var bg = UiParts.Picture("PanelBg", column.transform, new Vector2(RowX, top + (0.02f * side)), new Vector2(side, side), art.settingCard, Palette.card);
        bg.rectTransform.pivot = new Vector2(0.5f, 1f);
        popup.settingPanelBg = bg;
        // The card itself takes the pointer, so a press between its rows does not close the panel.
        var hit = UiFactory.Create<Image>("PanelHit", bg.transform, Vector2.zero, new Vector2(CARD_WIDTH - side, 0f));
        hit.rectTransform.anchorMin = new Vector2(0f, 0.02f);
        hit.rectTransform.anchorMax = new Vector2(1f, 0.98f);
        hit.color = Color.clear;

        popup.buttons = new Button[rows.Length];
        popup.states = new Text[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, icon, label, click) = rows[i];
            var button = Row(name, column.transform, new Vector2(RowX, gear.y - (BUTTON_STEP * (i + 1))), icon, label, out var state);
            Wire(button, click);
            popup.buttons[i] = button;
            popup.states[i] = state;
        }
        popup.musicButtonIcon = popup.buttons[0].transform.Find("Icon")!.GetComponent<Image>()!;
        popup.soundButtonIcon = popup.buttons[1].transform.Find("Icon")!.GetComponent<Image>()!;

        // The panel's gear: pressed again, it folds the panel back.
        var gearButton = UiFactory.CreateButton("SettingIcon", column.transform, gear, new Vector2(BUTTON, BUTTON));
        gearButton.GetComponent<Image>()!.color = Color.clear;
        var gearPicture = UiParts.Picture("Gear", gearButton.transform, Vector2.zero, new Vector2(BUTTON * UiParts.ICON_SHARE, BUTTON * UiParts.ICON_SHARE), art.gearIcon, Palette.icon);
        Wire(gearButton, popup.CloseClick, gearPicture);
        popup.settingIcon = gearButton.GetComponent<RectTransform>()!;
        return root.gameObject;
    });

    // A row: an invisible hit rect over a strip card, the icon at its left, the label after it, the state at its right.
    private static Button Row(string name, Transform parent, Vector2 position, Sprite icon, string label, out Text state)
    {
        var art = SpriteCatalogue.Shared;
        var button = UiFactory.CreateButton(name, parent, position, new Vector2(ROW_WIDTH, ROW_HEIGHT));
        button.GetComponent<Image>()!.color = Color.clear;
        UiParts.Picture("Face", button.transform, Vector2.zero, new Vector2(ROW_WIDTH, ROW_WIDTH), art.stripCard, Palette.buttonFace);
        var iconSide = ROW_HEIGHT * 0.75f;
        var left = -ROW_WIDTH * 0.5f;
        UiParts.Picture("Icon", button.transform, new Vector2(left + 20f + (iconSide * 0.5f), 0f), new Vector2(iconSide, iconSide), icon, Palette.icon);
        var textLeft = left + 40f + iconSide;
        var text = UiParts.Label("Label", button.transform, new Vector2(textLeft + 200f, 0f), new Vector2(400f, ROW_HEIGHT), LABEL_SIZE, Palette.text);
        text.alignment = TextAnchor.MiddleLeft;
        text.text = label;
        state = UiParts.Label("State", button.transform, new Vector2((ROW_WIDTH * 0.5f) - 24f - 100f, 0f), new Vector2(200f, ROW_HEIGHT), LABEL_SIZE, Palette.badge, bold: true);
        state.alignment = TextAnchor.MiddleRight;
        return button;
    }

    private static void Wire(Button button, Action click, params Graphic[] tinted)
    {
        button.onClick.AddListener(Popup.PlayButtonClickSound);
        button.onClick.AddListener(click);
        DisableWithButton.Attach(button, tinted);
    }
}
