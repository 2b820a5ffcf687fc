using Blockwise.Core;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;

namespace Blockwise.Screens;

/// <summary>
/// The full-screen picture behind everything; each win cross-fades it to the next of <see cref="colorSamples"/>.
/// The first win of a run starts from the sample of the level being played, so runs do not all look alike.
/// </summary>
public sealed class BackgroundManager : Singleton<BackgroundManager>
{
    public const float ANIM_TIME = 1.5f;

    /// <summary>Drawn above <see cref="bg2"/>.</summary>
    public RawImage bg1 = null!;

    // Handed in by the scene that builds this.
    public LevelManager level = null!;

    public RawImage bg2 = null!;

    public List<Texture2D> colorSamples = [];

    public Tween? tween;

    /// <summary>The last sample shown; −1 before the first change.</summary>
    public int index = -1;

    public void ChangeColor()
    {
        // A win during a fade leaves it running: that win shows no new sample.
        if (tween != null && tween.IsActive())
        {
            return;
        }
        if (colorSamples.Count == 0)
        {
            return;
        }
        index = index == -1 ? level.levelNumber - 1 : index + 1;
        var sample = colorSamples[((index % colorSamples.Count) + colorSamples.Count) % colorSamples.Count];
        var old = bg1.texture;
        bg1.texture = sample;
        bg1.color = Color.white.WithAlpha(0f);
        bg2.texture = old;
        bg2.color = Color.white;
        if (SettingData.ReducedMotion)
        {
            // No cross-fade: the new picture stands at once.
            bg1.color = Color.white;
            bg2.color = Color.white.WithAlpha(0f);
            return;
        }
        tween = bg1.FadeTo(1f, ANIM_TIME);
        bg2.FadeTo(0f, ANIM_TIME);
    }
}
