using System.Diagnostics;

namespace Blockwise.Desktop.Window;

/// <summary>CPU time of the whole process (every thread, the GL rasteriser's included).</summary>
internal static class CpuClock
{
    /// <summary>Seconds of CPU used so far; nanosecond resolution on Linux, coarser elsewhere.</summary>
    public static double ProcessSeconds() =>
        LibcTime.Seconds(LibcTime.ProcessCpu) ?? Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
}
