using System.Runtime.InteropServices;
using Blockwise.Platform;
using Raylib_cs;

namespace Blockwise.Desktop.Window;

/// <summary>
/// The desktop has no share sheet: the link goes on the clipboard. The clipboard is read back, since a
/// desktop without one (or one that refuses the text) gives no error of its own.
/// </summary>
internal sealed class ClipboardShareSheet(Action<string> setText, Func<string?> getText) : IShareSheet, IClipboard
{
    public ClipboardShareSheet()
        : this(Raylib.SetClipboardText, ReadClipboard)
    {
    }

    public void Share(string link, Action<ShareResult, string> onResult)
    {
        setText(link);
        var copied = getText() == link;
        onResult(copied ? ShareResult.Shared : ShareResult.Unavailable, IShareSheet.ClipboardApp);
    }

    public string? GetText() => getText();

    private static unsafe string? ReadClipboard() => Marshal.PtrToStringUTF8((nint)Raylib.GetClipboardText());
}
