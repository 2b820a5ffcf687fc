namespace Blockwise.Platform;

/// <summary>The game's preference store: each scene has its own (see <see cref="PlatformServices.preferences"/>).</summary>
public static class PreferenceStore
{
    private static readonly Lock gate = new();
    private static IPreferenceStore? fallback;

    /// <summary>The process's store, which a scene takes unless given its own: the JSON file in the data directory unless a host set another.</summary>
    public static IPreferenceStore Default
    {
        get
        {
            // A host may build its scene on a worker while its main thread reads the window's settings: one store, never two on one file.
            lock (gate)
            {
                return fallback ??= new JsonFilePreferenceStore();
            }
        }
        set
        {
            lock (gate)
            {
                fallback = value;
            }
        }
    }

    /// <summary>The store of the current scene (or of the sceneless services, before a scene is built).</summary>
    public static IPreferenceStore Current
    {
        get => PlatformServices.InUse.preferences;
        set => PlatformServices.InUse.preferences = value;
    }
}
