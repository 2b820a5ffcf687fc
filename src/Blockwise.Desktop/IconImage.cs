using Blockwise.Content;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>The application icon on the window, and as the PNG the desktop entry points at.</summary>
internal static class IconImage
{
    public static void SetOnWindow() => Textures.WithImage(AppIcon.Draw(AppIcon.SIZE), Raylib.SetWindowIcon);

    /// <summary>Writes the icon as a PNG; false when the file cannot be written.</summary>
    public static bool Export(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var written = false;
        Textures.WithImage(AppIcon.Draw(AppIcon.SIZE), image => written = Raylib.ExportImage(image, path));
        return written;
    }
}
