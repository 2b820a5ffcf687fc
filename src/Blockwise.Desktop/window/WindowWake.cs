using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Window;

/// <summary>
/// Rouses the main loop while it sleeps on window events, from any thread: an empty client
/// message sent to this process's X windows through a connection of its own. Raylib keeps its
/// own way of posting an empty event private, and a signal alone does not end the wait.
/// </summary>
internal sealed unsafe partial class WindowWake
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int XEventSize = 192;
    private const int MaxDepth = 3;

    private readonly nuint[] windows;

    private WindowWake(nuint[] windows) => this.windows = windows;

    /// <summary>
    /// Finds this process's windows once, on the main thread after the window opened: a window of
    /// another program that closes meanwhile raises an X error, which is ignored only here.
    /// </summary>
    public static WindowWake Find()
    {
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return new WindowWake([]);
            }
            var previous = XSetErrorHandler(&IgnoreError);
            try
            {
                var pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
                var found = OwnWindows(display, XDefaultRootWindow(display), pidAtom, 0);
                _ = XSync(display, 0);
                return new WindowWake([.. found]);
            }
            finally
            {
                _ = XSetErrorHandler(previous);
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new WindowWake([]);
        }
    }

    /// <summary>True when the process's windows were found, so <see cref="Wake"/> reaches them.</summary>
    public bool CanWake => windows.Length > 0;

    /// <summary>Best effort: without a window found the loop notices the quit at its next event.</summary>
    public void Wake()
    {
        if (windows.Length == 0)
        {
            return;
        }
        var display = XOpenDisplay(0);
        if (display == 0)
        {
            return;
        }
        try
        {
            var wakeAtom = XInternAtom(display, "BLOCKWISE_WAKE", 0);
            foreach (var window in windows)
            {
                Send(display, window, wakeAtom);
            }
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    private static List<nuint> OwnWindows(nint display, nuint window, nuint pidAtom, int depth)
    {
        var found = new List<nuint>();
        if (PidOf(display, window, pidAtom) == (ulong)Environment.ProcessId)
        {
            found.Add(window);
        }
        if (depth >= MaxDepth || XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return found;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (nuint)(ulong)Marshal.ReadInt64(children, i * sizeof(ulong));
                found.AddRange(OwnWindows(display, child, pidAtom, depth + 1));
            }
        }
        finally
        {
            if (children != 0)
            {
                _ = XFree(children);
            }
        }
        return found;
    }

    private static ulong PidOf(nint display, nuint window, nuint pidAtom)
    {
        // XA_CARDINAL = 6; 32-bit items come back as C longs.
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, 6, out _, out var format, out var items, out _, out var data) != 0 || data == 0)
        {
            return 0;
        }
        try
        {
            return format == 32 && items == 1 ? (ulong)Marshal.ReadInt64(data) : 0;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    private static void Send(nint display, nuint window, nuint messageType)
    {
        var ev = Marshal.AllocHGlobal(XEventSize);
        try
        {
            for (var i = 0; i < XEventSize; i += sizeof(long))
            {
                Marshal.WriteInt64(ev, i, 0);
            }
            // XClientMessageEvent on a 64-bit system: type, serial, send_event, display, window, message_type, format, data.
            Marshal.WriteInt32(ev, 0, ClientMessage);
            Marshal.WriteInt64(ev, 24, display);
            Marshal.WriteInt64(ev, 32, (long)window);
            Marshal.WriteInt64(ev, 40, (long)messageType);
            Marshal.WriteInt32(ev, 48, 32);
            _ = XSendEvent(display, window, 0, 0, ev);
        }
        finally
        {
            Marshal.FreeHGlobal(ev);
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XSendEvent(nint display, nuint window, int propagate, nint eventMask, nint ev);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
}
