using Blockwise.Platform;
using Raylib_cs;
using PColor = Blockwise.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// The pictures laid over the direct renderer: the leading part of a frame that has stopped changing (the
/// <see cref="FrameCache"/>) and the UI groups that move as one (<see cref="GroupPictures"/>). A picture is
/// stale by one rule: the keys of what it holds differ from this frame's, or the basis it was painted on has
/// moved (a texture upload that changes a look under the same key, the window's size, its pixels to a point).
/// What is not in a picture, and every picture's contents, the direct renderer draws.
/// </summary>
internal sealed class RenderCache(DrawList drawList, DirectRenderer direct, SceneTextures textures) : IDisposable
{
    private const int ManyItems = 64;
    // Each picture painted is a frame of its own for the software rasteriser, with its own working memory:
    // several painted in one frame cost megabytes more than one a frame, and the others wait drawn as they are.
    private const int PaintsPerFrame = 1;
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly FrameCache cache = new();
    private readonly GroupPictures pictures = new();
    // Per group of the draw list: its picture when it is drawn from one this frame.
    private readonly List<GroupPictures.Picture?> groupShown = [];
    // The elements of the group being planned, placed relative to it at a scale of one, and their keys.
    private readonly List<UiDraw> relative = [];
    private readonly List<DrawKey> relativeKeys = [];
    // covered[i]: the share of the window the first i items cover, overlaps counted again; onScreen[i]: how
    // many of them show at all (a neighbour page waiting beside the window is drawn at no cost).
    private readonly List<float> covered = [];
    private readonly List<int> onScreen = [];
    // The masks as they stood when they last changed, and how many times they have changed.
    private readonly List<MaskDraw> lastMasks = [];
    private int maskGeneration;
    // What every picture is painted on, and how many times that has moved.
    private (int textures, int width, int height, int renderWidth, int renderHeight) basis;
    private int basisGeneration;
    private FrameItems frame;
    private float renderScaleX = 1f;
    private float renderScaleY = 1f;

    /// <summary>Draws the frame's <paramref name="total"/> items, from pictures where they hold.</summary>
    public void Draw(in FrameItems items, int total, int renderWidth, int renderHeight)
    {
        frame = items;
        (renderScaleX, renderScaleY) = (renderWidth / (float)Math.Max(1, frame.width), renderHeight / (float)Math.Max(1, frame.height));
        var now = (textures.Generation, frame.width, frame.height, renderWidth, renderHeight);
        if (basis != now)
        {
            basis = now;
            basisGeneration++;
        }
        var cacheable = KeyFrame(frame.cam?.backgroundColor ?? PColor.black);
        PlanGroups();
        if (cache.Plan(renderWidth, renderHeight, cacheable, basisGeneration, WorthKeeping))
        {
            cache.BeginPaint(renderWidth, renderHeight, renderScaleX, renderScaleY);
            DrawRange(0, cache.Count);
            FrameCache.EndPaint();
        }
        if (cache.Count > 0)
        {
            cache.Show(frame.width, frame.height);
        }
        DrawRange(cache.Count, total);
    }

    /// <summary>Draws the items [from, to): a settled group wholly among them as one copy of its picture, the rest directly.</summary>
    private void DrawRange(int from, int to)
    {
        var uiAt = 1 + frame.backdrop + frame.sprites - frame.uiFrom;
        var premultiplied = false;
        var groups = drawList.groups;
        for (var gi = 0; gi < groups.Count; gi++)
        {
            var (start, end) = (uiAt + groups[gi].start, uiAt + groups[gi].end);
            if (groupShown[gi] is not { } picture || start < from || end > to)
            {
                continue;
            }
            if (start > from)
            {
                EndPremultiplied(ref premultiplied);
                direct.DrawItems(from, start);
            }
            // Pictures side by side share one switch of the blending.
            if (!premultiplied)
            {
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                premultiplied = true;
            }
            DrawPicture(picture, groups[gi]);
            from = end;
        }
        EndPremultiplied(ref premultiplied);
        if (from < to)
        {
            direct.DrawItems(from, to);
        }
    }

    private static void EndPremultiplied(ref bool premultiplied)
    {
        if (premultiplied)
        {
            Raylib.EndBlendMode();
            premultiplied = false;
        }
    }

    /// <summary>
    /// The keys of this frame's items for the cache, in drawing order: the clearing first, then what the direct
    /// renderer draws. Returns how many leading items may be kept in a picture: those before the first sprite
    /// that masks shape.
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
            if (s.maskInteraction == SpriteMaskInteraction.VisibleInsideMask && cacheable < 0 && Draws(s) && Masked(s.sortingOrder))
            {
                cacheable = keys.Count;
            }
            var (dest, origin) = DirectRenderer.SpriteDest(frame.cam!, s, frame.height);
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
            Cover(SceneRenderer.ToRaylib(drawList.ui[i].color).A == 0 ? default : drawList.ui[i].screenRect);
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
    private bool Draws(in SpriteDraw s) => textures.TrySprite(s.sprite, out _) && SceneRenderer.ToRaylib(s.color).A != 0;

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

    /// <summary>
    /// Decides for each picture group of the frame whether it is drawn from its picture, and paints those
    /// whose look has just settled. Groups under a tint, turned, out of sight or under an opaque cover are
    /// drawn as they are.
    /// </summary>
    private void PlanGroups()
    {
        groupShown.Clear();
        var groups = drawList.groups;
        var painted = 0;
        for (var gi = 0; gi < groups.Count; gi++)
        {
            groupShown.Add(null);
            var g = groups[gi];
            var r = g.screenRect;
            if (g.tint != PColor.white || g.rotation != 0f || r.width <= 0f || r.height <= 0f || g.end - g.start < 2 || g.start < frame.uiFrom
                || DirectRenderer.OffScreen(new Rectangle(r.x, frame.height - r.y - r.height, r.width, r.height), false, frame.width, frame.height))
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
            var use = pictures.Decide(g.owner, relativeKeys, basisGeneration, OffGrid(g), painted < PaintsPerFrame);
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
        var (fx, fy) = OffGrid(g);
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
            direct.DrawElement(u, groupHeight);
        }
        Raylib.EndBlendMode();
        FrameCache.EndWindowWayUp();
    }

    /// <summary>How far the group's top left corner lies off the framebuffer's pixel grid, in points.</summary>
    private (float x, float y) OffGrid(in UiGroup g)
    {
        var top = frame.height - g.screenRect.y - g.screenRect.height;
        return (g.screenRect.x - (MathF.Floor(g.screenRect.x * renderScaleX) / renderScaleX), top - (MathF.Floor(top * renderScaleY) / renderScaleY));
    }

    /// <summary>The box an element may cover, y down: turned about its pivot, and text as wide and tall as it measures.</summary>
    private Rectangle Bounds(in UiDraw u, float screenHeight)
    {
        var r = u.screenRect;
        var (x, y, w, h) = (r.x, screenHeight - r.y - r.height, r.width, r.height);
        if (u.graphic is Text t && t.text.Length > 0)
        {
            var size = t.fontSize * u.scale;
            var lines = direct.LinesOf(t.text);
            var wide = 0f;
            foreach (var line in lines)
            {
                wide = MathF.Max(wide, Raylib.MeasureTextEx(textures.Font, line, size, 0f).X);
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
    private void DrawPicture(GroupPictures.Picture picture, in UiGroup g)
    {
        var r = g.screenRect;
        var (kx, ky) = (g.unscaledSize.x / r.width, g.unscaledSize.y / r.height);
        var x = MathF.Round((r.x + (picture.bounds.x / kx)) * renderScaleX) / renderScaleX;
        var y = MathF.Round((frame.height - r.y - r.height + (picture.bounds.y / ky)) * renderScaleY) / renderScaleY;
        var t = picture.texture.Texture;
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, y, picture.bounds.width / kx, picture.bounds.height / ky), default, 0f, RColor.White);
    }

    public void Dispose()
    {
        cache.Dispose();
        pictures.Dispose();
    }
}
