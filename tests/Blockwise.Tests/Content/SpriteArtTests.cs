using Blockwise.Build;
using Blockwise.Content;
using Blockwise.Level;

namespace Blockwise.Tests.Content;

public class SpriteArtTests
{
    private const int Size = 40;

    public static TheoryData<string, CellPos[]> Shapes => new()
    {
        { "lone", [new(1, 1)] },
        { "run", [new(0, 0), new(1, 0), new(2, 0)] },
        { "column", [new(0, 0), new(0, 1), new(0, 2)] },
        { "L", [new(0, 0), new(1, 0), new(0, 1)] },
        { "T", [new(0, 1), new(1, 1), new(2, 1), new(1, 0)] },
        { "square", [new(0, 0), new(1, 0), new(1, 1), new(0, 1)] },
        { "plus", [new(1, 1), new(1, 2), new(0, 1), new(1, 0), new(2, 1)] },
        { "S", [new(0, 0), new(1, 0), new(1, 1), new(2, 1)] },
    };

    // Draws each cell with its selected sprite and turn, then checks that the drawing is continuous
    // across every side shared within the shape and leaves a gap at every other side.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TurnedBlocksJoinIntoOneShape(string name, CellPos[] shape)
    {
        var coor = new Coordinate(5, 6);
        var drawn = shape.ToDictionary(c => c, c =>
        {
            var (turns, sprite) = BlockSprites.GetSpriteInfo(shape, c, coor);
            return Turn(SpriteArt.Block(sprite, Size), turns);
        });
        foreach (var (cell, image) in drawn)
        {
            for (var k = 0; k < 4; k++)
            {
                var side = Side(image, k);
                var next = cell + Coordinate.Direction[k];
                if (drawn.TryGetValue(next, out var other))
                {
                    var facing = Side(other, (k + 2) % 4);
                    for (var i = 0; i < Size; i++)
                    {
                        Assert.True(MathF.Abs(side[i] - facing[i]) < 0.2f, $"{name}: seam between {cell} and {next} at {i}");
                    }
                    Assert.True(side[Size / 2] > 0.99f, $"{name}: {cell} does not reach {next}");
                }
                else
                {
                    Assert.True(side.Max() < 0.01f, $"{name}: {cell} touches its open side {k}");
                }
            }
        }
    }

    [Fact]
    public void CornerNotchOnlyWithoutTheDiagonalCell()
    {
        // Top-right pixel: open for a bare right angle, filled inside a square.
        Assert.Equal(0f, SpriteArt.Block(2, Size).AlphaAt(Size - 1, 0));
        Assert.Equal(1f, SpriteArt.Block(Const.S2_SQUARE_IDX, Size).AlphaAt(Size - 1, 0));
    }

    [Fact]
    public void GoalMarksAreFainterOffThanLit()
    {
        foreach (var idx in BlockSprites.AllIndices)
        {
            var plain = SpriteArt.GoalMark(idx, false, Size);
            var lit = SpriteArt.GoalMark(idx, true, Size);
            Assert.True(lit.AlphaAt(Size / 2, Size / 2) > plain.AlphaAt(Size / 2, Size / 2) + 0.3f);
        }
        // Set in from the cell: a lone mark leaves the cell's edges clear.
        Assert.Equal(0f, SpriteArt.GoalMark(0, false, Size).AlphaAt(Size / 10, Size / 2));
    }

    // The alpha along side k (up, left, down, right), counter-clockwise along the outline.
    private static float[] Side(PixelImage image, int k)
    {
        var n = image.width;
        var values = new float[n];
        for (var i = 0; i < n; i++)
        {
            values[i] = k switch
            {
                0 => image.AlphaAt(i, 0),
                1 => image.AlphaAt(0, i),
                2 => image.AlphaAt(i, n - 1),
                _ => image.AlphaAt(n - 1, i),
            };
        }
        return values;
    }

    // Turns an image counter-clockwise by quarter turns, as the scene turns a block about z.
    private static PixelImage Turn(PixelImage image, int turns)
    {
        var n = image.width;
        for (var t = 0; t < turns % 4; t++)
        {
            var turned = new PixelImage(n, n);
            for (var row = 0; row < n; row++)
            {
                for (var col = 0; col < n; col++)
                {
                    // Counter-clockwise on screen: the right column becomes the top row.
                    var src = ((row * n) + col) * 4;
                    var dstRow = n - 1 - col;
                    var dst = ((dstRow * n) + row) * 4;
                    Array.Copy(image.rgba, src, turned.rgba, dst, 4);
                }
            }
            image = turned;
        }
        return image;
    }
}
