/*
 * Turns RGBA bytes into a GPU texture, filtered bilinearly and clamped, which the caller must
 * unload.
 */
using Raylib_cs;

namespace Blockwise.Desktop;

internal static unsafe class Textures
{
    /// <summary>Uploads a generated image; the texture holds its own copy.</summary>
    public static Texture2D Load(int width, int height, byte[] rgba)
    {
        // Pinned while raylib reads width × height × 4 bytes through the pointer: a 2×2 image
        // needs 16.
        fixed (byte* data = rgba)
        {
            var raw = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(raw);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            // Without clamping, bilinear filtering would blend opposite edges into each other at
            // the border.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }
}
