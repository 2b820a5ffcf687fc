using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. Raylib's window setup crashes the process when the display
/// cannot be reached, so on Linux the display is tried first: a Wayland socket named, or an X server
/// that accepts a connection.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplay = "no display: set DISPLAY or run under xvfb-run";

    private static IntPtr probe;

    public static bool Available()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return true;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }
        try
        {
            // The connection stays open until the process ends: closing it keeps the X server busy
            // just as the window opens its own, which delays the window by tens of milliseconds.
            probe = XOpenDisplay(IntPtr.Zero);
            return probe != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask with: let the window setup try.
            return true;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
