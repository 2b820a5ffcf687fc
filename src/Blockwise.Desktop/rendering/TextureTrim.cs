using System.Numerics;
using Blockwise.Content;
using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// The part of a painted image that holds anything. An icon's strokes sit in the middle of its square, a card
/// is painted as the part of its square it covers; the clear rest would be uploaded and, drawn, covered pixel
/// by pixel for nothing. The texture keeps the box of texels that are not wholly clear and one clear texel
/// round it, so a bilinear sample at its edge reads what it read in the whole image, and it is drawn over its
/// own part of where the whole image goes. What it leaves out is clear, so leaving it undrawn changes no pixel.
/// </summary>
internal readonly record struct TextureTrim(int left, int top, int width, int height, int fullWidth, int fullHeight)
{
    // Keeping more than this share of the texels is not worth a copy of the pixels.
    private const float MaxKept = 0.75f;

    public static TextureTrim Whole(int width, int height) => new(0, 0, width, height, width, height);

    public bool IsWhole => width == fullWidth && height == fullHeight;

    /// <summary>
    /// What to keep of an image, in the picture it is part of (the image itself when whole): the whole image
    /// when little would go.
    /// </summary>
    public static TextureTrim Of(PixelImage image)
    {
        var (width, height, rgba) = (image.width, image.height, image.rgba);
        var (x0, y0, x1, y1) = (width, height, -1, -1);
        for (var y = 0; y < height; y++)
        {
            var row = y * width * 4;
            for (var x = 0; x < width; x++)
            {
                if (rgba[row + (x * 4) + 3] != 0)
                {
                    (x0, x1) = (Math.Min(x0, x), Math.Max(x1, x));
                    (y0, y1) = (Math.Min(y0, y), y);
                }
            }
        }
        var kept = new TextureTrim(image.left, image.top, width, height, image.fullWidth, image.fullHeight);
        if (x1 < 0)
        {
            return kept;
        }
        (x0, y0) = (Math.Max(0, x0 - 1), Math.Max(0, y0 - 1));
        (x1, y1) = (Math.Min(width - 1, x1 + 1), Math.Min(height - 1, y1 + 1));
        var (w, h) = (x1 - x0 + 1, y1 - y0 + 1);
        return w * (long)h > MaxKept * width * height ? kept : kept with { left = image.left + x0, top = image.top + y0, width = w, height = h };
    }

    /// <summary>The kept texels of the image <see cref="Of"/> was given, rows from the top.</summary>
    public byte[] Cut(PixelImage image)
    {
        if (width == image.width && height == image.height)
        {
            return image.rgba;
        }
        var cut = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            Array.Copy(image.rgba, (((top - image.top + y) * image.width) + left - image.left) * 4, cut, y * width * 4, width * 4);
        }
        return cut;
    }

    /// <summary>
    /// Where the kept texels go, given where the whole image goes: <paramref name="dest"/> placed at its
    /// position as <see cref="Raylib.DrawTexturePro"/> takes it, about <paramref name="origin"/>, mirrored as
    /// the flips say. Turning about the same point, the kept part lands where it lay in the whole.
    /// </summary>
    public (Rectangle dest, Vector2 origin) Place(Rectangle dest, Vector2 origin, bool flipX = false, bool flipY = false)
    {
        if (IsWhole)
        {
            return (dest, origin);
        }
        var fx = (flipX ? fullWidth - left - width : left) / (float)fullWidth;
        var fy = (flipY ? fullHeight - top - height : top) / (float)fullHeight;
        var size = new Vector2(dest.Width * width / fullWidth, dest.Height * height / fullHeight);
        return (new Rectangle(dest.X, dest.Y, size.X, size.Y), new Vector2(origin.X - (fx * dest.Width), origin.Y - (fy * dest.Height)));
    }

    /// <summary>
    /// The same for a mask: its size, and its pivot as fractions from the lower left; a mask discards what
    /// lies outside it, as the whole image did there, being clear.
    /// </summary>
    public (Vector2 size, Vector2 pivot) PlaceMask(Vector2 size, Vector2 pivot)
    {
        if (IsWhole)
        {
            return (size, pivot);
        }
        var (fw, fh) = (width / (float)fullWidth, height / (float)fullHeight);
        var (fx, fy) = (left / (float)fullWidth, (fullHeight - top - height) / (float)fullHeight);
        return (new Vector2(size.X * fw, size.Y * fh), new Vector2((pivot.X - fx) / fw, (pivot.Y - fy) / fh));
    }
}
