using Blockwise.Content;
using Blockwise.Platform;
using Raylib_cs;
using PTexture = Blockwise.Platform.Texture2D;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// The textures a scene is drawn from: the atlas with the font's glyphs and the small sprites, textures of
/// their own for the large sprites and the raw images. Procedural sprites are painted at the pixel size one
/// scene unit has on screen, and painted again when the window or the zoom changes that size, so cell edges
/// stay crisp. A sprite on a UI image is painted at the power of two at or above the largest side it is
/// drawn at. A sprite is painted when a frame first draws it, and again only when it is drawn larger:
/// start-up paints only what the first screen shows, at the size it shows it. A sprite's texture keeps only
/// the part of its image that is not clear (<see cref="TextureTrim"/>): a card across the middle of its
/// square is uploaded and drawn as the card.
/// </summary>
internal sealed class SceneTextures : IDisposable
{
    // Sprites' and raw images' textures, by the slot their sprite or image knows.
    private readonly List<TextureSlot> slots = [];
    private readonly Dictionary<Sprite, int> spriteTextures = [];
    // The side each sprite's texture is painted at, for the current unit size; cleared when that changes.
    private readonly Dictionary<Sprite, int> paintedSide = [];
    // The sides this frame needs that are larger than those painted.
    private readonly Dictionary<Sprite, int> wanted = [];
    private readonly Dictionary<PTexture, (int slot, int version, bool opaque)> rawTextures = [];
    private readonly bool ownFont;
    private SpriteAtlas atlas;
    private int paintedPixels = -1;
    private SpritePaints.Ahead? ahead;
    // The largest text this frame, in framebuffer pixels: the atlas is rasterised again when it falls short.
    private float largestText;
    private bool drewWithoutSprite;

    /// <summary>
    /// Text is drawn in the font given, else in raylib's own; sprites painted ahead for the first frame are
    /// taken from <paramref name="paintedAhead"/>.
    /// </summary>
    public SceneTextures(FontAtlas? glyphs, SpritePaints.Ahead? paintedAhead)
    {
        ahead = paintedAhead;
        ownFont = glyphs != null;
        atlas = SpriteAtlas.Build(glyphs?.Glyphs, SpriteAtlas.StartRows);
        Font = glyphs?.DrawnFrom(atlas.Texture) ?? Raylib.GetFontDefault();
        Raylib.SetShapesTexture(atlas.Texture, atlas.White);
    }

    public Font Font { get; private set; }

    /// <summary>
    /// Moves on with every upload that changes what a drawn item looks like under the same key (a sprite
    /// painted again at another size, a new atlas): what was drawn from the textures before one may look
    /// otherwise now. A raw texture's pixels are part of its items' keys (its version), and a sprite seen for
    /// the first time was drawn nowhere, so those uploads leave it alone: a page turning in new thumbnails and
    /// icons would otherwise have every picture on screen painted again.
    /// </summary>
    public int Generation { get; private set; }

    public bool TrySprite(Sprite? sprite, out TextureSlot slot)
    {
        slot = default;
        if (sprite == null || !spriteTextures.TryGetValue(sprite, out var at))
        {
            return false;
        }
        slot = slots[at];
        return true;
    }

    /// <summary>A raw image's texture, uploaded again when its pixels have changed.</summary>
    public Raylib_cs.Texture2D Raw(PTexture raw) => slots[RawSlot(raw)].texture;

    /// <summary>Whether every texel of a raw image is opaque.</summary>
    public bool OpaqueRaw(PTexture raw)
    {
        RawSlot(raw);
        return rawTextures[raw].opaque;
    }

    /// <summary>Text drawn this frame at this size in framebuffer pixels.</summary>
    public void NoteText(float pixels) => largestText = MathF.Max(largestText, pixels);

    /// <summary>A sprite not painted yet stood in as its rectangle: its upload changes what was drawn.</summary>
    public void NoteStandIn() => drewWithoutSprite = true;

    /// <summary>Paints, before the frame is drawn, the sprites it draws that are not painted at the size it draws them.</summary>
    public void Prepare(DrawList drawList, Camera? cam)
    {
        if (cam != null)
        {
            var unitPixels = SpritePaints.UnitPixels(cam);
            if (unitPixels != paintedPixels)
            {
                paintedPixels = unitPixels;
                paintedSide.Clear();
            }
        }
        PaintWhatIsDrawn(drawList);
    }

    /// <summary>After the frame: the font rasterised again when text outgrew it, the atlas built again when it overflowed.</summary>
    public void EndFrame()
    {
        FitFont();
        if (atlas.Overflowed && (atlas.HasReleased || atlas.CanGrow))
        {
            Repack();
        }
    }

    /// <summary>
    /// Puts the font's glyphs (which it must be given when the game has its own font) and the sprites into a
    /// new atlas. Sprites that were in the old one are painted again the next time a frame draws them, before
    /// it draws them.
    /// </summary>
    private void Rebuild(FontAtlas? glyphs, int spriteRows)
    {
        var built = SpriteAtlas.Build(glyphs?.Glyphs, spriteRows);
        if (glyphs != null)
        {
            FontAtlas.Unload(Font);
            Font = glyphs.DrawnFrom(built.Texture);
        }
        foreach (var (sprite, slot) in spriteTextures)
        {
            if (slots[slot].shared)
            {
                paintedSide.Remove(sprite);
            }
        }
        // Draws still batched take the old atlas's name, which the new texture may be given.
        Rlgl.DrawRenderBatchActive();
        atlas.Dispose();
        atlas = built;
        Raylib.SetShapesTexture(built.Texture, built.White);
        Generation++;
    }

    /// <summary>
    /// Builds the atlas again once a sprite found no room: at the same size when sprites painted again left
    /// boxes behind, else with twice the rows for sprites.
    /// </summary>
    private void Repack()
    {
        // The game's own font lives in the atlas, so a new one needs its glyphs again.
        var glyphs = ownFont ? FontAtlas.RasteriseShipped(Font.BaseSize) : null;
        if (ownFont && glyphs == null)
        {
            // The atlas stays as it is; the sprites that found no room keep textures of their own.
            atlas.Overflowed = false;
            return;
        }
        Rebuild(glyphs, atlas.HasReleased ? atlas.SpriteRows : atlas.SpriteRows * 2);
    }

    /// <summary>Rasterises the font again, larger, once text is drawn bigger than its atlas; from the next frame on it is sharp.</summary>
    private void FitFont()
    {
        var wanted = largestText;
        largestText = 0f;
        if (!ownFont || wanted <= Font.BaseSize * 1.05f || Font.BaseSize >= FontAtlas.MaxSize)
        {
            return;
        }
        var glyphs = FontAtlas.RasteriseShipped(FontAtlas.SizeFor(wanted));
        if (glyphs == null)
        {
            return;
        }
        Rebuild(glyphs, atlas.SpriteRows);
    }

    private int RawSlot(PTexture raw)
    {
        if (rawTextures.TryGetValue(raw, out var known))
        {
            if (known.version != raw.version)
            {
                Raylib.UpdateTexture(slots[known.slot].texture, raw.pixels);
                rawTextures[raw] = (known.slot, raw.version, Opaque(raw.pixels));
            }
            return known.slot;
        }
        var slot = slots.Count;
        slots.Add(TextureSlot.Own(Textures.Load(raw.width, raw.height, raw.pixels), TextureTrim.Whole(raw.width, raw.height)));
        raw.textureId = slot;
        rawTextures[raw] = (slot, raw.version, Opaque(raw.pixels));
        return slot;
    }

    private static bool Opaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Paints the catalogue sprites this frame draws that are not painted yet at the size it draws them.</summary>
    private void PaintWhatIsDrawn(DrawList drawList)
    {
        if (paintedPixels < 0)
        {
            return;
        }
        SpritePaints.Want(drawList, paintedPixels, paintedSide, wanted);
        if (wanted.Count == 0)
        {
            return;
        }
        var jobs = wanted.ToArray();
        var images = new PixelImage?[jobs.Length];
        if (ahead != null)
        {
            for (var i = 0; i < jobs.Length; i++)
            {
                images[i] = ahead.Take(jobs[i].Key, jobs[i].Value);
            }
            // What the first frame did not take (a window of another size) is not wanted again.
            ahead = null;
        }
        SpritePaints.Paint(jobs, images);
        // Uploads stay on this thread, which owns the window.
        for (var i = 0; i < jobs.Length; i++)
        {
            Upload(jobs[i].Key, images[i]!);
            paintedSide[jobs[i].Key] = jobs[i].Value;
        }
        StartupLog.Mark($"{jobs.Length} sprites painted");
    }

    private void Upload(Sprite sprite, PixelImage image)
    {
        var trim = TextureTrim.Of(image);
        var texels = trim.Cut(image);
        // Into the atlas when it takes the sprite; else a texture of its own.
        var made = atlas.TryAdd(trim.width, trim.height, texels, out var box)
            ? new TextureSlot(atlas.Texture, box, trim, true)
            : TextureSlot.Own(Textures.Load(trim.width, trim.height, texels), trim);
        var replaced = spriteTextures.TryGetValue(sprite, out var slot);
        if (replaced)
        {
            // A box in the atlas stays taken until the atlas is built again.
            if (slots[slot].shared)
            {
                atlas.Release(slots[slot]);
            }
            else
            {
                Raylib.UnloadTexture(slots[slot].texture);
            }
            slots[slot] = made;
        }
        else
        {
            slot = slots.Count;
            slots.Add(made);
            spriteTextures[sprite] = slot;
        }
        sprite.textureId = slot;
        // A sprite shown for the first time was drawn nowhere yet, unless it stood in as its rectangle.
        if (replaced || drewWithoutSprite)
        {
            Generation++;
            drewWithoutSprite = false;
        }
    }

    public void Dispose()
    {
        foreach (var t in slots)
        {
            if (!t.shared)
            {
                Raylib.UnloadTexture(t.texture);
            }
        }
        slots.Clear();
        if (ownFont)
        {
            FontAtlas.Unload(Font);
        }
        Raylib.SetShapesTexture(default, default);
        atlas.Dispose();
    }
}
