using Blockwise.Platform;

namespace Blockwise.Desktop.Window;

/// <summary>
/// Where the window was left: its size and position, kept in the preferences. Values that cannot be a
/// window (too small, absurdly large, or off every monitor) fall back to the default size, centred.
/// </summary>
public readonly record struct WindowSettings(int x, int y, int width, int height, bool placed)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    private const int MinSide = 180;

    /// <summary>The smallest window: the canvas is then a third of its reference size, and its smallest text still reads.</summary>
    public const int MinWidth = 360;
    public const int MinHeight = 640;
    private const int MaxSide = 16384;

    /// <summary>The stored window, or the default size with no position when nothing sensible is stored.</summary>
    public static WindowSettings Load(IPreferenceStore store, int defaultWidth, int defaultHeight)
    {
        var w = store.GetInt(WidthKey);
        var h = store.GetInt(HeightKey);
        if (w is < MinSide or > MaxSide || h is < MinSide or > MaxSide)
        {
            return new WindowSettings(0, 0, defaultWidth, defaultHeight, false);
        }
        var placed = store.HasKey(XKey) && store.HasKey(YKey);
        // A window left smaller by an earlier version opens at the smallest size there is now.
        return new WindowSettings(store.GetInt(XKey), store.GetInt(YKey), Math.Max(w, MinWidth), Math.Max(h, MinHeight), placed);
    }

    public void Save(IPreferenceStore store)
    {
        store.SetInt(XKey, x);
        store.SetInt(YKey, y);
        store.SetInt(WidthKey, width);
        store.SetInt(HeightKey, height);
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
