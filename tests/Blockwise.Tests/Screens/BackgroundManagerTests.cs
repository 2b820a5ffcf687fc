/*
 * Checks the backdrop: how a win picks the next picture, how the change fades, and how gradients
 * are made and drawn. Two layers share the work: on a win bg1 takes the new picture and fades in,
 * while bg2 holds the old one and fades out.
 */
using Blockwise.Content;
using Blockwise.Platform;
using Blockwise.Screens;
using Blockwise.Tests.Play;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class BackgroundManagerTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    [Fact]
    public void TheFirstWinShowsTheSampleOfItsLevelAndLaterWinsTheNextOnes()
    {
        // With four samples, level 6 begins at index (6 - 1) % 4 = 1. Later wins count on from
        // there and wrap, which gives 1, 2, 3, 0, 1.
        using var f = new GameFixture(lastLevelPlayed: 6);
        Assert.Equal(6, f.Level.levelNumber);
        var bg = f.game.backgroundManager;
        List<Texture2D> samples = [.. Enumerable.Range(0, 4).Select(k => GradientBackground.MakePicture([new Color(k / 4f, 0f, 0f)]))];
        bg.colorSamples = samples;
        var first = bg.bg1.texture;

        var shown = new List<int>();
        for (var win = 0; win < 5; win++)
        {
            bg.ChangeColor();
            shown.Add(samples.IndexOf(bg.bg1.texture!));
            Assert.Equal(0f, bg.bg1.color.a);
            // A win during the fade changes nothing.
            f.host.RunSeconds(BackgroundManager.ANIM_TIME / 2);
            // Read before the second ChangeColor, so these are the values of a fade that nothing
            // has disturbed yet.
            var halfway = (bg.bg1.color.a, bg.bg2.color.a);
            bg.ChangeColor();
            Assert.Equal(shown[^1], samples.IndexOf(bg.bg1.texture!));
            Assert.InRange(halfway.Item1, 0.3f, 0.99f);
            Assert.InRange(halfway.Item2, 0.01f, 0.7f);
            // Runs just past the rest of the first fade. Had the call in the middle restarted it,
            // the layers would not yet be at 1 and 0.
            f.host.RunSeconds((BackgroundManager.ANIM_TIME / 2) + 0.05f);
            Assert.Equal((1f, 0f), (bg.bg1.color.a, bg.bg2.color.a));
            if (win == 0)
            {
                Assert.Same(first, bg.bg2.texture);
            }
        }
        Assert.Equal([1, 2, 3, 0, 1], shown);
    }

    [Fact]
    public void ThreeColoursMakeAOneByThreePictureWithTheFirstAtTheTop()
    {
        var picture = GradientBackground.MakePicture([Red, Green, Blue]);
        Assert.Equal((1, 3), (picture.width, picture.height));
        Assert.Equal([Red, Green, Blue], Enumerable.Range(0, 3).Select(row => picture.GetPixel(0, row)));
    }

    [Fact]
    public void TheShippedBackdropStartsOnItsOwnGradientAndCyclesSixPicturesBehindTheWorld()
    {
        using var f = new GameFixture();
        var bg = f.game.backgroundManager;
        Assert.True(bg.gameObject.GetComponent<Canvas>()!.behindWorld);
        // A gradient picture is one pixel high for each of its colours, so its height tells which
        // gradient is showing.
        Assert.Equal(BackgroundTemplate.first.Length, bg.bg1.texture!.height);
        Assert.True(bg.colorSamples.Count >= 6);
        var list = new DrawList();
        list.Collect(f.host.scene);
        // The list is in drawing order: bg2 first and bg1 over it, which lets the new picture fade
        // in on top of the old.
        Assert.Equal([bg.bg2, bg.bg1], list.backdrop.Select(u => u.graphic));
        Assert.All(list.backdrop, u => Assert.Equal(new Rect(0, 0, 540, 960), u.screenRect));
    }
}
