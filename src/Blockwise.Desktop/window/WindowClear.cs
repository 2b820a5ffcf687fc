using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockwise.Desktop.Window;

/// <summary>
/// Clears the colour of the frame, and only that. Raylib's clearing takes the depth buffer the window comes
/// with as well, which 2D drawing never reads; the software rasteriser keeps that buffer's stencil bits and
/// so rewrites the depth pixel by pixel, every frame, over the whole window. The clearing goes through the
/// GL entry point Raylib loaded for the window's context; where Raylib does not export it, Raylib's own
/// clearing stands.
/// </summary>
internal static unsafe class WindowClear
{
    private const uint GlColorBufferBit = 0x4000;

    // Raylib's loader keeps each GL function in a pointer of its own; this is where glClear's is.
    private static readonly nint* GlClearSlot = FindSlot();

    public static void Colour(Color c)
    {
        var clear = GlClearSlot == null ? null : (delegate* unmanaged[Stdcall]<uint, void>)*GlClearSlot;
        if (clear == null)
        {
            Raylib.ClearBackground(c);
            return;
        }
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        clear(GlColorBufferBit);
    }

    private static nint* FindSlot() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
        && NativeLibrary.TryGetExport(raylib, "glad_glClear", out var slot)
            ? (nint*)slot
            : null;
}
