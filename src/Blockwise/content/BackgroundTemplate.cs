using Blockwise.Platform;
using Blockwise.Screens;
using static Blockwise.Content.Palette;

namespace Blockwise.Content;

/// <summary>
/// The backdrop behind the board: a canvas drawn under the world with the two cross-fading pictures of
/// <see cref="BackgroundManager"/>. Every picture is a dark vertical gradient tinted towards one of the
/// goal colours, so the light pieces and the coloured goals stay clear on all of them.
/// </summary>
public static class BackgroundTemplate
{
    public const string NAME = "Background";

    /// <summary>The picture shown until the first win: the game's own background, lighter at the top.</summary>
    public static readonly Color[] first = [Rgb(0x26, 0x2D, 0x3B), Palette.background, Rgb(0x14, 0x18, 0x20)];

    /// <summary>The pictures the wins cycle through, top colour first.</summary>
    public static readonly Color[][] samples =
    [
        [Rgb(0x3D, 0x26, 0x2E), Rgb(0x26, 0x1F, 0x2B), Rgb(0x16, 0x16, 0x1F)], // coral dusk
        [Rgb(0x1D, 0x33, 0x4E), Rgb(0x1A, 0x23, 0x38), Rgb(0x11, 0x16, 0x22)], // deep blue
        [Rgb(0x1F, 0x3A, 0x2E), Rgb(0x19, 0x27, 0x28), Rgb(0x10, 0x18, 0x1B)], // forest
        [Rgb(0x3C, 0x33, 0x20), Rgb(0x27, 0x23, 0x26), Rgb(0x16, 0x16, 0x1D)], // amber night
        [Rgb(0x30, 0x24, 0x4A), Rgb(0x20, 0x1D, 0x35), Rgb(0x13, 0x14, 0x22)], // violet
        [Rgb(0x15, 0x3B, 0x40), Rgb(0x16, 0x29, 0x30), Rgb(0x0F, 0x19, 0x1E)], // lagoon
    ];

    public static BackgroundManager Build()
    {
        var canvas = UiFactory.CreateCanvas(NAME + "Canvas");
        canvas.behindWorld = true;
        var manager = canvas.gameObject.AddComponent<BackgroundManager>();
        // bg1 is drawn above bg2, so it comes second.
        manager.bg2 = Picture("bg2", canvas.transform);
        manager.bg1 = Picture("bg1", canvas.transform);
        var gradient = manager.bg1.gameObject.AddComponent<GradientBackground>();
        gradient.image = manager.bg1;
        gradient.colors = [.. first];
        manager.colorSamples = [.. samples.Select(GradientBackground.MakePicture)];
        return manager;
    }

    private static RawImage Picture(string name, Transform parent)
    {
        var image = UiFactory.Create<RawImage>(name, parent, Vector2.zero, Vector2.zero);
        image.rectTransform.Stretch();
        image.raycastTarget = false;
        return image;
    }
}
