/*
 * Checks that window settings survive saving and loading, and that they are fitted to the monitors
 * present. Load reads the store and takes the default size to use when the stored one is unusable.
 * Clamp then fits a loaded value to a list of monitor rectangles.
 */
using Blockwise.Platform;
using Blockwise.Desktop.Window;

namespace Blockwise.Tests.Desktop;

public class WindowSettingsTests
{
    [Fact]
    public void AWindowLeftSomewhereComesBackThere()
    {
        var store = new MemoryPreferenceStore();
        new WindowSettings(300, 120, 700, 900, true).Save(store);
        var back = WindowSettings.Load(store, 540, 960);
        Assert.Equal(new WindowSettings(300, 120, 700, 900, true), back);
        Assert.Equal(back, back.Clamp([new Rect(0, 0, 1920, 1080)]));
    }

    /// <summary>
    /// One bad side is enough to drop the whole record: the good side, the position and the placed
    /// flag go back to defaults too.
    /// </summary>
    [Theory]
    [InlineData(0, 900)]
    [InlineData(-5, 900)]
    [InlineData(700, 100)]
    [InlineData(700, 99999)]
    public void SizesThatCannotBeAWindowFallBackToTheDefault(int width, int height)
    {
        var store = new MemoryPreferenceStore();
        new WindowSettings(10, 10, width, height, true).Save(store);
        Assert.Equal(new WindowSettings(0, 0, 540, 960, false), WindowSettings.Load(store, 540, 960));
    }

    /// <summary>
    /// Unlike an unusable size, 200 x 400 is only raised to the minimum, and the position is kept.
    /// </summary>
    [Fact]
    public void AWindowLeftSmallerThanTheSmallestOpensAtTheSmallest()
    {
        var store = new MemoryPreferenceStore();
        new WindowSettings(40, 50, 200, 400, true).Save(store);
        Assert.Equal(new WindowSettings(40, 50, WindowSettings.MinWidth, WindowSettings.MinHeight, true), WindowSettings.Load(store, 540, 960));
    }

    [Fact]
    public void AWindowOffEveryMonitorOrLargerThanThemIsFittedAndCentred()
    {
        // Centred on this monitor, x is (1280 - 540) / 2 = 370; the height is cut from 960 to 720,
        // which leaves y at 0.
        var monitors = new[] { new Rect(0, 0, 1280, 720) };
        // Left on a second monitor that is gone.
        Assert.Equal(new WindowSettings(370, 0, 540, 720, true), new WindowSettings(2500, 100, 540, 960, true).Clamp(monitors));
        // Never placed: centred, no taller than the monitor.
        Assert.Equal(new WindowSettings(370, 0, 540, 720, true), new WindowSettings(0, 0, 540, 960, false).Clamp(monitors));
        // On a monitor that still exists: kept, only shrunk to fit.
        Assert.Equal(new WindowSettings(1300, 50, 540, 1920, true),
            new WindowSettings(1300, 50, 540, 2000, true).Clamp([new Rect(0, 0, 1280, 720), new Rect(1280, 0, 1080, 1920)]));
    }
}
