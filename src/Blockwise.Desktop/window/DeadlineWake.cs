namespace Blockwise.Desktop.Window;

/// <summary>
/// Ends the main loop's sleep on window events at a deadline the scene named (a countdown, a delay), by
/// rousing the window from a timer thread; the next input event ends it sooner, as it always does.
/// </summary>
internal sealed class DeadlineWake(WindowWake window) : IDisposable
{
    private readonly Timer timer = new(_ => window.Wake());

    /// <summary>False where the window cannot be roused: the loop then stays awake while a deadline is pending.</summary>
    public bool CanWake => window.CanWake;

    public void Arm(TimeSpan after) => timer.Change(after < TimeSpan.Zero ? TimeSpan.Zero : after, Timeout.InfiniteTimeSpan);

    public void Disarm() => timer.Change(Timeout.Infinite, Timeout.Infinite);

    public void Dispose() => timer.Dispose();
}
