namespace Blockwise.Platform;

/// <summary>
/// A timeline of tweens and callbacks. A tween put in a sequence leaves the scene's own list and is played by
/// the sequence at (sequence time − insert time); its own delay and finite loops count. A sequence's ease is
/// linear unless set. Endless loops inside a sequence play once.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = [];
    private float lastStart;
    private float lastPosition = -1f;
    private int lastLoop;

    private sealed class Item(float at, Tween? tween, Action? callback)
    {
        public readonly float at = at;
        public readonly Tween? tween = tween;
        public readonly Action? callback = callback;
        public bool done;
    }

    internal Sequence()
        : base(0f) => ease = Ease.Linear;

    public Sequence Append(Tween t)
    {
        lastStart = Duration;
        return Insert(Duration, t);
    }

    /// <summary>Starts with the last appended or inserted item.</summary>
    public Sequence Join(Tween t) => Insert(lastStart, t);

    public Sequence Insert(float atPosition, Tween t)
    {
        if (t == this || t.nested)
        {
            throw new InvalidOperationException("a tween can belong to one sequence only");
        }
        t.nested = true;
        if (t.loops < 0)
        {
            t.loops = 1;
        }
        lastStart = atPosition;
        items.Add(new Item(atPosition, t, null));
        Duration = MathF.Max(Duration, atPosition + t.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        items.Add(new Item(atPosition, null, callback));
        Duration = MathF.Max(Duration, atPosition);
        return this;
    }

    protected override void Capture()
    {
    }

    protected override void Apply(float eased, float raw)
    {
        var pos = eased * Duration;
        var loop = currentLoop;
        if (loop != lastLoop && loopType == LoopType.Restart)
        {
            foreach (var it in items)
            {
                it.done = false;
                it.tween?.Reopen();
            }
            lastPosition = -1f;
        }
        lastLoop = loop;
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var local = pos - it.at;
            if (it.callback != null)
            {
                if (!it.done && local >= 0f && (lastPosition < it.at || it.at == 0f))
                {
                    it.done = true;
                    it.callback();
                }
                continue;
            }
            var tw = it.tween!;
            if (local < 0f || (it.done && local >= SpanOf(tw)))
            {
                continue;
            }
            if (it.done)
            {
                tw.Reopen();
                it.done = false;
            }
            tw.GotoElapsed(MathF.Min(local, SpanOf(tw)), fireComplete: local >= SpanOf(tw));
            if (local >= SpanOf(tw))
            {
                it.done = true;
            }
        }
        lastPosition = pos;
    }

    private static float SpanOf(Tween t) => t.FullDuration;

    // Children left unfinished (a kill, or an endless child) end with their sequence.
    protected override void OnEnd()
    {
        foreach (var it in items)
        {
            it.tween?.Kill(false);
        }
    }
}
