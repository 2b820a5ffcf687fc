/*
 * Checks the small helpers for bounds, lists, swaps, random picks and logging, mostly through
 * plain calls that need no scene. Random helpers are called many times and judged by properties
 * that hold for any draw, such as range and distinctness, instead of by fixed values. The logging
 * helper is observed through a log capture.
 */
using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Tests.Support;
using Quorvex;

namespace Blockwise.Tests.Core;

public class UtilsTests
{
    [Theory]
    [InlineData(2f, 1f, false)]  // on the right edge
    [InlineData(0f, 0f, false)]  // on the bottom-left corner
    [InlineData(1f, 0.5f, false)]
    [InlineData(2.01f, 1f, true)]
    [InlineData(-0.01f, 1f, true)]
    [InlineData(1f, 3.5f, true)]
    [InlineData(1f, -1f, true)]
    public void OutsideCountsTheEdgeAsInside(float x, float y, bool expected)
    {
        // The box runs from (0, 0) to (2, 3). A point is outside as soon as one coordinate passes
        // a limit, so x = 2 is inside and x = 2.01 is not.
        Assert.Equal(expected, Utils.Outside(new ScenePos(x, y), new ScenePos(0f, 0f), new ScenePos(2f, 3f)));
    }

    [Theory]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(7, new[] { 0, 1, 2, 3, 4, 9, 9 })]
    [InlineData(5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(0, new int[0])]
    public void ResizeCutsFromTheEndOrPads(int size, int[] expected)
    {
        var list = new List<int> { 0, 1, 2, 3, 4 };
        // Starts from five items: size 3 drops the last two, size 7 appends two nines, and size 5
        // changes nothing.
        Utils.Resize(list, size, 9);
        Assert.Equal(expected, list);
        Assert.True(list.Capacity >= size);
    }

    [Fact]
    public void SwapsAndEmptiness()
    {
        int a = 1, b = 2;
        Utils.Swap(ref a, ref b);
        Assert.Equal((2, 1), (a, b));

        var list = new List<string> { "x", "y", "z" };
        // The list is swapped in place and returned, so callers holding the old reference see the
        // change.
        Assert.Same(list, Utils.Swap(list, 0, 2));
        Assert.Equal(["z", "y", "x"], list);

        Assert.True(Utils.IsNullOrEmpty<int>(null));
        Assert.True(Utils.IsNullOrEmpty(Array.Empty<int>()));
        // Holding a single default value is not the same as being empty.
        Assert.False(Utils.IsNullOrEmpty<int>([0]));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 9)]
    [InlineData(9, 9)]
    public void RandomElementsAreDistinctAndInRange(int k, int n)
    {
        // Repeated because one lucky draw could hide a duplicate. With k = n = 9 the picks must be
        // all of 0 to 8 in some order.
        for (var round = 0; round < 20; round++)
        {
            var picked = Utils.RandomElementsArray(k, n);
            Assert.Equal(k, picked.Length);
            Assert.Equal(k, picked.Distinct().Count());
            Assert.All(picked, v => Assert.InRange(v, 0, n - 1));
        }
    }

    [Fact]
    public void RandomElementsRefusesMoreThanThereAre()
    {
        // Four distinct values cannot come from three, so the call throws rather than repeating
        // one.
        Assert.Throws<ArgumentOutOfRangeException>(() => Utils.RandomElementsArray(4, 3));
    }

    [Fact]
    public void RandomIntStaysInItsRange()
    {
        for (var i = 0; i < 1000; i++)
        {
            // Both ends are inclusive, so a value has at most six digits.
            Assert.InRange(Utils.RandomInt, 0, 999999);
        }
    }

    [Fact]
    public void LogCollectionWritesOneLineJoinedBySemicolons()
    {
        using var log = new LogCapture();
        Fu.LogCollection(new[] { new CellPos(1, 2), new CellPos(-3, 0) });
        Assert.Contains((LogLevel.Info, "(1, 2);(-3, 0)"), log.Lines);
    }
}
