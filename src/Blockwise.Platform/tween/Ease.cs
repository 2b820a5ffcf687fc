/*
 * Turns a tween's linear progress into an eased fraction, with one stateless formula per enum
 * value. Each curve runs from 0 at t = 0 to 1 at t = 1, and t is not clamped here.
 */
namespace Blockwise.Platform;

/// <summary>Easing curves of tweens; <see cref="Tweens.DefaultEase"/> applies when none is set.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InOutSine,
    OutBack,
}

public static class EaseCurves
{
    /// <summary>The eased fraction for t in [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // The factor 2 makes both halves meet at 0.5; t = 0.25 gives 0.125 and t = 0.75
                // mirrors it with 0.875.
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - (u * u * u);
                }
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (4f * (1f - t) * (1f - t) * (1f - t));
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                {
                    var u = 1f - t;
                    return 1f - (u * u * u * u);
                }
            case Ease.InOutQuart:
                {
                    var u = 1f - t;
                    // 8 × 0.5⁴ = 0.5, so the halves join without a jump.
                    return t < 0.5f ? 8f * t * t * t * t : 1f - (8f * u * u * u * u);
                }
            case Ease.InOutSine:
                return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            case Ease.OutBack:
                {
                    const float s = 1.70158f;
                    var u = t - 1f;
                    // Overshoots: t = 0.5 already gives about 1.09, then it settles back to 1.
                    // PathTweener and ShakeTweener treat 1 or more as the end, so there the
                    // overshoot is cut off.
                    return 1f + (u * u * (((s + 1f) * u) + s));
                }
            default:
                // An enum value without a case runs linearly instead of throwing.
                return t;
        }
    }
}
