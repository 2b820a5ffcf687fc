using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>
/// The shipped font's glyphs rasterised and packed into one atlas image. Rasterising is plain CPU work, so
/// it runs on a worker while the window opens; only the upload needs the window. After the upload the
/// texture is the one copy of the pixels: text is drawn from the atlas, never from the glyph images.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // A large atlas keeps big titles smooth; smaller text is filtered down.
    private const int BaseSize = 96;
    // What raylib pads TTF glyphs with in its own font loading.
    private const int Padding = 4;

    // Printable Latin-1 and a few typographic marks (·, ×, –, —, …), so texts are not limited to ASCII.
    private static readonly int[] Codepoints =
        [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2013, 0x2014, 0x2026];

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontAtlas()
    {
    }

    /// <summary>The font's atlas, or null when the TTF is missing or cannot be read.</summary>
    public static FontAtlas? Rasterise(byte[]? ttf)
    {
        if (ttf == null)
        {
            return null;
        }
        var made = new FontAtlas();
        fixed (byte* data = ttf)
        fixed (int* codepoints = Codepoints)
        {
            made.glyphs = Raylib.LoadFontData(data, ttf.Length, BaseSize, codepoints, Codepoints.Length, FontType.Default);
        }
        if (made.glyphs == null)
        {
            return null;
        }
        Rectangle* packed = null;
        made.atlas = Raylib.GenImageFontAtlas(made.glyphs, &packed, Codepoints.Length, BaseSize, Padding, 0);
        made.recs = packed;
        for (var i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(made.glyphs[i].Image);
            made.glyphs[i].Image = default;
        }
        return made;
    }

    /// <summary>Uploads the atlas as the font's texture and frees the image; needs the window's context. Once only.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        return font;
    }
}
