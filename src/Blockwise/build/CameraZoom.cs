namespace Blockwise.Build;

/// <summary>How much of the scene the camera shows for a board: its orthographic half-height.</summary>
public static class CameraZoom
{
    /// <summary>At or below this width-to-height ratio the board's width decides the zoom.</summary>
    public const float WIDE_ASPECT = 0.59375f;

    /// <summary>
    /// The half-height that frames a board of the given size on a screen of the given aspect
    /// (width over height), in steps of 0.1. Boards below 3 by 3 are framed as 3 by 3 so tiny
    /// levels do not fill the screen.
    /// </summary>
    public static double TargetHalfHeight(int width, int height, float aspect)
    {
        var w = Math.Max(3, width);
        var h = Math.Max(3, height);
        var size = aspect > WIDE_ASPECT ? h * 1.1f : w * 0.7f / aspect;
        return Math.Round((double)size, 1, MidpointRounding.ToEven);
    }
}
