using Blockwise.Platform;
using Raylib_cs;
using PColor = Blockwise.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// Draws a scene each frame: collects its draw list, paints the sprites the frame needs, then draws the
/// items directly (<see cref="DirectRenderer"/>), or through the pictures of <see cref="RenderCache"/>
/// laid over the direct renderer unless <see cref="plain"/>.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly DrawList drawList = new();
    private readonly SceneTextures textures;
    private readonly DirectRenderer direct;
    private readonly RenderCache cache;

    /// <summary>Every item of every frame drawn as it is, no picture kept: what the cache must look like.</summary>
    public bool plain;

    /// <summary>
    /// Draws text in the font given, else in raylib's own; sprites painted ahead for the first frame are
    /// taken from <paramref name="paintedAhead"/>.
    /// </summary>
    public SceneRenderer(FontAtlas? atlas, SpritePaints.Ahead? paintedAhead = null)
    {
        textures = new SceneTextures(atlas, paintedAhead);
        direct = new DirectRenderer(drawList, textures);
        cache = new RenderCache(drawList, direct, textures);
    }

    public void Draw(Scene scene)
    {
        Scene.Current = scene;
        var cam = Camera.main;
        drawList.Collect(scene);
        textures.Prepare(drawList, cam);
        var (width, height) = (scene.screen.width, scene.screen.height);
        // Under a pop-up that fills the window opaquely nothing shows: the backdrop, the board and the
        // screens below it are not drawn at all.
        var cover = DirectRenderer.LastOpaqueCover(drawList.ui, width, height);
        var frame = new FrameItems(cam, width, height, cover < 0 ? drawList.backdrop.Count : 0,
            cover < 0 && cam != null ? drawList.sprites.Count : 0, Math.Max(cover, 0));
        var total = frame.Total(drawList.ui.Count);
        var (renderWidth, renderHeight) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        direct.Begin(frame, renderHeight / (float)Math.Max(1, height));
        if (plain)
        {
            direct.DrawItems(0, total);
        }
        else
        {
            cache.Draw(frame, total, renderWidth, renderHeight);
        }
        textures.EndFrame();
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
        cache.Dispose();
        direct.Dispose();
        textures.Dispose();
    }
}
