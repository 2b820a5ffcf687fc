/*
 * Checks how UIContainer insets its rect for screen cutouts and for explicit margins. One test
 * builds the whole game scene headless and reads the offsets after a frame, one passes cutout
 * lists straight to TopInsetApplies, and one calls Set on a container under a bare canvas.
 */
using Blockwise.Content;
using Blockwise.Platform;
using Blockwise.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class UIContainerTests
{
    private static readonly Rect CornerCutout = new(0, 2330, 200, 70);
    private static readonly Rect CentredCutout = new(432, 2330, 216, 70);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnA2400PixelScreenACornerCutoutMovesTheTopBelowTheUnsafeStripAndACentredOneDoesNot(bool corner)
    {
        using var store = new TempStore();
        using var log = new LogCapture(thisThreadOnly: true);
        using var host = new HeadlessHost(1080, 2400);
        store.Install(host.scene);
        // The safe area ends at 2300 of 2400 pixels, which leaves the 100 pixel strip expected
        // below; it is set before the build so the first layout sees it.
        host.scene.screen.safeArea = new Rect(0, 0, 1080, 2300);
        host.scene.screen.cutouts = [corner ? CornerCutout : CentredCutout];
        GameScene.Build(host.scene);
        host.Step();

        var container = host.scene.FindFirstObjectOfType<UIContainer>()!;
        var canvas = container.gameObject.GetComponentInParent<Canvas>()!;
        Assert.Equal(canvas.size.y / 2400f, container.s2cRatio, 5);
        // offsetMax.y is negative when the top edge moves down, so the strip, scaled from pixels
        // to canvas units, is subtracted.
        var top = corner ? UIContainer.TOP_OFFSET - (container.s2cRatio * 100f) : 0f;
        Assert.Equal(top, container.rt.offsetMax.y, 4);
        Assert.Equal(0f, container.rt.offsetMin.y);
        var lines = log.Lines.Where(l => l.message.StartsWith("SetTopPx", StringComparison.Ordinal)).Select(l => l.message);
        Assert.Equal(corner ? ["SetTopPx 100"] : [], lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(true, 0f, 100f)]
    [InlineData(true, 900f, 1080f)]
    [InlineData(false, 378f, 756f)]
    [InlineData(true, 400f, 600f, 980f, 1080f)]
    public void TheInsetAppliesUnlessEveryCutoutSitsInTheMiddleBand(bool applies, params float[] edges)
    {
        // Edges come in left, right pairs: 400, 600, 980, 1080 gives two cutouts, and the second,
        // at the right edge, is enough to apply the inset. No edges gives an empty list, which
        // also applies it.
        var cutouts = Enumerable.Range(0, edges.Length / 2).Select(k => new Rect(edges[2 * k], 1800, edges[(2 * k) + 1] - edges[2 * k], 80)).ToList();
        Assert.Equal(applies, UIContainer.TopInsetApplies(cutouts, 1080f));
    }

    [Fact]
    public void TheBottomEdgeIsSetInCanvasUnitsAndNegativeArgumentsLeaveEdgesAlone()
    {
        using var host = new HeadlessHost(1080, 1920);
        var container = UIContainer.Create(UiFactory.CreateCanvas().transform);
        host.Step();
        container.Set(-1f, 120f);
        // The -1 leaves the top at 0, while 120 raises the bottom, so 1920 - 120 = 1800 units of
        // height remain.
        Assert.Equal((0f, 120f), (container.rt.offsetMax.y, container.rt.offsetMin.y));
        Assert.Equal(new Rect(0, 120, 1080, 1800), container.rt.CanvasRect);
    }
}
