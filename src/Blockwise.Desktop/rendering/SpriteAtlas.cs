using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// One grey-and-alpha texture holding the font's glyphs, a white patch that plain rectangles are drawn
/// from, and the sprites. Sprites are painted in greys and tinted when drawn, so they lose nothing here,
/// and half the bytes go. What it is for is fewer switches between textures: at each one the software
/// rasteriser copies its whole texture state (some 30 KB) into the frame's working memory, and a page of
/// level buttons, card, board cells and label after label, switched about 150 times in a frame.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    /// <summary>Rows for sprites below the glyphs at first: enough for the default window's sprites.</summary>
    public const int StartRows = 256;

    /// <summary>
    /// Sprites with a side beyond this get textures of their own: the few large ones (a pop-up's card, the
    /// magnifier's lens) are drawn once or twice a frame, and would crowd the small ones out.
    /// </summary>
    public const int MaxSide = 256;

    /// <summary>No taller than this: more rows would cost more than the switches they save.</summary>
    public const int MaxHeight = 2048;

    // Wide enough for a row of the larger sprites when there is no font to set the width.
    private const int WidthWithoutFont = 512;
    // Shapes sample the patch's inner 2 x 2 texels, so bilinear filtering reads nothing but white.
    private const int Patch = 4;

    private readonly AtlasSkyline skyline;

    private SpriteAtlas(Texture2D texture, AtlasSkyline skyline, int spriteRows)
    {
        Texture = texture;
        this.skyline = skyline;
        SpriteRows = spriteRows;
        White = new Rectangle(1, skyline.Height - spriteRows + 1, Patch - 2, Patch - 2);
    }

    public Texture2D Texture { get; }

    /// <summary>Where plain rectangles take their colour from.</summary>
    public Rectangle White { get; }

    public int SpriteRows { get; }

    /// <summary>Whether a sprite found no room: an atlas built again should have more rows. Cleared by a renderer that keeps this one.</summary>
    public bool Overflowed { get; set; }

    /// <summary>Whether an atlas with more rows may still be built.</summary>
    public bool CanGrow => skyline.Height < MaxHeight;

    /// <summary>
    /// Whether sprites painted again (the window resized) left boxes here that nothing draws from: an atlas
    /// built again at the same size has that room back.
    /// </summary>
    public bool HasReleased { get; private set; }

    /// <summary>Gives up a sprite's box when the sprite is painted again; a box of an earlier atlas is no concern of this one.</summary>
    public void Release(in TextureSlot slot) => HasReleased |= slot.shared && slot.texture.Id == Texture.Id;

    /// <summary>
    /// The atlas for a font's packed glyphs (<paramref name="glyphs"/>, grey and alpha), which go at its top
    /// left where the font's glyph boxes point, with <paramref name="spriteRows"/> rows for sprites below.
    /// </summary>
    public static SpriteAtlas Build(Image? glyphs, int spriteRows)
    {
        var width = Math.Max(glyphs?.Width ?? WidthWithoutFont, Patch);
        var top = glyphs?.Height ?? 0;
        spriteRows = Math.Clamp(spriteRows, Patch, Math.Max(Patch, MaxHeight - top));
        var height = top + spriteRows;
        // Native memory, freed once uploaded: a managed array this large would stay until a full collection.
        var size = width * height * 2;
        var pixels = (byte*)NativeMemory.AllocZeroed((nuint)size);
        Texture2D texture;
        try
        {
            var span = new Span<byte>(pixels, size);
            if (glyphs is { } g)
            {
                new ReadOnlySpan<byte>(g.Data, g.Width * g.Height * 2).CopyTo(span);
            }
            for (var y = 0; y < Patch; y++)
            {
                span.Slice((top + y) * width * 2, Patch * 2).Fill(255);
            }
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            });
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
        var skyline = new AtlasSkyline(width, top, height);
        skyline.TryPlace(Patch, Patch, out _, out _);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new SpriteAtlas(texture, skyline, spriteRows);
    }

    /// <summary>
    /// Places a sprite's texels (RGBA) and gives the box they hold in the texture; false for a large sprite,
    /// one in colours (it would lose them here) and when there is no room left.
    /// </summary>
    public bool TryAdd(int width, int height, byte[] rgba, out Rectangle source)
    {
        source = default;
        // The size first: a large sprite is not read through at all.
        if (width > MaxSide || height > MaxSide || !IsGrey(rgba))
        {
            return false;
        }
        if (!skyline.TryPlace(width + 2, height + 2, out var x, out var y))
        {
            Overflowed = true;
            return false;
        }
        var bordered = Bordered(width, height, rgba);
        fixed (byte* data = bordered)
        {
            Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, width + 2, height + 2), data);
        }
        source = new Rectangle(x + 1, y + 1, width, height);
        return true;
    }

    /// <summary>Whether every texel is grey (red, green and blue alike), so grey and alpha hold it whole.</summary>
    public static bool IsGrey(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            if (rgba[i] != rgba[i + 1] || rgba[i] != rgba[i + 2])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// An RGBA image as grey and alpha, one texel larger all round, the border copied from the nearest edge
    /// texel: a bilinear sample at its edge reads what it read from a clamped texture of its own.
    /// </summary>
    internal static byte[] Bordered(int width, int height, byte[] rgba)
    {
        var (bw, bh) = (width + 2, height + 2);
        var grey = new byte[bw * bh * 2];
        for (var y = 0; y < bh; y++)
        {
            var row = Math.Clamp(y - 1, 0, height - 1) * width;
            for (var x = 0; x < bw; x++)
            {
                var from = (row + Math.Clamp(x - 1, 0, width - 1)) * 4;
                var to = ((y * bw) + x) * 2;
                grey[to] = rgba[from];
                grey[to + 1] = rgba[from + 3];
            }
        }
        return grey;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
