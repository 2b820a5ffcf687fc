namespace Blockwise.Platform;

/// <summary>
/// A running animation. It is created in <see cref="Scene.Current"/> and first advances in the first frame that
/// begins after its creation, by that frame's delta (unscaled with <c>SetUpdate(true)</c>). Its delay runs first;
/// the start value is read when the delay is over. Each loop plays the eased curve (a yoyo loop backwards).
/// On the frame its last loop ends it takes its end value, then OnComplete, then OnKill run.
/// <see cref="Kill"/>(false) stops where it stands and runs OnKill; Kill(true) jumps to the end value and runs
/// OnComplete, then OnKill. A tween linked to a scene object (<c>SetLink</c>) is killed, without completing,
/// when that object is destroyed. A tween is "active" until it has completed or been killed.
/// </summary>
public abstract class Tween
{
    internal readonly Scene scene;
    internal readonly int createdFrame;
    internal Ease ease = Tweens.DefaultEase;
    internal int loops = 1;
    internal LoopType loopType;
    internal Action? onComplete;
    internal Action? onKill;
    internal Action? onUpdate;
    internal Action? onStart;
    internal GameObject? link;
    internal bool ignoreTimeScale;
    internal bool nested;
    internal int currentLoop;
    private float elapsed;
    private bool started;
    private bool completed;
    private bool killed;
    private bool paused;

    protected Tween(float duration)
    {
        scene = Scene.Current ?? throw new InvalidOperationException("no current scene for a tween");
        Duration = duration < 0f ? 0f : duration;
        createdFrame = scene.clock.frameCount;
        scene.tweens.Add(this);
    }

    public bool IsActive() => !completed && !killed;

    public bool IsComplete() => completed;

    public bool IsPlaying() => IsActive() && !paused;

    /// <summary>Seconds played since creation, the delay included.</summary>
    public float Elapsed => elapsed;

    public float Delay { get; internal set; }

    /// <summary>One loop's length without the delay.</summary>
    public float Duration { get; internal set; }

    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : Delay + (Duration * loops);

    public object? Target { get; internal set; }

    public void Pause() => paused = true;

    public void Play() => paused = false;

    /// <summary>Stops the tween; with complete, first jumps to its end value and runs OnComplete. OnKill runs either way.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive())
        {
            return;
        }
        if (complete)
        {
            EnsureStarted();
            RenderEnd();
            completed = true;
            Invoke(onComplete);
        }
        else
        {
            killed = true;
        }
        OnEnd();
        Invoke(onKill);
    }

    /// <summary>This tween itself: yield it in a frame task to wait until it completes or is killed.</summary>
    public Tween WaitForCompletion() => this;

    internal void Advance(float dt)
    {
        if (paused)
        {
            return;
        }
        if (link != null && link.IsDestroyed)
        {
            Kill(false);
            return;
        }
        elapsed += dt;
        GotoElapsed(elapsed, fireComplete: true);
    }

    /// <summary>Shows the state at a time since creation (delay included). Used by sequences for their children.</summary>
    internal void GotoElapsed(float at, bool fireComplete)
    {
        if (at < Delay || !IsActive())
        {
            return;
        }
        EnsureStarted();
        var p = at - Delay;
        if (loops >= 0 && (Duration <= 0f || p >= Duration * Math.Max(loops, 1)))
        {
            RenderEnd();
            Invoke(onUpdate);
            if (fireComplete)
            {
                completed = true;
                Invoke(onComplete);
                OnEnd();
                Invoke(onKill);
            }
            return;
        }
        if (Duration <= 0f)
        {
            // Endless loops of length zero make no sense; settle at the end value.
            Render(1f);
            return;
        }
        var loop = (int)MathF.Floor(p / Duration);
        currentLoop = loop;
        var local = (p - (loop * Duration)) / Duration;
        Render(loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - local : local);
        Invoke(onUpdate);
    }

    /// <summary>Sequences replay their children; this lets a child play once more.</summary>
    internal void Reopen() => completed = false;

    private void RenderEnd()
    {
        var finalForward = loopType != LoopType.Yoyo || loops < 0 || (Math.Max(loops, 1) & 1) == 1;
        Render(finalForward ? 1f : 0f);
    }

    private void Render(float t) => Apply(EaseCurves.Evaluate(ease, t), t);

    private void EnsureStarted()
    {
        if (started)
        {
            return;
        }
        started = true;
        Capture();
        Invoke(onStart);
    }

    private void Invoke(Action? a)
    {
        if (a == null)
        {
            return;
        }
        try
        {
            a();
        }
        catch (Exception e)
        {
            scene.ReportException(e, "tween callback");
        }
    }

    /// <summary>Runs once when the tween completes or is killed, before OnKill.</summary>
    protected virtual void OnEnd()
    {
    }

    /// <summary>Reads the start value; called once, when the delay is over.</summary>
    protected abstract void Capture();

    /// <summary>Shows the eased fraction (raw is the un-eased loop fraction).</summary>
    protected abstract void Apply(float eased, float raw);
}
