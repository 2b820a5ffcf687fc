namespace Blockwise.Build;

/// <summary>The camera's half-height that fits a board of the given size on a screen of the given aspect.</summary>
public static class CameraZoom
{
    public static float HalfHeight(int width, int height, float aspect)
    {
        var w = Math.Max(3, width);
        var h = Math.Max(3, height);
        var target = aspect > 0.59375f ? h * 1.1f : w * 0.7f / aspect;
        // To the nearest tenth, halves to even, computed in double from the single-precision value.
        return (float)(Math.Round((double)target * 10.0, MidpointRounding.ToEven) / 10.0);
    }
}
