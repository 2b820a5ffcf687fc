namespace Blockwise.Desktop.Window;

/// <summary>What happened in one <see cref="WindowEvent"/>.</summary>
internal enum WindowEventKind
{
    PointerPress,
    PointerRelease,
    KeyPress,
    KeyRelease,
}
