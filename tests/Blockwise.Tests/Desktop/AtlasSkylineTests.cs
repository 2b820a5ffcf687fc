using Blockwise.Desktop.Rendering;

namespace Blockwise.Tests.Desktop;

/// <summary>Where the sprite atlas puts each box; no window needed.</summary>
public class AtlasSkylineTests
{
    [Fact]
    public void ABoxGoesAsLowAsItCanBesideTallerOnes()
    {
        var sky = new AtlasSkyline(10, 2, 20);
        // (w, h) placed in turn, and where each lands.
        (int w, int h, int x, int y)[] steps =
        [
            (4, 6, 0, 2), // tall, on the first row
            (6, 2, 4, 2), // beside it
            (6, 3, 4, 4), // on the short one, not above the tall one
            (3, 1, 4, 7), // lowest place left: on top of both short ones, leftmost
            (10, 1, 0, 8), // as wide as the texture: above everything
        ];
        foreach (var (w, h, x, y) in steps)
        {
            Assert.True(sky.TryPlace(w, h, out var px, out var py));
            Assert.Equal((x, y), (px, py));
        }
    }

    [Fact]
    public void ABoxThatFitsNowhereLeavesRoomForOneThatDoes()
    {
        var sky = new AtlasSkyline(8, 0, 4);
        Assert.True(sky.TryPlace(5, 3, out _, out _));
        Assert.False(sky.TryPlace(4, 2, out _, out _)); // no run of 4 with 2 rows above it
        Assert.False(sky.TryPlace(9, 1, out _, out _)); // wider than the texture
        Assert.True(sky.TryPlace(3, 4, out var x, out var y));
        Assert.Equal((5, 0), (x, y));
        Assert.True(sky.TryPlace(5, 1, out x, out y));
        Assert.Equal((0, 3), (x, y));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void BoxesNeverOverlapAndStayInside(int seed)
    {
        var random = new Random(seed);
        var (width, top, height) = (64, 5, 96);
        var sky = new AtlasSkyline(width, top, height);
        var placed = new List<(int x, int y, int w, int h)>();
        var misses = 0;
        while (misses < 20)
        {
            var (w, h) = (random.Next(1, 24), random.Next(1, 24));
            if (!sky.TryPlace(w, h, out var x, out var y))
            {
                misses++;
                continue;
            }
            Assert.InRange(x, 0, width - w);
            Assert.InRange(y, top, height - h);
            foreach (var o in placed)
            {
                Assert.False(x < o.x + o.w && o.x < x + w && y < o.y + o.h && o.y < y + h, $"({x},{y},{w},{h}) overlaps {o}");
            }
            placed.Add((x, y, w, h));
        }
        // Packed tightly enough that an atlas sized for its sprites holds them.
        Assert.True(placed.Sum(p => p.w * p.h) > 0.7 * width * (height - top));
    }
}
