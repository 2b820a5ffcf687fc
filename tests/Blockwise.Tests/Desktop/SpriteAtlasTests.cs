using Blockwise.Desktop.Rendering;

namespace Blockwise.Tests.Desktop;

/// <summary>How a sprite's texels go into the grey-and-alpha atlas; no window needed.</summary>
public class SpriteAtlasTests
{
    [Fact]
    public void ASpriteIsKeptAsGreyAndAlphaWithItsEdgeCopiedRoundIt()
    {
        // 2 x 2 RGBA: grey values 10, 20 / 30, 40 with alphas 1, 2 / 3, 4.
        byte[] rgba = [10, 10, 10, 1, 20, 20, 20, 2, 30, 30, 30, 3, 40, 40, 40, 4];
        var bordered = SpriteAtlas.Bordered(2, 2, rgba);
        // 4 x 4 grey-alpha: every border texel repeats the nearest edge texel, as a clamped texture reads.
        byte[] expected =
        [
            10, 1, 10, 1, 20, 2, 20, 2,
            10, 1, 10, 1, 20, 2, 20, 2,
            30, 3, 30, 3, 40, 4, 40, 4,
            30, 3, 30, 3, 40, 4, 40, 4,
        ];
        Assert.Equal(expected, bordered);
    }

    [Theory]
    [InlineData(new byte[] { 7, 7, 7, 0, 255, 255, 255, 255 }, true)]
    [InlineData(new byte[] { 7, 7, 7, 0, 255, 254, 255, 255 }, false)] // one texel off grey
    [InlineData(new byte[] { 9, 9, 8, 0 }, false)] // even a clear one: its colour is sampled at edges
    public void OnlyGreySpritesGoIn(byte[] rgba, bool grey) => Assert.Equal(grey, SpriteAtlas.IsGrey(rgba));
}
