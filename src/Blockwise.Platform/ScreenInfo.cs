namespace Blockwise.Platform;

/// <summary>Screen size in pixels and the safe area (y up, origin lower left), set by the host.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int width { get; private set; } = width;

    public int height { get; private set; } = height;

    public Rect safeArea { get; set; } = new(0, 0, width, height);

    public void Resize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
        safeArea = new Rect(0, 0, width, height);
    }
}
