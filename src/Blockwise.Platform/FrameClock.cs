namespace Blockwise.Platform;

/// <summary>
/// One scene's clocks. The host advances it once per frame with the real seconds since the last frame;
/// how many of them become game time is the rest policy both hosts share (<see cref="GameSeconds"/>).
/// </summary>
public sealed class FrameClock
{
    /// <summary>Longest frame the clocks accept while frames run back to back, so a stalled window does not make tweens jump.</summary>
    public float maximumDeltaTime = 0.1f;

    /// <summary>One frame at the host's target rate.</summary>
    public float targetFrameTime = 1f / 60f;

    public float timeScale = 1f;

    /// <summary>Scaled seconds of this frame: <see cref="unscaledDeltaTime"/> × <see cref="timeScale"/>.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Unscaled game seconds of this frame: the real frame time as the rest policy counts it.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Sum of <see cref="deltaTime"/>, in double so long sessions keep frame precision.</summary>
    public double time { get; private set; }

    public double unscaledTime { get; private set; }

    /// <summary>The host's real clock: it runs on while the window sleeps.</summary>
    public double realtimeSinceStartup { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1, and 0 before any frame.</summary>
    public int frameCount { get; private set; }

    /// <summary>
    /// The game seconds of a frame that comes <paramref name="elapsed"/> real seconds after the last, when the
    /// scene said after it that it needed its next frame in <paramref name="wakeIn"/> seconds. While frames run
    /// back to back only a stall is cut (to <see cref="maximumDeltaTime"/>). A host free to sleep sleeps until
    /// that deadline or the next input: time up to the deadline counts in full, so the deadline is met, while
    /// time slept waiting for input alone is not game time and the frame advances at most one frame.
    /// </summary>
    public float GameSeconds(double elapsed, double wakeIn)
    {
        var real = elapsed > 0d ? elapsed : 0d;
        var frame = targetFrameTime;
        var limit = wakeIn <= frame ? maximumDeltaTime
            : double.IsPositiveInfinity(wakeIn) ? frame
            : Math.Max(frame, wakeIn);
        return (float)Math.Min(real, limit);
    }

    internal void Advance(double elapsed, double realtime, double wakeIn)
    {
        unscaledDeltaTime = GameSeconds(elapsed, wakeIn);
        deltaTime = unscaledDeltaTime * timeScale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        realtimeSinceStartup = realtime;
        frameCount++;
    }
}
