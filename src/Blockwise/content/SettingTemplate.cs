using Blockwise.Platform;
using Blockwise.Screens;

namespace Blockwise.Content;

/// <summary>
/// The settings pop-up: a dimmed screen that closes it when pressed, and a pill-shaped panel hanging from the
/// gear of the game screen's top bar, with the music, sound, level-selection and share buttons down it.
/// </summary>
public static class SettingTemplate
{
    public const float PANEL_WIDTH = 200f;
    public const float BUTTON = GameScreenTemplate.TOP_BUTTON;
    public const float BUTTON_STEP = 200f;
    public const float BACKGROUND_ALPHA = 0.45f;

    // The gear's place in the top bar, which the panel's column copies.
    private static readonly Vector2 gear = new(430f, -10f);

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

        // The pill's square image is wider than the pill; its top is half a pill's width above the gear's centre.
        var side = PANEL_WIDTH / (0.96f * SpriteCatalogue.SETTING_PANEL);
        var bg = UiParts.Picture("PanelBg", column.transform, new Vector2(gear.x, gear.y + (PANEL_WIDTH * 0.5f) + (0.02f * side)), new Vector2(side, side), art.settingPanel, Palette.card);
        bg.rectTransform.pivot = new Vector2(0.5f, 1f);
        popup.settingPanelBg = bg;
        // The pill itself takes the pointer, so a press between its buttons does not close the panel.
        var hit = UiFactory.Create<Image>("PanelHit", bg.transform, Vector2.zero, new Vector2(PANEL_WIDTH - side, 0f));
        hit.rectTransform.anchorMin = new Vector2(0f, 0.02f);
        hit.rectTransform.anchorMax = new Vector2(1f, 0.98f);
        hit.color = Color.clear;

        var buttons = new (string name, Sprite icon, Action click)[]
        {
            ("Music", art.musicIcon, popup.MusicClick),
            ("Sound", art.soundIcon, popup.SoundClick),
            ("SelectLevel", art.gridIcon, popup.SelectLevelClick),
            ("Share", art.shareIcon, popup.Share),
        };
        popup.buttons = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, icon, click) = buttons[i];
            var button = UiParts.IconButton(name, column.transform, gear - new Vector2(0f, BUTTON_STEP * (i + 1)), BUTTON, icon);
            Wire(button, click);
            popup.buttons[i] = button;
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

    private static void Wire(Button button, Action click, params Graphic[] tinted)
    {
        button.onClick.AddListener(Popup.PlayButtonClickSound);
        button.onClick.AddListener(click);
        DisableWithButton.Attach(button, tinted);
    }
}
