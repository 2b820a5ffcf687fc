namespace Blockwise.Platform;

/// <summary>The host's services for one scene; the defaults do nothing, as tests want.</summary>
public sealed class PlatformServices
{
    public ISoundPlayer sound { get; set; } = new SilentSoundPlayer();

    public IAdsService ads { get; set; } = new DevAdsService();

    public IShareSheet share { get; set; } = new NoShareSheet();

    public IClipboard clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The services of the current scene.</summary>
    public static PlatformServices? current => Scene.Current?.services;
}
