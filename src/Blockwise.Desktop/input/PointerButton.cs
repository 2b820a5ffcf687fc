using Blockwise.Desktop.Window;

namespace Blockwise.Desktop.Input;

/// <summary>
/// The left button from a stream of every press and release on the display: a press counts only
/// while the pointer is over the focused window, and once it has, its release counts wherever it happens.
/// </summary>
internal sealed class PointerButton
{
    public bool held { get; private set; }

    /// <param name="transitions">The button's changes since the last call, in order: true for down.</param>
    /// <param name="overWindow">Whether the window is focused and the pointer is inside it.</param>
    public void Collect(IEnumerable<bool> transitions, bool overWindow, System.Numerics.Vector2 position, List<WindowEvent> into)
    {
        foreach (var down in transitions)
        {
            if (down && !held && overWindow)
            {
                held = true;
                into.Add(WindowEvent.Pointer(WindowEventKind.PointerPress, position));
            }
            else if (!down && held)
            {
                held = false;
                into.Add(WindowEvent.Pointer(WindowEventKind.PointerRelease, position));
            }
        }
    }
}
