using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>
/// Clears the colour of the frame, and only that. Raylib's clearing takes the depth buffer the window comes
/// with as well, which 2D drawing never reads; the software rasteriser keeps that buffer's stencil bits and
/// so rewrites the depth pixel by pixel, every frame, over the whole window. Where the system's GL library
/// cannot be reached (or off Linux, where a GPU makes the difference nil) Raylib's clearing stands.
/// </summary>
internal static unsafe class WindowClear
{
    private const uint GlColorBufferBit = 0x4000;

    private static readonly delegate* unmanaged<uint, void> GlClear = Find();

    public static void Colour(Color c)
    {
        if (GlClear == null)
        {
            Raylib.ClearBackground(c);
            return;
        }
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        GlClear(GlColorBufferBit);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        // The window's context comes through GLFW's own libGL; loading it again only returns that handle.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return null;
        }
        return NativeLibrary.TryGetExport(gl, "glClear", out var clear) ? (delegate* unmanaged<uint, void>)clear : null;
    }
}
