using System.Diagnostics;
using System.Globalization;

namespace Blockwise.Platform;

/// <summary>
/// Where start-up goes: with the host's --startup-log, each mark is printed to standard error with the
/// milliseconds since the process started and since the previous mark. Off, a mark costs a branch.
/// </summary>
public static class StartupLog
{
    private static long previous;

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
                $"[startup] managed heap {GC.GetTotalMemory(false) >> 10} KB after {GC.CollectionCount(0)} collections"));
        }
        Enabled = false;
    }

    private static long SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (long)(DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
