/*
 * Checks how ThumbnailBackground.Cover splits a board into rectangles that leave its holes free,
 * first on small boards with known answers and then on the levels of the shipped pack.
 */
using Blockwise.Level;
using Blockwise.Screens.Select;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class ThumbnailBackgroundTests
{
    private static readonly (PieceType, CellPos[], byte)[] OnePiece = [(PieceType.Normal, [new(0, 0)], 0)];

    [Fact]
    public void AHoleInTheMiddleOfThreeByThreeGivesFourRectanglesInRowOrder()
    {
        var ld = LevelBytes.Build(3, 3, [new CellPos(1, 1)], OnePiece);
        // Row 0 is taken whole. The hole at (1, 1) then splits the rest into columns 0 and 2, each
        // two cells high and centred at 1.5, and the single cell (1, 2).
        Assert.Equal(
            [new(1f, 0f, 3, 1), new(0f, 1.5f, 1, 2), new(2f, 1.5f, 1, 2), new(1f, 2f, 1, 1)],
            ThumbnailBackground.Cover(ld));
    }

    [Fact]
    public void ABoardWithoutHolesIsOneRectangle()
    {
        var ld = LevelBytes.Build(5, 6, [], OnePiece);
        Assert.Equal([new ThumbnailBackground.Rectangle(2f, 2.5f, 5, 6)], ThumbnailBackground.Cover(ld));
    }

    [Fact]
    public void EveryShippedBoardIsCoveredExactlyWithoutCrossingAHole()
    {
        var pack = LevelResource.Shipped;
        for (var n = 1; n <= pack.LevelCount; n++)
        {
            var ld = pack.GetLevel(n)!;
            var covered = new HashSet<CellPos>();
            foreach (var r in ThumbnailBackground.Cover(ld))
            {
                // Turns a centre back into the lowest cell: centre 1.5 with height 2 gives 1.5 -
                // 0.5 = 1.
                var x0 = (int)(r.centerX - ((r.width - 1) * 0.5f));
                var y0 = (int)(r.centerY - ((r.height - 1) * 0.5f));
                for (var x = x0; x < x0 + r.width; x++)
                {
                    for (var y = y0; y < y0 + r.height; y++)
                    {
                        Assert.True(ld.IsBoardCell(new CellPos(x, y)), $"level {n}: a rectangle covers ({x}, {y})");
                        covered.Add(new CellPos(x, y));
                    }
                }
            }
            Assert.Equal(ld.allPos.Count, covered.Count);
        }
    }
}
