using Blockwise.Platform;
using Blockwise.Desktop.Rendering;

namespace Blockwise.Tests.Desktop;

/// <summary>What the frame cache keeps as a picture as frames change; planning needs no window.</summary>
public class FrameCacheTests
{
    private static readonly object[] Items = [.. Enumerable.Range(0, 10).Select(_ => new object())];

    // One frame of items at x = 0 but for the one moved, at x; returns whether the picture is painted and what it holds.
    private static (bool paint, int count) Frame(FrameCache cache, int items = 10, int moved = -1, float x = 0f, bool worth = true)
    {
        for (var i = 0; i < items; i++)
        {
            var at = i == moved ? x : 0f;
            cache.Keys.Add(new DrawKey(Items[i], null, new Rect(at, 0f, 10f, 10f), default, default, 0f, 1f, Color.white, 0));
        }
        var paint = cache.Plan(540, 960, items, 0, _ => worth);
        return (paint, cache.Count);
    }

    [Fact]
    public void AStillFrameIsPaintedOnceAndThenCopied()
    {
        var cache = new FrameCache();
        Assert.Equal((false, 0), Frame(cache));
        Assert.Equal((false, 0), Frame(cache));
        Assert.Equal((true, 10), Frame(cache));
        Assert.Equal((false, 10), Frame(cache));
        Assert.Equal((false, 10), Frame(cache));
    }

    [Fact]
    public void ADragKeepsWhatLiesUnderThePieceAndGrowsBackOnceAllSettles()
    {
        var cache = new FrameCache();
        Frame(cache);
        Frame(cache);
        Frame(cache);
        // Item 6 starts to move: the picture is painted again with the six below it, then kept while it moves.
        Assert.Equal((true, 6), Frame(cache, moved: 6, x: 1f));
        Assert.Equal((false, 6), Frame(cache, moved: 6, x: 2f));
        Assert.Equal((false, 6), Frame(cache, moved: 6, x: 3f));
        // It stops: after two frames alike the whole frame goes into the picture.
        Assert.Equal((false, 6), Frame(cache, moved: 6, x: 3f));
        Assert.Equal((true, 10), Frame(cache, moved: 6, x: 3f));
    }

    [Fact]
    public void AFrameThatGrowsAtItsEndIsNotPaintedEveryFrame()
    {
        var cache = new FrameCache();
        Frame(cache, items: 4);
        Frame(cache, items: 4);
        Assert.Equal((true, 4), Frame(cache, items: 4));
        // Thumbnails filling in, a few more each frame: the picture stays as it is until they stop.
        Assert.Equal((false, 4), Frame(cache, items: 6));
        Assert.Equal((false, 4), Frame(cache, items: 8));
        Assert.Equal((false, 4), Frame(cache, items: 10));
        Assert.Equal((false, 4), Frame(cache, items: 10));
        Assert.Equal((true, 10), Frame(cache, items: 10));
    }

    [Fact]
    public void NothingIsKeptWhenAPictureWouldNotPay()
    {
        var cache = new FrameCache();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal((false, 0), Frame(cache, worth: false));
        }
    }

    [Fact]
    public void LabelsCompareByTheirWords()
    {
        var label = new object();
        DrawKey Key(string text) => new(label, text, default, default, default, 0f, 1f, Color.white, 0);
        Assert.True(Key("page 2 / 34").Equals(Key(string.Concat("page 2", " / 34"))));
        Assert.False(Key("page 2 / 34").Equals(Key("page 3 / 34")));
    }

    [Fact]
    public void ARawTexturesNewPixelsChangeItsItemsKey()
    {
        // Pictures are not all painted again when a raw texture is uploaded: its items' keys tell.
        using var host = new HeadlessHost();
        var image = new GameObject("Thumbnail").AddComponent<RawImage>();
        image.texture = new Texture2D(4, 4);
        var item = new UiDraw { graphic = image, screenRect = new Rect(0f, 0f, 40f, 40f), color = Color.white, scale = 1f };
        var before = DrawKey.Of(item);
        Assert.True(before.Equals(DrawKey.Of(item)));
        image.texture.Apply();
        Assert.False(before.Equals(DrawKey.Of(item)));
        image.texture = new Texture2D(4, 4);
        Assert.False(before.Equals(DrawKey.Of(item)));
    }
}
