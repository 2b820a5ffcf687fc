using Blockwise.Content;
using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

internal static unsafe class Textures
{
    /// <summary>Uploads a generated image; the texture holds its own copy.</summary>
    public static Texture2D Load(int width, int height, byte[] rgba)
    {
        var texture = default(Texture2D);
        WithImage(width, height, rgba, image => texture = Raylib.LoadTextureFromImage(image));
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public static void WithImage(PixelImage pixels, Action<Image> use) => WithImage(pixels.width, pixels.height, pixels.rgba, use);

    /// <summary>Lends raylib the pixels as an RGBA image for the length of the call; it must copy what it keeps.</summary>
    public static void WithImage(int width, int height, byte[] rgba, Action<Image> use)
    {
        fixed (byte* data = rgba)
        {
            use(Describe(width, height, data));
        }
    }

    /// <summary>Raylib's view of RGBA pixels that stay where they are while it is used.</summary>
    public static Image Describe(int width, int height, byte* rgba) => new()
    {
        Data = rgba,
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
