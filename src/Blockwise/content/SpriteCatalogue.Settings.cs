using Blockwise.Platform;

namespace Blockwise.Content;

public sealed partial class SpriteCatalogue
{
    public Sprite musicIcon { get; private set; } = null!;

    public Sprite soundIcon { get; private set; } = null!;

    public Sprite shareIcon { get; private set; } = null!;

    /// <summary>The settings panel: a pill as tall as <see cref="SETTING_PANEL"/> is narrow, in its square image.</summary>
    public Sprite settingPanel { get; private set; } = null!;

    /// <summary>The settings panel's width-to-height ratio.</summary>
    public const float SETTING_PANEL = 0.2f;

    private void AddSettingArt()
    {
        musicIcon = Add("MusicIcon", SettingArt.Music, UI_DETAIL);
        soundIcon = Add("SoundIcon", SettingArt.Sound, UI_DETAIL);
        shareIcon = Add("ShareIcon", SettingArt.Share, UI_DETAIL);
        settingPanel = Add("SettingPanel", UiArt.RoundedRect(SETTING_PANEL, 0.5f), CARD_DETAIL);
    }
}
