using Blockwise.Platform;
using Raylib_cs;
using Blockwise.Desktop.Input;

namespace Blockwise.Desktop.Window;

/// <summary>
/// The frame's presses and releases of the left button and the mapped keys, in order, read once per
/// frame right after raylib polled the window. Raylib's per-frame state misses a click or tap that
/// starts and ends within one poll, so keys come from its queue of presses and, on X11, the button
/// from <see cref="XRawButtons"/>; elsewhere the button is sampled once per frame as before.
/// Each kind has exactly one source, so nothing is counted twice.
/// </summary>
internal sealed class WindowEventQueue : IDisposable
{
    private readonly List<WindowEvent> events = [];
    private readonly List<int> pressedKeys = [];
    private readonly List<bool> transitions = [];
    private readonly KeyTaps keys;
    private readonly PointerButton button = new();
    private XRawButtons? raw;

    public WindowEventQueue(IEnumerable<(KeyboardKey, KeyCode)> keys)
    {
        this.keys = new KeyTaps(keys);
        raw = XRawButtons.TryOpen();
    }

    /// <summary>This frame's events: the pointer's first, then the keys', each kind in the order it happened.</summary>
    public IReadOnlyList<WindowEvent> Collect()
    {
        events.Clear();
        var position = Raylib.GetMousePosition();
        if (raw != null)
        {
            transitions.Clear();
            raw.Drain(transitions);
            // A press the window saw that the display never reported: raw events do not reach us
            // here, so the button goes back to raylib's sampling for good.
            if (!raw.anySeen && Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                Log.Info("input: no raw button events from the display; sampling the button per frame");
                raw.Dispose();
                raw = null;
            }
            else
            {
                // The click that focuses the window can come before the focus does; the window holding
                // the button down shows that click was its own.
                var overWindow = Raylib.IsCursorOnScreen() && (Raylib.IsWindowFocused() || Raylib.IsMouseButtonDown(MouseButton.Left));
                button.Collect(transitions, overWindow, position, events);
            }
        }
        if (raw == null)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                events.Add(WindowEvent.Pointer(WindowEventKind.PointerPress, position));
            }
            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                events.Add(WindowEvent.Pointer(WindowEventKind.PointerRelease, position));
            }
        }

        pressedKeys.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            pressedKeys.Add(k);
        }
        keys.Collect(pressedKeys, k => Raylib.IsKeyDown((KeyboardKey)k), events);
        return events;
    }

    public void Dispose()
    {
        raw?.Dispose();
        raw = null;
    }
}
