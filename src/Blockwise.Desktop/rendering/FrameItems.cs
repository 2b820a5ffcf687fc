using Blockwise.Platform;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// How a frame's items are numbered for the frame cache: the clearing, the backdrop elements, the world's
/// sprites, then the UI elements from <see cref="uiFrom"/> on. Under an opaque cover only the UI from the
/// cover is drawn.
/// </summary>
internal readonly record struct FrameItems(Camera? cam, int width, int height, int backdrop, int sprites, int uiFrom)
{
    public int Total(int uiCount) => 1 + backdrop + sprites + (uiCount - uiFrom);
}
