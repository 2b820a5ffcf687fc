/*
 * Binds a small set of Xlib and XInput2 functions at run time and declares the constants and C
 * structs they exchange. TryLoad is the way to get an instance, since the constructor is private:
 * it loads both libraries, looks up each function and hands out the object only if all were found,
 * so its holder can call the pointers without null checks. Native code reads and writes the
 * structs directly, so field order and widths must match the C headers.
 */
using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Window;

/// <summary>
/// The few Xlib and XInput2 calls <see cref="XRawButtons"/> needs, bound at run time so a system
/// without the libraries simply has none.
/// </summary>
internal sealed unsafe class X11Library
{
    /// <summary>
    /// Core event types, found in the first int of an XEvent. The XI_ values below are numbered
    /// separately and appear in evtype of a GenericEvent, so the two sets must not be compared with
    /// each other.
    /// </summary>
    public const int GenericEvent = 35;
    public const int MappingNotify = 34;
    public const int MappingPointer = 2;
    public const int XI_RawButtonPress = 15;
    public const int XI_RawButtonRelease = 16;
    public const int XIAllMasterDevices = 1;

    /// <summary>Xlib's XEvent union: 24 longs, sized here for 64-bit so it is never too small.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XEvent
    {
        /// <summary>
        /// A C# long is 8 bytes on every platform, giving 192 bytes. The event type is the first
        /// int; it decides which struct the buffer is then read as.
        /// </summary>
        public fixed long pad[24];
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        /// <summary>
        /// Filled only by a successful XGetEventData, and must be given back through
        /// XFreeEventData.
        /// </summary>
        public void* data;
    }

    /// <summary>The leading fields of XIRawEvent, up to the button.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIRawEventHead
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        /// <summary>
        /// For raw button events this holds the button number.
        /// </summary>
        public int detail;
        public int flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XMappingEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public nuint window;
        public int request;
        public int first_keycode;
        public int count;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        /// <summary>
        /// mask_len counts bytes, and event type n is bit n % 8 of byte n / 8. Type 15 is bit 7 of
        /// byte 1 and type 16 is bit 0 of byte 2, so selecting both takes at least 3 bytes.
        /// </summary>
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    public delegate* unmanaged<byte*, nint> XOpenDisplay;
    public delegate* unmanaged<nint, int> XCloseDisplay;
    public delegate* unmanaged<nint, byte*, int*, int*, int*, int> XQueryExtension;
    public delegate* unmanaged<nint, nuint> XDefaultRootWindow;
    public delegate* unmanaged<nint, int> XPending;
    /// <summary>
    /// Blocks while the queue is empty, so a caller that must not wait asks XPending first.
    /// </summary>
    public delegate* unmanaged<nint, XEvent*, int> XNextEvent;
    public delegate* unmanaged<nint, XGenericEventCookie*, int> XGetEventData;
    public delegate* unmanaged<nint, XGenericEventCookie*, void> XFreeEventData;
    public delegate* unmanaged<nint, int> XFlush;
    /// <summary>
    /// Entry i of the map is the logical button for physical button i + 1.
    /// </summary>
    public delegate* unmanaged<nint, byte*, int, int> XGetPointerMapping;
    public delegate* unmanaged<nint, int*, int*, int> XIQueryVersion;
    public delegate* unmanaged<nint, nuint, XIEventMask*, int, int> XISelectEvents;

    private X11Library()
    {
    }

    /// <summary>The bound calls, or null when either library or any call is missing.</summary>
    public static X11Library? TryLoad()
    {
        // The pointers bound below are valid only while these libraries stay loaded, so the
        // handles must not be freed.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            return null;
        }
        var ok = true;
        nint Get(nint lib, string name)
        {
            // One failed lookup turns ok false for good, while the remaining lookups still run.
            ok &= NativeLibrary.TryGetExport(lib, name, out var f);
            return f;
        }
        var api = new X11Library
        {
            XOpenDisplay = (delegate* unmanaged<byte*, nint>)Get(x11, "XOpenDisplay"),
            XCloseDisplay = (delegate* unmanaged<nint, int>)Get(x11, "XCloseDisplay"),
            XQueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)Get(x11, "XQueryExtension"),
            XDefaultRootWindow = (delegate* unmanaged<nint, nuint>)Get(x11, "XDefaultRootWindow"),
            XPending = (delegate* unmanaged<nint, int>)Get(x11, "XPending"),
            XNextEvent = (delegate* unmanaged<nint, XEvent*, int>)Get(x11, "XNextEvent"),
            XGetEventData = (delegate* unmanaged<nint, XGenericEventCookie*, int>)Get(x11, "XGetEventData"),
            XFreeEventData = (delegate* unmanaged<nint, XGenericEventCookie*, void>)Get(x11, "XFreeEventData"),
            XFlush = (delegate* unmanaged<nint, int>)Get(x11, "XFlush"),
            XGetPointerMapping = (delegate* unmanaged<nint, byte*, int, int>)Get(x11, "XGetPointerMapping"),
            XIQueryVersion = (delegate* unmanaged<nint, int*, int*, int>)Get(xi, "XIQueryVersion"),
            XISelectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)Get(xi, "XISelectEvents"),
        };
        return ok ? api : null;
    }
}
