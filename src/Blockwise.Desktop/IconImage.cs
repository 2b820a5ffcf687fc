using System.Runtime.InteropServices;
using Blockwise.Content;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>The application icon on the window, and as the PNG the desktop entry points at.</summary>
internal static class IconImage
{
    // The sizes window managers pick from; a 256-pixel one alone would pass X11's request limit.
    private static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    /// <summary>The window icon's sizes; no window needed.</summary>
    public static PixelImage[] Paint() => Array.ConvertAll(WindowSizes, AppIcon.Draw);

    public static unsafe void SetOnWindow(PixelImage[] icons)
    {
        var pins = Array.ConvertAll(icons, i => GCHandle.Alloc(i.rgba, GCHandleType.Pinned));
        try
        {
            var images = stackalloc Image[icons.Length];
            for (var k = 0; k < icons.Length; k++)
            {
                images[k] = Textures.Describe(icons[k].width, icons[k].height, (byte*)pins[k].AddrOfPinnedObject());
            }
            Raylib.SetWindowIcons(images, icons.Length);
        }
        finally
        {
            foreach (var pin in pins)
            {
                pin.Free();
            }
        }
    }

    /// <summary>Writes the icon as a PNG; false when the file cannot be written.</summary>
    public static bool Export(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var written = false;
        Textures.WithImage(AppIcon.Draw(AppIcon.SIZE), image => written = Raylib.ExportImage(image, path));
        return written;
    }
}
