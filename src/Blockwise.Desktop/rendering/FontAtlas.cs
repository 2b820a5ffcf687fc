using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// The shipped font's glyphs rasterised and packed into one atlas image. Rasterising is plain CPU work, so
/// it runs on a worker while the window opens; only the upload needs the window. After the upload the
/// texture is the one copy of the pixels: text is drawn from the atlas, never from the glyph images.
/// The atlas is rasterised at the size of the largest text drawn (smaller text is filtered down), starting
/// at what the default window shows; the renderer rasterises it again, larger, when bigger text is drawn.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Enough for the largest text of the default window.</summary>
    public const int StartSize = 48;

    /// <summary>Text beyond this is scaled up rather than rasterised larger: the atlas would pass 4 MB.</summary>
    public const int MaxSize = 96;
    // What raylib pads TTF glyphs with in its own font loading.
    private const int Padding = 4;

    // Printable Latin-1 and a few typographic marks (·, ×, –, —, …), so texts are not limited to ASCII.
    private static readonly int[] Codepoints =
        [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2013, 0x2014, 0x2026];

    private int baseSize;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontAtlas()
    {
    }

    /// <summary>The size to rasterise at for text of this many pixels: a step of 16 at or above it, within the bounds.</summary>
    public static int SizeFor(float pixels) => Math.Clamp((int)MathF.Ceiling(pixels / 16f) * 16, StartSize, MaxSize);

    /// <summary>The font's atlas, or null when the TTF is missing or cannot be read.</summary>
    private static FontAtlas? Rasterise(byte[]? ttf, int size)
    {
        if (ttf == null)
        {
            return null;
        }
        fixed (byte* data = ttf)
        {
            return Rasterise(data, ttf.Length, size);
        }
    }

    /// <summary>
    /// The shipped font's atlas, or null as above. An embedded file is read where the executable is mapped,
    /// so the glyphs come from the pages the rasteriser touches and no copy of the whole file is made.
    /// </summary>
    public static FontAtlas? RasteriseShipped(int size = StartSize)
    {
        using var stream = GameFont.Open();
        return stream is UnmanagedMemoryStream mapped
            ? Rasterise(mapped.PositionPointer, checked((int)mapped.Length), size)
            : Rasterise(GameFont.Read(), size);
    }

    private static FontAtlas? Rasterise(byte* ttf, int length, int size)
    {
        var made = new FontAtlas { baseSize = size };
        fixed (int* codepoints = Codepoints)
        {
            made.glyphs = Raylib.LoadFontData(ttf, length, size, codepoints, Codepoints.Length, FontType.Default);
        }
        if (made.glyphs == null)
        {
            return null;
        }
        Rectangle* packed = null;
        var image = Raylib.GenImageFontAtlas(made.glyphs, &packed, Codepoints.Length, size, Padding, 0);
        // The atlas texture it goes into is grey and alpha, as raylib packs it.
        if (image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.ImageFormat(&image, PixelFormat.UncompressedGrayAlpha);
        }
        made.atlas = image;
        made.recs = packed;
        for (var i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(made.glyphs[i].Image);
            made.glyphs[i].Image = default;
        }
        return made;
    }

    /// <summary>The packed glyphs, grey and alpha, until <see cref="DrawnFrom"/> frees them.</summary>
    public Image Glyphs => atlas;

    /// <summary>
    /// The font, drawn from a texture that holds <see cref="Glyphs"/> at its top left (<see cref="SpriteAtlas"/>);
    /// frees the image, as the texture is now the one copy. Once only.
    /// </summary>
    public Font DrawnFrom(Texture2D texture)
    {
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = texture,
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        return font;
    }

    /// <summary>Frees what a font from <see cref="DrawnFrom"/> holds besides the texture, which is not its own.</summary>
    public static void Unload(Font font)
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }
}
