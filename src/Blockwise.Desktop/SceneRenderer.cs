using System.Numerics;
using Vector2 = System.Numerics.Vector2;
using Blockwise.Content;
using Blockwise.Platform;
using Raylib_cs;
using Image = Blockwise.Platform.Image;
using PColor = Blockwise.Platform.Color;
using PTexture = Blockwise.Platform.Texture2D;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Blockwise.Desktop;

/// <summary>
/// Draws a scene: the backdrop canvases, the world through the main camera, sprites by sorting order, then
/// the UI canvases. Raw images (such as a gradient of a few texels) are stretched and filtered bilinearly.
/// Procedural sprites are painted at the pixel size one scene unit has on screen, and painted again
/// when the window or the zoom changes that size, so cell edges stay crisp. A sprite on a UI image is
/// painted at the power of two at or above the largest side it is drawn at. A sprite is painted when a
/// frame first draws it, and again only when it is drawn larger: start-up paints only what the first
/// screen shows, at the size it shows it.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly DrawList drawList = new();
    private readonly SpriteCatalogue catalogue = SpriteCatalogue.Shared;
    private readonly List<RTexture> textures = [];
    private readonly Dictionary<Sprite, int> spriteTextures = [];
    // The side each sprite's texture is painted at, for the current unit size; cleared when that changes.
    private readonly Dictionary<Sprite, int> paintedSide = [];
    // The sides this frame needs that are larger than those painted.
    private readonly Dictionary<Sprite, int> wanted = [];
    private readonly Dictionary<PTexture, (int slot, int version)> rawTextures = [];
    // Compiled when a mask is first drawn (the magnifier), not at start-up.
    private MaskShader? maskShader;
    private readonly Font font;
    private readonly bool ownFont;
    private int paintedPixels = -1;

    /// <summary>Draws text in the font given, else in raylib's own.</summary>
    public SceneRenderer(FontAtlas? atlas)
    {
        ownFont = atlas != null;
        font = atlas != null ? atlas.Upload() : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public void Draw(Scene scene)
    {
        Scene.Current = scene;
        var cam = Camera.main;
        Raylib.ClearBackground(ToRaylib(cam?.backgroundColor ?? PColor.black));
        drawList.Collect(scene);
        if (cam != null)
        {
            var unitPixels = (int)MathF.Round(1f / cam.UnitsPerPixel);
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
        if (cover < 0)
        {
            DrawUi(drawList.backdrop, 0, width, height);
            if (cam != null)
            {
                DrawWorld(cam, height);
            }
        }
        DrawUi(drawList.ui, Math.Max(cover, 0), width, height);
    }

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

    private void DrawWorld(Camera cam, int screenHeight)
    {
        var upp = cam.UnitsPerPixel;
        foreach (var s in drawList.sprites)
        {
            if (s.sprite == null || !spriteTextures.TryGetValue(s.sprite, out var slot))
            {
                continue;
            }
            var screen = cam.WorldToScreenPoint(new Platform.Vector3(s.position.x, s.position.y, 0f));
            var w = s.size.x / upp;
            var h = s.size.y / upp;
            var tex = textures[slot];
            var src = new Rectangle(0, 0, s.flipX ? -tex.Width : tex.Width, s.flipY ? -tex.Height : tex.Height);
            // Raylib's y runs down and its rotation is clockwise.
            var dest = new Rectangle(screen.x, screenHeight - screen.y, w, h);
            var origin = new Vector2(s.pivot.x * w, (1f - s.pivot.y) * h);
            var tint = ToRaylib(s.color);
            if (tint.A == 0)
            {
                continue;
            }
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
                RTexture? shape = m.sprite != null && spriteTextures.TryGetValue(m.sprite, out var slot) ? textures[slot] : null;
                maskShader.Draw(new Vector2(c.x, c.y), new Vector2(m.size.x / upp, m.size.y / upp), m.rotation,
                    new Vector2(m.pivot.x, m.pivot.y), shape, draw);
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

    private void DrawUi(List<UiDraw> elements, int from, int screenWidth, int screenHeight)
    {
        for (var i = from; i < elements.Count; i++)
        {
            var u = elements[i];
            var r = u.screenRect;
            var dest = new Rectangle(r.x, screenHeight - r.y - r.height, r.width, r.height);
            var tint = ToRaylib(u.color);
            // The software rasteriser pays for every covered pixel, even a transparent one: a faded-out
            // full-screen picture costs as much as a shown one. What cannot be seen is not drawn.
            if (tint.A == 0 || OffScreen(dest, u.graphic is Text, screenWidth, screenHeight))
            {
                continue;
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
                    var tex = textures[slot];
                    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), turned, pivot, -u.rotation, tint);
                    break;
                case Image:
                    Raylib.DrawRectanglePro(turned, pivot, -u.rotation, tint);
                    break;
                case RawImage { texture: { } raw } ri:
                    var rt = textures[RawSlot(raw)];
                    var uv = ri.uvRect;
                    var src = new Rectangle(uv.x * rt.Width, (1f - uv.y - uv.height) * rt.Height, uv.width * rt.Width, uv.height * rt.Height);
                    Raylib.DrawTexturePro(rt, src, turned, pivot, -u.rotation, tint);
                    break;
            }
        }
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
        var lines = t.text.Split('\n');
        var lineHeight = size * 1.15f;
        var total = lineHeight * lines.Length;
        var column = (int)t.alignment % 3;
        var row = (int)t.alignment / 3;
        var y = box.Y + (row switch { 0 => 0f, 1 => (box.Height - total) * 0.5f, _ => box.Height - total });
        foreach (var line in lines)
        {
            var measured = Raylib.MeasureTextEx(font, line, size, 0f);
            var x = box.X + (column switch { 0 => 0f, 1 => (box.Width - measured.X) * 0.5f, _ => box.Width - measured.X });
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y + ((lineHeight - size) * 0.5f))), size, 0f, tint);
            y += lineHeight;
        }
    }

    private int RawSlot(PTexture raw)
    {
        if (rawTextures.TryGetValue(raw, out var known))
        {
            if (known.version != raw.version)
            {
                Raylib.UpdateTexture(textures[known.slot], raw.pixels);
                rawTextures[raw] = (known.slot, raw.version);
            }
            return known.slot;
        }
        var slot = textures.Count;
        textures.Add(Textures.Load(raw.width, raw.height, raw.pixels));
        raw.textureId = slot;
        rawTextures[raw] = (slot, raw.version);
        return slot;
    }

    /// <summary>Paints the catalogue sprites this frame draws that are not painted yet at the size it draws them.</summary>
    private void PaintWhatIsDrawn()
    {
        wanted.Clear();
        if (paintedPixels < 0)
        {
            return;
        }
        var unit = Math.Clamp(paintedPixels, 8, 1024);
        foreach (var s in drawList.sprites)
        {
            WantInWorld(s.sprite, unit);
        }
        foreach (var m in drawList.masks)
        {
            WantInWorld(m.sprite, unit);
        }
        WantOnUi(drawList.backdrop);
        WantOnUi(drawList.ui);
        if (wanted.Count == 0)
        {
            return;
        }
        // Painting is plain arithmetic on the sprite's own pixels, so the cores share it; uploads stay here.
        var jobs = wanted.ToArray();
        var images = new PixelImage[jobs.Length];
        Parallel.For(0, jobs.Length, i => images[i] = catalogue.Paint(jobs[i].Key, jobs[i].Value));
        for (var i = 0; i < jobs.Length; i++)
        {
            Upload(jobs[i].Key, images[i]);
            paintedSide[jobs[i].Key] = jobs[i].Value;
        }
        StartupLog.Mark($"{jobs.Length} sprites painted");
    }

    private void WantInWorld(Sprite? sprite, int unit)
    {
        if (sprite != null && catalogue.Knows(sprite))
        {
            Want(sprite, catalogue.SideFor(sprite, unit));
        }
    }

    private void WantOnUi(List<UiDraw> elements)
    {
        foreach (var u in elements)
        {
            if (u.graphic is Image { sprite: { } sprite } && catalogue.Knows(sprite))
            {
                // Powers of two, so a pop-up that grows as it opens is painted a few times, not every frame.
                var side = (int)MathF.Ceiling(MathF.Max(u.screenRect.width, u.screenRect.height));
                Want(sprite, (int)Math.Min(SpriteCatalogue.MaxPaintedPixels, BitOperations.RoundUpToPowerOf2((uint)Math.Max(8, side))));
            }
        }
    }

    private void Want(Sprite sprite, int side)
    {
        if ((!paintedSide.TryGetValue(sprite, out var has) || has < side) && (!wanted.TryGetValue(sprite, out var asked) || asked < side))
        {
            wanted[sprite] = side;
        }
    }

    private void Upload(Sprite sprite, PixelImage image)
    {
        var texture = Textures.Load(image.width, image.height, image.rgba);
        if (spriteTextures.TryGetValue(sprite, out var slot))
        {
            Raylib.UnloadTexture(textures[slot]);
            textures[slot] = texture;
        }
        else
        {
            slot = textures.Count;
            textures.Add(texture);
            spriteTextures[sprite] = slot;
        }
        sprite.textureId = slot;
    }

    /// <summary>Writes what has been drawn so far this frame as a PNG.</summary>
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
        foreach (var t in textures)
        {
            Raylib.UnloadTexture(t);
        }
        textures.Clear();
        maskShader?.Dispose();
        if (ownFont)
        {
            Raylib.UnloadFont(font);
        }
    }
}
