using Blockwise.Platform;

namespace Blockwise.Desktop.Window;

/// <summary>
/// One press or release of the left button or a mapped key. Pointer events carry the pointer's
/// window position (pixels, y down); key events carry the key.
/// </summary>
internal readonly record struct WindowEvent(WindowEventKind kind, System.Numerics.Vector2 position, KeyCode key)
{
    public static WindowEvent Pointer(WindowEventKind kind, System.Numerics.Vector2 position) => new(kind, position, KeyCode.None);

    public static WindowEvent Key(WindowEventKind kind, KeyCode key) => new(kind, default, key);
}
