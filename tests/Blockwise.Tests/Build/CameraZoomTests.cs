using Blockwise.Build;

namespace Blockwise.Tests.Build;

public class CameraZoomTests
{
    [Theory]
    [InlineData(5, 6, 9f / 16f, 6.2f)]
    [InlineData(5, 6, 0.6f, 6.6f)]
    [InlineData(3, 3, 9f / 16f, 3.7f)]
    [InlineData(5, 6, 0.59375f, 5.9f)]
    [InlineData(2, 1, 9f / 16f, 3.7f)]
    public void HalfHeightFitsTheBoard(int w, int h, float aspect, float expected)
    {
        Assert.Equal(expected, CameraZoom.HalfHeight(w, h, aspect), 5);
    }
}
