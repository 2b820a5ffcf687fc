using System.Diagnostics;

namespace Blockwise.Save;

/// <summary>Play statistics kept in the progress record, shown by the statistics card.</summary>
public sealed class AnalysisData
{
    private static readonly long startTicks = ProcessStartTicks();

    public float timePlayed;
    public int hintUsed;
    /// <summary>Moves played and redone, over all levels; records written before it read as 0.</summary>
    public int movesPlayed;

    // Real time of the last addition to timePlayed; 0 at the start of every run.
    internal float lastAddTime;

    // Moves since the last save: kept apart, since a reload of the record replaces the stored fields.
    internal int unsavedMoves;

    /// <summary>Real seconds since the application started; the platform's clock may replace it.</summary>
    public static Func<float> RealTimeSinceStartup { get; set; } = ProcessUptime;

    /// <summary>Adds the real time since the last addition (since start-up, the first time in a run).</summary>
    public void AddTimePlayed()
    {
        var now = RealTimeSinceStartup();
        timePlayed += now - lastAddTime;
        lastAddTime = now;
    }

    // Methods, not properties: the record stores every public property.

    /// <summary>Moves played, with those not stored yet.</summary>
    public int MovesPlayedSoFar() => movesPlayed + unsavedMoves;

    /// <summary>Time played, with the time since the last save.</summary>
    public float TimePlayedSoFar() => timePlayed + (RealTimeSinceStartup() - lastAddTime);

    /// <summary>One move played; it is stored with the next save of the record.</summary>
    public void CountMove() => unsavedMoves++;

    /// <summary>Adds the moves counted since the last addition.</summary>
    public void AddMovesPlayed()
    {
        movesPlayed += unsavedMoves;
        unsavedMoves = 0;
    }

    private static float ProcessUptime() => (float)TimeSpan.FromTicks(DateTime.UtcNow.Ticks - startTicks).TotalSeconds;

    private static long ProcessStartTicks()
    {
        using var process = Process.GetCurrentProcess();
        return process.StartTime.ToUniversalTime().Ticks;
    }
}
