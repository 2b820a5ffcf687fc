using Blockwise.Platform;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>Draws a scene: the world through the main camera, then the UI canvas.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly Font font;

    public SceneRenderer(string fontPath)
    {
        font = File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, 64, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public void Draw(Scene scene)
    {
        var cam = Camera.main;
        var bg = cam?.backgroundColor ?? Platform.Color.black;
        Raylib.ClearBackground(ToRaylib(bg));
    }

    /// <summary>Writes what has been drawn so far this frame as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        if (!Raylib.ExportImage(image, full))
        {
            Console.Error.WriteLine("Blockwise: could not write the screenshot to " + full);
        }
        Raylib.UnloadImage(image);
    }

    public static Raylib_cs.Color ToRaylib(Platform.Color c) =>
        new((byte)Math.Clamp(c.r * 255f, 0f, 255f), (byte)Math.Clamp(c.g * 255f, 0f, 255f),
            (byte)Math.Clamp(c.b * 255f, 0f, 255f), (byte)Math.Clamp(c.a * 255f, 0f, 255f));

    public void Dispose()
    {
        Raylib.UnloadFont(font);
    }
}
