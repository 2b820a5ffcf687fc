namespace Blockwise.Platform;

/// <summary>One scene's clocks. The host advances it once per frame.</summary>
public sealed class FrameClock
{
    /// <summary>Longest frame the scaled clock accepts, so a stalled window does not make tweens jump.</summary>
    public float maximumDeltaTime = 0.1f;

    public float timeScale = 1f;

    /// <summary>Scaled seconds of this frame: min(real frame time, <see cref="maximumDeltaTime"/>) × <see cref="timeScale"/>.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Real seconds of this frame, not clamped.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Sum of <see cref="deltaTime"/>, in double so long sessions keep frame precision.</summary>
    public double time { get; private set; }

    public double unscaledTime { get; private set; }

    public double realtimeSinceStartup { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1, and 0 before any frame.</summary>
    public int frameCount { get; private set; }

    internal void Advance(float unscaledDelta, double realtime)
    {
        unscaledDeltaTime = unscaledDelta < 0f ? 0f : unscaledDelta;
        deltaTime = MathF.Min(unscaledDeltaTime, maximumDeltaTime) * timeScale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        realtimeSinceStartup = realtime;
        frameCount++;
    }
}
