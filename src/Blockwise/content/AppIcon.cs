using Blockwise.Build;
using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>
/// The application's icon: a small board in the game's colours with three pieces on it, drawn from the
/// same block and cell sprites as play, so the icon follows the art when it changes.
/// </summary>
public static class AppIcon
{
    /// <summary>The side the desktop entry's PNG and the window icon are drawn at.</summary>
    public const int SIZE = 256;

    private const int BoardCells = 3;
    // Space round the board, and the roundness of the tile behind it, as parts of the icon's side.
    private const float Margin = 0.1f;
    private const float TileRadius = 0.18f;

    // An L-shaped goal piece, a bar and a single block, leaving the centre cell free.
    private static readonly (CellPos[] cells, Color color)[] Pieces =
    [
        ([new(0, 0), new(1, 0), new(0, 1)], Palette.Standard.goalColors[0]),
        ([new(2, 0), new(2, 1), new(2, 2)], Palette.Standard.piece),
        ([new(0, 2)], Palette.Standard.goalColors[1]),
    ];

    /// <summary>The icon as straight-alpha RGBA, <paramref name="size"/> pixels square.</summary>
    public static PixelImage Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var icon = PixelShapes.Paint(size, (x, y) =>
            (1f, PixelShapes.Coverage(PixelShapes.RoundedBox(x - 0.5f, y - 0.5f, 0.5f, 0.5f, TileRadius), size)));
        Tint(icon, Palette.background);

        var cell = (int)(size * (1f - (2f * Margin)) / BoardCells);
        var origin = (size - (cell * BoardCells)) / 2;
        var board = new Coordinate(BoardCells, BoardCells);
        var boardCell = SpriteArt.BoardCell(cell);
        for (var x = 0; x < BoardCells; x++)
        {
            for (var y = 0; y < BoardCells; y++)
            {
                Blend(icon, boardCell, 0, Palette.boardCell, origin + (x * cell), origin + ((BoardCells - 1 - y) * cell));
            }
        }
        foreach (var (cells, color) in Pieces)
        {
            foreach (var pos in cells)
            {
                var (turns, spriteIdx) = BlockSprites.GetSpriteInfo(cells, pos, board);
                Blend(icon, SpriteArt.Block(spriteIdx, cell), turns, color, origin + (pos.x * cell), origin + ((BoardCells - 1 - pos.y) * cell));
            }
        }
        return icon;
    }

    private static void Tint(PixelImage image, Color color)
    {
        for (var i = 0; i < image.rgba.Length; i += 4)
        {
            image.rgba[i] = Channel(image.rgba[i], color.r);
            image.rgba[i + 1] = Channel(image.rgba[i + 1], color.g);
            image.rgba[i + 2] = Channel(image.rgba[i + 2], color.b);
        }
    }

    /// <summary>
    /// Lays a sprite, tinted and turned counter-clockwise by quarter turns as a drawer shows it, over the
    /// image at (left, top), where the image is already opaque.
    /// </summary>
    private static void Blend(PixelImage into, PixelImage sprite, int turns, Color tint, int left, int top)
    {
        var n = sprite.width;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var (sx, sy) = (turns & 3) switch
                {
                    0 => (x, y),
                    1 => (n - 1 - y, x),
                    2 => (n - 1 - x, n - 1 - y),
                    _ => (y, n - 1 - x),
                };
                var s = ((sy * n) + sx) * 4;
                var d = (((top + y) * into.width) + left + x) * 4;
                var a = sprite.rgba[s + 3] / 255f;
                into.rgba[d] = Mix(into.rgba[d], Channel(sprite.rgba[s], tint.r), a);
                into.rgba[d + 1] = Mix(into.rgba[d + 1], Channel(sprite.rgba[s + 1], tint.g), a);
                into.rgba[d + 2] = Mix(into.rgba[d + 2], Channel(sprite.rgba[s + 2], tint.b), a);
            }
        }
    }

    private static byte Channel(byte grey, float tint) => (byte)MathF.Round(grey * Math.Clamp(tint, 0f, 1f));

    private static byte Mix(byte under, byte over, float alpha) => (byte)MathF.Round(under + ((over - under) * alpha));
}
