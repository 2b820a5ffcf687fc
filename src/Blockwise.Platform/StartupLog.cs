using System.Diagnostics;
using System.Globalization;

namespace Blockwise.Platform;

/// <summary>
/// Where start-up goes: with the host's --startup-log, each mark is printed to standard error with the
/// milliseconds since the process started and since the previous mark. Off, a mark costs a branch.
/// After the first frame only the way out is marked (<see cref="ExitMark"/>): a measured start ends with it.
/// </summary>
public static class StartupLog
{
    private static long previous;
    private static bool exiting;

    public static bool Enabled { get; private set; }

    public static void Enable()
    {
        Enabled = true;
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
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[startup] {now,5} ms (+{now - previous,4}) {what}"));
        previous = now;
    }

    /// <summary>Marks the first frame drawn and stops marking.</summary>
    public static void FirstFrame()
    {
        Mark("first frame drawn");
        if (Enabled)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[startup] managed heap {GC.GetTotalMemory(false) >> 10} KB after {GC.CollectionCount(0)} collections; "
                + $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms "
                + $"({System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} on this thread in {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F0} ms)"));
            exiting = true;
        }
        Enabled = false;
    }

    /// <summary>Marks a step of closing down, once the first frame is drawn.</summary>
    public static void ExitMark(string what)
    {
        if (!exiting)
        {
            return;
        }
        Enabled = true;
        Mark(what);
        Enabled = false;
    }

    private static long SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (long)(DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
