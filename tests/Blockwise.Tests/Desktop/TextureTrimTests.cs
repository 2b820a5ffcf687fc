using System.Numerics;
using Blockwise.Content;
using Raylib_cs;
using Blockwise.Desktop.Rendering;

namespace Blockwise.Tests.Desktop;

/// <summary>Which part of a painted image a texture keeps, and where that part is drawn; no window needed.</summary>
public class TextureTrimTests
{
    // A square image, clear but for the opaque box given (inclusive), its clear texels a grey of their own.
    private static PixelImage Image(int side, (int x0, int y0, int x1, int y1)? box)
    {
        var image = new PixelImage(side, side);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var inside = box is { } b && x >= b.x0 && x <= b.x1 && y >= b.y0 && y <= b.y1;
                image.SetPixel(x, y, (x + y) / 255f, inside ? 1f : 0f);
            }
        }
        return image;
    }

    [Theory]
    [InlineData(4, 6, 7, 9, 3, 5, 6, 6)] // one clear texel kept round the box
    [InlineData(0, 6, 3, 9, 0, 5, 5, 6)] // no margin beyond the image's own edge
    [InlineData(0, 0, 13, 13, 0, 0, 16, 16)] // most of the image is drawn: kept whole
    public void KeepsTheBoxThatIsNotClearAndOneClearTexelRoundIt(int x0, int y0, int x1, int y1, int left, int top, int width, int height)
    {
        var image = Image(16, (x0, y0, x1, y1));
        var rgba = image.rgba;
        var trim = TextureTrim.Of(image);
        Assert.Equal(new TextureTrim(left, top, width, height, 16, 16), trim);
        var cut = trim.Cut(image);
        Assert.Equal(width * height * 4, cut.Length);
        for (var y = 0; y < height; y++)
        {
            Assert.Equal(rgba.AsSpan((((top + y) * 16) + left) * 4, width * 4).ToArray(), cut.AsSpan(y * width * 4, width * 4).ToArray());
        }
    }

    [Fact]
    public void AClearImageIsKeptWhole() =>
        Assert.True(TextureTrim.Of(Image(8, null)).IsWhole);

    [Fact]
    public void ACardIsKeptAsItsBandWithEveryTexelItDraws()
    {
        var card = SpriteCatalogue.Shared.Paint(SpriteCatalogue.Shared.stripCard, 256);
        var trim = TextureTrim.Of(card);
        Assert.Equal((256, 256), (trim.fullWidth, trim.fullHeight));
        Assert.True(trim.width * trim.height < 256 * 256 / 3);
        var kept = trim.Cut(card);
        for (var y = 0; y < card.height; y++)
        {
            for (var x = 0; x < card.width; x++)
            {
                var (kx, ky) = (card.left + x - trim.left, card.top + y - trim.top);
                var inside = kx > 0 && kx < trim.width - 1 && ky > 0 && ky < trim.height - 1;
                Assert.True(inside || card.AlphaAt(x, y) == 0f, $"texel ({x}, {y}) is drawn but left out");
                if (inside)
                {
                    Assert.Equal(card.rgba[(((y * card.width) + x) * 4) + 3], kept[(((ky * trim.width) + kx) * 4) + 3]);
                }
            }
        }
    }

    // Where a texel's top left corner lands, for an image of w x h texels placed as DrawTexturePro places it, unturned.
    private static Vector2 Corner(Rectangle dest, Vector2 origin, int w, int h, float i, float j, bool flipX, bool flipY) =>
        new(dest.X - origin.X + ((flipX ? w - i : i) * dest.Width / w), dest.Y - origin.Y + ((flipY ? h - j : j) * dest.Height / h));

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void TheKeptTexelsLandWhereTheyDidInTheWholeImage(bool flipX, bool flipY)
    {
        var trim = new TextureTrim(20, 150, 480, 102, 512, 512);
        var (dest, origin) = (new Rectangle(300.5f, 410f, 237f, 237f), new Vector2(118.5f, 40f));
        var (at, about) = trim.Place(dest, origin, flipX, flipY);
        foreach (var (i, j) in new[] { (0, 0), (480, 102), (17, 60) })
        {
            var inWhole = Corner(dest, origin, 512, 512, trim.left + i, trim.top + j, flipX, flipY);
            var inKept = Corner(at, about, trim.width, trim.height, i, j, flipX, flipY);
            Assert.Equal(inWhole.X, inKept.X, 3);
            Assert.Equal(inWhole.Y, inKept.Y, 3);
        }
    }

    [Fact]
    public void AMaskReadsTheSameTexelAtEveryPointOfItsKeptPart()
    {
        var trim = new TextureTrim(412, 19, 200, 986, 1024, 1024);
        var (size, pivot) = (new Vector2(300f, 280f), new Vector2(0.3f, 0.6f));
        var (keptSize, keptPivot) = trim.PlaceMask(size, pivot);
        // A point some pixels from the pivot, as the mask's shader finds its place: fractions from the lower left.
        foreach (var q in new[] { new Vector2(0f, 0f), new Vector2(20f, -90f), new Vector2(-15f, 140f) })
        {
            var whole = (q / size) + pivot;
            var kept = (q / keptSize) + keptPivot;
            Assert.Equal(whole.X * 1024f, trim.left + (kept.X * trim.width), 2);
            Assert.Equal((1f - whole.Y) * 1024f, trim.top + ((1f - kept.Y) * trim.height), 2);
        }
    }
}
