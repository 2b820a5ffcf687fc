using Blockwise.Content;
using Blockwise.Platform;

namespace Blockwise.Tests.Content;

public class AppIconTests
{
    private static readonly PixelImage Icon = AppIcon.Draw(AppIcon.SIZE);

    // The board's 3 x 3 cells as AppIcon lays them out at 256 pixels: 68 a side from (26, 26).
    private static (int x, int y) CellCentre(int x, int y) => (26 + (68 * x) + 34, 26 + (68 * (2 - y)) + 34);

    [Fact]
    public void IsARoundedOpaqueTile()
    {
        Assert.Equal((256, 256), (Icon.width, Icon.height));
        Assert.Equal(0f, Icon.AlphaAt(0, 0));
        Assert.Equal(0f, Icon.AlphaAt(255, 255));
        Assert.Equal(1f, Icon.AlphaAt(128, 3));
        Assert.Equal(1f, Icon.AlphaAt(128, 128));
    }

    [Theory]
    // Inside the L-shaped goal piece and across the sides its cells share: one unbroken shape.
    [InlineData(0, 0, 0, 0, "goal")]
    [InlineData(0, 0, 34, 0, "goal")]
    [InlineData(0, 0, 0, -34, "goal")]
    [InlineData(1, 0, 0, 0, "goal")]
    [InlineData(0, 2, 0, 0, "second goal")]
    [InlineData(2, 1, 0, 34, "piece")]
    // The free centre cell, and the gap where the L meets the bar, show the board.
    [InlineData(1, 1, 0, 0, "board")]
    [InlineData(1, 0, 33, 0, "board")]
    public void ShowsPiecesInTheGameColoursOnTheBoard(int cellX, int cellY, int dx, int dy, string expected)
    {
        var (x, y) = CellCentre(cellX, cellY);
        var colour = expected switch
        {
            "goal" => Palette.goalColors[0],
            "second goal" => Palette.goalColors[1],
            "piece" => Palette.piece,
            _ => Palette.boardCell,
        };
        Assert.True(Shows(Icon, x + dx, y + dy, colour), $"pixel ({x + dx}, {y + dy}) should show the {expected} colour");
    }

    // The sprites are grey shades tinted by the colour, so a pixel shows a colour when it is that colour
    // scaled by one brightness.
    private static bool Shows(PixelImage image, int x, int y, Color colour)
    {
        var i = ((y * image.width) + x) * 4;
        var (r, g, b) = (image.rgba[i], image.rgba[i + 1], image.rgba[i + 2]);
        var k = Math.Max(r, Math.Max(g, b)) / (255f * Math.Max(colour.r, Math.Max(colour.g, colour.b)));
        return k > 0.6f
            && Math.Abs(r - (k * colour.r * 255f)) < 10f
            && Math.Abs(g - (k * colour.g * 255f)) < 10f
            && Math.Abs(b - (k * colour.b * 255f)) < 10f;
    }
}
