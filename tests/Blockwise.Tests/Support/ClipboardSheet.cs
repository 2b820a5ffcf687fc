using Blockwise.Platform;

namespace Blockwise.Tests.Support;

/// <summary>A share sheet that puts the text on the scene's memory clipboard, as the desktop's puts it on the system's.</summary>
internal sealed class ClipboardSheet(MemoryClipboard clipboard) : IShareSheet
{
    public void Share(string link, Action<ShareResult, string> onResult)
    {
        clipboard.Text = link;
        onResult(ShareResult.Shared, IShareSheet.ClipboardApp);
    }

    /// <summary>Gives the scene a memory clipboard and this sheet over it; returns the clipboard.</summary>
    public static MemoryClipboard Install(HeadlessHost host)
    {
        var clipboard = new MemoryClipboard();
        host.scene.services.clipboard = clipboard;
        host.scene.services.share = new ClipboardSheet(clipboard);
        return clipboard;
    }
}
