namespace Blockwise.Platform;

/// <summary>The tweens of one scene, advanced once per frame in creation order.</summary>
public sealed class TweenRunner
{
    private readonly Scene scene;
    private readonly List<Tween> active = [];
    private bool dirty;
    private const float DelaySlack = 1e-5f;

    /// <summary>How many times faster than asked a tween that ends by itself runs under reduced motion.</summary>
    public const float ReducedMotionSpeed = 20f;

    internal TweenRunner(Scene scene) => this.scene = scene;

    /// <summary>
    /// Tweens that end by themselves run <see cref="ReducedMotionSpeed"/> times faster, so a 0.3 s slide is
    /// over within a frame and the order of a sequence's steps is kept. Endless loops (blinks) keep their pace:
    /// sped up they would flicker.
    /// </summary>
    public bool reducedMotion { get; set; }

    /// <summary>Top-level tweens not yet completed or killed.</summary>
    public int activeCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < active.Count; i++)
            {
                if (active[i].IsActive() && !active[i].nested)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>True while a top-level tween runs that will end by itself (endless loops such as blinks do not count).</summary>
    public bool anyEnding
    {
        get
        {
            for (var i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (t.IsActive() && !t.nested && !float.IsPositiveInfinity(t.FullDuration))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Real seconds until a tween next changes: 0 while one plays, the rest of the shortest delay, else infinity.</summary>
    internal double NextFrameIn()
    {
        var next = double.PositiveInfinity;
        for (var i = 0; i < active.Count && next > 0d; i++)
        {
            var t = active[i];
            if (t.nested || !t.IsPlaying())
            {
                continue;
            }
            var wait = t.Delay - t.Elapsed;
            if (wait <= 0f)
            {
                return 0d;
            }
            // A hair past the delay, so the float sum of frame times surely reaches it.
            wait += DelaySlack;
            var rate = t.ignoreTimeScale ? 1f : scene.clock.timeScale;
            next = Math.Min(next, rate > 0f ? wait / rate : double.PositiveInfinity);
        }
        return next;
    }

    internal void Add(Tween t) => active.Add(t);

    internal void Update()
    {
        var clock = scene.clock;
        var frame = clock.frameCount;
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.nested || !t.IsActive())
            {
                dirty = true;
                continue;
            }
            if (t.createdFrame == frame)
            {
                continue;
            }
            var dt = t.ignoreTimeScale ? clock.unscaledDeltaTime : clock.deltaTime;
            t.Advance(reducedMotion && !float.IsPositiveInfinity(t.FullDuration) ? dt * ReducedMotionSpeed : dt);
        }
        if (dirty)
        {
            active.RemoveAll(static t => t.nested || !t.IsActive());
            dirty = false;
        }
    }

    /// <summary>Kills every tween whose target (see <c>SetTarget</c> and the shortcuts) is the given object.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.nested && t.IsActive() && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public void KillAll(bool complete)
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (!active[i].nested)
            {
                active[i].Kill(complete);
            }
        }
        active.Clear();
    }
}
