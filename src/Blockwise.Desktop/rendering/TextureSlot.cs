using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// What the renderer draws an image from: a texture, the box of it that holds the image (all of it, or a
/// box of the shared <see cref="SpriteAtlas"/>), and what part of the whole image that box keeps.
/// </summary>
internal readonly record struct TextureSlot(Texture2D texture, Rectangle source, TextureTrim trim, bool shared)
{
    /// <summary>A texture of the image's own, all of it drawn.</summary>
    public static TextureSlot Own(Texture2D texture, TextureTrim trim) =>
        new(texture, new Rectangle(0, 0, texture.Width, texture.Height), trim, false);
}
