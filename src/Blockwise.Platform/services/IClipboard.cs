namespace Blockwise.Platform;

/// <summary>The text the player copied, for pasting; null when there is none or it cannot be read.</summary>
public interface IClipboard
{
    string? GetText();
}

/// <summary>A clipboard of the process's own, where the platform has none (and for tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }

    public string? GetText() => Text;
}
