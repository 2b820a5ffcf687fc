using System.Diagnostics;

namespace Blockwise.Save;

/// <summary>Play statistics kept in the progress record; nothing in the game reads them.</summary>
public sealed class AnalysisData
{
    private static readonly long startTicks = ProcessStartTicks();

    public float timePlayed;
    public int hintUsed;

    // Real time of the last addition to timePlayed; 0 at the start of every run.
    internal float lastAddTime;

    /// <summary>Real seconds since the application started; the platform's clock may replace it.</summary>
    public static Func<float> RealTimeSinceStartup { get; set; } = ProcessUptime;

    /// <summary>Adds the real time since the last addition (since start-up, the first time in a run).</summary>
    public void AddTimePlayed()
    {
        var now = RealTimeSinceStartup();
        timePlayed += now - lastAddTime;
        lastAddTime = now;
    }

    private static float ProcessUptime() => (float)TimeSpan.FromTicks(DateTime.UtcNow.Ticks - startTicks).TotalSeconds;

    private static long ProcessStartTicks()
    {
        using var process = Process.GetCurrentProcess();
        return process.StartTime.ToUniversalTime().Ticks;
    }
}
