using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Window;

/// <summary>The C library's clocks and its sleep to a deadline, where the platform has them (Linux).</summary>
internal static partial class LibcTime
{
    public const int Monotonic = 1;
    public const int ProcessCpu = 2;
    private const int AbsoluteTime = 1;
    private const int Interrupted = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>The clock's reading in seconds, or null where it cannot be read.</summary>
    public static double? Seconds(int clock) =>
        Available && ClockGetTime(clock, out var t) == 0 ? t.seconds + (t.nanoseconds * 1e-9) : null;

    /// <summary>Sleeps until the monotonic clock reads <paramref name="deadline"/> seconds; false if it could not.</summary>
    public static bool SleepUntil(double deadline)
    {
        var whole = Math.Floor(deadline);
        var at = new TimeSpec { seconds = (long)whole, nanoseconds = Math.Min(999_999_999L, (long)((deadline - whole) * 1e9)) };
        int result;
        do
        {
            result = ClockNanosleep(Monotonic, AbsoluteTime, in at, IntPtr.Zero);
        }
        while (result == Interrupted);
        return result == 0;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    // Returns the error number itself, not -1 with errno.
    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, IntPtr remaining);
}
