using Blockwise.Platform;

namespace Blockwise.Desktop.Window;

/// <summary>
/// Where the window was left: its size and position, kept in the preferences. Values that cannot be a
/// window (too small, absurdly large, or off every monitor) fall back to the default size, centred.
/// </summary>
public readonly record struct WindowSettings(int x, int y, int width, int height, bool placed)
{
    public const string X_KEY = "WindowX";
    public const string Y_KEY = "WindowY";
    public const string WIDTH_KEY = "WindowWidth";
    public const string HEIGHT_KEY = "WindowHeight";
    private const int MIN_SIDE = 180;

    /// <summary>The smallest window: the canvas is then a third of its reference size, and its smallest text still reads.</summary>
    public const int MIN_WIDTH = 360;
    public const int MIN_HEIGHT = 640;
    private const int MAX_SIDE = 16384;

    /// <summary>The stored window, or the default size with no position when nothing sensible is stored.</summary>
    public static WindowSettings Load(IPreferenceStore store, int defaultWidth, int defaultHeight)
    {
        var w = store.GetInt(WIDTH_KEY);
        var h = store.GetInt(HEIGHT_KEY);
        if (w is < MIN_SIDE or > MAX_SIDE || h is < MIN_SIDE or > MAX_SIDE)
        {
            return new WindowSettings(0, 0, defaultWidth, defaultHeight, false);
        }
        var placed = store.HasKey(X_KEY) && store.HasKey(Y_KEY);
        // A window left smaller by an earlier version opens at the smallest size there is now.
        return new WindowSettings(store.GetInt(X_KEY), store.GetInt(Y_KEY), Math.Max(w, MIN_WIDTH), Math.Max(h, MIN_HEIGHT), placed);
    }

    public void Save(IPreferenceStore store)
    {
        store.SetInt(X_KEY, x);
        store.SetInt(Y_KEY, y);
        store.SetInt(WIDTH_KEY, width);
        store.SetInt(HEIGHT_KEY, height);
    }

    /// <summary>
    /// Fits the window to the monitors that exist: no larger than the largest, and placed only where its
    /// title bar lands on one of them; otherwise it is centred on the first.
    /// </summary>
    public WindowSettings Clamp(IReadOnlyList<Rect> monitors)
    {
        if (monitors.Count == 0)
        {
            return this;
        }
        var maxW = (int)monitors.Max(m => m.width);
        var maxH = (int)monitors.Max(m => m.height);
        var w = Math.Min(width, maxW);
        var h = Math.Min(height, maxH);
        var (px, py) = (x, y);
        var onScreen = placed && monitors.Any(m => px + (w / 2f) >= m.xMin && px + (w / 2f) < m.xMax && py >= m.yMin && py < m.yMax - 40);
        if (!onScreen)
        {
            var first = monitors[0];
            return new WindowSettings((int)(first.xMin + ((first.width - Math.Min(w, first.width)) / 2f)),
                (int)(first.yMin + ((first.height - Math.Min(h, first.height)) / 2f)), Math.Min(w, (int)first.width), Math.Min(h, (int)first.height), true);
        }
        return new WindowSettings(px, py, w, h, true);
    }
}
