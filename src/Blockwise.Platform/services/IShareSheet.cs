namespace Blockwise.Platform;

public enum ShareResult
{
    Unknown,
    Shared,
    Cancelled,
    Unavailable,
}

/// <summary>Shares one link; the handler gets the result and the identifier of the chosen app (may be empty).</summary>
public interface IShareSheet
{
    /// <summary>The app a sheet names when it put the link on the clipboard instead of handing it to an app.</summary>
    public const string ClipboardApp = "clipboard";

    void Share(string link, Action<ShareResult, string> onResult);
}

/// <summary>No share sheet on this platform: reports <see cref="ShareResult.Unavailable"/> at once.</summary>
public sealed class NoShareSheet : IShareSheet
{
    public void Share(string link, Action<ShareResult, string> onResult) => onResult(ShareResult.Unavailable, "");
}
