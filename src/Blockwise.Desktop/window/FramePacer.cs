using Raylib_cs;

namespace Blockwise.Desktop.Window;

/// <summary>
/// Ends a window frame as Raylib's own frame end does, in its order: what is batched is drawn, the buffers
/// swap, the rest of the frame is waited out, the input events are read. Raylib spins through the last
/// twentieth of every wait to hit its deadline, half a millisecond of a core each frame; where the system
/// can sleep to a deadline on its monotonic clock, the wait here sleeps all of it.
/// </summary>
internal sealed class FramePacer(int fps)
{
    private readonly double frame = 1.0 / fps;
    private readonly bool ownClock = LibcTime.Seconds(LibcTime.Monotonic) != null;
    private double? due;

    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        WaitOut();
        Raylib.PollInputEvents();
    }

    // Frames are due one frame apart, so a sleep that wakes late does not push the next one back; a frame
    // that ran over starts the count again from now and catches nothing up.
    private void WaitOut()
    {
        var now = Now();
        if (due is { } at && now < at)
        {
            if (!(ownClock && LibcTime.SleepUntil(at)))
            {
                Raylib.WaitTime(at - now);
            }
            due = at + frame;
            return;
        }
        due = now + frame;
    }

    private double Now() => ownClock ? LibcTime.Seconds(LibcTime.Monotonic)!.Value : Raylib.GetTime();
}
