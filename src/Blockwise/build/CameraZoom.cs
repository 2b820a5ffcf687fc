namespace Blockwise.Build;

/// <summary>The camera's half-height that fits a board of the given size on a screen of the given aspect.</summary>
public static class CameraZoom
{
    /// <summary>At or below this width-to-height ratio the board's width decides the zoom.</summary>
    public const float WIDE_ASPECT = 0.59375f;

    /// <summary>Boards below 3 by 3 are framed as 3 by 3, so tiny levels do not fill the screen.</summary>
    public static float HalfHeight(int width, int height, float aspect)
    {
        var w = Math.Max(3, width);
        var h = Math.Max(3, height);
        var target = aspect > WIDE_ASPECT ? h * 1.1f : w * 0.7f / aspect;
        // To the nearest tenth, halves to even, computed in double from the single-precision value.
        return (float)(Math.Round((double)target * 10.0, MidpointRounding.ToEven) / 10.0);
    }
}
