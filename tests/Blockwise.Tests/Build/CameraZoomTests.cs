using Blockwise.Build;

namespace Blockwise.Tests.Build;

public class CameraZoomTests
{
    /// <summary>
    /// The narrow rows fit 0.7 * width / aspect: 3.5 / 0.5625 = 6.22, so 6.2. From 0.6 up they fit
    /// 1.1 * height, with small boards framed as three cells.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 9f / 16f, 6.2)]
    [InlineData(5, 6, 0.6f, 6.6)]
    [InlineData(3, 3, 9f / 16f, 3.7)]
    [InlineData(5, 6, 0.59375f, 5.9)]
    [InlineData(2, 2, 0.6f, 3.3)]
    [InlineData(1, 2, 9f / 16f, 3.7)]
    [InlineData(2, 1, 9f / 16f, 3.7)]
    [InlineData(4, 5, 1.5f, 5.5)]
    public void FramesTheBoardForTheScreen(int width, int height, float aspect, double halfHeight)
    {
        Assert.Equal(halfHeight, CameraZoom.HalfHeight(width, height, aspect), 5);
    }

    [Theory]
    // 3.06 / (1 - 2 * 419 / 1920) = 5.43, rounded up.
    [InlineData(4, 6, 9f / 16f, 5.5)]
    // Already clear of the panels: the framing above holds.
    [InlineData(5, 6, 9f / 16f, 6.2)]
    [InlineData(4, 6, 1.5f, 6.6)]
    // The canvas fits the width here, so it is less than 1920 high: 2.06 / (1 - 2 * 419 / 1819) = 3.82.
    [InlineData(3, 4, 0.59375f, 3.9)]
    public void ZoomsOutWhereTheBoardWouldReachThePanels(int width, int height, float aspect, double halfHeight)
    {
        Assert.Equal(halfHeight, CameraZoom.HalfHeight(width, height, aspect, 419f), 5);
    }

    [Fact]
    public void AHalfwayValueGoesToTheEvenTenth()
    {
        // 3.5 / 0.56 is exactly 6.25 in single precision.
        Assert.Equal(6.2, CameraZoom.HalfHeight(5, 6, 0.56f), 5);
    }
}
