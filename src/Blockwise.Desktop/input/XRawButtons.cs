using Blockwise.Desktop.Window;

namespace Blockwise.Desktop.Input;

/// <summary>
/// Every left-button press and release on an X display, in order, however short. Raylib samples the
/// button once per frame and misses a click shorter than that; XInput2 raw events report each one to
/// any client that asks on the root window, through a connection of its own, without taking them from
/// the window they are meant for. Raw events carry no position and ignore which window they hit;
/// <see cref="PointerButton"/> decides which count.
/// </summary>
internal sealed unsafe class XRawButtons : IDisposable
{
    private readonly X11Library x;
    private readonly int xiOpcode;
    // Raw events name the device's button before the pointer mapping (left-handed swaps) applies.
    private readonly byte[] mapping = new byte[256];
    private int mappedButtons;
    private nint display;

    private XRawButtons(X11Library x, nint display, int xiOpcode)
    {
        this.x = x;
        this.display = display;
        this.xiOpcode = xiOpcode;
        ReadMapping();
    }

    /// <summary>Whether any raw button event has arrived; until one has, the source is unproven.</summary>
    public bool anySeen { get; private set; }

    /// <summary>The display's raw buttons, or null off X11 or without XInput 2.1.</summary>
    public static XRawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || X11Library.TryLoad() is not { } x)
        {
            return null;
        }
        var display = x.XOpenDisplay(null);
        if (display == 0)
        {
            return null;
        }
        int opcode, firstEvent, firstError;
        var major = 2;
        // 2.1 delivers raw events even while another client holds a grab, such as the window's own
        // implicit grab between a press and its release.
        var minor = 2;
        fixed (byte* name = "XInputExtension"u8)
        {
            if (x.XQueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0
                || x.XIQueryVersion(display, &major, &minor) != 0
                || major < 2 || (major == 2 && minor < 1))
            {
                x.XCloseDisplay(display);
                return null;
            }
        }
        // XI_RawButtonPress and XI_RawButtonRelease, for the master pointers only so nothing arrives twice.
        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (X11Library.XI_RawButtonPress - 8);
        bits[2] = 1 << (X11Library.XI_RawButtonRelease - 16);
        var mask = new X11Library.XIEventMask { deviceid = X11Library.XIAllMasterDevices, mask_len = 3, mask = bits };
        x.XISelectEvents(display, x.XDefaultRootWindow(display), &mask, 1);
        x.XFlush(display);
        return new XRawButtons(x, display, opcode);
    }

    /// <summary>Appends the left button's changes since the last call, true for a press.</summary>
    public void Drain(List<bool> into)
    {
        X11Library.XEvent ev;
        while (display != 0 && x.XPending(display) > 0)
        {
            x.XNextEvent(display, &ev);
            var type = *(int*)&ev;
            if (type == X11Library.MappingNotify)
            {
                if (((X11Library.XMappingEvent*)&ev)->request == X11Library.MappingPointer)
                {
                    ReadMapping();
                }
                continue;
            }
            var cookie = (X11Library.XGenericEventCookie*)&ev;
            if (type != X11Library.GenericEvent || cookie->extension != xiOpcode || x.XGetEventData(display, cookie) == 0)
            {
                continue;
            }
            var kind = cookie->evtype;
            if (kind is X11Library.XI_RawButtonPress or X11Library.XI_RawButtonRelease)
            {
                anySeen = true;
                if (Logical(((X11Library.XIRawEventHead*)cookie->data)->detail) == 1)
                {
                    into.Add(kind == X11Library.XI_RawButtonPress);
                }
            }
            x.XFreeEventData(display, cookie);
        }
    }

    private int Logical(int button) => button >= 1 && button <= mappedButtons ? mapping[button - 1] : button;

    private void ReadMapping()
    {
        fixed (byte* map = mapping)
        {
            mappedButtons = x.XGetPointerMapping(display, map, mapping.Length);
        }
    }

    public void Dispose()
    {
        if (display != 0)
        {
            x.XCloseDisplay(display);
            display = 0;
        }
    }
}
