namespace Blockwise.Platform;

/// <summary>A tween of one value from its start (read at start, or given by <see cref="From"/>) to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? adjustEnd;
    private T start = default!;
    private T end;
    private bool fromSet;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? adjustEnd = null)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        this.adjustEnd = adjustEnd;
    }

    /// <summary>Plays from the given value to the present one instead; the given value is shown at once.</summary>
    public Tweener<T> From(T from)
    {
        end = getter();
        start = from;
        fromSet = true;
        setter(from);
        return this;
    }

    protected override void Capture()
    {
        if (!fromSet)
        {
            start = getter();
        }
        if (adjustEnd != null)
        {
            end = adjustEnd(start, end);
        }
    }

    protected override void Apply(float eased, float raw) => setter(lerp(start, end, eased));
}
