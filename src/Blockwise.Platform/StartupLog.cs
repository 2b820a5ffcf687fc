using System.Diagnostics;
using System.Globalization;

namespace Blockwise.Platform;

/// <summary>
/// Where start-up goes: with the host's --startup-log, each mark is printed to standard error with the
/// milliseconds since the process started and since the previous mark. Off, a mark costs a branch.
/// The start's marks are printed once the first frame is drawn, so printing them does not slow what they
/// measure. After the first frame only the way out is marked (<see cref="ExitMark"/>), as it happens.
/// </summary>
public static class StartupLog
{
    private static readonly List<string> held = [];
    private static readonly Stopwatch clock = new();
    private static double startedAtMs;
    private static long previous;
    private static bool exiting;

    public static bool Enabled { get; private set; }

    public static void Enable()
    {
        Enabled = true;
        // The process's start time is read once: each reading parses /proc, more than a mark should cost.
        using (var self = Process.GetCurrentProcess())
        {
            startedAtMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        clock.Start();
        previous = SinceProcessStartMs();
        Mark("runtime up");
    }

    public static void Mark(string what)
    {
        if (!Enabled)
        {
            return;
        }
        var now = SinceProcessStartMs();
        var line = string.Create(CultureInfo.InvariantCulture, $"[startup] {now,5} ms (+{now - previous,4}) {what}");
        previous = now;
        if (exiting)
        {
            Console.Error.WriteLine(line);
        }
        else
        {
            held.Add(line);
        }
    }

    /// <summary>Marks the first frame drawn and stops marking.</summary>
    public static void FirstFrame()
    {
        Mark("first frame drawn");
        if (Enabled)
        {
            PrintHeld();
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[startup] managed heap {GC.GetTotalMemory(false) >> 10} KB after {GC.CollectionCount(0)} collections; "
                + $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms "
                + $"({System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} on this thread in {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F0} ms)"));
            exiting = true;
        }
        Enabled = false;
    }

    /// <summary>
    /// Marks a step of closing down, once the first frame is drawn; before it (a start that failed) prints
    /// the marks made so far.
    /// </summary>
    public static void ExitMark(string what)
    {
        if (!exiting)
        {
            PrintHeld();
            return;
        }
        Enabled = true;
        Mark(what);
        Enabled = false;
    }

    private static void PrintHeld()
    {
        foreach (var line in held)
        {
            Console.Error.WriteLine(line);
        }
        held.Clear();
    }

    private static long SinceProcessStartMs() => (long)(startedAtMs + clock.Elapsed.TotalMilliseconds);
}
