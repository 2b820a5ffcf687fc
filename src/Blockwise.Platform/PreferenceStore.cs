namespace Blockwise.Platform;

/// <summary>The game's one preference store; the host may replace it before first use.</summary>
public static class PreferenceStore
{
    private static IPreferenceStore? current;

    /// <summary>The store in use: the JSON file in the data directory unless a host or test set another.</summary>
    public static IPreferenceStore Current
    {
        get => current ??= new JsonFilePreferenceStore();
        set => current = value;
    }
}
