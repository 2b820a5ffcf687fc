namespace Blockwise.Platform;

/// <summary>
/// Screen size in pixels, the safe area and the display cut-outs (y up, origin lower left), set by the host.
/// A desktop window has no cut-outs and is safe all over.
/// </summary>
public sealed class ScreenInfo(int width, int height)
{
    public int width { get; private set; } = width;

    public int height { get; private set; } = height;

    public Rect safeArea { get; set; } = new(0, 0, width, height);

    public IReadOnlyList<Rect> cutouts { get; set; } = [];

    public void Resize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
        safeArea = new Rect(0, 0, width, height);
    }
}
