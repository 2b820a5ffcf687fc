using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Blockwise.Desktop;

/// <summary>CPU time of the whole process (every thread, the GL rasteriser's included).</summary>
internal static partial class CpuClock
{
    private const int CLOCK_PROCESS_CPUTIME_ID = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds of CPU used so far; nanosecond resolution on Linux, coarser elsewhere.</summary>
    public static double ProcessSeconds()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(CLOCK_PROCESS_CPUTIME_ID, out var t) == 0)
        {
            return t.seconds + (t.nanoseconds * 1e-9);
        }
        return Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
    }
}
