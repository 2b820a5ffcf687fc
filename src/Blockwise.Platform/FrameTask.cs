using System.Collections;

namespace Blockwise.Platform;

/// <summary>
/// A running C# iterator owned by a component. Started by <see cref="Component.StartCoroutine"/>, which runs it
/// at once to its first wait. What it may yield:
/// <list type="bullet">
/// <item>null (or anything unknown): resume in the next frame's task phase;</item>
/// <item><see cref="WaitForSeconds"/> / <see cref="WaitForSecondsRealtime"/>: see their rule;</item>
/// <item>a <see cref="Tween"/>: resume once it has completed or been killed (at once if it already has);</item>
/// <item>a <see cref="FrameTask"/>: resume when it is no longer running — in the same step when it ends by
/// itself, otherwise on the next task phase; at once if it already ended;</item>
/// <item>an <see cref="IEnumerator"/>: run it as a nested task on the same owner and wait for it; stopping
/// the outer task stops the nested one;</item>
/// <item><see cref="WaitUntil"/> / <see cref="WaitWhile"/>.</item>
/// </list>
/// A task stops when its owner's object is destroyed or deactivated, and with <see cref="Stop"/>.
/// A stopped iterator is dropped without being disposed, so its finally blocks do not run.
/// </summary>
public sealed class FrameTask
{
    private const double TimeSlack = 1e-5;

    private readonly IEnumerator routine;
    private WaitKind kind;
    private int yieldFrame;
    private double resumeAt;
    private Tween? waitTween;
    private FrameTask? waitTask;
    private Func<bool>? predicate;
    private bool predicateValue;
    private FrameTask? nested;
    private FrameTask? waiter;
    private bool inStep;

    private enum WaitKind
    {
        NextFrame,
        Scaled,
        Real,
        Tween,
        Task,
        Predicate,
    }

    internal FrameTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        this.routine = routine;
        IsRunning = true;
    }

    public bool IsRunning { get; private set; }

    public Component Owner { get; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        End();
        nested?.Stop();
    }

    internal void MarkEnded() => IsRunning = false;

    private void End()
    {
        IsRunning = false;
        Owner.ForgetTask(this);
        Owner.gameObject.scene.TaskEnded();
    }

    /// <summary>Called once per frame by the scene: resume when the wait is over.</summary>
    internal void Tick(Scene scene)
    {
        if (!IsRunning || inStep)
        {
            return;
        }
        if (Owner.IsDestroyed || !Owner.gameObject.activeInHierarchy)
        {
            Stop();
            return;
        }
        var clock = scene.clock;
        var ready = kind switch
        {
            WaitKind.NextFrame => clock.frameCount > yieldFrame,
            WaitKind.Scaled => clock.frameCount > yieldFrame && clock.time >= resumeAt - TimeSlack,
            WaitKind.Real => clock.frameCount > yieldFrame && clock.realtimeSinceStartup >= resumeAt - TimeSlack,
            WaitKind.Tween => !waitTween!.IsActive(),
            WaitKind.Task => !waitTask!.IsRunning,
            _ => predicate!() == predicateValue,
        };
        if (ready)
        {
            Step();
        }
    }

    /// <summary>
    /// Real seconds until this task next needs a frame: 0 when its wait is over (or it must stop), the time left
    /// of a wait on seconds, and infinity while it waits on a tween or task (they report themselves) or on a
    /// condition that is still false (only a frame that changes the scene can change it).
    /// </summary>
    internal double NextFrameIn(FrameClock clock)
    {
        if (!IsRunning || inStep)
        {
            return double.PositiveInfinity;
        }
        if (Owner.IsDestroyed || !Owner.gameObject.activeInHierarchy)
        {
            return 0d;
        }
        return kind switch
        {
            WaitKind.NextFrame => 0d,
            // The whole wait, not less its slack: the slack then absorbs the frame time's float rounding.
            WaitKind.Scaled => clock.timeScale > 0f ? (resumeAt - clock.time) / clock.timeScale : double.PositiveInfinity,
            WaitKind.Real => resumeAt - clock.realtimeSinceStartup,
            WaitKind.Tween => waitTween!.IsActive() ? double.PositiveInfinity : 0d,
            WaitKind.Task => waitTask!.IsRunning ? double.PositiveInfinity : 0d,
            _ => predicate!() == predicateValue ? 0d : double.PositiveInfinity,
        };
    }

    internal void Step()
    {
        if (!IsRunning)
        {
            return;
        }
        inStep = true;
        try
        {
            while (true)
            {
                bool more;
                try
                {
                    more = routine.MoveNext();
                }
                catch (Exception e)
                {
                    End();
                    Owner.gameObject.scene.ReportException(e, "frame task on \"" + Owner.gameObject.name + "\"");
                    return;
                }
                if (!IsRunning)
                {
                    return;
                }
                if (!more)
                {
                    End();
                    var w = waiter;
                    waiter = null;
                    if (w != null && w.IsRunning && w.kind == WaitKind.Task && w.waitTask == this && !w.inStep)
                    {
                        w.Step();
                    }
                    return;
                }
                if (Suspend(routine.Current))
                {
                    return;
                }
            }
        }
        finally
        {
            inStep = false;
        }
    }

    // True when the task must wait; false when the yielded thing is already done and the iterator goes on.
    private bool Suspend(object? current)
    {
        var clock = Owner.gameObject.scene.clock;
        yieldFrame = clock.frameCount;
        waitTween = null;
        waitTask = null;
        predicate = null;
        nested = null;
        switch (current)
        {
            case null:
                kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                kind = WaitKind.Scaled;
                resumeAt = clock.time + w.seconds;
                return true;
            case WaitForSecondsRealtime w:
                kind = WaitKind.Real;
                resumeAt = clock.realtimeSinceStartup + w.seconds;
                return true;
            case Tween t:
                kind = WaitKind.Tween;
                waitTween = t;
                return t.IsActive();
            case FrameTask f:
                return WaitOn(f);
            case IEnumerator e:
                var child = Owner.StartCoroutine(e);
                if (!WaitOn(child))
                {
                    return false;
                }
                nested = child;
                return true;
            case WaitUntil u:
                return WaitPredicate(u.predicate, true);
            case WaitWhile u:
                return WaitPredicate(u.predicate, false);
            default:
                kind = WaitKind.NextFrame;
                return true;
        }
    }

    private bool WaitOn(FrameTask f)
    {
        if (!f.IsRunning)
        {
            return false;
        }
        kind = WaitKind.Task;
        waitTask = f;
        f.waiter = this;
        return true;
    }

    private bool WaitPredicate(Func<bool> p, bool value)
    {
        if (p() == value)
        {
            return false;
        }
        kind = WaitKind.Predicate;
        predicate = p;
        predicateValue = value;
        return true;
    }
}
