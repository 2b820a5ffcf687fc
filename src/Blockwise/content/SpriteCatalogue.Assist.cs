using Blockwise.Platform;

namespace Blockwise.Content;

public sealed partial class SpriteCatalogue
{
    /// <summary>Drawn several units across, so painted at that many times the unit's pixels.</summary>
    public const int LENS_DETAIL = 4;
    public const int RIM_DETAIL = 6;

    public Sprite lens { get; private set; } = null!;

    /// <summary>The rim and handle; its pivot is the lens centre.</summary>
    public Sprite lensRim { get; private set; } = null!;

    /// <summary>The tutorial hand; its pivot is the fingertip.</summary>
    public Sprite hand { get; private set; } = null!;

    private void AddAssistArt()
    {
        lens = Add("Lens", AssistArt.Lens, LENS_DETAIL);
        lensRim = Add("LensRim", AssistArt.Rim, RIM_DETAIL, new Vector2(AssistArt.RIM_CENTRE_X, AssistArt.RIM_CENTRE_Y));
        hand = Add("Hand", AssistArt.Hand, 1, new Vector2(AssistArt.FINGERTIP_X, AssistArt.FINGERTIP_Y));
    }
}
