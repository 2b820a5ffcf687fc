using System.Runtime.InteropServices;
using Blockwise.Content;
using Raylib_cs;
using Blockwise.Desktop.Rendering;

namespace Blockwise.Desktop.Window;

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

    /// <summary>The sides of the Windows icon's images.</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>
    /// Writes the icon files the downloads carry into <paramref name="directory"/>: the desktop entry's PNG, the
    /// Windows program's .ico and the macOS bundle's .icns. Returns their paths; throws IOException when one
    /// cannot be written.
    /// </summary>
    public static string[] WriteFiles(string directory)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Directory.CreateDirectory(directory);
        var drawn = new Dictionary<int, byte[]>();
        byte[] Png(int side)
        {
            if (!drawn.TryGetValue(side, out var png))
            {
                drawn[side] = png = EncodePng(AppIcon.Draw(side));
            }
            return png;
        }
        var files = new (string name, byte[] bytes)[]
        {
            ("blockwise.png", Png(AppIcon.SIZE)),
            ("blockwise.ico", IcoFile.Build(Array.ConvertAll(WindowsSizes, AppIcon.Draw), image => Png(image.width))),
            ("blockwise.icns", IcnsFile.Build(Png)),
        };
        return Array.ConvertAll(files, f =>
        {
            var path = Path.Combine(directory, f.name);
            File.WriteAllBytes(path, f.bytes);
            return path;
        });
    }

    /// <summary>The image as PNG bytes, by the same encoder as screenshots.</summary>
    public static unsafe byte[] EncodePng(PixelImage pixels)
    {
        var size = 0;
        byte* png;
        fixed (byte* rgba = pixels.rgba)
        fixed (byte* type = ".png\0"u8)
        {
            png = Raylib.ExportImageToMemory(Textures.Describe(pixels.width, pixels.height, rgba), (sbyte*)type, &size);
        }
        if (png == null || size <= 0)
        {
            throw new IOException("the icon could not be encoded as PNG");
        }
        try
        {
            return new ReadOnlySpan<byte>(png, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
