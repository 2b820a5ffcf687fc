using System.Diagnostics.CodeAnalysis;

namespace Blockwise.Platform;

/// <summary>
/// The host's services for one scene; the defaults do nothing, as tests want. The scene's preference store
/// and the game's per-scene state (record caches and the like) live here too, so scenes on different test
/// threads share none of it.
/// </summary>
public sealed class PlatformServices
{
    private IPreferenceStore? store;
    private string? deviceId;
    private readonly Dictionary<Type, object> own = [];

    public ISoundPlayer sound { get; set; } = new SilentSoundPlayer();

    public IAdsService ads { get; set; } = new DevAdsService();

    public IShareSheet share { get; set; } = new NoShareSheet();

    public IClipboard clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The scene's preference store: the process's own unless a host or test gave the scene another.</summary>
    public IPreferenceStore preferences
    {
        // Without a scene the process's store is followed as it changes (a benchmark sets one per run).
        get => store ?? (ReferenceEquals(this, Sceneless) ? PreferenceStore.Default : store = PreferenceStore.Default);
        set => store = value;
    }

    /// <summary>The identifier the scene's records are tagged with: the machine's, unless a test poses as another device (null: the machine's again).</summary>
    [AllowNull]
    public string deviceIdentifier
    {
        get => deviceId ??= DeviceId.Identifier;
        set => deviceId = value;
    }

    /// <summary>The game's state of type T for this scene, made on first use.</summary>
    public T Own<T>(Func<T> make)
        where T : class
    {
        if (!own.TryGetValue(typeof(T), out var value))
        {
            value = make();
            own[typeof(T)] = value;
        }
        return (T)value;
    }

    /// <summary>Forgets the game's state of this scene (its record caches), as a new run would.</summary>
    public void ForgetOwn() => own.Clear();

    /// <summary>The services of the current scene.</summary>
    public static PlatformServices? current => Scene.Current?.services;

    /// <summary>What code that runs without a scene (a host before it builds one, a tool) uses.</summary>
    public static PlatformServices Sceneless { get; } = new();

    /// <summary>The services of the current scene, or <see cref="Sceneless"/> when the thread has none.</summary>
    public static PlatformServices InUse => Scene.Current?.services ?? Sceneless;
}
