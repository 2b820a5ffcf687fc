using Blockwise.Content;
using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Save;

namespace Blockwise.Screens;

/// <summary>
/// Puts the accessibility settings into the running game at once: the board's palette, reduced motion and
/// the interface size. Run when the scene is built and after each switch in the settings pop-up.
/// </summary>
public static class Accessibility
{
    /// <summary>The palette the settings ask for.</summary>
    public static PaletteSet ChosenPalette => SettingData.ColorBlindPalette ? Palette.ColorBlindSafe : Palette.Standard;

    /// <summary>The interface size the settings ask for, as a scale.</summary>
    public static float ChosenScale => SettingData.InterfaceSize / 100f;

    public static void Apply(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Repaint(scene, ChosenPalette);
        scene.tweens.reducedMotion = SettingData.ReducedMotion;
        InterfaceSize.Apply(scene, ChosenScale);
    }

    /// <summary>Every drawing of the board in the old palette's colours takes the new one's, blocks' own colours and all.</summary>
    private static void Repaint(Scene scene, PaletteSet to)
    {
        var from = Palette.Current;
        if (ReferenceEquals(from, to))
        {
            return;
        }
        Palette.Current = to;
        var all = new List<Component>();
        for (var i = 0; i < scene.rootCount; i++)
        {
            scene.GetRoot(i).gameObject.GetComponentsInChildren(all, includeInactive: true);
        }
        var blocks = new HashSet<SpriteRenderer>();
        foreach (var block in all.OfType<Block>())
        {
            block.Repaint(from, to);
            blocks.Add(block.avatar);
        }
        foreach (var component in all)
        {
            switch (component)
            {
                case SpriteRenderer r when !blocks.Contains(r):
                    r.color = to.Translate(from, r.color);
                    break;
                case ParticleBurst fx:
                    fx.color = to.Translate(from, fx.color);
                    break;
                // On the screens only the hint's own colour follows: the goal colours there are the badges' and buttons'.
                case Image image when image.color.WithAlpha(1f) == from.hintMark:
                    image.color = to.hintMark.WithAlpha(image.color.a);
                    break;
            }
        }
    }
}
