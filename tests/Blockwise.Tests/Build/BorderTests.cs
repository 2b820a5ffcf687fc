/*
 * Runs Border objects made from a 2 by 1 layout through their life: creation, resizing at once or
 * over time, and fading out. Border.Create returns them in layout order, so index 0 is corner (-1,
 * -1) and index 3 is corner (1, 0). Resize comes after creation since a size depends on the linked
 * neighbours.
 */
using Blockwise.Build;
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Tests.Build;

public class BorderTests
{
    private static List<Border> TwoByOne(Transform parent)
    {
        var coor = new Coordinate(2, 1);
        return Border.Create(BorderLayout.Find(coor, coor.InRange), BorderTemplate.Template, parent);
    }

    [Fact]
    public void CornersAreNamedLinkedAndSizedAtOnceOnAFirstBuild()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Borders").transform;
        var borders = TwoByOne(parent);
        // A duration of zero must set the final size within the call, as no frame runs before the
        // checks.
        borders.ForEach(b => b.Resize(0f));
        Assert.Equal(["Border(-1, -1)", "Border(-1, 0)", "Border(1, -1)", "Border(1, 0)"], borders.Select(b => b.name));
        Assert.Same(borders[1], borders[0].neighborX);
        Assert.Same(borders[2], borders[0].neighborY);
        Assert.Equal(1.0601f, borders[0].avatar.size.x, 4);
        Assert.Equal(0.5601f, borders[0].avatar.size.y, 4);
        // Corner (1, -1) is turned by 270 degrees, so its width and height are swapped compared
        // with corner (-1, -1).
        Assert.Equal(0.5601f, borders[2].avatar.size.x, 4);
        Assert.Equal(1.0601f, borders[2].avatar.size.y, 4);
    }

    [Fact]
    public void OnARebuildCornersStretchFromTheirStartSizeOverTheDuration()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var borders = TwoByOne(new GameObject("Borders").transform);
        borders.ForEach(b => b.Resize(1f));
        Assert.Equal(Border.START_SIZE, borders[0].avatar.size);
        // Ten steps of 0.05 s reach 0.5 s, halfway through the stretch; eleven more reach 1.05 s,
        // just past its end.
        host.Step(10);
        Assert.InRange(borders[0].avatar.size.x, 0.06f, 1.05f);
        host.Step(11);
        Assert.Equal(1.0601f, borders[0].avatar.size.x, 4);
    }

    [Fact]
    public void AFadedCornerIsDestroyedAndItsStretchStops()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var borders = TwoByOne(new GameObject("Borders").transform);
        borders.ForEach(b => b.Resize(1f));
        host.Step(2);
        borders[0].Destroy(0.5f);
        // The fade is at 0.25 s of 0.5 s here, so alpha lies strictly between the ends. Six more
        // steps make 0.55 s, when the object must be gone.
        host.Step(5);
        Assert.InRange(borders[0].avatar.color.a, 0.001f, 0.999f);
        host.Step(6);
        Assert.True(borders[0].gameObject.IsDestroyed);
        // The stretch was meant to last 1 s, so a tween still running after the destruction would
        // change this size in the next five steps.
        var frozen = borders[0].avatar.size;
        host.Step(5);
        Assert.Equal(frozen, borders[0].avatar.size);
        Assert.False(borders[1].gameObject.IsDestroyed);
    }

    [Fact]
    public void TheBandLiesOutsideTheBoardAlongTheTopAndRight()
    {
        using var host = new HeadlessHost();
        var borders = TwoByOne(new GameObject("Borders").transform);
        borders.ForEach(b => b.Resize(0f));
        host.Step();
        var band = borders[3].GetComponent<BorderBand>()!;
        // Corner (1, 0) at (1.06, 0.56), unturned: its top bar runs above the board's top edge at 0.5.
        var topY = band.top.transform.position.y;
        Assert.InRange(topY - (band.width / 2), 0.5f, 0.53f);
        // The board's right edge is at x = 1, and the inner edge of the bar may lie at most 0.03
        // outside it.
        Assert.InRange(band.right.transform.position.x - (band.width / 2), 1.0f, 1.03f);
    }
}
