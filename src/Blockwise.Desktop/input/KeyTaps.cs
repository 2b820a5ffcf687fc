using Blockwise.Platform;
using Raylib_cs;
using Blockwise.Desktop.Window;

namespace Blockwise.Desktop.Input;

/// <summary>
/// Turns the keys raylib queued as pressed during one poll, and which keys are down after it, into
/// presses and releases in order. A tap that went down and up within one poll still gives both.
/// </summary>
internal sealed class KeyTaps
{
    private readonly Dictionary<int, KeyCode> codes = [];
    // Keys the game was told are down, oldest first; released newest first, as chords usually are.
    private readonly List<int> held = [];

    public KeyTaps(IEnumerable<(KeyboardKey raylibKey, KeyCode key)> keys)
    {
        foreach (var (raylibKey, key) in keys)
        {
            codes[(int)raylibKey] = key;
        }
    }

    /// <param name="pressed">Raylib key codes that went down during the poll, in order.</param>
    /// <param name="isDown">Whether a raylib key is down now.</param>
    public void Collect(IEnumerable<int> pressed, Func<int, bool> isDown, List<WindowEvent> into)
    {
        foreach (var k in pressed)
        {
            if (!codes.TryGetValue(k, out var key))
            {
                continue;
            }
            // Pressed again while the game still holds it: it went up in between.
            if (held.Remove(k))
            {
                into.Add(WindowEvent.Key(WindowEventKind.KeyRelease, key));
            }
            held.Add(k);
            into.Add(WindowEvent.Key(WindowEventKind.KeyPress, key));
        }
        for (var i = held.Count - 1; i >= 0; i--)
        {
            if (!isDown(held[i]))
            {
                into.Add(WindowEvent.Key(WindowEventKind.KeyRelease, codes[held[i]]));
                held.RemoveAt(i);
            }
        }
    }
}
