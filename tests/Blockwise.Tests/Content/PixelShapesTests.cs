using Blockwise.Content;

namespace Blockwise.Tests.Content;

public class PixelShapesTests
{
    [Theory]
    [InlineData(0.3f, 0.45f, 0.7f, 0.55f)] // a strip across the middle
    [InlineData(0.4f, 0.02f, 0.6f, 0.98f)] // a tall panel
    [InlineData(0f, 0f, 1f, 1f)] // the whole square
    public void PaintingWithinABoxGivesTheSquaresOwnPixelsThereAndLeavesOnlyClearOnesOut(float x0, float y0, float x1, float y1)
    {
        const int size = 64;
        // A rounded box that fills the box given, anti-aliased as the cards are.
        var (cx, cy, hx, hy) = ((x0 + x1) / 2f, (y0 + y1) / 2f, (x1 - x0) / 2f, (y1 - y0) / 2f);
        (float, float) Shade(float x, float y) =>
            (0.8f, PixelShapes.Coverage(PixelShapes.RoundedBox(x - cx, y - cy, hx, hy, 0.05f), size));
        var whole = PixelShapes.Paint(size, Shade);
        var part = PixelShapes.PaintWithin(size, (x0, y0, x1, y1), Shade);
        Assert.Equal((size, size), (part.fullWidth, part.fullHeight));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (px, py) = (x - part.left, y - part.top);
                var i = ((y * size) + x) * 4;
                if (px >= 0 && px < part.width && py >= 0 && py < part.height)
                {
                    Assert.Equal(whole.rgba.AsSpan(i, 4).ToArray(), part.rgba.AsSpan(((py * part.width) + px) * 4, 4).ToArray());
                }
                else
                {
                    Assert.Equal(0f, whole.AlphaAt(x, y));
                }
            }
        }
        // A clear texel frames the part wherever it stops short of the square's edge.
        for (var px = 0; px < part.width; px++)
        {
            Assert.True(part.top == 0 || part.AlphaAt(px, 0) == 0f);
            Assert.True(part.top + part.height == size || part.AlphaAt(px, part.height - 1) == 0f);
        }
    }
}
