namespace Blockwise.Platform;

/// <summary>
/// Shakes a value about where it stood: about vibrato × duration swings (at least two) of up to strength,
/// each swing's size drawn with up to randomness/180 of jitter, fading to nothing with fadeOut, ending exactly
/// at the start value. Linear by default.
/// </summary>
public sealed class ShakeTweener : Tween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private readonly float[] offsets;
    private float origin;

    internal ShakeTweener(Func<float> getter, Action<float> setter, float duration, float strength, int vibrato, float randomness, bool fadeOut)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        ease = Ease.Linear;
        var swings = Math.Max(2, (int)(vibrato * Duration));
        offsets = new float[swings + 1];
        var jitter = Mathf.Clamp(randomness, 0f, 180f) / 180f;
        var sign = Random.Shared.Next(2) == 0 ? 1f : -1f;
        for (var i = 0; i < swings; i++)
        {
            var fade = fadeOut ? (swings - i) / (float)swings : 1f;
            var size = 1f - (jitter * (float)Random.Shared.NextDouble());
            offsets[i] = sign * strength * fade * size;
            sign = -sign;
        }
        offsets[swings] = 0f;
    }

    protected override void Capture() => origin = getter();

    protected override void Apply(float eased, float raw)
    {
        if (eased >= 1f)
        {
            setter(origin);
            return;
        }
        var x = MathF.Max(0f, eased) * offsets.Length;
        var i = (int)x;
        var f = x - i;
        var from = i == 0 ? 0f : offsets[i - 1];
        setter(origin + Mathf.LerpUnclamped(from, offsets[i], f));
    }
}
