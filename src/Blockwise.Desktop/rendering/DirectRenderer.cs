using System.Numerics;
using Blockwise.Desktop.Window;
using Blockwise.Platform;
using Raylib_cs;
using Vector2 = System.Numerics.Vector2;
using Image = Blockwise.Platform.Image;
using PColor = Blockwise.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// Draws a frame's items as they are, in the draw list's order: the clearing, the backdrop canvases, the
/// world's sprites through the main camera by sorting order (those inside masks shaped by them), then the UI
/// canvases, text last in its place among them. Raw images (such as a gradient of a few texels) are
/// stretched and filtered bilinearly. Items are numbered as <see cref="FrameItems"/> says, so a caller may
/// draw any run of them.
/// </summary>
internal sealed class DirectRenderer(DrawList drawList, SceneTextures textures) : IDisposable
{
    // Compiled when a mask is first drawn (the magnifier), not at start-up.
    private MaskShader? maskShader;
    private FrameItems frame;
    private float renderScaleY = 1f;

    /// <summary>The frame the next draws belong to, and its framebuffer pixels to a window point, upright.</summary>
    public void Begin(in FrameItems items, float scaleY)
    {
        frame = items;
        renderScaleY = scaleY;
    }

    /// <summary>Draws the items [from, to) of this frame.</summary>
    public void DrawItems(int from, int to)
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
        if (to > 1 && firstListed && list[at] is var u && u.rotation == 0f && SceneRenderer.ToRaylib(u.color).A == 255 && Covers(u.screenRect))
        {
            if (u.graphic is Image { sprite: null })
            {
                WindowClear.Colour(SceneRenderer.ToRaylib(u.color));
                return 2;
            }
            if (u.graphic is RawImage { texture: { } raw } && textures.OpaqueRaw(raw))
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                DrawUi(list, at, at + 1, frame.width, frame.height);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                return 2;
            }
        }
        WindowClear.Colour(SceneRenderer.ToRaylib(frame.cam?.backgroundColor ?? PColor.black));
        return 1;
    }

    private bool Covers(Rect r) => r.x <= 0f && r.y <= 0f && r.x + r.width >= frame.width && r.y + r.height >= frame.height;

    /// <summary>The last plain, opaque, unturned rectangle that covers the whole window, or -1.</summary>
    public static int LastOpaqueCover(List<UiDraw> elements, int screenWidth, int screenHeight)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var u = elements[i];
            var r = u.screenRect;
            if (u.graphic is Image { sprite: null } && u.rotation == 0f && SceneRenderer.ToRaylib(u.color).A == 255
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
            if (!textures.TrySprite(s.sprite, out var slot))
            {
                continue;
            }
            var tint = SceneRenderer.ToRaylib(s.color);
            if (tint.A == 0)
            {
                continue;
            }
            var (whole, about) = SpriteDest(cam, s, screenHeight);
            var (tex, box, trim, _) = slot;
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
    public static (Rectangle dest, Vector2 origin) SpriteDest(Camera cam, in SpriteDraw s, int screenHeight)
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
                if (textures.TrySprite(m.sprite, out var slot))
                {
                    shape = slot;
                    (size, pivot) = slot.trim.PlaceMask(size, pivot);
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
        for (var i = from; i < to; i++)
        {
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
    }

    /// <summary>Draws one UI element, placed in a space <paramref name="screenHeight"/> points high.</summary>
    public void DrawElement(in UiDraw u, float screenHeight)
    {
        var r = u.screenRect;
        var dest = new Rectangle(r.x, screenHeight - r.y - r.height, r.width, r.height);
        var tint = SceneRenderer.ToRaylib(u.color);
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
            case Image i when textures.TrySprite(i.sprite, out var slot):
                var (at, about) = slot.trim.Place(turned, pivot);
                Raylib.DrawTexturePro(slot.texture, slot.source, at, about, -u.rotation, tint);
                break;
            case Image i:
                // A sprite not painted yet stands in as its rectangle.
                if (i.sprite != null)
                {
                    textures.NoteStandIn();
                }
                Raylib.DrawRectanglePro(turned, pivot, -u.rotation, tint);
                break;
            case RawImage { texture: { } raw } ri:
                var rt = textures.Raw(raw);
                var uv = ri.uvRect;
                var src = new Rectangle(uv.x * rt.Width, (1f - uv.y - uv.height) * rt.Height, uv.width * rt.Width, uv.height * rt.Height);
                Raylib.DrawTexturePro(rt, src, turned, pivot, -u.rotation, tint);
                break;
        }
    }

    /// <summary>
    /// Whether an element lies wholly outside the window, such as the level pages beside the one shown.
    /// The test allows a margin of the element's own size, which covers any turn and text that overflows its box.
    /// </summary>
    public static bool OffScreen(Rectangle r, bool text, int screenWidth, int screenHeight)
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
        textures.NoteText(size * renderScaleY);
        var lines = LinesOf(t.text);
        var lineHeight = size * 1.15f;
        var total = lineHeight * lines.Length;
        var column = (int)t.alignment % 3;
        var row = (int)t.alignment / 3;
        var y = box.Y + (row switch { 0 => 0f, 1 => (box.Height - total) * 0.5f, _ => box.Height - total });
        foreach (var line in lines)
        {
            var measured = Raylib.MeasureTextEx(textures.Font, line, size, 0f);
            var x = box.X + (column switch { 0 => 0f, 1 => (box.Width - measured.X) * 0.5f, _ => box.Width - measured.X });
            // Halves round up, not to even, so text lands alike on screen and in a group's picture a whole
            // number of pixels off it.
            Raylib.DrawTextEx(textures.Font, line, new Vector2(MathF.Floor(x + 0.5f), MathF.Floor(y + ((lineHeight - size) * 0.5f) + 0.5f)), size, 0f, tint);
            y += lineHeight;
        }
    }

    // Nearly every text is one line: splitting each one every frame left an array of garbage per text per frame.
    private readonly string[] oneLine = new string[1];

    /// <summary>The text's lines, valid until the next call.</summary>
    public string[] LinesOf(string text)
    {
        if (text.Contains('\n', StringComparison.Ordinal))
        {
            return text.Split('\n');
        }
        oneLine[0] = text;
        return oneLine;
    }

    public void Dispose() => maskShader?.Dispose();
}
