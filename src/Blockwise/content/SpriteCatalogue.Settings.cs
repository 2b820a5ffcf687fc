/*
 * Registers the settings screen's icons and its card with the catalogue. AddSettingArt runs once
 * in the constructor; Add stores each painter with its detail factor and returns the sprite kept
 * here. No pixels are painted until Draw or Paint is asked for them.
 */
using Blockwise.Platform;

namespace Blockwise.Content;

public sealed partial class SpriteCatalogue
{
    public Sprite musicIcon { get; private set; } = null!;

    public Sprite soundIcon { get; private set; } = null!;

    public Sprite shareIcon { get; private set; } = null!;

    public Sprite paletteIcon { get; private set; } = null!;

    public Sprite textSizeIcon { get; private set; } = null!;

    public Sprite motionIcon { get; private set; } = null!;

    /// <summary>The settings panel: a card of <see cref="SETTING_CARD"/> width to height, in its square image.</summary>
    public Sprite settingCard { get; private set; } = null!;

    /// <summary>The settings card's width-to-height ratio.</summary>
    public const float SETTING_CARD = SettingTemplate.CARD_WIDTH / SettingTemplate.CARD_HEIGHT;

    private void AddSettingArt()
    {
        musicIcon = Add("MusicIcon", SettingArt.Music, UI_DETAIL);
        soundIcon = Add("SoundIcon", SettingArt.Sound, UI_DETAIL);
        shareIcon = Add("ShareIcon", SettingArt.Share, UI_DETAIL);
        paletteIcon = Add("PaletteIcon", SettingArt.Palette, UI_DETAIL);
        textSizeIcon = Add("TextSizeIcon", SettingArt.TextSize, UI_DETAIL);
        motionIcon = Add("MotionIcon", SettingArt.Motion, UI_DETAIL);
        // The ratio shapes the card inside a square image, so whoever shows it needs a square rect
        // as large as the card's longer side, plus its small margin.
        settingCard = Add("SettingCard", UiArt.RoundedRect(SETTING_CARD, 0.08f), CARD_DETAIL);
    }
}
