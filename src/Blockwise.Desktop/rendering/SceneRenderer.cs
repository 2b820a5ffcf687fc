using System.Numerics;
using Vector2 = System.Numerics.Vector2;
using Blockwise.Content;
using Blockwise.Platform;
using Raylib_cs;
using Image = Blockwise.Platform.Image;
using PColor = Blockwise.Platform.Color;
using PTexture = Blockwise.Platform.Texture2D;
using RColor = Raylib_cs.Color;
using Blockwise.Desktop.Window;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// Draws a scene: the backdrop canvases, the world through the main camera, sprites by sorting order, then
/// the UI canvases. Raw images (such as a gradient of a few texels) are stretched and filtered bilinearly.
/// Procedural sprites are painted at the pixel size one scene unit has on screen, and painted again
/// when the window or the zoom changes that size, so cell edges stay crisp. A sprite on a UI image is
/// painted at the power of two at or above the largest side it is drawn at. A sprite is painted when a
/// frame first draws it, and again only when it is drawn larger: start-up paints only what the first
/// screen shows, at the size it shows it. A sprite's texture keeps only the part of its image that is not
/// clear (<see cref="TextureTrim"/>): a card across the middle of its square is uploaded and drawn as the card.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly DrawList drawList = new();
    // Sprites' and raw images' textures, by the slot their sprite or image knows.
    private readonly List<TextureSlot> slots = [];
    private readonly Dictionary<Sprite, int> spriteTextures = [];
    // The side each sprite's texture is painted at, for the current unit size; cleared when that changes.
    private readonly Dictionary<Sprite, int> paintedSide = [];
    // The sides this frame needs that are larger than those painted.
    private readonly Dictionary<Sprite, int> wanted = [];
    private readonly Dictionary<PTexture, (int slot, int version, bool opaque)> rawTextures = [];
    private readonly FrameCache cache = new();
    private readonly GroupPictures pictures = new();
    // Per group of the draw list: its picture when it is drawn from one this frame.
    private readonly List<GroupPictures.Picture?> groupShown = [];
    // The elements of the group being planned, placed relative to it at a scale of one, and their keys.
    private readonly List<UiDraw> relative = [];
    private readonly List<DrawKey> relativeKeys = [];
    private float renderScaleX = 1f;
    // Moves on with the textures and with the framebuffer's pixels to a point: group pictures hold both.
    private (int textures, float x, float y) pictureBasis;
    private int pictureGeneration;
    // Counts uploads that change what a drawn item looks like under the same key (a sprite painted again
    // at another size, a new font atlas): a cached picture drawn before one is stale. A raw texture's
    // pixels are part of its items' keys (its version), and a sprite seen for the first time is in no
    // picture, so those uploads leave the pictures alone: a page turning in new thumbnails and icons would
    // otherwise have every picture on screen painted again.
    private int textureGeneration;
    private bool drewWithoutSprite;
    private FrameItems frame;
    // covered[i]: the share of the window the first i items cover, overlaps counted again; onScreen[i]: how
    // many of them show at all (a neighbour page waiting beside the window is drawn at no cost).
    private readonly List<float> covered = [];
    private readonly List<int> onScreen = [];
    // The masks as they stood when they last changed, and how many times they have changed.
    private readonly List<MaskDraw> lastMasks = [];
    private int maskGeneration;
    private const int ManyItems = 64;
    private float renderScaleY = 1f;
    // Compiled when a mask is first drawn (the magnifier), not at start-up.
    private MaskShader? maskShader;
    private Font font;
    private SpriteAtlas atlas;
    // The largest text this frame, in framebuffer pixels: the atlas is rasterised again when it falls short.
    private float largestText;
    private readonly bool ownFont;
    private int paintedPixels = -1;
    private SpritePaints.Ahead? ahead;

    /// <summary>Every item of every frame drawn as it is, no picture kept: what the cache must look like.</summary>
    public bool plain;

    /// <summary>
    /// Draws text in the font given, else in raylib's own; sprites painted ahead for the first frame are
    /// taken from <paramref name="paintedAhead"/>.
    /// </summary>
    public SceneRenderer(FontAtlas? atlas, SpritePaints.Ahead? paintedAhead = null)
    {
        ahead = paintedAhead;
        ownFont = atlas != null;
        this.atlas = SpriteAtlas.Build(atlas?.Glyphs, SpriteAtlas.StartRows);
        font = atlas?.DrawnFrom(this.atlas.Texture) ?? Raylib.GetFontDefault();
        Raylib.SetShapesTexture(this.atlas.Texture, this.atlas.White);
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
            FontAtlas.Unload(font);
            font = glyphs.DrawnFrom(built.Texture);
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
        textureGeneration++;
    }

    public void Draw(Scene scene)
    {
        Scene.Current = scene;
        var cam = Camera.main;
        drawList.Collect(scene);
        if (cam != null)
        {
            var unitPixels = SpritePaints.UnitPixels(cam);
            if (unitPixels != paintedPixels)
            {
                paintedPixels = unitPixels;
                paintedSide.Clear();
            }
        }
        PaintWhatIsDrawn();
        var (width, height) = (scene.screen.width, scene.screen.height);
        // Under a pop-up that fills the window opaquely nothing shows: the backdrop, the board and the
        // screens below it are not drawn at all.
        var cover = LastOpaqueCover(drawList.ui, width, height);
        frame = new FrameItems(cam, width, height, cover < 0 ? drawList.backdrop.Count : 0,
            cover < 0 && cam != null ? drawList.sprites.Count : 0, Math.Max(cover, 0));
        var cacheable = KeyFrame(cam?.backgroundColor ?? PColor.black);
        var total = frame.Total(drawList.ui.Count);
        var (renderWidth, renderHeight) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        renderScaleX = renderWidth / (float)Math.Max(1, width);
        renderScaleY = renderHeight / (float)Math.Max(1, height);
        PlanGroups();
        // A picture is painted at the framebuffer's pixels from items placed in window points: it holds for
        // one ratio of the two only, and for the textures it was painted from.
        var state = HashCode.Combine(textureGeneration, width, height);
        if (!plain && cache.Plan(renderWidth, renderHeight, cacheable, state, WorthKeeping))
        {
            cache.BeginPaint(renderWidth, renderHeight, renderWidth / (float)width, renderHeight / (float)height);
            DrawItems(0, cache.Count);
            FrameCache.EndPaint();
        }
        var cached = plain ? 0 : cache.Count;
        if (cached > 0)
        {
            cache.Show(width, height);
        }
        DrawItems(cached, total);
        FitFont();
        if (atlas.Overflowed && (atlas.HasReleased || atlas.CanGrow))
        {
            Repack();
        }
    }

    /// <summary>
    /// Builds the atlas again once a sprite found no room: at the same size when sprites painted again left
    /// boxes behind, else with twice the rows for sprites.
    /// </summary>
    private void Repack()
    {
        // The game's own font lives in the atlas, so a new one needs its glyphs again.
        var glyphs = ownFont ? FontAtlas.RasteriseShipped(font.BaseSize) : null;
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
        if (!ownFont || wanted <= font.BaseSize * 1.05f || font.BaseSize >= FontAtlas.MaxSize)
        {
            return;
        }
        var glyphs = FontAtlas.RasteriseShipped(FontAtlas.SizeFor(wanted));
        if (glyphs == null)
        {
            return;
        }
        // Pictures hold text from the old glyphs: building the atlas moves the textures on.
        Rebuild(glyphs, atlas.SpriteRows);
    }

    /// <summary>
    /// The keys of this frame's items for the cache, in drawing order: the clearing first, then what
    /// <see cref="DrawItems"/> draws. Returns how many leading items may be kept in a picture: those before the
    /// first sprite that masks shape.
    /// </summary>
    private int KeyFrame(PColor background)
    {
        var keys = cache.Keys;
        keys.Add(new DrawKey(null, null, default, default, default, 0f, 0f, background, -1));
        // A sprite inside masks looks as the masks shape it, and the masks are no items of their own:
        // its key carries the masks' generation, which moves on whenever any mask changes.
        if (!SameMasks())
        {
            maskGeneration++;
            lastMasks.Clear();
            lastMasks.AddRange(drawList.masks);
        }
        covered.Clear();
        covered.Add(0f);
        onScreen.Clear();
        onScreen.Add(0);
        var cacheable = -1;
        for (var i = 0; i < frame.backdrop; i++)
        {
            keys.Add(DrawKey.Of(drawList.backdrop[i]));
            Cover(drawList.backdrop[i].screenRect);
        }
        for (var i = 0; i < frame.sprites; i++)
        {
            var s = drawList.sprites[i];
            // Masks work in window pixels (the shader's gl_FragCoord, the fallback's scissor), which a picture,
            // painted the window's way up and perhaps at another scale, does not share.
            if (s.maskInteraction == SpriteMaskInteraction.VisibleInsideMask && cacheable < 0
                && Draws(s) && Masked(s.sortingOrder))
            {
                cacheable = keys.Count;
            }
            var (dest, origin) = SpriteDest(frame.cam!, s, frame.height);
            keys.Add(new DrawKey(s.sprite, null, new Rect(dest.X, dest.Y, dest.Width, dest.Height), default,
                new Platform.Vector2(origin.X, origin.Y), s.rotation, 0f, s.color,
                (s.flipX ? 1 : 0) | (s.flipY ? 2 : 0) | ((int)s.maskInteraction << 2)
                | (s.maskInteraction == SpriteMaskInteraction.VisibleInsideMask ? maskGeneration << 4 : 0)));
            Cover(new Rect(dest.X - origin.X, frame.height - dest.Y - dest.Height + origin.Y, dest.Width, dest.Height));
        }
        for (var i = frame.uiFrom; i < drawList.ui.Count; i++)
        {
            keys.Add(DrawKey.Of(drawList.ui[i]));
            // A clear element (a swipe area) is a target, not a drawing: it covers nothing.
            Cover(ToRaylib(drawList.ui[i].color).A == 0 ? default : drawList.ui[i].screenRect);
        }
        return cacheable < 0 ? keys.Count : cacheable;
    }

    private bool SameMasks()
    {
        var masks = drawList.masks;
        if (masks.Count != lastMasks.Count)
        {
            return false;
        }
        for (var i = 0; i < masks.Count; i++)
        {
            var (a, b) = (masks[i], lastMasks[i]);
            if (!ReferenceEquals(a.sprite, b.sprite) || a.position != b.position || !a.rotation.Equals(b.rotation) || a.size != b.size
                || a.pivot != b.pivot || a.isCustomRangeActive != b.isCustomRangeActive
                || a.frontSortingOrder != b.frontSortingOrder || a.backSortingOrder != b.backSortingOrder)
            {
                return false;
            }
        }
        return true;
    }

    // Adds an item's share of the window to the running total of what the frame's items cover.
    private void Cover(Rect r)
    {
        var w = Math.Clamp(r.x + r.width, 0f, frame.width) - Math.Clamp(r.x, 0f, frame.width);
        var h = Math.Clamp(r.y + r.height, 0f, frame.height) - Math.Clamp(r.y, 0f, frame.height);
        covered.Add(covered[^1] + (w * h / Math.Max(1f, (float)frame.width * frame.height)));
        onScreen.Add(onScreen[^1] + (w > 0f && h > 0f ? 1 : 0));
    }

    /// <summary>
    /// Whether a picture of the first items saves more than copying it costs: the copy costs about what the
    /// clearing or the first, window-filling item did, so the items after those must cover half the window
    /// again, or be many on screen (each change of texture is a draw call of its own).
    /// </summary>
    private bool WorthKeeping(int count)
    {
        var (last, first) = (Math.Min(count, covered.Count - 1), Math.Min(2, covered.Count - 1));
        return onScreen[last] - onScreen[first] >= ManyItems || covered[last] - covered[first] >= 0.5f;
    }

    // A sprite without its texture or with a clear tint is passed over when drawn, and one inside masks
    // where no mask acts on its order.
    private bool Draws(in SpriteDraw s) => s.sprite != null && spriteTextures.ContainsKey(s.sprite) && ToRaylib(s.color).A != 0;

    private bool Masked(int sortingOrder)
    {
        foreach (var m in drawList.masks)
        {
            if (m.Affects(sortingOrder))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Draws the items [from, to) of this frame, numbered as <see cref="KeyFrame"/> keys them.</summary>
    private void DrawItems(int from, int to)
    {
        if (from == 0 && to > 0)
        {
            from = DrawBase(to);
        }
        var (w, h) = (frame.width, frame.height);
        var spritesAt = 1 + frame.backdrop;
        var uiAt = spritesAt + frame.sprites;
        if (from < spritesAt)
        {
            DrawUi(drawList.backdrop, from - 1, Math.Min(to, spritesAt) - 1, w, h);
        }
        if (from < uiAt && to > spritesAt)
        {
            DrawWorld(frame.cam!, h, Math.Max(from, spritesAt) - spritesAt, Math.Min(to, uiAt) - spritesAt);
        }
        if (to > uiAt)
        {
            DrawUi(drawList.ui, frame.uiFrom + Math.Max(from, uiAt) - uiAt, frame.uiFrom + to - uiAt, w, h);
        }
    }

    /// <summary>
    /// Lays the frame's ground and returns the first item still to draw. Clearing the window costs the
    /// software rasteriser about as much as a picture over all of it, so a first item that covers the
    /// window opaquely is not drawn over a clearing: a plain cover becomes the clearing's colour, and an
    /// opaque backdrop picture replaces the clearing, copied without blending.
    /// </summary>
    private int DrawBase(int to)
    {
        var (list, at) = frame.backdrop > 0 ? (drawList.backdrop, 0) : (drawList.ui, frame.uiFrom);
        var firstListed = frame.backdrop > 0 || (frame.sprites == 0 && at < list.Count);
        if (to > 1 && firstListed && list[at] is var u && u.rotation == 0f && ToRaylib(u.color).A == 255 && Covers(u.screenRect))
        {
            if (u.graphic is Image { sprite: null })
            {
                WindowClear.Colour(ToRaylib(u.color));
                return 2;
            }
            if (u.graphic is RawImage { texture: { } raw } && OpaqueRaw(raw))
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                DrawUi(list, at, at + 1, frame.width, frame.height);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                return 2;
            }
        }
        WindowClear.Colour(ToRaylib(frame.cam?.backgroundColor ?? PColor.black));
        return 1;
    }

    private bool Covers(Rect r) => r.x <= 0f && r.y <= 0f && r.x + r.width >= frame.width && r.y + r.height >= frame.height;

    /// <summary>The last plain, opaque, unturned rectangle that covers the whole window, or -1.</summary>
    private static int LastOpaqueCover(List<UiDraw> elements, int screenWidth, int screenHeight)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var u = elements[i];
            var r = u.screenRect;
            if (u.graphic is Image { sprite: null } && u.rotation == 0f && ToRaylib(u.color).A == 255
                && r.x <= 0f && r.y <= 0f && r.x + r.width >= screenWidth && r.y + r.height >= screenHeight)
            {
                return i;
            }
        }
        return -1;
    }

    private void DrawWorld(Camera cam, int screenHeight, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            var s = drawList.sprites[i];
            if (s.sprite == null || !spriteTextures.TryGetValue(s.sprite, out var slot))
            {
                continue;
            }
            var tint = ToRaylib(s.color);
            if (tint.A == 0)
            {
                continue;
            }
            var (whole, about) = SpriteDest(cam, s, screenHeight);
            var (tex, box, trim, _) = slots[slot];
            var (dest, origin) = trim.Place(whole, about, s.flipX, s.flipY);
            var src = new Rectangle(box.X, box.Y, s.flipX ? -box.Width : box.Width, s.flipY ? -box.Height : box.Height);
            if (s.maskInteraction == SpriteMaskInteraction.VisibleInsideMask)
            {
                DrawInsideMasks(cam, screenHeight, s.sortingOrder, () => Raylib.DrawTexturePro(tex, src, dest, origin, -s.rotation, tint));
            }
            else
            {
                Raylib.DrawTexturePro(tex, src, dest, origin, -s.rotation, tint);
            }
        }
    }

    /// <summary>Where a sprite lands in the window, y down, and the point within it that it turns about.</summary>
    private static (Rectangle dest, Vector2 origin) SpriteDest(Camera cam, in SpriteDraw s, int screenHeight)
    {
        var upp = cam.UnitsPerPixel;
        var screen = cam.WorldToScreenPoint(new Platform.Vector3(s.position.x, s.position.y, 0f));
        var w = s.size.x / upp;
        var h = s.size.y / upp;
        // Raylib's y runs down and its rotation is clockwise.
        return (new Rectangle(screen.x, screenHeight - screen.y, w, h), new Vector2(s.pivot.x * w, (1f - s.pivot.y) * h));
    }

    // Each mask that acts on the order shapes one pass of the drawing; masks of one lens do not overlap.
    private void DrawInsideMasks(Camera cam, int screenHeight, int sortingOrder, Action draw)
    {
        var upp = cam.UnitsPerPixel;
        foreach (var m in drawList.masks)
        {
            if (!m.Affects(sortingOrder))
            {
                continue;
            }
            var c = cam.WorldToScreenPoint(new Platform.Vector3(m.position.x, m.position.y, 0f));
            maskShader ??= new MaskShader();
            if (maskShader.IsReady)
            {
                var (size, pivot) = (new Vector2(m.size.x / upp, m.size.y / upp), new Vector2(m.pivot.x, m.pivot.y));
                TextureSlot? shape = null;
                if (m.sprite != null && spriteTextures.TryGetValue(m.sprite, out var slot))
                {
                    shape = slots[slot];
                    (size, pivot) = slots[slot].trim.PlaceMask(size, pivot);
                }
                maskShader.Draw(new Vector2(c.x, c.y), size, m.rotation, pivot, shape, draw);
                continue;
            }
            // Without shaders, the mask's screen bounding box clips.
            var rad = m.rotation * MathF.PI / 180f;
            var (sin, cos) = (MathF.Abs(MathF.Sin(rad)), MathF.Abs(MathF.Cos(rad)));
            var w = ((m.size.x * cos) + (m.size.y * sin)) / upp;
            var h = ((m.size.x * sin) + (m.size.y * cos)) / upp;
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode((int)(c.x - (w * 0.5f)), (int)(screenHeight - c.y - (h * 0.5f)), (int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
            draw();
            Raylib.EndScissorMode();
        }
    }

    private void DrawUi(List<UiDraw> elements, int from, int to, int screenWidth, int screenHeight)
    {
        var groups = ReferenceEquals(elements, drawList.ui) ? drawList.groups : null;
        var g = 0;
        var premultiplied = false;
        for (var i = from; i < to; i++)
        {
            while (groups != null && g < groups.Count && groups[g].start < i)
            {
                g++;
            }
            // A group wholly in the range and settled is one copy of its picture.
            if (groups != null && g < groups.Count && groups[g].start == i && groups[g].end <= to && groupShown[g] is { } picture)
            {
                // Pictures side by side share one switch of the blending.
                if (!premultiplied)
                {
                    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                    premultiplied = true;
                }
                DrawPicture(picture, groups[g], screenHeight);
                i = groups[g].end - 1;
                continue;
            }
            if (premultiplied)
            {
                Raylib.EndBlendMode();
                premultiplied = false;
            }
            var u = elements[i];
            var r = u.screenRect;
            // The software rasteriser pays for every covered pixel, even a transparent one: what lies off
            // screen is not drawn, nor (below) what is wholly clear.
            if (OffScreen(new Rectangle(r.x, screenHeight - r.y - r.height, r.width, r.height), u.graphic is Text, screenWidth, screenHeight))
            {
                continue;
            }
            DrawElement(u, screenHeight);
        }
        if (premultiplied)
        {
            Raylib.EndBlendMode();
        }
    }

    private void DrawElement(in UiDraw u, float screenHeight)
    {
        var r = u.screenRect;
        var dest = new Rectangle(r.x, screenHeight - r.y - r.height, r.width, r.height);
        var tint = ToRaylib(u.color);
        // A faded-out full-screen picture would cost as much as a shown one.
        if (tint.A == 0)
        {
            return;
        }
        // Turned images turn about their pivot; Raylib's rotation is clockwise with y down.
        var pivot = new Vector2(u.pivotScreen.x - r.x, (r.y + r.height) - u.pivotScreen.y);
        var turned = new Rectangle(dest.X + pivot.X, dest.Y + pivot.Y, dest.Width, dest.Height);
        switch (u.graphic)
        {
            case Text t:
                DrawText(t, dest, u.scale, tint);
                break;
            case Image { sprite: { } sprite } when spriteTextures.TryGetValue(sprite, out var slot):
                var (at, about) = slots[slot].trim.Place(turned, pivot);
                Raylib.DrawTexturePro(slots[slot].texture, slots[slot].source, at, about, -u.rotation, tint);
                break;
            case Image i:
                // A sprite not painted yet stands in as its rectangle.
                drewWithoutSprite |= i.sprite != null;
                Raylib.DrawRectanglePro(turned, pivot, -u.rotation, tint);
                break;
            case RawImage { texture: { } raw } ri:
                var rt = slots[RawSlot(raw)].texture;
                var uv = ri.uvRect;
                var src = new Rectangle(uv.x * rt.Width, (1f - uv.y - uv.height) * rt.Height, uv.width * rt.Width, uv.height * rt.Height);
                Raylib.DrawTexturePro(rt, src, turned, pivot, -u.rotation, tint);
                break;
        }
    }

    /// <summary>
    /// Decides for each picture group of the frame whether it is drawn from its picture, and paints those
    /// whose look has just settled. Groups under a tint, turned, out of sight or under an opaque cover are
    /// drawn as they are.
    /// </summary>
    private void PlanGroups()
    {
        groupShown.Clear();
        var groups = drawList.groups;
        if (plain)
        {
            groupShown.AddRange(Enumerable.Repeat<GroupPictures.Picture?>(null, groups.Count));
            return;
        }
        var painted = 0;
        if (pictureBasis != (textureGeneration, renderScaleX, renderScaleY))
        {
            pictureBasis = (textureGeneration, renderScaleX, renderScaleY);
            pictureGeneration++;
        }
        for (var gi = 0; gi < groups.Count; gi++)
        {
            groupShown.Add(null);
            var g = groups[gi];
            var r = g.screenRect;
            if (g.tint != PColor.white || g.rotation != 0f || r.width <= 0f || r.height <= 0f || g.end - g.start < 2 || g.start < frame.uiFrom
                || OffScreen(new Rectangle(r.x, frame.height - r.y - r.height, r.width, r.height), false, frame.width, frame.height))
            {
                continue;
            }
            var (kx, ky) = (g.unscaledSize.x / r.width, g.unscaledSize.y / r.height);
            relative.Clear();
            relativeKeys.Clear();
            for (var i = g.start; i < g.end; i++)
            {
                var u = drawList.ui[i];
                var e = u.screenRect;
                u.screenRect = new Rect((e.x - r.x) * kx, (e.y - r.y) * ky, e.width * kx, e.height * ky);
                u.pivotScreen = new Platform.Vector2((u.pivotScreen.x - r.x) * kx, (u.pivotScreen.y - r.y) * ky);
                u.scale *= ky;
                relative.Add(u);
                relativeKeys.Add(DrawKey.Of(u));
            }
            var use = pictures.Decide(g.owner, relativeKeys, pictureGeneration, painted < PaintsPerFrame);
            if (use == GroupPictures.Use.Direct)
            {
                continue;
            }
            var picture = pictures[g.owner];
            if (use == GroupPictures.Use.Paint)
            {
                Paint(picture, g);
                painted++;
            }
            groupShown[gi] = picture;
        }
        pictures.EndFrame();
    }

    /// <summary>
    /// Paints the planned group's elements into its picture at a scale of one. Colours go in multiplied by
    /// their alpha and alphas add up as layers cover each other, so the picture laid over the frame with
    /// premultiplied blending looks as its elements drawn one by one.
    /// </summary>
    private void Paint(GroupPictures.Picture picture, in UiGroup g)
    {
        var groupHeight = g.unscaledSize.y;
        // Painted as far off the pixel grid as the group is now, so text lands on the pixels it does on
        // screen: a picture shown where it was painted copies the frame's own pixels.
        var top = frame.height - g.screenRect.y - g.screenRect.height;
        var fx = g.screenRect.x - (MathF.Floor(g.screenRect.x * renderScaleX) / renderScaleX);
        var fy = top - (MathF.Floor(top * renderScaleY) / renderScaleY);
        for (var i = 0; i < relative.Count; i++)
        {
            var u = relative[i];
            u.screenRect = new Rect(u.screenRect.x + fx, u.screenRect.y - fy, u.screenRect.width, u.screenRect.height);
            u.pivotScreen = new Platform.Vector2(u.pivotScreen.x + fx, u.pivotScreen.y - fy);
            relative[i] = u;
        }
        var (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var u in relative)
        {
            var b = Bounds(u, groupHeight);
            (x0, y0) = (MathF.Min(x0, b.X), MathF.Min(y0, b.Y));
            (x1, y1) = (MathF.Max(x1, b.X + b.Width), MathF.Max(y1, b.Y + b.Height));
        }
        // Whole pixels from the group's corner, so a picture shown at its own size lands on the pixel grid.
        x0 = MathF.Floor(x0 * renderScaleX) / renderScaleX;
        y0 = MathF.Floor(y0 * renderScaleY) / renderScaleY;
        var w = Math.Clamp((int)MathF.Ceiling((x1 - x0) * renderScaleX), 1, 4096);
        var h = Math.Clamp((int)MathF.Ceiling((y1 - y0) * renderScaleY), 1, 4096);
        pictures.Fit(picture, w, h);
        picture.bounds = new Rect(x0 - fx, y0 - fy, w / renderScaleX, h / renderScaleY);
        Raylib.BeginTextureMode(picture.texture);
        FrameCache.WindowWayUp(w, h);
        Raylib.ClearBackground(RColor.Blank);
        Rlgl.Scalef(renderScaleX, renderScaleY, 1f);
        Rlgl.Translatef(-x0, -y0, 0f);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var u in relative)
        {
            DrawElement(u, groupHeight);
        }
        Raylib.EndBlendMode();
        FrameCache.EndWindowWayUp();
    }

    // Each picture painted is a frame of its own for the software rasteriser, with its own working memory:
    // several painted in one frame cost megabytes more than one a frame, and the others wait drawn as they are.
    private const int PaintsPerFrame = 1;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>The box an element may cover, y down: turned about its pivot, and text as wide and tall as it measures.</summary>
    private Rectangle Bounds(in UiDraw u, float screenHeight)
    {
        var r = u.screenRect;
        var (x, y, w, h) = (r.x, screenHeight - r.y - r.height, r.width, r.height);
        if (u.graphic is Text t && t.text.Length > 0)
        {
            var size = t.fontSize * u.scale;
            var lines = LinesOf(t.text);
            var wide = 0f;
            foreach (var line in lines)
            {
                wide = MathF.Max(wide, Raylib.MeasureTextEx(font, line, size, 0f).X);
            }
            var (dx, dy) = (MathF.Max(0f, wide - w), MathF.Max(0f, (size * 1.15f * lines.Length) - h));
            // Either alignment: grow to both sides.
            return new Rectangle(x - dx, y - dy, w + (2f * dx), h + (2f * dy));
        }
        if (u.rotation == 0f)
        {
            return new Rectangle(x, y, w, h);
        }
        var (px, py) = (u.pivotScreen.x, screenHeight - u.pivotScreen.y);
        var rad = -u.rotation * MathF.PI / 180f;
        var (sin, cos) = (MathF.Sin(rad), MathF.Cos(rad));
        var (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var (cx, cy) in new[] { (x, y), (x + w, y), (x, y + h), (x + w, y + h) })
        {
            var (qx, qy) = (px + ((cx - px) * cos) - ((cy - py) * sin), py + ((cx - px) * sin) + ((cy - py) * cos));
            (x0, y0, x1, y1) = (MathF.Min(x0, qx), MathF.Min(y0, qy), MathF.Max(x1, qx), MathF.Max(y1, qy));
        }
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The group's picture where the group is now, stretched as the group is, on whole pixels (a
    /// group at rest already is: its picture was painted off the grid as the group is). Its colours are
    /// multiplied by their alpha: the caller blends them so.</summary>
    private void DrawPicture(GroupPictures.Picture picture, in UiGroup g, int screenHeight)
    {
        var r = g.screenRect;
        var (kx, ky) = (g.unscaledSize.x / r.width, g.unscaledSize.y / r.height);
        var x = MathF.Round((r.x + (picture.bounds.x / kx)) * renderScaleX) / renderScaleX;
        var y = MathF.Round((screenHeight - r.y - r.height + (picture.bounds.y / ky)) * renderScaleY) / renderScaleY;
        var t = picture.texture.Texture;
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, y, picture.bounds.width / kx, picture.bounds.height / ky), default, 0f, RColor.White);
    }

    /// <summary>
    /// Whether an element lies wholly outside the window, such as the level pages beside the one shown.
    /// The test allows a margin of the element's own size, which covers any turn and text that overflows its box.
    /// </summary>
    private static bool OffScreen(Rectangle r, bool text, int screenWidth, int screenHeight)
    {
        var mx = text ? r.Width + r.Height : Math.Max(r.Width, r.Height);
        var my = text ? r.Height : mx;
        return r.X + r.Width + mx < 0f || r.X - mx > screenWidth || r.Y + r.Height + my < 0f || r.Y - my > screenHeight;
    }

    private void DrawText(Text t, Rectangle box, float scale, RColor tint)
    {
        if (t.text.Length == 0)
        {
            return;
        }
        var size = t.fontSize * scale;
        largestText = MathF.Max(largestText, size * renderScaleY);
        var lines = LinesOf(t.text);
        var lineHeight = size * 1.15f;
        var total = lineHeight * lines.Length;
        var column = (int)t.alignment % 3;
        var row = (int)t.alignment / 3;
        var y = box.Y + (row switch { 0 => 0f, 1 => (box.Height - total) * 0.5f, _ => box.Height - total });
        foreach (var line in lines)
        {
            var measured = Raylib.MeasureTextEx(font, line, size, 0f);
            var x = box.X + (column switch { 0 => 0f, 1 => (box.Width - measured.X) * 0.5f, _ => box.Width - measured.X });
            // Halves round up, not to even, so text lands alike on screen and in a group's picture a whole
            // number of pixels off it.
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Floor(x + 0.5f), MathF.Floor(y + ((lineHeight - size) * 0.5f) + 0.5f)), size, 0f, tint);
            y += lineHeight;
        }
    }

    // Nearly every text is one line: splitting each one every frame left an array of garbage per text per frame.
    private readonly string[] oneLine = new string[1];

    /// <summary>The text's lines, valid until the next call.</summary>
    private string[] LinesOf(string text)
    {
        if (text.Contains('\n', StringComparison.Ordinal))
        {
            return text.Split('\n');
        }
        oneLine[0] = text;
        return oneLine;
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

    private bool OpaqueRaw(PTexture raw)
    {
        RawSlot(raw);
        return rawTextures[raw].opaque;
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
    private void PaintWhatIsDrawn()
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
        // A sprite shown for the first time is in no picture yet, unless it stood in as its rectangle.
        if (replaced || drewWithoutSprite)
        {
            textureGeneration++;
            drewWithoutSprite = false;
        }
    }

    /// <summary>Writes the frame drawn so far as a PNG; false (and one line) when it could not be written.</summary>
    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        var written = Raylib.ExportImage(image, full);
        if (!written)
        {
            Console.Error.WriteLine("Blockwise: could not write the screenshot to " + full);
        }
        Raylib.UnloadImage(image);
        return written;
    }

    public static RColor ToRaylib(PColor c) =>
        new((byte)Math.Clamp(c.r * 255f, 0f, 255f), (byte)Math.Clamp(c.g * 255f, 0f, 255f),
            (byte)Math.Clamp(c.b * 255f, 0f, 255f), (byte)Math.Clamp(c.a * 255f, 0f, 255f));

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
        cache.Dispose();
        pictures.Dispose();
        maskShader?.Dispose();
        if (ownFont)
        {
            FontAtlas.Unload(font);
        }
        Raylib.SetShapesTexture(default, default);
        atlas.Dispose();
    }
}
