using Blockwise.Content;
using Blockwise.Platform;
using Blockwise.Tests.Support;
using Blockwise.Desktop.Rendering;

namespace Blockwise.Tests.Desktop;

public class SpritePaintsTests
{
    // The desktop paints the first frame's sprites on a worker; the renderer then takes them instead of
    // painting: both must ask for the same sprites at the same sides, or the work is done twice.
    [Fact]
    public void WhatIsPaintedAheadIsWhatTheFrameAsksFor()
    {
        using var game = new GameFixture();
        var scene = game.host.scene;
        var ahead = SpritePaints.Ahead.Paint(scene);

        var list = new DrawList();
        list.Collect(scene);
        var wanted = new Dictionary<Sprite, int>();
        SpritePaints.Want(list, SpritePaints.UnitPixels(Camera.main!), [], wanted);
        Assert.NotEmpty(wanted);
        foreach (var (sprite, side) in wanted)
        {
            var image = ahead.Take(sprite, side);
            Assert.NotNull(image);
            var fresh = SpriteCatalogue.Shared.Paint(sprite, side);
            Assert.Equal((fresh.width, fresh.height), (image.width, image.height));
            Assert.Equal(fresh.rgba, image.rgba);
            // Each image is given out once.
            Assert.Null(ahead.Take(sprite, side));
        }
    }
}
