namespace Blockwise.Platform;

/// <summary>
/// Scales a canvas against a reference resolution: the factor is 2^lerp(log2(w / refW), log2(h / refH), match),
/// so match 0 fits the width, 1 the height, and values between blend them geometrically.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1080f, 1920f);

    public float matchWidthOrHeight;

    public float scaleFactor
    {
        get
        {
            var lw = MathF.Log2(Screen.width / referenceResolution.x);
            var lh = MathF.Log2(Screen.height / referenceResolution.y);
            return MathF.Pow(2f, Mathf.LerpUnclamped(lw, lh, Mathf.Clamp01(matchWidthOrHeight)));
        }
    }
}
